/*
 * Drives the shop's buy, sell and tip-box stations frame by frame and checks what they do to the
 * carried stack and to Data.Coin. Each test builds its own ShopFixture, sets coins or food, puts
 * the character on a panel with StandOn, and advances time with Steps.Frames or RunUntil before it
 * asserts. Time runs at 60 frames a second, so a gauge at speed 1 fills in about 60 frames, and a
 * change to the gauge timing shifts the expected counts.
 */
using Tallstack.Game.Shop;
using Tallstack.Game.Tests.Game;

namespace Tallstack.Game.Tests.Shop;

/// <summary>The buy, sell and tip-box stations through the real scenes, with the character standing on their panels.</summary>
public sealed class ShopStationTests
{
    /// <summary>
    /// Brackets each purchase between a wait that is just too short and one that is just long
    /// enough: nothing after 57 frames, one piece after 61, still one after 114, two after 117.
    /// </summary>
    [Fact]
    public void Standing_on_a_buy_panel_buys_one_piece_per_full_gauge_and_charges_its_price()
    {
        using var shop = new ShopFixture();
        Data.Coin = 1000;
        var buy = shop.Buy(FoodType.CHEESE);
        Assert.Equal(50, buy.Price);

        shop.StandOn(buy);
        shop.Steps.Frames(57);
        Assert.Empty(shop.Stack());
        shop.Steps.Frames(4);
        Assert.Equal([FoodType.CHEESE], shop.Stack());
        Assert.Equal(950, Data.Coin);

        // The next fill is faster (speed 1.1: 55 frames); every piece is paid for.
        shop.Steps.Frames(53);
        Assert.Single(shop.Stack());
        shop.Steps.Frames(3);
        Assert.Equal(2, shop.Stack().Count);
        Assert.Equal(900, Data.Coin);
        // Two purchases have each added 0.1 to a starting speed of 1, compared to three decimals
        // because the speed is a float.
        Assert.Equal(1.2f, buy.GaugeSpeed, 3);

        shop.StepOff();
        // Counted after stepping off, so the next 120 frames, time for two fills even at the
        // starting speed, must add nothing.
        var count = shop.Stack().Count;
        shop.Steps.Frames(120);
        Assert.Equal(count, shop.Stack().Count);
        Assert.Contains(shop.Steps.Logs.Lines, l => l.Message.Contains("spend_virtual_currency") && l.Message.Contains("buy_food"));
        shop.Steps.NoErrors();
    }

    /// <summary>
    /// 49 coins is one short of the price, so the boundary itself is tested: 240 frames, about four
    /// fills, must leave the gauge at zero, and a single added coin must make the panel usable.
    /// </summary>
    [Fact]
    public void Too_few_coins_grey_the_buy_panel_out_and_charge_nothing()
    {
        using var shop = new ShopFixture();
        Data.Coin = 49;
        var buy = shop.Buy(FoodType.TOMATO);
        shop.StandOn(buy);
        shop.Steps.Frames(240);
        Assert.True(buy.FootPanelUISkin!.IsGrayOut);
        Assert.Equal(0f, buy.FootPanelUISkin._panelUI!.Gauge);
        Assert.Empty(shop.Stack());
        Assert.Equal(49, Data.Coin);

        Data.Coin = 50;
        shop.Steps.Frames(1);
        Assert.False(buy.FootPanelUISkin.IsGrayOut);
        // The gauge was held at zero while the panel was grey, so a whole fill is still needed
        // from here.
        shop.Steps.Frames(61);
        Assert.Equal([FoodType.TOMATO], shop.Stack());
        Assert.Equal(0, Data.Coin);
        Assert.True(buy.FootPanelUISkin.IsGrayOut, "the coins are spent");
    }

    /// <summary>
    /// The top piece is the last in the list, so SOCKS goes first and GARBAGE last. Each piece here
    /// pays 10 coins, which makes 30 for the three.
    /// </summary>
    [Fact]
    public void Selling_pays_the_sell_price_and_takes_the_top_piece_until_the_stack_is_empty()
    {
        using var shop = new ShopFixture();
        Data.Coin = 0;
        shop.SetStack(FoodType.GARBAGE, FoodType.CHEESE, FoodType.SOCKS);
        var sell = shop.Station<ShopSell>();
        shop.StandOn(sell);
        shop.Steps.Frames(61);
        Assert.Equal([FoodType.GARBAGE, FoodType.CHEESE], shop.Stack());
        Assert.Equal(10, Data.Coin);

        shop.Steps.RunUntil("the stack is sold", () => shop.Stack().Count == 0, 300);
        Assert.Equal(30, Data.Coin);
        // Time for two more fills on an empty stack, to show that nothing is paid without a piece
        // to take.
        shop.Steps.Frames(120);
        Assert.Equal(30, Data.Coin);
        Assert.True(sell.FootPanelUISkin!.IsGrayOut);
    }

    /// <summary>
    /// Under this gauge type the first piece needs a full gauge and later ones follow on a fixed
    /// repeat, so GaugeSpeed must stay at 1 instead of rising with each purchase.
    /// </summary>
    [Fact]
    public void With_gauge_type_B_a_full_gauge_keeps_trading_until_the_station_cannot_act()
    {
        using var shop = new ShopFixture(() => ConfigData.SetLocalValue(Config.ShopGaugeType, 1));
        Data.Coin = 200;
        var buy = shop.Buy(FoodType.CHEESE);
        shop.StandOn(buy);
        shop.Steps.Frames(60);
        Assert.Equal([FoodType.CHEESE], shop.Stack());

        // The gauge stays full: one more piece each time more than half a second has passed, at the same speed.
        shop.Steps.Frames(28);
        Assert.Single(shop.Stack());
        shop.Steps.Frames(1);
        Assert.Equal(2, shop.Stack().Count);
        // 200 coins at 50 each pay for exactly four pieces: one by frame 60, the second by frame
        // 89 and the last two by frame 149.
        shop.Steps.Frames(60);
        Assert.Equal(4, shop.Stack().Count);
        Assert.Equal(0, Data.Coin);
        Assert.Equal(1f, buy.GaugeSpeed);

        // Out of coins: the gauge stops and stays empty.
        shop.Steps.Frames(60);
        Assert.Equal(4, shop.Stack().Count);
        Assert.False(buy.IsGaugeStart);
        Assert.Equal(0f, buy.FootPanelUISkin!._panelUI!.Gauge);

        // The sell station repeats every 0.3 s beside the half-second repeat.
        shop.StepOff();
        var sell = shop.Station<ShopSell>();
        shop.StandOn(sell);
        shop.Steps.RunUntil("the stack is sold", () => shop.Stack().Count == 0, 120);
        // The purchases left no coins, so the 40 comes only from selling four pieces at 10 each.
        Assert.Equal(40, Data.Coin);
        shop.Steps.Frames(30);
        Assert.False(sell.IsGaugeStart);
        Assert.True(sell.FootPanelUISkin!.IsGrayOut);
    }

    /// <summary>
    /// Follows the box through refusal, a failed ad, a paid ad and the wait afterwards. The failed
    /// ad comes first because a paid one restarts the timer, after which the box has no reward to
    /// offer.
    /// </summary>
    [Fact]
    public void The_tip_box_pays_through_a_watched_ad_and_restarts_its_timer()
    {
        using var shop = new ShopFixture();
        Data.Coin = 100;
        var tip = shop.Station<ShopTipBox>();
        Assert.True(tip.CanGetReward(), "a fresh save's tip box is ready");

        // An empty stack does not charge it.
        shop.StandOn(tip);
        // The popup has to open within this same 90 frames once a piece is carried, so its absence
        // here comes from the empty stack and not from too short a wait.
        shop.Steps.Frames(90);
        Assert.False(shop.Shop.IsTipBoxPopupShown);

        shop.StepOff();
        shop.SetStack(FoodType.TOMATO);
        shop.StandOn(tip);
        shop.Steps.RunUntil("the reward popup opens", () => shop.Shop.IsTipBoxPopupShown, 90);
        Assert.False(GameFixture.Shown(shop.Shop.PlayLevelButton));
        Assert.Equal("500", shop.Shop.TipBoxRewardCoinText!.Text);

        shop.Game.TestAds.RewardOutcome = false;
        shop.Tap(shop.Shop.TipBoxRewardPopup, "ClaimButton");
        Assert.Equal(100, Data.Coin);
        Assert.True(tip.CanGetReward(), "a failed ad keeps the box ready");
        Assert.True(GameFixture.Shown(shop.Shop.PlayLevelButton));

        shop.StepOff();
        shop.StandOn(tip);
        shop.Steps.RunUntil("the reward popup opens again", () => shop.Shop.IsTipBoxPopupShown, 90);
        shop.Game.TestAds.RewardOutcome = true;
        shop.Tap(shop.Shop.TipBoxRewardPopup, "ClaimButton");
        // The 100 coins held before plus the 500 shown in the popup; the failed attempt added
        // nothing.
        Assert.Equal(600, Data.Coin);
        Assert.False(tip.CanGetReward());
        Assert.InRange((DateTime.Now - Data.LastShopRewardTime).TotalSeconds, -1, 5);
        Assert.Contains(shop.Steps.Logs.Lines, l => l.Message.Contains("earn_virtual_currency") && l.Message.Contains("shop_reward_ad"));

        // Waiting again: the panel counts down and the box does not charge.
        shop.StepOff();
        shop.StandOn(tip);
        shop.Steps.Frames(90);
        Assert.False(shop.Shop.IsTipBoxPopupShown);
        Assert.Equal(FootPanelTipBoxCategory.RemainTime, tip.FootPanelUISkin!.PanelMode);
        Assert.InRange(tip.FootPanelUISkin.RemainTime, 7, 10);
    }
}
