using System.Numerics;

namespace Tallstack.Platform;

/// <summary>One graphic as the last layout found it: where it is, how opaque, whether it takes input.</summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(Graphic graphic, Matrix3x2 localToScreen, PixelRect localRect, float alpha, bool blocksRaycasts, bool interactable)
    {
        Graphic = graphic;
        LocalToScreen = localToScreen;
        LocalRect = localRect;
        Alpha = alpha;
        BlocksRaycasts = blocksRaycasts;
        Interactable = interactable;
    }

    public Graphic Graphic { get; }

    /// <summary>The element's local space (canvas units, origin at its pivot) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen { get; }

    /// <summary>The element's rectangle in its local space.</summary>
    public PixelRect LocalRect { get; }

    /// <summary>Product of the canvas-group alphas above the graphic (its own colour alpha not included).</summary>
    public float Alpha { get; }

    public bool BlocksRaycasts { get; }
    public bool Interactable { get; }

    public bool Contains(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) return false;
        return LocalRect.Contains(Vector2.Transform(screenPoint, inv));
    }
}
