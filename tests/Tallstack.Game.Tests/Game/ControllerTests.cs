/*
 * Calls the GameManager's operations directly in a booted game and checks their effects on the
 * saved data, the announced events, the log and the scene. Each test builds its own GameFixture;
 * values that must be in place while the game boots are passed to it as a setup action. The
 * advertisement tests swap or hold the ad service, and the background test changes a static field
 * that it has to put back.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Services;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>The controller's own operations in the running game: coins, the advertisement wrappers, vibration, food replacement.</summary>
public sealed class ControllerTests
{
    [Fact]
    public void Coins_never_go_below_zero_and_every_change_is_reported_and_announced()
    {
        using var game = new GameFixture();
        var announced = new List<object?>();
        GameEventManager.AppendEventHandle(GameEventType.NotificationUpdateCoin, e => announced.Add(e.Param));
        // Writing the saved value directly is not announced: the list checked below holds entries
        // for the three AddCoin calls only.
        Data.Coin = 300;

        // 300 - 500 stops at 0, yet the spend event carries the requested 500. The later change of
        // 0 is announced again as 120 but logs no currency event, which leaves two such lines for
        // three calls.
        game.Game.AddCoin(-500, "skin_open");
        Assert.Equal(0, Data.Coin);
        game.Game.AddCoin(120, "level_end");
        game.Game.AddCoin(0, "");

        Assert.Equal(120, Data.Coin);
        Assert.Equal(new object?[] { 0, 120, 120 }, announced);
        Assert.Equal("120", game.Hud.CoinText!.Text);
        var lines = game.Steps.Logs.Lines.Select(l => l.Message).ToList();
        Assert.Contains("Logging event - spend_virtual_currency: spend_type = skin_open, value = 500", lines);
        Assert.Contains("Logging event - earn_virtual_currency: earn_type = level_end, value = 120", lines);
        Assert.Equal(2, lines.Count(l => l.Contains("_virtual_currency", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_interstitial_requests_in_a_row_keep_one_listener_and_the_second_callback()
    {
        using var game = new GameFixture();
        game.TestAds.HoldInterstitials = true;
        var calls = new List<string>();
        // The advertisement is held, so neither callback can run before Answer. The second request
        // therefore meets a first one that is still waiting, and must replace its listener instead
        // of adding another.
        game.Game.ShowInterstitial("first", t => calls.Add("1:" + t), 7, 0.2f);
        game.Game.ShowInterstitial("second", t => calls.Add("2:" + t), 7, 0.2f);
        Assert.Equal(1, game.TestAds.InterstitialListeners);

        game.TestAds.Answer(InterstitialState.Hidden);
        // A repeated Hidden finds no listener, so the callback does not run a second time.
        game.TestAds.Answer(InterstitialState.Hidden);

        Assert.Equal(["2:second"], calls);
        Assert.Equal(0, game.TestAds.InterstitialListeners);
        Assert.Single(game.Steps.Logs.Lines, l => l.Message == "Logging event - dad_play_interstitial: ad_type = second");
    }

    [Fact]
    public void The_stand_in_ad_layer_answers_at_once_so_nothing_waits_for_an_advertisement()
    {
        using var game = new GameFixture();
        var ads = new NoAdService();
        Ads.Install(game.Host.Engine, ads);
        string? interstitial = null;
        bool? rewarded = null;

        game.Game.ShowInterstitial("level_end", t => interstitial = t, 7, 1.8f);
        game.Game.ShowRewarded("append_coin", done => rewarded = done);

        // The interstitial callback runs although nothing was shown, so the level flow goes on.
        // The rewarded one gets false, which differs from the initial null: it was answered, but
        // without a reward. Only the rewarded request leaves a log event.
        Assert.Equal("level_end", interstitial);
        Assert.False(rewarded);
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message == "Logging event - dad_play_reward: ad_type = append_coin");
        Assert.DoesNotContain(game.Steps.Logs.Lines, l => l.Message.Contains("dad_play_interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void Vibration_plays_at_most_once_per_thirtieth_of_a_second_and_only_when_switched_on()
    {
        using var game = new GameFixture();
        var haptics = (DesktopHaptics)Haptics.Of(game.Host.Engine);
        // Frames pass and the record is cleared, so that vibrations from the start of the game
        // neither appear in the list nor block the first call.
        game.Steps.Frames(3);
        haptics.Clear();

        game.Game.Haptic(HapticPreset.LightImpact);
        game.Game.Haptic(HapticPreset.HeavyImpact);
        // At 60 frames a second one frame is 1/60 s, less than the 1/30 s gap, so the second
        // HeavyImpact is dropped like the first. Two more frames make 3/60 s since LightImpact,
        // and MediumImpact plays.
        game.Steps.Frames(1);
        game.Game.Haptic(HapticPreset.HeavyImpact);
        Assert.Equal([HapticPreset.LightImpact], haptics.Played);

        game.Steps.Frames(2);
        game.Game.Haptic(HapticPreset.MediumImpact);
        Data.IsVibrationOn = false;
        // Enough frames pass for the gap to be over, so only the switch can be what silences the
        // last call.
        game.Steps.Frames(3);
        game.Game.Haptic(HapticPreset.HeavyImpact);
        Assert.Equal([HapticPreset.LightImpact, HapticPreset.MediumImpact], haptics.Played);
    }

    [Fact]
    public void Without_bad_food_every_bad_piece_becomes_an_avocado_in_its_place_for_good()
    {
        List<(FoodType Type, System.Numerics.Vector3 Position, bool Hidden)> placed;
        // Level 6 is the first with garbage on the track.
        using (var plain = new GameFixture(() => Data.CurrentLevel = 6))
        {
            // The values are taken out into tuples and a list while the game is alive, as the
            // fixture is disposed at the end of this block and the second game starts after it.
            placed = plain.Game.GetCurrentStageFoods().Select(f => (f.Type, f.Transform.Position, f.InitialHide)).ToList();
        }
        Assert.Contains(placed, p => p.Type == FoodType.GARBAGE);

        using var game = new GameFixture(() =>
        {
            Data.CurrentLevel = 6;
            ConfigData.SetLocalValue(Config.EnableBadFood, false);
        });
        var foods = game.Game.GetCurrentStageFoods();
        Assert.Equal(placed.Count, foods.Count);
        foreach (var p in placed)
        {
            // Three kinds of bad food turn into AVOCADO; the others keep their type. Pieces are
            // paired by position within a thousandth of a unit, and Single fails if a place is
            // empty or holds two.
            var expected = p.Type is FoodType.GARBAGE or FoodType.KRAKEN or FoodType.BANANA_PEEL ? FoodType.AVOCADO : p.Type;
            var there = foods.Single(f => System.Numerics.Vector3.Distance(f.Transform.Position, p.Position) < 1e-3f);
            Assert.Equal(expected, there.Type);
            Assert.Equal(p.Hidden, there.InitialHide);
        }

        // Preparing the level once more must give the same pieces, so the replacement is not
        // undone or repeated.
        game.Game.PlayLevel(6);
        Assert.Equal(foods, game.Game.GetCurrentStageFoods());
    }

    [Theory]
    [InlineData(437, "437")]
    [InlineData(0, "0")]
    public void The_seed_is_drawn_once_from_the_clock_milliseconds(int millisecond, string saved)
    {
        // The clock is fixed before the game starts, as the seed is drawn while it boots.
        using var game = new GameFixture(() => Device.FixClock(new DateTime(2026, 5, 1, 12, 0, 0, millisecond)));
        Assert.Equal(saved, Data.Seed);
        // A marker that no draw from the new clock could give: if PlayLevel drew the seed again,
        // it would read "999" instead of "12".
        Data.Seed = "12";
        Device.FixClock(new DateTime(2026, 5, 1, 12, 0, 0, 999));
        game.Game.PlayLevel(1);
        Assert.Equal("12", Data.Seed);
    }

    [Theory]
    [InlineData(0, GameEventType.CommandShowBackGround, CameraClearFlags.Skybox, 0f, 0f)]
    [InlineData(1, GameEventType.CommandHideBackGround, CameraClearFlags.SolidColor, 0f, 1f)]
    [InlineData(2, GameEventType.CommandHideBackGround, CameraClearFlags.SolidColor, 1f, 0f)]
    public void Background_modes_show_the_scenery_or_a_plain_colour(int mode, GameEventType sent, CameraClearFlags clear, float green, float blue)
    {
        using var game = new GameFixture();
        var events = new List<GameEventType>();
        GameEventManager.AppendEventHandle(GameEventType.CommandShowBackGround, e => events.Add(e.EventType));
        GameEventManager.AppendEventHandle(GameEventType.CommandHideBackGround, e => events.Add(e.EventType));
        // The mode is a static field and outlives the fixture, so it is set back to 0 even when
        // the call throws; otherwise later tests would start with a plain background.
        try
        {
            GameManager.s_BackGroundType = mode;
            game.Game.SetDebugBackGround();
        }
        finally
        {
            GameManager.s_BackGroundType = 0;
        }
        Assert.Equal([sent], events);
        var camera = game.Game.MainCamera!;
        Assert.Equal(clear, camera.ClearFlags);
        // The colour is compared only when the camera clears to one; in the skybox case the green
        // and blue arguments play no part.
        if (clear == CameraClearFlags.SolidColor) Assert.Equal(new Color(0, green, blue, 1), camera.BackgroundColor);
    }

    [Fact]
    public void The_content_that_comes_with_the_game_has_no_faults()
    {
        using var game = new GameFixture();
        Assert.Empty(GameContent.RegisterAll(game.Host.Engine.Scenes));
    }
}
