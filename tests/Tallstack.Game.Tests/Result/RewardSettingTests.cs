/*
 * Checks that the packaged reward asset is valid, that Validate reports a bad entry with its file
 * and value, and that GetStarCoin copes with a missing entry at run time.
 */
using Tallstack.Game.Result;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Result;

public sealed class RewardSettingTests : IDisposable
{
    // Templates, settings and the random generator belong to an engine.
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private const string File = "Resources/RewardSetting.json";

    /// <summary>
    /// The multiplier is valid here, so a case that varies only the coins yields just the one fault
    /// that Assert.Single expects.
    /// </summary>
    private static RewardSetting Reward(params int[] starCoin) => new() { StarCoin = starCoin, ResultAdCoinPow = 3, SkinAdCoin = 500 };

    [Fact]
    public void ThePackagedAssetIsSound()
    {
        // Keeps Instance from answering with an asset cached earlier.
        SettingsAssets.ClearCache();
        var reward = RewardSetting.Instance;
        Assert.NotNull(reward);
        Assert.Empty(RewardSetting.ValidateAsset());
        // One entry for each star result, 0 to 3.
        Assert.Equal(4, reward.StarCoin.Count);
        Assert.True(reward.ResultAdCoinPow > 1);
    }

    [Theory]
    [InlineData(new[] { 0, 50, 100 }, "StarCoin has 3 entries")]
    [InlineData(new int[0], "StarCoin has 0 entries")]
    [InlineData(new[] { 0, 0, 100, 200 }, "StarCoin[1] is 0")]
    [InlineData(new[] { -5, 50, 100, 200 }, "StarCoin[0] is -5")]
    public void FaultsNameTheFileAndTheEntry(int[] starCoin, string fault)
    {
        var faults = Reward(starCoin).Validate(File);
        var line = Assert.Single(faults);
        Assert.StartsWith(File + ": ", line);
        Assert.Contains(fault, line);
    }

    [Fact]
    public void AMultiplierBelowOneIsAFault()
    {
        // Zero coins at index 0 is valid, so the multiplier is the single fault; the same zero at
        // index 1 is refused above.
        var faults = (Reward(0, 50, 100, 200) with { ResultAdCoinPow = 0 }).Validate(File);
        Assert.Contains("ResultAdCoinPow is 0", Assert.Single(faults));
    }

    [Fact]
    public void AMissingStarEntryPaysNothingInsteadOfFailingTheResult()
    {
        using var logs = new CaptureLogSink();
        var reward = Reward(0, 50, 100);
        Assert.Equal(100, reward.GetStarCoin(2));
        // Three entries end at index 2, so 3 stars pay 0 and log an error.
        Assert.Equal(0, reward.GetStarCoin(3));
        Assert.Contains(logs.Errors, e => e.Contains("StarCoin", StringComparison.Ordinal));
    }
}
