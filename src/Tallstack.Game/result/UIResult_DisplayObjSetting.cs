using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>One entry of the result panel's timed reveal: an object, when it shows, and whether it takes part.</summary>
public sealed class UIResult_DisplayObjSetting
{
    public SceneObject? DisplayObj { get; set; }

    /// <summary>Seconds on the reveal's shared clock before the object shows.</summary>
    public float DisplayTime { get; set; }

    public bool Enable { get; set; }
}
