/*
 * Checks the bonus gauge that grows each time a level is left and offers a secret bread skin on
 * reaching 100. The tests share LeaveLevel, which starts the bonus and runs until either the level
 * number rises or the claim offer appears, and FirstSecretSkin, which works out the skin expected
 * from the stored order. Progress and owned skins are read through the static Data, so they always
 * belong to the game started last.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

public sealed class MysteriousBonusTests
{
    private static readonly string[] SixBreads = ["BREAD_01", "BREAD_02", "BREAD_03", "BREAD_04", "BREAD_05", "BREAD_06", "FACE_01"];

    /// <summary>Leaves the result the way the next button does and runs until the next level or the claim offer.</summary>
    private static void LeaveLevel(GameFixture game)
    {
        // Read before the bonus starts, since a rise above this number is what shows that no offer
        // was made.
        var level = Data.CurrentLevel;
        game.Game.StartMysteriousBonus();
        game.Steps.RunUntil("the next level or the claim offer", () => Data.CurrentLevel > level || GameFixture.Shown(game.Hud.ClaimBreadButton), 60 * 6);
    }

    private static string FirstSecretSkin()
    {
        var page = BreadSkinPageSetting.Instance!.GetMysteriousBonusPageSetting()!;
        // The order holds positions in the page's skin list: if it began with 3, the skin would be
        // SkinList[3].
        return page.SkinList[MysteriousSkinSetting.Instance!.GetOrder(OptionSetting.MysteriousOrderBank)![0]];
    }

    [Fact]
    public void The_gauge_fills_by_34_and_the_third_level_offers_the_first_secret_skin_leaving_2_percent()
    {
        using var game = new GameFixture();
        var seen = new List<int>();
        for (var level = 0; level < 2; level++)
        {
            LeaveLevel(game);
            Assert.False(GameFixture.Shown(game.Hud.ClaimBreadButton));
            seen.Add(Data.MysteriousPercent);
        }
        LeaveLevel(game);
        Assert.Equal(new[] { 34, 68 }, seen);
        Assert.True(game.Game.IsMysteriousBonusOffer);
        // 68 + 34 = 102, and the 100 is taken off as soon as the offer is made, before the player
        // answers, while the gauge still shows 100.
        Assert.Equal(2, Data.MysteriousPercent);
        Assert.Equal(FirstSecretSkin(), game.Game.MysteriousBonusSkin);
        Assert.Equal(100, game.Hud.MysteriousGauge!.PercentValue);
        Assert.True(game.Hud.MysteriousBreadRoot!.ChildCount > 0, "the bread preview shows the offered skin");

        // Claiming plays the rewarded video; a watched one unlocks the skin and the game goes on.
        game.Steps.Frames(30);
        game.Tap(game.Hud.ClaimBreadButton!.GetComponentsInChildren<Button>()[0].SceneObject);
        Assert.False(game.Game.IsMysteriousBonusOffer, "the claim tap reached the button");
        // A fresh save begins at level 1, so leaving three levels leads to level 4.
        game.Steps.RunUntil("the next level", () => Data.CurrentLevel == 4 && GameFixture.Shown(game.Hud.PlayButton), 120);
        Assert.Equal(1, game.TestAds.RewardedRequests);
        Assert.Contains(FirstSecretSkin(), Data.Skin.HaveSkin);
        Assert.NotEqual(FirstSecretSkin(), GameManager.GetNextMysteriousBonusSkin());
        game.Steps.NoErrors();
    }

    [Theory]
    [InlineData(false, true)]  // declined
    [InlineData(true, false)]  // claimed, but the video was not watched to the end
    public void An_offer_not_won_spends_the_100_and_offers_the_same_skin_next(bool claim, bool watched)
    {
        using var game = new GameFixture();
        // False in both rows; only a claim with a watched video would give the reward.
        game.TestAds.RewardOutcome = watched && claim;
        Data.MysteriousPercent = 90;
        LeaveLevel(game);
        Assert.True(game.Game.IsMysteriousBonusOffer);
        // 90 + 34 = 124, less the 100 spent on the offer.
        Assert.Equal(24, Data.MysteriousPercent);
        if (claim) game.Hud.OnClickClaimBreadButton();
        else game.Hud.OnClickCancelBreadButton();
        game.Steps.RunUntil("the next level", () => GameFixture.Shown(game.Hud.PlayButton) && !game.Game.IsMysteriousBonusRunning, 120);
        Assert.DoesNotContain(FirstSecretSkin(), Data.Skin.HaveSkin);
        Assert.Equal(FirstSecretSkin(), GameManager.GetNextMysteriousBonusSkin());
        // Losing the offer neither refunds the 100 nor adds another step.
        Assert.Equal(24, Data.MysteriousPercent);
    }

    [Fact]
    public void The_step_drops_to_23_from_six_owned_bread_skins()
    {
        using var game = new GameFixture();
        Assert.Equal(34, GameManager.GetMysteriousBonusRate());
        var skins = Data.Skin;
        // Replaces the owned list outright, so the count does not depend on what a fresh save
        // holds.
        skins.HaveSkin = SixBreads.ToList();
        skins.Save();
        Assert.Equal(23, GameManager.GetMysteriousBonusRate());
        LeaveLevel(game);
        Assert.Equal(23, Data.MysteriousPercent);
    }

    [Fact]
    public void With_every_secret_skin_owned_no_gauge_shows_and_the_percentage_stays()
    {
        using var game = new GameFixture();
        var skins = Data.Skin;
        skins.HaveSkin.AddRange(BreadSkinPageSetting.Instance!.GetMysteriousBonusPageSetting()!.SkinList);
        skins.Save();
        Data.MysteriousPercent = 50;
        var gaugeSeen = false;
        game.Game.StartMysteriousBonus();
        // LeaveLevel is not used here because the gauge has to be watched while the bonus runs;
        // the flag keeps even a brief showing.
        game.Steps.RunUntil("the next level", () =>
        {
            gaugeSeen |= GameFixture.Shown(game.Hud.MysteriousGauge!.SceneObject);
            return Data.CurrentLevel == 2;
        }, 60);
        Assert.False(gaugeSeen);
        Assert.Equal(50, Data.MysteriousPercent);
        Assert.Null(GameManager.GetNextMysteriousBonusSkin());
    }

    [Fact]
    public void The_gauge_is_carried_across_a_restart()
    {
        var store = PersistentStore.InMemory();
        // The first game is disposed before the second is built, so only the store carries the
        // percentage over.
        using (var first = new GameFixture(store: store))
        {
            LeaveLevel(first);
            Assert.Equal(34, Data.MysteriousPercent);
        }
        using var second = new GameFixture(store: store);
        Assert.Equal(34, Data.MysteriousPercent);
        LeaveLevel(second);
        Assert.Equal(68, Data.MysteriousPercent);
    }
}
