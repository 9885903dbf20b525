using Xunit.Abstractions;

namespace Tallstack.Platform.Tests.Window;

/// <summary>
/// The run camera in a landscape window (1280x720, one launch for all heights). The whole stack must fit
/// the short height, so the pieces cannot keep their size as the stack grows; the camera must use the
/// height between the banner and the top bar, so that the newest food on top stays big enough to tell
/// apart (about as big as in a portrait window).
/// </summary>
public sealed class LandscapeRunViewScreenshotTests : IClassFixture<LandscapeRunViewShots>
{
    private readonly LandscapeRunViewShots m_shots;
    private readonly ITestOutputHelper m_output;

    public LandscapeRunViewScreenshotTests(LandscapeRunViewShots shots, ITestOutputHelper output)
    {
        m_shots = shots;
        m_output = output;
    }

    [SkippableTheory]
    // pieces, least width of a piece on top, least height a piece on top takes, least share of the window height the stack spans
    [InlineData(20, 100f, 16f, 0.55f)]
    [InlineData(60, 48f, 8.5f, 0.68f)]
    [InlineData(150, 26f, 3.7f, 0.68f)]
    public void TheStackFillsTheHeightBelowTheTopBarAndItsTopFoodStaysBig(int pieces, float minWidth, float minPieceHeight, float minSpan)
    {
        using var shot = m_shots.Shot(pieces);
        RunViewScreenshotTests.AssertTheStackStandsBetweenTheRunnerAndTheTopBar(shot, pieces, m_output);
        var food = shot.Probe("top_food");
        var span = (shot.Probe("stack_top").Y - shot.Probe("runner").Y) / shot.Height;
        m_output.WriteLine($"{pieces} pieces: a piece on top {food.X:F1} px wide and {food.Y:F1} px high, the stack spans {span:P0} of the height");
        Assert.True(food.X >= minWidth, $"a piece on top of {pieces} should be at least {minWidth} px wide, is {food.X:F1}");
        Assert.True(food.Y >= minPieceHeight, $"a piece on top of {pieces} should take at least {minPieceHeight} px of height, takes {food.Y:F1}");
        Assert.True(span >= minSpan, $"the stack of {pieces} should span at least {minSpan:P0} of the window height, spans {span:P0}");
    }
}
