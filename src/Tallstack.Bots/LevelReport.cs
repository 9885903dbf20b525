using System.Text.Json.Serialization;

namespace Tallstack.Bots;

/// <summary>What one bot did on one level: one line of the simulate command's output.</summary>
public sealed record LevelReport
{
    [JsonPropertyName("level")] public int Level { get; init; }

    [JsonPropertyName("stage")] public string Stage { get; init; } = "";

    [JsonPropertyName("bot")] public string Bot { get; init; } = "";

    /// <summary>"clear", "zero_star" (a 0-star result that fails the stage), "dead" or "timeout".</summary>
    [JsonPropertyName("outcome")] public string Outcome { get; init; } = "";

    /// <summary>Stars judged (0 to 3); null without a result.</summary>
    [JsonPropertyName("stars")] public int? Stars { get; init; }

    /// <summary>Stars shown and paid for (a cleared 0-star result shows 1).</summary>
    [JsonPropertyName("shown_stars")] public int? ShownStars { get; init; }

    [JsonPropertyName("face")] public string? Face { get; init; }

    [JsonPropertyName("hot_color")] public string? HotColor { get; init; }

    [JsonPropertyName("name")] public string? Name { get; init; }

    /// <summary>Coins the level paid (after the roulette or the next button).</summary>
    [JsonPropertyName("coins")] public int Coins { get; init; }

    /// <summary>"trap" or "fall" when the runner died; null otherwise.</summary>
    [JsonPropertyName("death")] public string? Death { get; init; }

    /// <summary>Pieces in the stack at the goal, or when the runner died.</summary>
    [JsonPropertyName("carried")] public int Carried { get; init; }

    /// <summary>The carried food kinds, bottom first.</summary>
    [JsonPropertyName("foods")] public IReadOnlyList<string> Foods { get; init; } = [];

    /// <summary>Good food pieces the stage lays out.</summary>
    [JsonPropertyName("stage_good_food")] public int StageGoodFood { get; init; }

    /// <summary>Game seconds from the play tap to the goal or the death.</summary>
    [JsonPropertyName("seconds")] public double Seconds { get; init; }

    [JsonPropertyName("attempts")] public int Attempts { get; init; } = 1;

    /// <summary>The shop visit after the level, or null when the shop did not open.</summary>
    [JsonPropertyName("shop")] public ShopVisitReport? Shop { get; init; }

    /// <summary>The mysterious-bonus gauge after the level (the saved percentage, an offer's 100 already spent).</summary>
    [JsonPropertyName("bonus_gauge")] public int MysteriousPercent { get; init; }

    /// <summary>Skins gained during the level and its bonus (the bonus skin, or one bought in the skin window).</summary>
    [JsonPropertyName("skins_unlocked")] public IReadOnlyList<string> SkinsUnlocked { get; init; } = [];

    /// <summary>Interstitials the bot sat through in this level (and on the way to the next).</summary>
    [JsonPropertyName("interstitials")] public int Interstitials { get; init; }

    /// <summary>Rewarded videos the bot watched to the end in this level.</summary>
    [JsonPropertyName("rewarded_watched")] public int RewardedWatched { get; init; }

    /// <summary>The review prompt opened after this level.</summary>
    [JsonPropertyName("review")] public bool Review { get; init; }

    /// <summary>The consent dialog was shown (and accepted) before this level.</summary>
    [JsonPropertyName("consent")] public bool Consent { get; init; }
}
