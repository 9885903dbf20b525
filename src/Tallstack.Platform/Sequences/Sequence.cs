using System.Collections;

namespace Tallstack.Platform;

/// <summary>A running timed sequence: an iterator advanced once per frame, owned by a behaviour.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> m_stack = new();
    internal object? m_wait;
    internal double m_deadline;
    internal int m_resumeFrame;

    /// <summary>A sequence waiting for this one; it resumes in the same frame this one ends.</summary>
    internal Sequence? m_waiter;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        m_stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Held in the runner's list (it leaves the list at the tick after it ends).</summary>
    internal bool m_listed;

    /// <summary>True when this sequence can carry a new routine: ended, and out of the runner's list.</summary>
    public bool CanRestart => !IsRunning && !m_listed;

    /// <summary>
    /// An ended sequence of <paramref name="owner"/>, made ahead (while a scene loads) to carry a routine
    /// started later with <see cref="Behaviour.StartSequence(IEnumerator, Sequence?)"/>.
    /// </summary>
    public static Sequence Prepare(Behaviour owner)
    {
        var sequence = new Sequence(owner, Array.Empty<object>().GetEnumerator());
        sequence.m_stack.Clear();
        sequence.IsRunning = false;
        owner.ReserveSequenceRoom();
        return sequence;
    }

    /// <summary>Sets an ended sequence up to run <paramref name="routine"/> from its start, as a new one would.</summary>
    internal void Restart(IEnumerator routine)
    {
        m_stack.Clear();
        m_stack.Push(routine);
        m_wait = null;
        m_deadline = 0;
        m_resumeFrame = 0;
        m_waiter = null;
        Finished = null;
        IsRunning = true;
    }

    /// <summary>Raised once when the sequence ends by itself or is stopped.</summary>
    public event Action? Finished;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        m_stack.Clear();
        m_wait = null;
        Owner.ForgetSequence(this);
        Finished?.Invoke();
    }

    /// <summary>Advances until the next wait that is not over yet. Returns false when the sequence ended.</summary>
    internal bool Advance(GameClock clock)
    {
        if (!IsRunning) return false;
        if (!WaitIsOver(clock)) return true;
        m_wait = null;
        // Bounded so that a sequence that never waits cannot hang the frame.
        for (var guard = 0; guard < 100_000; guard++)
        {
            if (!IsRunning) return false;
            if (m_stack.Count == 0)
            {
                Stop();
                return false;
            }
            var top = m_stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }
            if (!IsRunning) return false;
            if (!moved)
            {
                m_stack.Pop();
                continue;
            }
            var yielded = top.Current;
            switch (yielded)
            {
                case null:
                    WaitFrames(clock, 1);
                    return true;
                case IEnumerator nested:
                    m_stack.Push(nested);
                    continue;
                case Sequence other:
                    if (!other.IsRunning) continue;
                    m_wait = other;
                    other.m_waiter ??= this;
                    return true;
                case Tween tween:
                    if (!tween.IsActive) continue;
                    m_wait = tween;
                    return true;
                case WaitSeconds ws:
                    if (ws.Seconds <= 0) { WaitFrames(clock, 1); return true; }
                    m_wait = ws;
                    m_deadline = clock.TimeExact + ws.Seconds;
                    return true;
                case WaitRealSeconds wr:
                    if (wr.Seconds <= 0) { WaitFrames(clock, 1); return true; }
                    m_wait = wr;
                    m_deadline = clock.RealTimeExact + wr.Seconds;
                    return true;
                case WaitUntil wu:
                    if (wu.Condition()) continue;
                    m_wait = wu;
                    return true;
                case WaitWhile ww:
                    if (!ww.Condition()) continue;
                    m_wait = ww;
                    return true;
                case WaitFrames wf:
                    if (wf.Frames <= 0) continue;
                    WaitFrames(clock, wf.Frames);
                    return true;
                default:
                    // Anything else waits one frame.
                    WaitFrames(clock, 1);
                    return true;
            }
        }
        Log.Error($"Sequence of {Owner.GetType().Name} ran 100000 steps without waiting; it was stopped.");
        Stop();
        return false;
    }

    private static readonly object s_nextFrame = new();

    internal bool IsWaitingOn(Sequence other) => ReferenceEquals(m_wait, other);

    /// <summary>
    /// Resumes in a later frame by frame number, so a sequence started during the updates does not count
    /// the rest of its own frame as the frame it waited for.
    /// </summary>
    private void WaitFrames(GameClock clock, int frames)
    {
        m_wait = s_nextFrame;
        m_resumeFrame = clock.FrameCount + frames;
    }

    private bool WaitIsOver(GameClock clock)
    {
        switch (m_wait)
        {
            case null:
                return true;
            case Sequence other:
                return !other.IsRunning;
            case Tween tween:
                return !tween.IsActive;
            case WaitSeconds:
                return clock.TimeExact >= m_deadline - 1e-9;
            case WaitRealSeconds:
                return clock.RealTimeExact >= m_deadline - 1e-9;
            case WaitUntil wu:
                return wu.Condition();
            case WaitWhile ww:
                return !ww.Condition();
            default:
                return clock.FrameCount >= m_resumeFrame;
        }
    }
}
