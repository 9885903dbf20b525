/*
 * Drives the house ad network without real time: each Tick call hands it the seconds that have
 * gone by. The tests subscribe to its events first, then load, tick and show, and compare what was
 * raised with what they expect. The retry delay belongs to AppLovinPresenter and is checked apart
 * from the network.
 */
using Tallstack.Game.Services;

namespace Tallstack.Game.Tests.Services;

public sealed class HouseAdNetworkTests
{
    /// <summary>
    /// The delay is two to the power of the failure count, held at 64 seconds from the sixth
    /// failure on: 5 gives 32, 6 gives 64, and 40 still gives 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(40, 64)]
    public void Failed_loads_back_off_doubling_up_to_a_minute(int failures, float seconds)
    {
        Assert.Equal(seconds, AppLovinPresenter.RetryDelaySeconds(failures));
    }

    [Fact]
    public void A_rewarded_video_pays_once_when_played_out_and_closes_only_when_allowed()
    {
        var network = new HouseAdNetwork(AdNetworkMode.On, new HouseAdSetting { FailureRate = 0, LoadSecondsMin = 1, LoadSecondsMax = 1, RewardedSeconds = 4, RewardedCloseAfterSeconds = 2 }, seed: 1);
        var events = new List<string>();
        network.RewardedLoaded += () => events.Add("loaded");
        network.RewardedReceivedReward += () => events.Add("reward");
        network.RewardedHidden += () => events.Add("hidden");
        network.RewardedDisplayFailed += code => events.Add("failed " + code);

        network.ShowRewarded();
        network.LoadRewarded();
        network.Tick(0.5f);
        Assert.False(network.IsRewardedReady);
        network.Tick(0.6f);
        network.ShowRewarded();
        Assert.Equal(AdKind.Rewarded, network.Showing!.Kind);
        Assert.False(network.IsRewardedReady);

        // One second of the four-second video has played, short of the two-second close limit. The
        // later ticks bring it to 4.5 and then 5.5 seconds, so a reward paid on each tick past the
        // end would show up twice.
        network.Tick(1f);
        Assert.False(network.Close());
        network.Tick(3.5f);
        network.Tick(1f);
        Assert.True(network.Close());
        Assert.Null(network.Showing);
        Assert.Equal(["failed AdNotReady", "loaded", "reward", "hidden"], events);
    }

    [Theory]
    [InlineData(AdNetworkMode.Off, 0)]
    [InlineData(AdNetworkMode.Fail, 1)]
    public void Off_never_answers_a_load_and_fail_always_fails_it(AdNetworkMode mode, int failures)
    {
        var network = new HouseAdNetwork(mode, new HouseAdSetting(), seed: 1);
        var loaded = 0;
        var failed = 0;
        network.InterstitialLoaded += () => loaded++;
        network.InterstitialLoadFailed += _ => failed++;
        network.LoadInterstitial();
        for (var i = 0; i < 10; i++) network.Tick(1f);
        Assert.Equal(0, loaded);
        Assert.Equal(failures, failed);
        network.CreateBanner();
        network.ShowBanner();
        Assert.False(network.IsBannerShown);
    }
}
