using System.Diagnostics;

namespace Tallstack.Platform.Tests;

/// <summary>Frames a worker runs in real time while the main thread is busy (a launch, as the window opens).</summary>
public sealed class RealTimeFramesTests
{
    [Fact]
    public void FramesKeepBehindRealTimeAndStopWhenAskedOrDone()
    {
        using var host = new HeadlessHost(576, 1024);
        using var stop = new ManualResetEventSlim();
        var started = Stopwatch.GetTimestamp();
        var frames = -1;
        var worker = new Thread(() => frames = host.RunInRealTimeUntil(stop, 1000));
        worker.Start();
        var deadline = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 20;
        while (host.FrameCount < 3 && Stopwatch.GetTimestamp() < deadline) Thread.Sleep(5);
        stop.Set();
        worker.Join();
        var elapsed = Stopwatch.GetElapsedTime(started).TotalSeconds;

        Assert.Equal(host.FrameCount, frames);
        Assert.InRange(frames, 3, (int)(elapsed / Engine.FrameSeconds) + 1);
        // Asked to stop already, or no frames allowed: none runs.
        Assert.Equal(0, host.RunInRealTimeUntil(stop, 1000));
        using var never = new ManualResetEventSlim();
        Assert.Equal(0, host.RunInRealTimeUntil(never, 0));
        // Done after the second frame: two run.
        var asked = 0;
        Assert.Equal(2, host.RunInRealTimeUntil(never, 100, () => ++asked == 2));
    }
}
