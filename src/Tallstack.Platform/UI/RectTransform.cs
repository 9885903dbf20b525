using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// The 2D layout of a UI element inside its parent's rect: anchors (fractions of the parent rect), a pivot
/// (fraction of its own rect), an anchored position (pivot offset from the anchor point) and a size delta
/// (size beyond the anchors' span). Canvas units, y up. Rotation (about Z, degrees, counter-clockwise) and
/// scale come from the object's <see cref="Transform"/>, so transform tweens work on UI too; the anchored
/// position is the transform's local X and Y.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 s_half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = s_half;
    public Vector2 AnchorMax { get; set; } = s_half;
    public Vector2 Pivot { get; set; } = s_half;
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Offset of the rect's bottom-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Offset of the rect's top-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>Rotation about the screen normal in degrees, counter-clockwise.</summary>
    public float LocalRotationDegrees
    {
        get => UiLayout.ZDegrees(Transform.LocalRotation);
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Vector2 LocalScale
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The rect in the element's own space (origin at the pivot), as of the last layout.</summary>
    public PixelRect Rect { get; internal set; }

    /// <summary>Local space to screen pixels, as of the last layout.</summary>
    public Matrix3x2 LocalToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Bounding box of the rect on screen (pixels, origin bottom-left), as of the last layout.</summary>
    public PixelRect ScreenRect => UiLayout.Bounds(Rect, LocalToScreen);

    /// <summary>Anchors both corners to the parent's corners with no offsets: fills the parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivots at one point of the parent (fractions) and sets the size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }

    /// <summary>Recomputes this element's layout (and its ancestors') now, for code that needs it between frames.</summary>
    public void ForceLayout()
    {
        var canvas = UiLayout.FindCanvas(Transform);
        if (canvas == null) return;
        var screen = Engine.TryGetCurrent(out var engine) ? engine.Screen : new ScreenInfo();
        canvas.UpdateLayout(screen);
    }

    /// <summary>Whether a screen point lies inside the rect (rotation and scale included), as of the last layout.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(screenPoint, inv));
    }

    /// <summary>A screen point in the element's local space (origin at its pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Matrix3x2.Invert(LocalToScreen, out var inv);
        return Vector2.Transform(screenPoint, inv);
    }
}
