using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>The roulette after a result: claim pays the zone's multiplier × the base coins where the needle stops; decline pays the base.</summary>
public sealed class RouletteFlowTests
{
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
        game.Steps.RunUntil($"the needle points at ×{multiplier}", () => roulette.MultiplierAt(roulette.CorrectPoint) == multiplier, 60 * 10);
        game.Tap(roulette.ClaimButton!.SceneObject);
        Assert.True(roulette.RouletteStop);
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
            game.TestAds.RewardOutcome = false;
            var roulette = PlayToRoulette(game, FoodType.EGG);
            var coins = Data.Coin;
            game.Tap(roulette.ClaimButton!.SceneObject);
            game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(game.Hud.PlayButton), 60 * 5);
            Assert.Equal(coins, Data.Coin);
            Assert.Equal(2, Data.CurrentLevel);
        }
    }
}
