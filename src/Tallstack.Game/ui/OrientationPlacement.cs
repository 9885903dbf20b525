using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// Anchors a UI element one way in a portrait window and another in a landscape one, following the window
/// as it is resized: a control of a full-window display that takes a free corner when the window is wide.
/// </summary>
public sealed class OrientationPlacement : Behaviour
{
    public Vector2 PortraitAnchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 PortraitPosition { get; set; }
    public Vector2 LandscapeAnchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 LandscapePosition { get; set; }

    /// <summary>The width-to-height ratio from which the landscape placement applies (a square window is landscape at 1).</summary>
    public float LandscapeFromAspect { get; set; } = 1f;

    /// <summary>True when the window is at least <see cref="LandscapeFromAspect"/> times as wide as it is tall.</summary>
    public bool IsLandscape(ScreenInfo screen) => screen.Width >= screen.Height * LandscapeFromAspect;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    public void Apply()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !Engine.TryGetCurrent(out var engine)) return;
        var landscape = IsLandscape(engine.Screen);
        var anchor = landscape ? LandscapeAnchor : PortraitAnchor;
        var position = landscape ? LandscapePosition : PortraitPosition;
        if (rt.AnchorMin != anchor || rt.AnchorMax != anchor) rt.AnchorMin = rt.AnchorMax = anchor;
        if (rt.AnchoredPosition != position) rt.AnchoredPosition = position;
    }
}
