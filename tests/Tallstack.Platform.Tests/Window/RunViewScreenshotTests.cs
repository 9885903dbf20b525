using System.Numerics;
using Xunit.Abstractions;

namespace Tallstack.Platform.Tests.Window;

/// <summary>The run camera as a player sees it in a portrait window, at three stack heights (one launch for all).</summary>
public sealed class RunViewScreenshotTests : IClassFixture<RunViewShots>
{
    private readonly RunViewShots m_shots;
    private readonly ITestOutputHelper m_output;

    public RunViewScreenshotTests(RunViewShots shots, ITestOutputHelper output)
    {
        m_shots = shots;
        m_output = output;
    }

    [SkippableTheory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(150)]
    public void TheStackTopStaysInThePictureBelowTheTopBar(int pieces)
    {
        using var shot = m_shots.Shot(pieces);
        AssertTheStackStandsBetweenTheRunnerAndTheTopBar(shot, pieces, m_output);
    }

    /// <summary>The stack holds its pieces, its top is drawn below the top bar, and the runner stands in the lower half.</summary>
    public static void AssertTheStackStandsBetweenTheRunnerAndTheTopBar(Screenshot shot, int pieces, ITestOutputHelper output)
    {
        Assert.True(shot.Probe("pieces").X >= pieces, $"the stack should hold {pieces} pieces, holds {shot.Probe("pieces").X}");
        var top = shot.Probe("stack_top");
        var runner = shot.Probe("runner");
        var bar = shot.Rect("top_bar");
        output.WriteLine($"{shot.Width}x{shot.Height}, {pieces} pieces: stack top at {top}, runner at {runner}, top bar from {bar.Y}");
        Assert.InRange(top.X, 0f, shot.Width);
        Assert.True(top.Y < bar.Y, $"the stack's top ({top.Y:F0} px up) should be below the top bar ({bar.Y:F0} px up)");
        Assert.True(runner.Y > 0 && runner.Y < shot.Height * 0.5f, $"the runner should stand in the lower half, is at {runner.Y:F0} px up");
        // The pixels there are the stack's, not the sky's: the top slice is drawn where the probe says.
        var sky = shot.At(new Vector2(8, top.Y));
        var atTop = shot.At(top - new Vector2(0, 6));
        Assert.True(Vector3.Distance(sky, atTop) > 40, $"the stack's top should be drawn at {top}: {atTop} against the sky beside it {sky}");
    }

    [SkippableFact]
    public void TheLowerHalfOfTheRunViewIsTrackNotAWhiteSlab()
    {
        foreach (var pieces in new[] { 20, 150 })
        {
            using var shot = m_shots.Shot(pieces);
            // Between the banner along the bottom and the middle of the picture.
            var white = 0;
            var all = 0;
            for (var y = (int)(shot.Height * 0.12f); y < shot.Height / 2; y += 2)
            {
                for (var x = 0; x < shot.Width; x += 2)
                {
                    var c = shot.Pixel(new Vector2(x, y));
                    all++;
                    if (MathF.Min(c.X, MathF.Min(c.Y, c.Z)) > 225) white++;
                }
            }
            var share = white / (float)all;
            m_output.WriteLine($"{pieces} pieces: {share:P1} of the lower half near-white");
            Assert.True(share < 0.25f, $"{share:P0} of the lower half is near-white at {pieces} pieces");
        }
    }
}
