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
        Assert.Empty(received);
        Host.RunFrames(2);
        Assert.Equal(new[] { (7, 1) }, received);
    }
}
