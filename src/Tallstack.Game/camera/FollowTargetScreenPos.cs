using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Camera;

/// <summary>
/// Pins an interface element to where <see cref="Target"/> shows on screen: every frame its position is
/// <see cref="MainCamera"/>'s screen point of the target plus <see cref="Offset"/> (pixels). A UI element
/// (with a <see cref="RectTransform"/> under a canvas) gets the anchored position that puts its pivot on
/// that pixel; any other object takes the screen point as its world position.
/// </summary>
public sealed class FollowTargetScreenPos : Behaviour
{
    public Transform? Target { get; set; }
    public Platform.Camera? MainCamera { get; set; }

    /// <summary>Added to the screen point, in pixels (x right, y up).</summary>
    public Vector3 Offset { get; set; }

    protected override void Update()
    {
        if (Target == null || MainCamera == null || Target.SceneObject.IsDestroyed || MainCamera.IsDestroyed) return;
        var screen = MainCamera.WorldToScreenPoint(Target.Position) + Offset;
        var rect = GetComponent<RectTransform>();
        if (rect != null && TryGetParentSpace(out var parentToScreen, out var parentRect)
            && Matrix3x2.Invert(parentToScreen, out var screenToParent))
        {
            var local = Vector2.Transform(new Vector2(screen.X, screen.Y), screenToParent);
            // The anchored position is measured from the anchor point inside the parent's rect.
            var parentMin = new Vector2(parentRect.X, parentRect.Y);
            var parentSize = new Vector2(parentRect.Width, parentRect.Height);
            var anchorMin = parentMin + rect.AnchorMin * parentSize;
            var anchorMax = parentMin + rect.AnchorMax * parentSize;
            rect.AnchoredPosition = local - (anchorMin + (anchorMax - anchorMin) * rect.Pivot);
            return;
        }
        Transform.Position = screen;
    }

    /// <summary>The parent's local-to-screen mapping and rect as of the last layout.</summary>
    private bool TryGetParentSpace(out Matrix3x2 parentToScreen, out PixelRect parentRect)
    {
        var parent = Transform.Parent;
        if (parent != null)
        {
            var parentRt = parent.SceneObject.GetComponent<RectTransform>();
            if (parentRt != null)
            {
                parentToScreen = parentRt.LocalToScreen;
                parentRect = parentRt.Rect;
                return true;
            }
            var canvas = parent.SceneObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                parentToScreen = canvas.CanvasToScreen;
                parentRect = new PixelRect(0, 0, canvas.Size.X, canvas.Size.Y);
                return true;
            }
        }
        parentToScreen = default;
        parentRect = default;
        return false;
    }
}
