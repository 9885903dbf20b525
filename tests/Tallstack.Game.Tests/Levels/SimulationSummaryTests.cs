/*
 * Checks how a list of level reports is condensed into one summary, with hand-made reports in
 * place of played levels.
 */
using Tallstack.Bots;

namespace Tallstack.Game.Tests.Levels;

public sealed class SimulationSummaryTests
{
    private static LevelReport Level(string outcome, int? stars, int carried, string? death = null, int coins = 0) =>
        new() { Outcome = outcome, Stars = stars, Carried = carried, Death = death, Coins = coins };

    [Fact]
    public void TheSummaryCountsClearsStarsFailuresByKindAndTheMeanStack()
    {
        var summary = SimulationSummary.Of("greedy",
        [
            Level("clear", 3, 40, coins: 150),
            Level("clear", 3, 30, coins: 150),
            Level("clear", 1, 10, coins: 50),
            Level("zero_star", 0, 12),
            Level("dead", null, 5, "fall"),
            Level("dead", null, 0, "trap"),
            Level("dead", null, 3, "fall"),
            Level("timeout", null, 0),
        ]);

        Assert.Equal(8, summary.Levels);
        Assert.Equal(3, summary.Clears);
        // The index is the number of stars, and reports with null stars are left out, so the four
        // entries add up to 4 and not 8.
        Assert.Equal([1, 1, 0, 2], summary.Stars);
        Assert.Equal(0.25, summary.ThreeStarRate);
        // Deaths are filed under their cause, other failures under their outcome.
        Assert.Equal(new Dictionary<string, int> { ["fall"] = 2, ["timeout"] = 1, ["trap"] = 1, ["zero_star"] = 1 }, summary.Failures);
        // The mean is over all eight levels, failed ones included: 100 / 8.
        Assert.Equal(12.5, summary.MeanCarried);
        Assert.Equal(350, summary.Coins);
    }

    [Fact]
    public void AnEmptyRunSummarisesToNothingRatherThanDividingByZero()
    {
        var summary = SimulationSummary.Of("straight", []);
        Assert.Equal(0, summary.ThreeStarRate);
        Assert.Equal(0, summary.MeanCarried);
    }
}
