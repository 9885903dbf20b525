using System.Numerics;
using System.Text.Json;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>Places a door's floor switch from its stage layout: <c>{ "SwitchSide": 1.25, "SwitchAhead": 8 }</c> (across the track, and how far before the door).</summary>
public sealed class DoorLayout : Behaviour, IStageLayoutSettings
{
    public SceneObject? Switch { get; set; }

    public void ApplyLayoutSettings(JsonElement settings)
    {
        if (Switch == null) return;
        var p = Switch.Transform.LocalPosition;
        var side = LayoutSettings.GetFloat(settings, "SwitchSide", p.X);
        var ahead = LayoutSettings.GetFloat(settings, "SwitchAhead", -p.Z);
        Switch.Transform.LocalPosition = new Vector3(side, p.Y, -ahead);
    }
}
