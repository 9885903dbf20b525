/*
 * Plays the same level twice with a greedy bot, once claiming the rewarded ad and once declining
 * it, and compares the two reports. Play builds a headless game with quick ads that do not fail
 * and steps it until the driver is done.
 */
using Tallstack.Bots;
using Tallstack.Game.Services;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Services;

/// <summary>The bots through the screen with the house ad network: one that watches the rewarded ads earns more than one that declines them.</summary>
public sealed class ClaimingBotTests
{
    private static LevelReport Play(bool claim)
    {
        // The same seed for both runs, so that the claim setting is the difference between them.
        using var host = new HeadlessHost(576, 1024, randomSeed: 3);
        ConfigBootstrap.Create(host.Engine);
        ServiceOptions.Install(host.Engine, new ServiceOptions
        {
            Ads = AdNetworkMode.On,
            AdSetting = new HouseAdSetting { FailureRate = 0, LoadSecondsMin = 0.5f, LoadSecondsMax = 0.5f, InterstitialSeconds = 2, InterstitialCloseAfterSeconds = 1, RewardedSeconds = 3, RewardedCloseAfterSeconds = 1 },
        });
        GameContent.RegisterAll(host.Engine.Scenes);
        host.Engine.Scenes.LoadSceneImmediate("Loading");
        var driver = new PlayDriver(host.Engine, new GreedyBot(), 1) { ClaimRewards = claim };
        // Gives up after 14400 frames, four minutes at 60 a second, so a stuck bot fails the test
        // instead of hanging it.
        for (var frame = 0; frame < 60 * 60 * 4 && !driver.IsDone; frame++)
        {
            driver.BeforeFrame();
            host.Step();
        }
        Assert.True(driver.IsDone, "the level was played to the end");
        return driver.Reports.Single();
    }

    [Fact]
    public void Watching_the_rewarded_ad_pays_more_than_declining_it()
    {
        var never = Play(claim: false);
        var always = Play(claim: true);

        Assert.Equal("clear", never.Outcome);
        Assert.Equal(1, always.RewardedWatched);
        Assert.Equal(0, never.RewardedWatched);
        Assert.Equal(1, always.Interstitials);
        // The claim multiplies the level's coins by at least two.
        Assert.True(always.Coins >= 2 * never.Coins, $"claimed {always.Coins}, declined {never.Coins}");
    }
}
