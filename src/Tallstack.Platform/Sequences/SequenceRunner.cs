namespace Tallstack.Platform;

/// <summary>Advances every running sequence once per frame, after the updates, in start order.</summary>
public sealed class SequenceRunner
{
    private readonly Engine m_engine;
    private readonly List<Sequence> m_running = new(64);

    internal SequenceRunner(Engine engine)
    {
        m_engine = engine;
    }

    public int Count => m_running.Count;

    internal void Start(Sequence sequence)
    {
        // The first step runs at once, up to the first wait.
        if (!Run(sequence)) return;
        sequence.m_listed = true;
        m_running.Add(sequence);
    }

    internal void Tick()
    {
        var count = m_running.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var s = m_running[i];
            if (s.IsRunning && Run(s)) m_running[write++] = s;
            else s.m_listed = false;
        }
        // Sequences started during this tick were appended after `count`; keep them.
        for (var i = count; i < m_running.Count; i++) m_running[write++] = m_running[i];
        m_running.RemoveRange(write, m_running.Count - write);
    }

    private bool Run(Sequence s)
    {
        bool alive;
        try
        {
            alive = s.Advance(m_engine.Clock);
        }
        catch (Exception ex) when (!m_engine.RethrowHookExceptions)
        {
            Log.Error($"Sequence of {s.Owner.GetType().Name} failed: {ex}");
            alive = false;
        }
        if (!alive) ResumeWaiter(s);
        return alive;
    }

    /// <summary>
    /// A sequence that waits for another goes on in the frame that one ends, as a nested routine would,
    /// instead of one frame later. A waiter that ends here is dropped from the list at the next tick.
    /// </summary>
    private void ResumeWaiter(Sequence ended)
    {
        var waiter = ended.m_waiter;
        ended.m_waiter = null;
        if (waiter != null && waiter.IsRunning && waiter.IsWaitingOn(ended)) Run(waiter);
    }
}
