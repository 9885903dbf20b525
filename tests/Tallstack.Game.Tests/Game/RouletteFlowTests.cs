/*
 * Takes a level to its result and leaves it by claim, decline or next, checking the coins, the ad
 * requests and the timing of the way out. PlayToRoulette brings a fresh fixture to the point where
 * the roulette is active. Coins are noted before the choice and compared afterwards, so each test
 * measures just one payment. The last test follows the whole change of screens: the result leaves,
 * the gauge comes in, and the next level appears behind a curtain that clears.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>The roulette after a result: claim pays the zone's multiplier × the base coins where the needle stops; decline pays the base.</summary>
public sealed class RouletteFlowTests
{
    /// <summary>
    /// Needs a fixture with the roulette bonus left on, since the wait for an active roulette would
    /// otherwise run out. While the roulette is offered the next button must be hidden, so the
    /// result has no second way out.
    /// </summary>
    private static RouletteController PlayToRoulette(GameFixture game, params FoodType[] stack)
    {
        game.TapPlay();
        game.RunToGoal();
        game.SetStack(stack);
        game.RunToResult();
        var roulette = game.Hud.RouletteController!;
        game.Steps.RunUntil("the roulette is shown", () => roulette.IsActiveAndEnabled, 60 * 5);
        Assert.False(GameFixture.Shown(game.Hud.NextButton));
        return roulette;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(3)]
    [InlineData(2)]
    public void Claiming_pays_the_multiplier_where_the_needle_stops(int multiplier)
    {
        using var game = new GameFixture();
        var roulette = PlayToRoulette(game, FoodType.TOMATO, FoodType.CHEESE);
        var baseCoins = RewardSetting.Instance!.StarCoin[game.Game.LastResult!.ShownStar];
        Assert.Equal(baseCoins, roulette.BaseCoins);

        var coins = Data.Coin;
        // Waits for the moving needle to enter a zone with this multiplier, for up to ten seconds,
        // so that the tap lands there.
        game.Steps.RunUntil($"the needle points at ×{multiplier}", () => roulette.MultiplierAt(roulette.CorrectPoint) == multiplier, 60 * 10);
        game.Tap(roulette.ClaimButton!.SceneObject);
        Assert.True(roulette.RouletteStop);
        // Read again after the stop, because the needle may have moved on between the wait and the
        // tap. The payment is checked against this value: 3 with 20 base coins would pay 60.
        var stopped = roulette.MultiplierAt(roulette.CorrectPoint);
        game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(game.Hud.PlayButton), 60 * 5);

        Assert.Equal(coins + stopped * baseCoins, Data.Coin);
        Assert.Equal(1, game.TestAds.RewardedRequests);
        Assert.Equal(2, Data.CurrentLevel);
        Assert.False(roulette.IsActiveAndEnabled);
    }

    [Fact]
    public void Declining_pays_the_base_coins_and_a_claim_without_an_advertisement_pays_nothing()
    {
        // Each case has its own scope, so the first game is disposed before the second is built.
        using (var game = new GameFixture())
        {
            var roulette = PlayToRoulette(game, FoodType.EGG);
            var coins = Data.Coin;
            game.Tap(roulette.NoThanksButton!.SceneObject);
            game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(game.Hud.PlayButton), 60 * 5);
            Assert.Equal(coins + roulette.BaseCoins, Data.Coin);
            Assert.Equal(0, game.TestAds.RewardedRequests);
        }

        using (var game = new GameFixture())
        {
            // The rewarded ad now reports no reward. The claim then pays nothing, not even the
            // base coins, but the level still moves on.
            game.TestAds.RewardOutcome = false;
            var roulette = PlayToRoulette(game, FoodType.EGG);
            var coins = Data.Coin;
            game.Tap(roulette.ClaimButton!.SceneObject);
            game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(game.Hud.PlayButton), 60 * 5);
            Assert.Equal(coins, Data.Coin);
            Assert.Equal(2, Data.CurrentLevel);
        }
    }

    [Theory]
    [InlineData("no_thanks")]
    [InlineData("claim")]
    [InlineData("next")]
    public void The_result_eases_away_before_the_bonus_gauge_comes_in_and_nothing_waits_for_it(string choice)
    {
        using var game = new GameFixture(choice == "next" ? () => ConfigData.SetLocalValue(Config.EnableRouletteBonus, false) : null);
        var hud = game.Hud;
        var roulette = hud.RouletteController!;
        var gauge = hud.MysteriousGauge!.SceneObject;
        // Read before any path pays, so that coins + paid holds for all three choices.
        var coins = Data.Coin;
        int paid;
        if (choice == "next")
        {
            game.TapPlay();
            game.RunToGoal();
            game.SetStack(FoodType.EGG);
            game.RunToResult();
            game.Steps.RunUntil("next is offered", () => GameFixture.Shown(hud.NextButton), 60 * 5);
            game.Steps.Frames(20);
            // Read before the tap, while the offer still stands.
            paid = game.Game.RewardCoin;
            game.Tap(hud.NextButton);
        }
        else
        {
            PlayToRoulette(game, FoodType.EGG);
            game.Steps.Frames(30);
            if (choice == "claim")
            {
                game.Tap(roulette.ClaimButton!.SceneObject);
                // Read after the tap, since the amount depends on where the needle stopped.
                paid = roulette.ResultCoins;
                // A claim blinks before it leaves; the checks below need the moment when leaving
                // has begun.
                game.Steps.RunUntil("the claim blink ends", () => roulette.IsLeaving, 60 * 2);
            }
            else
            {
                paid = roulette.BaseCoins;
                game.Tap(roulette.NoThanksButton!.SceneObject);
            }
        }

        // The coins and the gauge's points are saved at once; the screen is still on its way out.
        Assert.True(hud.IsLeavingResult);
        Assert.Equal(coins + paid, Data.Coin);
        Assert.Equal(GameManager.GetMysteriousBonusRate(), Data.MysteriousPercent);
        Assert.False(GameFixture.Shown(gauge), "the gauge came in the frame the result ended");
        var panel = hud.ResultContents!.GetComponent<CanvasGroup>()!;
        if (choice != "next")
        {
            Assert.True(GameFixture.Shown(roulette.SceneObject), "the roulette vanished in one frame");
            // It no longer answers: a second press pays nothing more.
            game.Tap(roulette.NoThanksButton!.SceneObject);
            Assert.Equal(coins + paid, Data.Coin);
        }

        var frames = 0;
        var sank = 0f;
        var faded = 1f;
        // The resting height from which the sinking is measured as the result leaves.
        var home = roulette.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        // Samples each frame of the way out, keeping the deepest sinking and the lowest alpha,
        // because both may be reset once leaving ends. The limit of 120 frames stops the loop if
        // it never does.
        while (hud.IsLeavingResult)
        {
            Assert.False(GameFixture.Shown(gauge), "the gauge came in over the leaving result");
            sank = MathF.Max(sank, home - roulette.GetComponent<RectTransform>()!.AnchoredPosition.Y);
            faded = MathF.Min(faded, panel.Alpha);
            game.Steps.Frames(1);
            frames++;
            Assert.True(frames < 120, "the result never finished leaving");
        }
        // Four frames of slack on the planned length, as leaving had already begun before the
        // counting.
        Assert.True(frames >= HudManager.LeaveSeconds * 60 - 4, $"the result left in {frames} frames");
        Assert.True(faded < 0.5f, "the panel should fade while it leaves");
        if (choice != "next") Assert.True(sank > 100f, "the roulette should sink away");
        Assert.False(GameFixture.Shown(roulette.SceneObject));
        // The panel is hidden by now but must have its full alpha back, or the next result would
        // appear faded.
        Assert.Equal(1f, panel.Alpha);
        game.Steps.RunUntil("the gauge comes in", () => GameFixture.Shown(gauge), 60);
        game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(hud.PlayButton), 60 * 5);
        Assert.Equal(2, Data.CurrentLevel);

        // The new level comes in out of a veil that clears away.
        var veil = hud.LevelCurtain!;
        Assert.True(hud.IsCurtainUp);
        Assert.True(GameFixture.Shown(veil.SceneObject) && veil.Color.A > 0.8f);
        game.Steps.Frames(10);
        // After 10 frames the veil must be part of the way: neither still closed nor gone in one
        // step.
        Assert.InRange(veil.Color.A, 0.05f, 0.8f);
        game.Steps.Frames((int)(HudManager.CurtainSeconds * 60));
        Assert.False(hud.IsCurtainUp);
        Assert.False(GameFixture.Shown(veil.SceneObject));
        game.Steps.NoErrors();
    }
}
