/*
 * Runs the bot's PlayDriver against a real game and checks that each named picture moment is
 * raised while the matching thing is on the screen. The loops call BeforeFrame for the bot's
 * decision and then step the engine; the driver's Moment event hands the names back to the test.
 * The first test turns the game's state into words with Describe at the time of the event, and the
 * second only needs the names.
 */
using Tallstack.Bots;

namespace Tallstack.Game.Tests.Game;

/// <summary>
/// The autoplay pictures show what their names say however many engine frames a drawn frame runs: a busy
/// window runs several engine frames for each decision of the bot.
/// </summary>
public sealed class AutoplayPictureTimingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_goal_face_and_result_pictures_catch_the_bite_the_reaction_and_the_food_cards_with_stars(int engineFramesPerDecision)
    {
        using var game = new GameFixture();
        var driver = new PlayDriver(game.Host.Engine, new GreedyBot(), levels: 1);
        var seen = new Dictionary<string, string>();
        // Describe runs inside the handler, so the text holds the state at the moment itself and
        // not at the end of the loop. A moment raised twice keeps its later text.
        driver.Moment += (moment, _) => seen[moment] = Describe(game);
        // The counter advances by engine frames, not by decisions, so both cases get the same
        // amount of game time: with 4, each pass makes one decision, steps four times and adds 4.
        for (var frame = 0; frame < GameFixture.LevelFrames && !seen.ContainsKey("roulette"); frame += engineFramesPerDecision)
        {
            driver.BeforeFrame();
            for (var i = 0; i < engineFramesPerDecision; i++) game.Host.Step();
        }

        Assert.True(seen.TryGetValue("goal", out var goal), $"no goal picture among {string.Join(", ", seen.Keys)}");
        Assert.Equal("sandwich flying at the open mouth", goal);
        Assert.True(seen.TryGetValue("face", out var face), $"no face picture among {string.Join(", ", seen.Keys)}");
        Assert.Equal("result camera, not judged yet", face);
        Assert.True(seen.TryGetValue("result", out var result), $"no result picture among {string.Join(", ", seen.Keys)}");
        Assert.Equal("food cards and stars", result);
    }

    [Fact]
    public void A_shop_visit_with_nothing_to_buy_is_pictured_before_the_bot_leaves()
    {
        // The shop opened on start (--show-shop) with no coins and no food: the bot has nothing to do there.
        using var game = new GameFixture();
        game.Game.StartShopNow();
        var driver = new PlayDriver(game.Host.Engine, new GreedyBot(), levels: 1);
        var seen = new List<string>();
        driver.Moment += (moment, _) => seen.Add(moment);
        var leftShop = false;
        for (var frame = 0; frame < 60 * 30 && !leftShop; frame++)
        {
            driver.BeforeFrame();
            game.Host.Step();
            // Waiting for a first picture keeps a shop that has not opened yet from counting as
            // one the bot has left.
            leftShop = seen.Count > 0 && Tallstack.Game.Shop.ShopScene.Instance is { IsOpen: false };
        }

        Assert.True(leftShop, "the bot never left the shop");
        Assert.Contains("shop", seen);
    }

    private static string Describe(GameFixture game)
    {
        var hud = game.Hud;
        // The first match wins, so the order matters: the result camera is reported only while
        // neither the roulette nor a food card is shown.
        if (game.Player.IsGoal && !game.Player.IsSwallowing && game.GoalFace.ResultFace.IsEating) return "sandwich flying at the open mouth";
        if (hud.RouletteController is { IsActiveAndEnabled: true }) return "roulette";
        var cards = hud.ResultContents?.ResultFoodList?.ItemList;
        if (cards is { Count: > 0 } && GameFixture.Shown(cards[0].SceneObject))
            return GameFixture.Shown(hud.ResultContents!.ResultStar!.SceneObject) ? "food cards and stars" : "food cards";
        if (game.GoalFace.VCamera_Result.IsActiveAndEnabled)
            return game.Game.LastResult == null ? "result camera, not judged yet" : "result camera, judged";
        return "other";
    }
}
