/*
 * Plays whole levels with the house ad network and checks what the player sees, waits for and
 * earns. Game builds a fixture for a network mode, PlayToRoulette brings it to the reward
 * roulette, and the ad helpers wait for an ad's close button and tap it. The coordinator's Showing
 * tells which ad is up, if any. While an ad is up the game clock stands still, so the waits step
 * frames until a condition holds, with a limit, and do not watch game time.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Game.Services;
using Tallstack.Game.Tests.Game;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Services;

/// <summary>The whole game with the house ad network behind the ad interface: what a player who watches, skips or never gets ads sees and earns.</summary>
public sealed class HouseAdFlowTests
{
    // Every load fills, quickly; short ads keep the tests fast.
    private static readonly HouseAdSetting s_quick = new()
    {
        SdkStartSeconds = 0.1f,
        LoadSecondsMin = 0.5f,
        LoadSecondsMax = 0.5f,
        FailureRate = 0,
        InterstitialSeconds = 2,
        InterstitialCloseAfterSeconds = 1,
        RewardedSeconds = 3,
        RewardedCloseAfterSeconds = 1,
    };

    /// <summary>
    /// A new game for each call, with the same short ad times; only the network mode differs.
    /// </summary>
    private static GameFixture Game(AdNetworkMode mode = AdNetworkMode.On) =>
        new(services: new ServiceOptions { Ads = mode, AdSetting = s_quick });

    private static ThirdPartyManager Coordinator(GameFixture game) => ThirdPartyManager.Of(game.Host.Engine)!;

    /// <summary>
    /// Runs the first level to the goal and swaps in a known stack of two before the result is
    /// counted, so the base coins do not depend on what was picked up.
    /// </summary>
    private static RouletteController PlayToRoulette(GameFixture game)
    {
        game.TapPlay();
        game.RunToGoal();
        game.SetStack(FoodType.TOMATO, FoodType.CHEESE);
        game.RunToResult();
        var roulette = game.Hud.RouletteController!;
        game.Steps.RunUntil("the roulette is shown", () => roulette.IsActiveAndEnabled, 60 * 5);
        return roulette;
    }

    /// <summary>The level-end interstitial (it comes after the delay, over the result) is closed as soon as it allows.</summary>
    private static void CloseAdWhenAllowed(GameFixture game)
    {
        var coordinator = Coordinator(game);
        // The button appears only after the ad's minimum time, one second with these settings;
        // until then CloseTarget is null.
        game.Steps.RunUntil("the close button shows", () => coordinator.AdScreen!.CloseTarget != null, 60 * 5);
        game.Tap(coordinator.AdScreen!.CloseTarget);
        Assert.Null(coordinator.Showing);
    }

    /// <summary>
    /// Has to run before a claim in a game with ads: the interstitial comes up over the result, and
    /// the claim button is waited for once it is gone.
    /// </summary>
    private static void SkipLevelEndInterstitial(GameFixture game, RouletteController roulette)
    {
        // The first level lasts longer than the interval, so its level-end interstitial does come.
        var coordinator = Coordinator(game);
        game.Steps.RunUntil("the level-end interstitial shows", () => coordinator.Showing is { Kind: AdKind.Interstitial }, 60 * 5);
        CloseAdWhenAllowed(game);
        game.Steps.RunUntil("the claim can be pressed", () => roulette.ClaimButton!.IsPressable, 60 * 5);
    }

    [Fact]
    public void A_claim_watched_to_the_end_pays_the_multiplier_and_closing_early_pays_nothing_but_goes_on()
    {
        // Each way gets its own game, so both start from the same coins and level.
        foreach (var watch in new[] { true, false })
        {
            using var game = Game();
            var roulette = PlayToRoulette(game);
            SkipLevelEndInterstitial(game, roulette);
            var coins = Data.Coin;
            var baseCoins = roulette.BaseCoins;
            game.Tap(roulette.ClaimButton!.SceneObject);
            // Read after the tap, because the tap stops the roulette and so settles the
            // multiplier.
            var claimed = roulette.ResultCoins;
            var coordinator = Coordinator(game);
            game.Steps.RunUntil("the rewarded video plays", () => coordinator.Showing is { Kind: AdKind.Rewarded }, 60 * 3);
            Assert.Equal(0f, game.Host.Engine.Clock.TimeScale);

            // The video lasts 3 seconds but may be closed after 1. Waiting for Completed gives the
            // full view; skipping this wait closes it early.
            if (watch) game.Steps.RunUntil("the video has played out", () => coordinator.Showing!.Completed, 60 * 5);
            game.Steps.RunUntil("the close button shows", () => coordinator.AdScreen!.CloseTarget != null, 60 * 3);
            // Makes sure the early case really is early: the close button must have come before
            // the end of the video.
            Assert.True(coordinator.Showing!.Completed == watch);
            game.Tap(coordinator.AdScreen!.CloseTarget);

            Assert.Null(coordinator.Showing);
            Assert.Equal(1f, game.Host.Engine.Clock.TimeScale);
            game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(game.Hud.PlayButton), 60 * 10);
            // Closing early gives nothing at all, not even the base coins, but the next level is
            // reached either way.
            Assert.Equal(watch ? coins + claimed : coins, Data.Coin);
            Assert.True(claimed >= 2 * baseCoins);
            Assert.Equal(2, Data.CurrentLevel);
        }
    }

    /// <summary>
    /// Off and Fail must look the same to the player: no ad, a claim button that cannot be pressed,
    /// and "no thanks" as the way on.
    /// </summary>
    [Theory]
    [InlineData(AdNetworkMode.Off)]
    [InlineData(AdNetworkMode.Fail)]
    public void Without_ads_the_claim_is_disabled_and_no_thanks_pays_the_base(AdNetworkMode mode)
    {
        using var game = Game(mode);
        var roulette = PlayToRoulette(game);
        Assert.Null(Coordinator(game).Showing);
        Assert.False(roulette.ClaimButton!.IsPressable);
        // A tap on the disabled button does nothing.
        game.Tap(roulette.ClaimButton.SceneObject);
        // Still turning, so the tap did not reach the roulette by another way.
        Assert.False(roulette.RouletteStop);

        var coins = Data.Coin;
        game.Tap(roulette.NoThanksButton!.SceneObject);
        game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(game.Hud.PlayButton), 60 * 5);
        Assert.Equal(coins + roulette.BaseCoins, Data.Coin);
        if (mode == AdNetworkMode.Fail)
        {
            // At least one retry was made after a failed rewarded load.
            Assert.True(Coordinator(game).appLovin.model.RewardedRetryAttempt >= 1);
            // A failed load is an expected outcome, retried: it is reported, but not as an error.
            Assert.Contains(game.Steps.Logs.Warnings, w => w.StartsWith("MAX Interstitial failed to load", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Steps.Logs.Errors, e => e.Contains("failed to load", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Follows one interstitial from request to close, then asks for another straight away to see
    /// the interval refuse it.
    /// </summary>
    [Fact]
    public void The_level_end_interstitial_waits_for_its_delay_pauses_the_game_and_respects_the_interval()
    {
        using var game = Game();
        var coordinator = Coordinator(game);
        var states = new List<InterstitialState>();
        // Keeps every state reported from here on, so later checks can look at the last one or the
        // one after a given point.
        coordinator.OnInterstitialState += states.Add;
        game.TapPlay();
        game.RunToGoal();
        game.Steps.RunUntil("the stars show", () => game.Game.LastResult != null, 60 * 20);

        // Requested when the stars show, shown 1.8 s of game time later: the level took longer than the 7 s interval.
        var requested = game.Host.Engine.Clock.Time;
        Assert.Null(coordinator.Showing);
        game.Steps.RunUntil("the interstitial shows", () => coordinator.Showing is { Kind: AdKind.Interstitial }, 60 * 5);
        // A window around 1.8 s, since the request and the ad are only noticed on whole frames.
        Assert.InRange(game.Host.Engine.Clock.Time - requested, 1.5f, 2.0f);
        Assert.Equal(0f, game.Host.Engine.Clock.TimeScale);
        // Thirty frames are stepped with the ad up, and game time must not move at all.
        var paused = game.Host.Engine.Clock.Time;
        game.Steps.Frames(30);
        Assert.Equal(paused, game.Host.Engine.Clock.Time);
        CloseAdWhenAllowed(game);
        Assert.Equal(InterstitialState.Hidden, states[^1]);
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message == "Logging event - dad_play_interstitial: ad_type = level_end");

        // Right after: the interval has not run, so the next request reports NotReady at once and shows nothing.
        var before = states.Count;
        var answered = false;
        game.Game.ShowInterstitial("level_retry", _ => answered = true, 7, 0.2f);
        // The callback has run before ShowInterstitial returns, although nothing was shown, so a
        // caller waiting on it can go on.
        Assert.True(answered);
        // The index saved before the request points to the first state it caused.
        Assert.Equal(InterstitialState.NotReady, states[before]);
        // The interval of 7 seconds is logged in milliseconds, hence 7000.
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message.StartsWith("ShowInterstitialDelay - LastTimeShowAds: ", StringComparison.Ordinal) && l.Message.EndsWith("< AdInterval: 7000", StringComparison.Ordinal));
        game.Steps.Frames(30);
        Assert.Null(coordinator.Showing);
    }

    /// <summary>
    /// With the network off no real ad can be there, so both the grant and the availability come
    /// from SkipReward alone.
    /// </summary>
    [Fact]
    public void Skip_reward_grants_at_once_without_showing_anything()
    {
        using var game = Game(AdNetworkMode.Off);
        var coordinator = Coordinator(game);
        coordinator.SkipReward = true;
        bool? result = null;
        game.Game.ShowRewarded("append_coin", r => result = r);
        // result starts as null, which also fails Assert.True, so the callback must have come
        // during the call and with true.
        Assert.True(result);
        Assert.Null(coordinator.Showing);
        Assert.True(coordinator.IsRewardedAvailable);
    }
}
