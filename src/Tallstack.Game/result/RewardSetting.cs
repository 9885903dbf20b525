using System.Globalization;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>The coins a result pays: per shown star count, and the advertisement multiplier.</summary>
public sealed record RewardSetting
{
    public const string RewardSettingResourceName = "RewardSetting";

    /// <summary>Coins per shown star count, index 0 to 3.</summary>
    public required IReadOnlyList<int> StarCoin { get; init; }

    /// <summary>Multiplier applied to the result's coins after a watched advertisement.</summary>
    public required int ResultAdCoinPow { get; init; }

    /// <summary>Coins offered for an advertisement in the skin window.</summary>
    public int SkinAdCoin { get; init; }

    /// <summary>The loaded asset, or null while it cannot be loaded (logged; the next access tries again).</summary>
    public static RewardSetting? Instance => SettingsInstance.Load<RewardSetting>(RewardSettingResourceName);

    /// <summary>Coins for <paramref name="shownStar"/> stars; 0, with an error logged, when the asset has no entry for it.</summary>
    public int GetStarCoin(int shownStar)
    {
        if (shownStar >= 0 && shownStar < StarCoin.Count) return StarCoin[shownStar];
        Log.Error(string.Format(CultureInfo.InvariantCulture,
            "RewardSetting has no StarCoin entry for {0} stars (it has {1}); no coins are offered.", shownStar, StarCoin.Count));
        return 0;
    }

    /// <summary>The faults of this asset, each starting with <paramref name="file"/>; empty when it is sound.</summary>
    public IReadOnlyList<string> Validate(string file)
    {
        var faults = new List<string>();
        if (StarCoin == null)
        {
            faults.Add($"{file}: StarCoin is missing; it needs one coin value for each star count 0 to 3.");
            return faults;
        }
        if (StarCoin.Count < 4)
            faults.Add($"{file}: StarCoin has {StarCoin.Count} entries; it needs one for each star count 0 to 3.");
        for (var star = 0; star < StarCoin.Count; star++)
        {
            var coin = StarCoin[star];
            if (coin < 0) faults.Add($"{file}: StarCoin[{star}] is {coin}; coins cannot be negative.");
            else if (star is >= 1 and <= 3 && coin < 1)
                faults.Add($"{file}: StarCoin[{star}] is {coin}; a result with {star} star(s) must pay at least 1 coin, or it would offer neither the roulette nor the next button.");
        }
        if (ResultAdCoinPow < 1) faults.Add($"{file}: ResultAdCoinPow is {ResultAdCoinPow}; the advertisement multiplier must be at least 1.");
        if (SkinAdCoin < 0) faults.Add($"{file}: SkinAdCoin is {SkinAdCoin}; coins cannot be negative.");
        return faults;
    }

    /// <summary>Loads the packaged asset and reports its faults (a file that cannot be read is one fault).</summary>
    public static IReadOnlyList<string> ValidateAsset()
    {
        var file = "Resources/" + RewardSettingResourceName + ".json";
        try
        {
            // The file as shipped, not the built-in copy the game falls back to.
            return SettingsAssets.ReadFile<RewardSetting>(RewardSettingResourceName).Validate(file);
        }
        catch (SettingsAssetException ex)
        {
            return new[] { ex.Message };
        }
    }
}
