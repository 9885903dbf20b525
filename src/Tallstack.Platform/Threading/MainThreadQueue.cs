using System.Collections.Concurrent;

namespace Tallstack.Platform;

/// <summary>Work finished on other threads (a download, a fetch) is posted here and runs on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> m_queue = new();

    public void Post(Action action) => m_queue.Enqueue(action);

    public int PendingCount => m_queue.Count;

    internal void Drain()
    {
        // Only what was posted before this frame: work that posts more work must not hold the frame forever.
        for (var n = m_queue.Count; n > 0 && m_queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error($"Main-thread work failed: {ex}");
            }
        }
    }
}
