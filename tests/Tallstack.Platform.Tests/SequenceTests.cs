using System.Collections;

namespace Tallstack.Platform.Tests;

public sealed class SequenceTests : EngineTestBase
{
    /// <summary>
    /// Has no behaviour of its own; it gives sequences an owner that can be deactivated or
    /// destroyed.
    /// </summary>
    private sealed class Owner : Behaviour
    {
    }

    private readonly Owner m_owner;
    private readonly List<string> m_log = new();

    public SequenceTests()
    {
        m_owner = Spawn<Owner>("owner");
    }

    /// <summary>
    /// Logs the frame before and after a single wait. A null wait lasts one frame.
    /// </summary>
    private IEnumerator Mark(string label, object? wait)
    {
        m_log.Add(label + ".begin@" + Time.FrameCount);
        yield return wait;
        m_log.Add(label + ".end@" + Time.FrameCount);
    }

    [Fact]
    public void GameTimeWaitsPauseAtTimeScaleZeroButRealTimeWaitsDoNot()
    {
        var game = m_owner.StartSequence(Mark("game", new WaitSeconds(0.5f)));
        var real = m_owner.StartSequence(Mark("real", new WaitRealSeconds(0.5f)));
        Host.RunFrames(10);
        Time.TimeScale = 0f;
        // Real time goes on through the pause: the real wait ends 20 frames into it, at frame 30,
        // while the game wait stays at 10 of its 30 frames.
        Host.RunFrames(60);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
        Assert.Contains("real.end@30", m_log);

        Time.TimeScale = 1f;
        // 10 + 19 = 29 frames of game time, one short of the end.
        Host.RunFrames(19);
        Assert.True(game.IsRunning);
        Host.RunFrames(1);
        Assert.False(game.IsRunning);
        Assert.Contains("game.end@90", m_log); // 30 frames of game time: 10 before the pause, 20 after
    }

    [Fact]
    public void AnEndedSequenceCarriesTheNextRoutineAndARunningOneIsNotTaken()
    {
        var prepared = Sequence.Prepare(m_owner);
        Assert.False(prepared.IsRunning);
        // Passing an idle sequence as the second argument reuses it instead of creating a new one.
        var first = m_owner.StartSequence(Mark("a", null), prepared);
        Assert.Same(prepared, first);
        var finished = 0;
        first.Finished += () => finished++;
        // Still running: a second start gets a sequence of its own.
        var second = m_owner.StartSequence(Mark("b", null), first);
        Assert.NotSame(first, second);
        Host.RunFrames(2);
        Assert.Equal(1, finished);

        // Ended and out of the list: the same instance runs the next routine from its start, without the old handlers.
        var again = m_owner.StartSequence(Mark("c", new WaitFrames(2)), first);
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        Host.RunFrames(3);
        Assert.False(again.IsRunning);
        // The handler added for the first routine was dropped on reuse, so the end of c does not
        // raise the count to 2.
        Assert.Equal(1, finished);
        Assert.Equal(new[] { "a.begin@0", "b.begin@0", "a.end@1", "b.end@1", "c.begin@2", "c.end@4" }, m_log);
    }

    [Fact]
    public void AFrameWaitStartedDuringTheUpdatesEndsInTheNextFrame()
    {
        var starter = Spawn<Recorder>("starter");
        starter.OnUpdate = r =>
        {
            // The frame check makes each routine start once. A wait begun during frame 1 does not
            // count that frame, so null ends at 2 and WaitFrames(3) at 1 + 3 = 4.
            if (Time.FrameCount == 1) r.StartSequence(Mark("frame", null));
            if (Time.FrameCount == 1) r.StartSequence(Mark("three", new WaitFrames(3)));
        };
        Host.RunFrames(5);
        Assert.Equal(new[] { "frame.begin@1", "three.begin@1", "frame.end@2", "three.end@4" }, m_log);
    }

    [Fact]
    public void NestedRoutinesAndAwaitedSequencesRunInOrder()
    {
        var flag = false;
        IEnumerator Inner()
        {
            m_log.Add("inner@" + Time.FrameCount);
            yield return new WaitUntil(() => flag);
            m_log.Add("flag@" + Time.FrameCount);
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it to its end within the same sequence, while yielding a
            // started sequence waits for that one to finish.
            yield return Inner();
            var other = m_owner.StartSequence(Mark("other", new WaitFrames(2)));
            yield return other;
            m_log.Add("outer.end@" + Time.FrameCount);
        }

        var seq = m_owner.StartSequence(Outer());
        var finished = 0;
        seq.Finished += () => finished++;
        Host.RunFrames(3);
        // Set after frame 3, so WaitUntil sees it in frame 4. Outer goes on in that same frame,
        // other ends at 4 + 2 = 6, and Outer also resumes in frame 6.
        flag = true;
        Host.RunFrames(5);

        Assert.Equal(new[] { "inner@0", "flag@4", "other.begin@4", "other.end@6", "outer.end@6" }, m_log);
        Assert.False(seq.IsRunning);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void EverySequenceStopsWithItsOwner()
    {
        var sequences = Enumerable.Range(0, 4).Select(i => m_owner.StartSequence(Mark("s" + i, new WaitSeconds(1f)))).ToList();
        Host.RunFrames(1);
        Assert.Equal(4, Engine.Sequences.Count);

        m_owner.SceneObject.SetActive(false);
        // Deactivating the owner stops its sequences at once, before another frame runs.
        Assert.All(sequences, s => Assert.False(s.IsRunning));
        // Two seconds is twice the wait, so a routine that had survived would have logged its end
        // by now.
        Host.RunFrames(120);
        Assert.DoesNotContain(m_log, l => l.Contains(".end"));
        Assert.Equal(0, Engine.Sequences.Count);

        m_owner.SceneObject.SetActive(true);
        var again = m_owner.StartSequence(Mark("again", new WaitSeconds(1f)));
        SceneObject.Destroy(m_owner.SceneObject);
        Host.RunFrames(1);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void ASequenceCannotStartOnAnInactiveOwner()
    {
        m_owner.SceneObject.SetActive(false);
        var seq = m_owner.StartSequence(Mark("never", null));
        Assert.False(seq.IsRunning);
        // Mark logs before its first yield, so an empty log proves that the routine was not even
        // begun.
        Assert.Empty(m_log);
        Assert.Contains(LogCapture.Errors, e => e.Contains("'owner' is not active"));
    }
}
