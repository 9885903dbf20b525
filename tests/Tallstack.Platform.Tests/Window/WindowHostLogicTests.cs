/*
 * Tests the window host's logic without opening a window: turning elapsed time into fixed frames,
 * fitting the window to a monitor, and saving its size. Only the last touches the disk, in a
 * temporary directory of its own.
 */
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.Platform.Tests.Window;

public sealed class WindowHostLogicTests
{
    [Theory]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 1 / 120.0, 1 / 120.0, 1 / 120.0, 1 / 120.0 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 1 / 30.0, 0.05 }, new[] { 2, 3 })]
    [InlineData(new[] { 2.0, 1 / 60.0 }, new[] { 4, 1 })]
    [InlineData(new[] { -1.0, double.NaN, 1 / 60.0 }, new[] { 0, 0, 1 })]
    public void RealTimeTurnsIntoAtMostFourFixedFrames(double[] elapsed, int[] expected)
    {
        var acc = new FrameAccumulator();
        // One accumulator takes the whole row in order, so remainders carry over: two steps of
        // 1/120 s give 0 frames, then 1.
        var steps = elapsed.Select(acc.Advance).ToArray();
        Assert.Equal(expected, steps);
        Assert.InRange(acc.Pending, 0, Engine.FrameSeconds);
    }

    [Fact]
    public void AStallIsDroppedNotCaughtUp()
    {
        var acc = new FrameAccumulator();
        Assert.Equal(4, acc.Advance(10));
        // Any backlog kept from the 10 seconds would come out here as more frames.
        Assert.Equal(0, acc.Advance(0));
    }

    /// <summary>
    /// The expected sizes leave 40 pixels of width and 100 of height free. On 1920x1080 the height
    /// limit is 980, so the width becomes 576 * 980 / 1024, about 551; in the last row the width
    /// limits instead, at 1240.
    /// </summary>
    [Theory]
    [InlineData(576, 1024, 1920, 1080, 551, 980)]
    [InlineData(576, 1024, 2560, 1440, 576, 1024)]
    [InlineData(576, 1024, 1366, 768, 376, 668)]
    [InlineData(1600, 900, 1280, 1024, 1240, 698)]
    public void TheDefaultSizeShrinksToFitAShorterMonitorKeepingItsShape(int w, int h, int mw, int mh, int ew, int eh)
    {
        var (fw, fh) = WindowSettings.FitToMonitor(w, h, mw, mh);
        Assert.Equal((ew, eh), (fw, fh));
    }

    [Fact]
    public void TheLastWindowSizeIsRememberedAndABadFileIsIgnored()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tallstack-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Null(WindowSettings.Load(dir));
            new WindowSettings(700, 900, true).Save(dir);
            Assert.Equal(new WindowSettings(700, 900, true), WindowSettings.Load(dir));

            // Capturing starts after the missing-file load, so the count below covers just the two
            // bad files.
            using var sink = new CaptureLogSink();
            File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), "{ not json");
            Assert.Null(WindowSettings.Load(dir));
            // Valid JSON, but a width of 3 is rejected too.
            File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), "{\"Width\": 3, \"Height\": 900}");
            Assert.Null(WindowSettings.Load(dir));
            Assert.Equal(2, sink.Warnings.Count());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
