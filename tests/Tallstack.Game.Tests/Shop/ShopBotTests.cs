/*
 * Runs a whole shop visit by the bot inside a real game and checks the report it hands back. The
 * bot decides, and the test supplies the taps and records the named moments it announces.
 */
using Tallstack.Bots;

namespace Tallstack.Game.Tests.Shop;

/// <summary>The shop bot walks the real room with the virtual joystick and reports its visit.</summary>
public sealed class ShopBotTests
{
    [Fact]
    public void The_bot_sells_bad_food_buys_and_delivers_for_a_face_collects_the_tip_box_and_leaves()
    {
        using var shop = new ShopFixture();
        Data.Coin = 400;
        shop.SetStack(FoodType.EGG, FoodType.GARBAGE);
        var moments = new List<string>();
        var bot = new ShopBot(shop.Steps.Engine, claimRewards: true, forced: true, (target, after) =>
        {
            shop.Game.Tap(target);
            after?.Invoke();
        }, moments.Add);
        shop.Steps.RunUntil("the bot is done", () =>
        {
            // The bot is stepped from within the wait condition, so it acts each time the
            // condition is checked, and Finish is called once it says it is done.
            bot.Step();
            return bot.IsDone;
        }, 60 * 70);
        var report = bot.Finish();

        Assert.Equal(1, report.Sold["GARBAGE"]);
        Assert.NotEmpty(report.Bought);
        Assert.NotEmpty(report.Delivered);
        Assert.Equal(500, report.TipCoins);
        Assert.True(report.Delivered.Keys.All(k => k.StartsWith("FACE_", StringComparison.Ordinal)));
        Assert.Contains("shop_filling", moments);
        shop.Steps.NoErrors();
    }
}
