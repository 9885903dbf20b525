using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// A picture of the renderers under <see cref="Target"/>, seen by a camera at <see cref="CameraOffset"/> from
/// the target looking at <see cref="LookOffset"/>, to be drawn off screen into <see cref="Texture"/> on a
/// transparent background. The engine only describes the request; a window backend draws it and writes the
/// pixels back into the texture (the texture's version then changes). Without a backend it stays pending.
/// </summary>
public sealed class OffscreenRenderRequest
{
    public OffscreenRenderRequest(Transform target, Texture texture)
    {
        Target = target;
        Texture = texture;
    }

    public Transform Target { get; }

    /// <summary>Receives the picture; its size is the picture's size.</summary>
    public Texture Texture { get; }

    /// <summary>Camera position relative to the target's world position.</summary>
    public Vector3 CameraOffset { get; init; } = new(0, 1.5f, -4f);

    /// <summary>Point looked at, relative to the target's world position.</summary>
    public Vector3 LookOffset { get; init; } = Vector3.Zero;

    public float FieldOfView { get; init; } = 30f;

    /// <summary>Only objects on these layers (bit per layer) are drawn; all by default.</summary>
    public int LayerMask { get; init; } = -1;

    /// <summary>Drawn this many times larger and scaled down, for smooth edges (1 to 4).</summary>
    public int Supersample { get; init; } = 2;

    public OffscreenRenderState State { get; private set; } = OffscreenRenderState.Pending;

    public bool IsFinished => State != OffscreenRenderState.Pending;

    /// <summary>Called by the backend once the pixels are in <see cref="Texture"/>.</summary>
    public void Complete()
    {
        if (State != OffscreenRenderState.Pending) return;
        State = OffscreenRenderState.Done;
        Texture.MarkChanged();
    }

    public void Fail()
    {
        if (State == OffscreenRenderState.Pending) State = OffscreenRenderState.Failed;
    }
}
