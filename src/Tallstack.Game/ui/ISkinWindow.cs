using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>What the heads-up display needs of a page of the skin window (the bread page, the goal-face page).</summary>
public interface ISkinWindow
{
    /// <summary>The window's scene object, switched on and off by the display.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Shows the window at its first page, fading in when <paramref name="animation"/> is true.</summary>
    void Open(bool animation);

    /// <summary>Hides the window; only the animated close reports that it has closed.</summary>
    void Close(bool animation);
}
