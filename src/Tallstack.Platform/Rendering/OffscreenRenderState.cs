namespace Tallstack.Platform;

/// <summary>Where an <see cref="OffscreenRenderRequest"/> stands.</summary>
public enum OffscreenRenderState
{
    /// <summary>Waiting for a window backend to draw it.</summary>
    Pending,
    /// <summary>Drawn: the texture holds the picture.</summary>
    Done,
    /// <summary>Dropped without a picture (no backend, the target was destroyed, or drawing failed).</summary>
    Failed,
}
