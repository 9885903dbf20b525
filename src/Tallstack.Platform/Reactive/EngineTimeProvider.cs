namespace Tallstack.Platform;

/// <summary>
/// A clock of game time for R3's time-based operators (Timer, Delay, Debounce, ThrottleFirst...): their
/// timers fire on the main thread during the frame, right after the frame work items, and pause while
/// the time scale is 0, like the timed sequences. With the system clock they would fire on pool threads.
/// Time stamps count game seconds; the wall-clock date (<see cref="TimeProvider.GetUtcNow"/>) is the system's.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private const long Frequency = 1_000_000;

    private readonly Engine m_engine;
    private readonly object m_gate = new();
    private readonly List<EngineTimer> m_timers = new();
    private EngineTimer[] m_work = new EngineTimer[16];
    private bool m_shutDown;

    internal EngineTimeProvider(Engine engine)
    {
        m_engine = engine;
    }

    /// <summary>Timers waiting to fire.</summary>
    public int Count
    {
        get { lock (m_gate) return m_timers.Count; }
    }

    public override long TimestampFrequency => Frequency;

    public override long GetTimestamp() => (long)(m_engine.Clock.TimeExact * Frequency);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Run()
    {
        int count;
        lock (m_gate)
        {
            count = m_timers.Count;
            if (count == 0) return;
            if (m_work.Length < count) m_work = new EngineTimer[Math.Max(count, m_work.Length * 2)];
            m_timers.CopyTo(m_work);
        }
        var now = GetTimestamp();
        for (var i = 0; i < count; i++)
        {
            var timer = m_work[i];
            m_work[i] = null!;
            if (!timer.TakeDue(now)) continue;
            try
            {
                timer.Fire();
            }
            catch (Exception ex) when (!m_engine.RethrowHookExceptions)
            {
                Log.Error($"A timer callback failed: {ex}");
            }
        }
    }

    internal void Shutdown()
    {
        lock (m_gate)
        {
            m_shutDown = true;
            m_timers.Clear();
        }
    }

    private void Schedule(EngineTimer timer, bool active)
    {
        lock (m_gate)
        {
            var listed = m_timers.Contains(timer);
            if (active && !listed && !m_shutDown) m_timers.Add(timer);
            else if (!active && listed) m_timers.Remove(timer);
        }
    }

    private sealed class EngineTimer(EngineTimeProvider provider, TimerCallback callback, object? state) : ITimer
    {
        private readonly object m_lock = new();
        private long m_due;
        private long m_period;
        private bool m_active;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (m_lock)
            {
                m_active = dueTime != Timeout.InfiniteTimeSpan;
                m_due = provider.GetTimestamp() + ToTicks(dueTime);
                m_period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : Math.Max(1, ToTicks(period));
            }
            provider.Schedule(this, m_active);
            return true;
        }

        /// <summary>True when the timer is due at <paramref name="now"/>; moves it on to its next period or stops it.</summary>
        public bool TakeDue(long now)
        {
            bool stop;
            lock (m_lock)
            {
                if (!m_active || now < m_due) return false;
                // A period shorter than a frame fires once per frame, not once per missed period.
                if (m_period > 0) m_due = Math.Max(m_due + m_period, now + 1);
                else m_active = false;
                stop = !m_active;
            }
            if (stop) provider.Schedule(this, false);
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (m_lock) m_active = false;
            provider.Schedule(this, false);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }

        private static long ToTicks(TimeSpan span) => span <= TimeSpan.Zero ? 0 : (long)(span.TotalSeconds * Frequency);
    }
}
