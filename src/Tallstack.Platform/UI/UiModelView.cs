using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Shows 3D objects inside a UI rect, in front of the UI drawn before it (the result screen's food list).
/// The objects under <see cref="Target"/> are drawn by a camera at <see cref="CameraOffset"/> from the
/// target looking at it; they live in the scene as usual, typically somewhere the main camera never looks.
/// </summary>
public sealed class UiModelView : Graphic
{
    public UiModelView()
    {
        RaycastTarget = false;
    }

    public Transform? Target { get; set; }

    /// <summary>Camera position relative to the target's world position.</summary>
    public Vector3 CameraOffset { get; set; } = new(0, 1.5f, -4f);

    /// <summary>Point looked at, relative to the target's world position.</summary>
    public Vector3 LookOffset { get; set; } = Vector3.Zero;

    public float FieldOfView { get; set; } = 30f;

    /// <summary>Only objects on these layers (bit per layer) are drawn; all by default.</summary>
    public int LayerMask { get; set; } = -1;
}
