using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>Keeps a UI element on the screen point of a spot in the room (a panel's label on its panel), through the rendering camera.</summary>
public sealed class ShopScreenPin : Behaviour
{
    public Transform? Target { get; set; }

    /// <summary>Added to the screen point, in canvas units (x right, y up).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>
    /// When set, the element stands beside its target instead, on the side away from the shop character, so
    /// that it never hides the character or the stack it carries: the target's screen point plus
    /// (± X, Y). It takes the other side when that one would leave the screen, and is kept on the screen.
    /// </summary>
    public Vector2? BesideOffset { get; set; }

    /// <summary>With <see cref="BesideOffset"/>: the least distance, in canvas units, between the element's edge and the character's screen point.</summary>
    public float CharacterClearance { get; set; } = 80f;

    /// <summary>
    /// With <see cref="BesideOffset"/>: the popup is up (not closing). Popups that are up keep clear of each other:
    /// one that comes up while another is shown where it would stand moves above or below it.
    /// </summary>
    public bool IsShown
    {
        get => m_isShown;
        set
        {
            if (value && !m_isShown) m_shownFrame = Time.FrameCount;
            m_isShown = value;
        }
    }

    /// <summary>Space kept between two stacked popups, in canvas units.</summary>
    public const float StackGap = 16f;

    private bool m_isShown;
    private int m_shownFrame;

    /// <summary>Keeps the whole element inside its parent (the window): a station's label stays readable at the window's edge.</summary>
    public bool KeepInside { get; set; }

    /// <summary>When set, the element fades out with the distance of the shop character from the target.</summary>
    public CanvasGroup? FadeGroup { get; set; }

    /// <summary>Full opacity up to this distance (room units), none from <see cref="FadeFar"/> on.</summary>
    public float FadeNear { get; set; } = 4.5f;
    public float FadeFar { get; set; } = 7.5f;

    protected override void LateUpdate()
    {
        var camera = Platform.Camera.Main;
        var rect = GetComponent<RectTransform>();
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (Target == null || camera == null || rect == null || parent == null) return;
        var screen = camera.WorldToScreenPoint(Target.Position);
        var local = parent.ScreenToLocal(new Vector2(screen.X, screen.Y));
        var at = BesideOffset is { } beside ? Stack(parent, rect, Beside(camera, parent, rect, local, beside)) : local + Offset;
        rect.AnchoredPosition = KeepInside ? Inside(parent.Rect, rect, at) : at;
        if (FadeGroup != null && ShopScene.Instance?.Player is { } player)
        {
            var d = Vector3.Distance(player.Transform.Position, Target.Position);
            FadeGroup.Alpha = Math.Clamp((FadeFar - d) / MathF.Max(FadeFar - FadeNear, 0.01f), 0f, 1f);
        }
    }

    private static Vector2 Inside(PixelRect bounds, RectTransform rect, Vector2 at)
    {
        var size = rect.SizeDelta;
        var min = new Vector2(bounds.X, bounds.Y) + size * rect.Pivot;
        var max = new Vector2(bounds.XMax, bounds.YMax) - size * (Vector2.One - rect.Pivot);
        if (min.X <= max.X) at.X = Math.Clamp(at.X, min.X, max.X);
        if (min.Y <= max.Y) at.Y = Math.Clamp(at.Y, min.Y, max.Y);
        return at;
    }

    // Moves the popup off every popup under the same parent that came up before it (the first one up keeps its place),
    // to the nearer side, above or below, that stays on the screen.
    private Vector2 Stack(RectTransform parent, RectTransform rect, Vector2 at)
    {
        if (!m_isShown) return at;
        var bounds = parent.Rect;
        var size = rect.SizeDelta;
        var pivot = rect.Pivot;
        var siblings = parent.Transform.ChildCount;
        var index = Transform.GetSiblingIndex();
        // A few passes: a move off one popup may land on another.
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            for (var i = 0; i < siblings; i++)
            {
                var other = parent.Transform.GetChild(i).SceneObject.GetComponent<ShopScreenPin>();
                if (other == null || other == this || !other.m_isShown || !other.IsActiveAndEnabled) continue;
                if (other.m_shownFrame > m_shownFrame || (other.m_shownFrame == m_shownFrame && i > index)) continue;
                var o = other.GetComponent<RectTransform>();
                if (o == null) continue;
                var oMin = o.AnchoredPosition - o.SizeDelta * o.Pivot;
                var oMax = oMin + o.SizeDelta;
                var min = at - size * pivot;
                var max = min + size;
                if (max.X <= oMin.X || min.X >= oMax.X || max.Y <= oMin.Y || min.Y >= oMax.Y) continue;
                var above = oMax.Y + StackGap + size.Y * pivot.Y;
                var below = oMin.Y - StackGap - size.Y * (1 - pivot.Y);
                var aboveFits = above + size.Y * (1 - pivot.Y) <= bounds.YMax;
                var belowFits = below - size.Y * pivot.Y >= bounds.Y;
                var useAbove = aboveFits && (!belowFits || MathF.Abs(above - at.Y) <= MathF.Abs(below - at.Y));
                at.Y = useAbove || !belowFits ? above : below;
                moved = true;
            }
            if (!moved) break;
        }
        return at;
    }

    private Vector2 Beside(Platform.Camera camera, RectTransform parent, RectTransform rect, Vector2 target, Vector2 beside)
    {
        var bounds = parent.Rect;
        var half = rect.SizeDelta.X / 2;
        var y = target.Y + beside.Y;
        if (ShopScene.Instance?.Player is not { } player) return new Vector2(target.X + beside.X, y);
        var p = camera.WorldToScreenPoint(player.Transform.Position);
        var character = parent.ScreenToLocal(new Vector2(p.X, p.Y)).X;
        // The side of the target away from the character (straight in front of it: the side with more room),
        // and never nearer the character than CharacterClearance, where its stack rises.
        var side = MathF.Abs(target.X - character) > 1f ? MathF.Sign(target.X - character) : character > bounds.X + bounds.Width / 2 ? -1f : 1f;
        var x = Place(side);
        if (x - half < bounds.X || x + half > bounds.XMax)
        {
            var other = Place(-side);
            if (other - half >= bounds.X && other + half <= bounds.XMax) x = other;
        }
        if (bounds.Width > 2 * half) x = Math.Clamp(x, bounds.X + half, bounds.XMax - half);
        return new Vector2(x, y);

        float Place(float s) => s > 0
            ? MathF.Max(target.X + beside.X, character + CharacterClearance + half)
            : MathF.Min(target.X - beside.X, character - CharacterClearance - half);
    }
}
