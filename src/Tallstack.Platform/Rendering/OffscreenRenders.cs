namespace Tallstack.Platform;

/// <summary>
/// The engine's queue of off-screen pictures (render to texture). Game code asks for a picture with
/// <see cref="Request"/>; a window backend that can draw them says so with <see cref="IsSupported"/> and takes
/// at most <see cref="MaxPerFrame"/> requests each drawn frame, so a burst of requests spreads over several
/// frames. Headless there is no backend: requests are refused at once and callers keep a placeholder.
/// </summary>
public sealed class OffscreenRenders
{
    private readonly Queue<OffscreenRenderRequest> m_pending = new();

    public static OffscreenRenders Of(Engine engine) => engine.GetService(static _ => new OffscreenRenders());

    /// <summary>Set by a window backend that draws the requests.</summary>
    public bool IsSupported { get; set; }

    /// <summary>How many requests the backend draws in one frame.</summary>
    public int MaxPerFrame { get; set; } = 3;

    public int PendingCount => m_pending.Count;

    /// <summary>Queues <paramref name="request"/>; without a backend it fails at once and false is returned.</summary>
    public bool Request(OffscreenRenderRequest request)
    {
        if (!IsSupported)
        {
            request.Fail();
            return false;
        }
        m_pending.Enqueue(request);
        return true;
    }

    /// <summary>For the backend: the next request still worth drawing (those whose target is gone fail).</summary>
    public bool TryTake(out OffscreenRenderRequest request)
    {
        while (m_pending.TryDequeue(out var next))
        {
            if (next.IsFinished) continue;
            if (next.Target.SceneObject.IsDestroyed)
            {
                next.Fail();
                continue;
            }
            request = next;
            return true;
        }
        request = null!;
        return false;
    }
}
