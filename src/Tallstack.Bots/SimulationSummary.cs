using System.Text.Json.Serialization;

namespace Tallstack.Bots;

/// <summary>One bot's run in a line: clears, stars, deaths by kind and the mean stack, to compare level curves.</summary>
public sealed record SimulationSummary
{
    [JsonPropertyName("summary")] public string Bot { get; init; } = "";

    [JsonPropertyName("levels")] public int Levels { get; init; }

    [JsonPropertyName("clears")] public int Clears { get; init; }

    /// <summary>Levels judged 0, 1, 2 and 3 stars (levels without a result are in none).</summary>
    [JsonPropertyName("stars")] public IReadOnlyList<int> Stars { get; init; } = [0, 0, 0, 0];

    /// <summary>Share of the played levels cleared with 3 stars, 0 to 1.</summary>
    [JsonPropertyName("three_star_rate")] public double ThreeStarRate { get; init; }

    /// <summary>Deaths by kind ("fall", "trap"), plus "zero_star" failures and "timeout"s.</summary>
    [JsonPropertyName("failures")] public IReadOnlyDictionary<string, int> Failures { get; init; } = new Dictionary<string, int>();

    [JsonPropertyName("mean_carried")] public double MeanCarried { get; init; }

    [JsonPropertyName("coins")] public int Coins { get; init; }

    public static SimulationSummary Of(string bot, IReadOnlyList<LevelReport> reports)
    {
        var stars = new int[4];
        var failures = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var clears = 0;
        var threeStarClears = 0;
        var carried = 0L;
        var coins = 0;
        foreach (var r in reports)
        {
            if (r.Stars is >= 0 and <= 3) stars[r.Stars.Value]++;
            if (r.Outcome == "clear")
            {
                clears++;
                if (r.Stars == 3) threeStarClears++;
            }
            else
            {
                var kind = r.Outcome == "dead" ? r.Death ?? "dead" : r.Outcome;
                failures[kind] = failures.GetValueOrDefault(kind) + 1;
            }
            carried += r.Carried;
            coins += r.Coins;
        }
        return new SimulationSummary
        {
            Bot = bot,
            Levels = reports.Count,
            Clears = clears,
            Stars = stars,
            ThreeStarRate = reports.Count == 0 ? 0 : Math.Round((double)threeStarClears / reports.Count, 3),
            Failures = failures,
            MeanCarried = reports.Count == 0 ? 0 : Math.Round((double)carried / reports.Count, 1),
            Coins = coins,
        };
    }
}
