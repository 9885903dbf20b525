using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// Keeps a full-window canvas's reference size inside the window: matched to the height in a window wider than
/// the reference (its corners are the window's), to the width in a narrower one (a tall phone), so that the
/// controls along its top edge keep their room in every window.
/// </summary>
public sealed class CanvasFitReference : Behaviour
{
    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    public void Apply()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null || !Engine.TryGetCurrent(out var engine)) return;
        var screen = engine.Screen;
        var reference = canvas.ReferenceResolution;
        canvas.MatchWidthOrHeight = screen.Width * reference.Y < screen.Height * reference.X ? 0f : 1f;
    }
}
