/*
 * Checks how R3 observables run on the engine's own frame and time providers. Each test
 * subscribes, steps the host by a known number of frames and compares what arrived, and when, with
 * Time.FrameCount. Two tests end by checking that a provider holds no more work, so finished or
 * disposed subscriptions must leave it.
 */
using R3;

namespace Tallstack.Platform.Tests;

public sealed class ReactiveTests : EngineTestBase
{
    [Fact]
    public void FrameOperatorsCountEngineFramesAndSubscriptionsDieWithTheirOwner()
    {
        var owner = Spawn<Recorder>("owner");
        var frames = new List<long>();
        Observable.EveryUpdate().Subscribe(_ => frames.Add(Time.FrameCount)).AddTo(owner);
        var timerFired = -1;
        Observable.TimerFrame(3).Subscribe(_ => timerFired = Time.FrameCount).AddTo(owner);

        Host.RunFrames(4);
        Assert.Equal(new long[] { 1, 2, 3, 4 }, frames);
        Assert.Equal(3, timerFired);

        SceneObject.Destroy(owner.SceneObject);
        Host.RunFrames(3);
        Assert.Equal(5, frames.Count); // frame 5 ran before the end-of-frame destruction
        // The timer left after firing once, and the update subscription went with its owner.
        Assert.Equal(0, Engine.FrameProvider.Count);
    }

    [Fact]
    public void WorkFromAnotherThreadArrivesOnTheFrameLoop()
    {
        var subject = new Subject<int>();
        var received = new List<(int Value, int Frame)>();
        using var subscription = subject.ObserveOn(Engine.FrameProvider).Subscribe(v => received.Add((v, Time.FrameCount)));
        var worker = new Thread(() => subject.OnNext(7));
        worker.Start();
        worker.Join();
        // Join guarantees that OnNext has returned, so the value is waiting for a frame and was
        // not delivered on the worker.
        Assert.Empty(received);
        Host.RunFrames(2);
        Assert.Equal(new[] { (7, 1) }, received);
    }

    [Fact]
    public void TimeOperatorsFollowGameTimeOnTheMainThread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var fired = new List<(string What, int Frame, bool OnMain)>();
        void Note(string what) => fired.Add((what, Time.FrameCount, Environment.CurrentManagedThreadId == mainThread));
        using var timer = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => Note("timer"));
        using var ticks = Observable.Interval(TimeSpan.FromSeconds(0.25)).Take(3).Subscribe(_ => Note("tick"));

        Host.RunFrames(10);
        Time.TimeScale = 0f;
        Host.RunFrames(100);
        Assert.Empty(fired);
        Time.TimeScale = 1f;
        Host.RunFrames(50);

        // A quarter second is 15 frames of game time. Ten frames pass, 100 more stand still at
        // scale 0, and the count resumes at frame 110: the first tick needs 5 more (115), the
        // timer and second tick 20 (130), the third tick 35 (145).
        Assert.Equal(new[] { ("tick", 115, true), ("timer", 130, true), ("tick", 130, true), ("tick", 145, true) }, fired);
        // Take(3) ends the interval and the timer fires just once, so both are gone before the
        // using declarations dispose them.
        Assert.Equal(0, Engine.TimeProvider.Count);
    }
}
