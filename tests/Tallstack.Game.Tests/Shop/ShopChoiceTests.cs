/*
 * Checks the decision taken after a finished level and what each choice leads to. The tests set
 * the level in the static Data, call StartSelectInBodyShop or send the start command, and let a
 * few frames pass before looking. The outcome is read from the shop scene, the two-button display,
 * the saved level and the shop_start log line, which also tells whether the visit was forced.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Shop;
using Tallstack.Game.Tests.Game;

namespace Tallstack.Game.Tests.Shop;

/// <summary>Between levels the shop is forced, offered with the two buttons, or skipped; through the real scenes.</summary>
public sealed class ShopChoiceTests
{
    public enum Expect { Skip, Offer, Force }

    /// <summary>
    /// With a force level of 10, level 9 is too early and skips, and level 10 forces. Later
    /// multiples such as 20 force only when fastOnly is off; otherwise, like level 15, they get the
    /// offer. A force level of 0 turns forcing off and offers even at level 3. When the shop is
    /// disabled, the result is a skip whatever the other values are.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, true, Expect.Force)]
    [InlineData(20, 10, true, true, Expect.Offer)]
    [InlineData(9, 10, true, true, Expect.Skip)]
    [InlineData(20, 10, false, true, Expect.Force)]
    [InlineData(15, 10, false, true, Expect.Offer)]
    [InlineData(10, 0, true, true, Expect.Offer)]
    [InlineData(3, 0, true, true, Expect.Offer)]
    [InlineData(10, 10, true, false, Expect.Skip)]
    [InlineData(30, 10, false, false, Expect.Skip)]
    public void The_finished_level_forces_offers_or_skips_the_shop(int level, int forceLevel, bool fastOnly, bool enabled, Expect expect)
    {
        using var game = new GameFixture(() =>
        {
            ConfigData.SetLocalValue(Config.ShopForceLevel, forceLevel);
            ConfigData.SetLocalValue(Config.ShopForceLevelFastOnly, fastOnly);
            ConfigData.SetLocalValue(Config.EnableInBodyShop, enabled);
        });
        Data.CurrentLevel = level;
        game.Game.StartSelectInBodyShop();
        game.Steps.Frames(3);

        var shop = ShopScene.Instance!;
        Assert.Equal(expect == Expect.Force, shop.IsOpen);
        Assert.Equal(expect == Expect.Force, game.Game.IsShop);
        Assert.Equal(expect == Expect.Offer, GameFixture.Shown(game.Hud.SelectShopRoot));
        // Skipping moves on to the next level at once. Forcing and offering leave the number
        // alone, because the player has not left the finished level yet.
        Assert.Equal(expect == Expect.Skip ? level + 1 : level, Data.CurrentLevel);
        if (expect == Expect.Force) Assert.Contains(game.Steps.Logs.Lines, l => l.Message.Contains("shop_start") && l.Message.Contains("force_start = True"));
    }

    [Fact]
    public void The_offered_buttons_open_the_shop_as_not_forced_or_skip_to_the_next_level()
    {
        using var game = new GameFixture();
        Data.CurrentLevel = 12;
        game.Game.StartSelectInBodyShop();
        game.Steps.Frames(2);
        game.Tap(game.Hud.SelectShopRoot!.Transform.Find("ShopButton")!.SceneObject);
        game.Steps.Frames(2);
        Assert.True(ShopScene.Instance!.IsOpen);
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message.Contains("shop_start") && l.Message.Contains("force_start = False"));
        // The level just cleared stays saved while the shop is open; the play button names the next one.
        Assert.Equal(12, Data.CurrentLevel);
        Assert.Equal("12", ShopScene.Instance.LevelText!.Text);
        Assert.Equal("13", ShopScene.Instance.PlayLevelTextElement!.Text);

        // The skip button gets a fresh game, since the first one already has its shop open. Both
        // live until the method ends, and from here on the static Data and ShopScene.Instance are
        // read for this second game.
        using var skipped = new GameFixture();
        Data.CurrentLevel = 12;
        skipped.Game.StartSelectInBodyShop();
        skipped.Steps.Frames(2);
        skipped.Tap(skipped.Hud.SelectShopRoot!.Transform.Find("SkipButton")!.SceneObject);
        // Both conditions are needed: the level number may change before the new level has its
        // play button on show.
        skipped.Steps.RunUntil("the next level is ready", () => Data.CurrentLevel == 13 && GameFixture.Shown(skipped.Hud.PlayButton), 30);
        Assert.False(ShopScene.Instance!.IsOpen);
    }

    [Fact]
    public void A_start_command_without_a_flag_opens_the_shop_as_not_forced()
    {
        using var game = new GameFixture();
        GameEventManager.SendEvent(GameEventType.CommandStartShop, null);
        game.Steps.Frames(2);
        Assert.True(ShopScene.Instance!.IsOpen);
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message.Contains("shop_start") && l.Message.Contains("force_start = False"));
    }
}
