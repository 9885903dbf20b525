using R3;

namespace Tallstack.Platform;

/// <summary>
/// R3's frame source for one engine: work items (EveryUpdate, TimerFrame, ObserveOn a frame...) advance once
/// per engine frame, on the main thread, after the timed sequences. Items may be registered from any thread;
/// they start with the next frame.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly Engine m_engine;
    private readonly object m_gate = new();
    private List<IFrameRunnerWorkItem> m_incoming = new();
    private List<IFrameRunnerWorkItem> m_drained = new();
    private IFrameRunnerWorkItem?[] m_items = new IFrameRunnerWorkItem?[16];
    private int m_count;
    private bool m_shutDown;

    internal EngineFrameProvider(Engine engine)
    {
        m_engine = engine;
    }

    /// <summary>Work items waiting for their next frame.</summary>
    public int Count => m_count + m_incoming.Count;

    public override long GetFrameCount() => m_engine.Clock.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (m_gate)
        {
            // A stopped engine has no more frames: the item would wait forever, so it is not kept.
            if (m_shutDown) return;
            m_incoming.Add(callback);
        }
    }

    internal void Run()
    {
        TakeIncoming();
        var frame = GetFrameCount();
        var write = 0;
        for (var i = 0; i < m_count; i++)
        {
            var item = m_items[i]!;
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception ex) when (!m_engine.RethrowHookExceptions)
            {
                Log.Error($"A frame subscription failed and was dropped: {ex}");
                keep = false;
            }
            if (keep) m_items[write++] = item;
        }
        Array.Clear(m_items, write, m_count - write);
        m_count = write;
    }

    internal void Shutdown()
    {
        lock (m_gate)
        {
            m_shutDown = true;
            m_incoming.Clear();
        }
        Array.Clear(m_items, 0, m_count);
        m_count = 0;
    }

    private void TakeIncoming()
    {
        lock (m_gate)
        {
            if (m_incoming.Count == 0) return;
            (m_incoming, m_drained) = (m_drained, m_incoming);
        }
        if (m_count + m_drained.Count > m_items.Length) Array.Resize(ref m_items, Math.Max(m_items.Length * 2, m_count + m_drained.Count));
        for (var i = 0; i < m_drained.Count; i++) m_items[m_count++] = m_drained[i];
        m_drained.Clear();
    }
}
