/*
 * Checks the seeded draws of GameRandom, whose static calls use the engine that m_host creates.
 * InitState restarts the sequence, so equal seeds must repeat it, and one seed is pinned to exact
 * numbers. Further draws check the bounds, the spread over the values and the edge cases of Range.
 */
namespace Tallstack.Platform.Tests;

public sealed class RandomTests : IDisposable
{
    // The generator belongs to an engine.
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Mixes the three kinds of draw in one sequence, so a change in any of them shows in the
    /// comparison. The ints from -3 to 3 are exact as floats.
    /// </summary>
    private static List<float> Draw(int seed)
    {
        GameRandom.InitState(seed);
        var values = new List<float>();
        for (var i = 0; i < 50; i++) values.Add(GameRandom.Value);
        for (var i = 0; i < 50; i++) values.Add(GameRandom.Range(-3, 4));
        for (var i = 0; i < 50; i++) values.Add(GameRandom.Range(2.5f, 3.5f));
        return values;
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        GameRandom.InitState(1);
        // Pinned so that a stored seed builds the same track on every machine and after every upgrade.
        Assert.Equal(new[] { 3, 3, 1, 2, 1, 9, 8, 6 }, Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 10)));
    }

    [Fact]
    public void DrawsStayInTheirRangesAndCoverThem()
    {
        GameRandom.InitState(7);
        var counts = new int[5];
        for (var i = 0; i < 50_000; i++)
        {
            var n = GameRandom.Range(10, 15);
            Assert.InRange(n, 10, 14);
            counts[n - 10]++;
            Assert.InRange(GameRandom.Value, 0f, 1f);
            Assert.InRange(GameRandom.Range(-1f, 1f), -1f, 1f);
        }
        // Five values share 50,000 draws, so each should come up about 10,000 times, give or take
        // 10%. The fixed seed makes the counts repeatable.
        Assert.All(counts, c => Assert.InRange(c, 9_000, 11_000));
        // An empty range gives back its bound instead of throwing.
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.Equal(2f, GameRandom.Range(2f, 2f));
        // The width of this range, 2^32 - 1, does not fit in an int.
        Assert.InRange(GameRandom.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }
}
