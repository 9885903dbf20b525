/*
 * Drives the bread and face skin windows through a running headless game: opening, paging, buying,
 * wearing, switching tabs and closing. Both are SkinSelectWindow objects held by the Hud, and the
 * face window is reached through the bread window by a tab event. Taps go through the scene as a
 * player's would, while direct OnClick calls reach a handler even when its button is hidden or
 * disabled. Owned skins, coins and the selection live in the static Data, so tests prepare and
 * check them there, and frames must be stepped before fades and the hopping highlight have run
 * their course.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Skin;
using Tallstack.Game.Tests.Game;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Skin;

public sealed class SkinWindowTests
{
    /// <summary>
    /// One window class serves both pages; the Hud keeps the bread one as SkinPage and the face one
    /// as GoalPage.
    /// </summary>
    private static SkinSelectWindow BreadWindow(GameFixture game) => (SkinSelectWindow)game.Hud.SkinPage!;
    private static SkinSelectWindow FaceWindow(GameFixture game) => (SkinSelectWindow)game.Hud.GoalPage!;

    private static SkinSelectWindow OpenBread(GameFixture game)
    {
        // The start screen settles first, as a player would see it.
        game.Steps.Frames(30);
        game.Tap(game.Hud.SkinButton);
        var window = BreadWindow(game);
        game.Steps.Frames(30);
        // The limit just under 1 lets the fade count as finished despite float rounding. Waiting
        // for it gives the tests a window that is fully shown before they tap in it.
        game.Steps.RunUntil("the window has faded in", () => window.CanvasGroup!.Alpha >= 0.999f, 30);
        return window;
    }

    /// <summary>
    /// Opens the bread window first if need be, then switches by event. The switch closes the bread
    /// window, so a caller that wants it again has to go back by its own tab event.
    /// </summary>
    private static SkinSelectWindow OpenFace(GameFixture game)
    {
        if (!BreadWindow(game).IsOpen) OpenBread(game);
        GameEventManager.SendEvent(GameEventType.NotificationClickGoalTab, null);
        game.Steps.Frames(2);
        return FaceWindow(game);
    }

    /// <summary>
    /// Writes ownership straight into the saved data, with no price, draw or duplicate check. A
    /// window that is already open has to be refreshed before its icons follow.
    /// </summary>
    private static void Own(params string[] ids)
    {
        var skins = Data.Skin;
        skins.HaveSkin.AddRange(ids);
        skins.Save();
    }

    /// <summary>
    /// The skin is owned and paid for as soon as the button is tapped; what this waits for is the
    /// highlight, after which the page shows the skin as unlocked.
    /// </summary>
    private static void WaitForPick(GameFixture game, SkinSelectWindow window) =>
        game.Steps.RunUntil("the random pick has landed", () => !window.IsPicking, 60 * 4);

    /// <summary>
    /// Reads the packaged prices under the configured price set, so expectations follow the data. A
    /// missing price throws here on Value instead of passing as some number.
    /// </summary>
    private static int Price(SkinRarity rarity, int owned) => SkinPriceSetting.Instance!.GetPrice(rarity, owned)!.Value;

    [Fact]
    public void The_selected_skins_check_mark_lies_inside_its_card_and_over_it()
    {
        using var game = new GameFixture();
        var window = OpenBread(game);
        var icons = window.SkinIconList;
        var mark = icons[0].SelectedMark!;
        Assert.True(GameFixture.Shown(mark));
        Assert.All(icons.Skip(1), icon => Assert.False(GameFixture.Shown(icon.SelectedMark)));
        // Neither the card itself nor the neighbouring card may cover it: drawn after the card, within the cell.
        Assert.True(mark.Transform.GetSiblingIndex() > icons[0].EnableContents!.Transform.GetSiblingIndex());
        // Both rectangles are taken in screen space, so they compare directly although the mark
        // and the cell are different objects in the hierarchy.
        var cell = icons[0].SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var check = mark.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(check.X >= cell.X && check.XMax <= cell.XMax && check.Y >= cell.Y && check.YMax <= cell.YMax, $"{check} outside {cell}");
    }

    [Fact]
    public void The_skin_button_opens_page_one_with_the_owned_bread_selected_and_too_few_coins_buy_nothing()
    {
        using var game = new GameFixture();
        var window = OpenBread(game);
        Assert.False(GameFixture.Shown(game.Hud.PlayButton));
        Assert.Equal(0, window.PageIndex);
        var page = window.Pages[0];
        var icons = window.SkinIconList;
        Assert.Equal(page.SkinList[0], icons[0].ItemID);
        Assert.False(icons[0].IsLock);
        Assert.True(icons[0].Toggle!.IsOn);
        // The window has a fixed row of icons: the first holds the owned skin, the rest of the
        // page's skins are locked, and icons beyond the page's count are switched off.
        Assert.All(icons.Skip(1).Take(page.SkinList.Count - 1), icon => Assert.True(icon.IsLock));
        Assert.All(icons.Skip(page.SkinList.Count), icon => Assert.False(icon.SceneObject.ActiveSelf));
        // Every icon shows a picture of its skin (a placeholder headless, where nothing draws off screen).
        Assert.All(icons.Take(page.SkinList.Count), icon => Assert.NotNull(icon.IconImageList[0].Sprite));

        Assert.True(GameFixture.Shown(window.UnlockButton!.SceneObject));
        // One skin of the page is owned, so the price is the entry at index 1, the second in the
        // list.
        Assert.Equal(Price(page.Rarity, 1), window.UnlockPrice);
        Assert.Equal(window.UnlockPrice.ToString(), window.UnlockPriceText!.Text);
        Assert.False(window.UnlockButton.Interactable);
        // HaveSkin is a live list, so a copy is needed to notice a change.
        var before = Data.Skin.HaveSkin.ToList();
        game.Tap(window.UnlockButton.SceneObject);
        // The tap tests the disabled button, and the direct call tests that the handler itself
        // also refuses when coins are short.
        window.OnClickUnlockButton();
        Assert.Equal(before, Data.Skin.HaveSkin);
        Assert.Equal(0, Data.Coin);

        // A watched video pays the ad coins; the refresh makes the unlock button pressable.
        Data.Coin = window.UnlockPrice - OptionSetting.SkinAdCoin;
        // The balance was set one ad reward below the price, so a single video brings it to
        // exactly the price. Equal coins must already be enough to buy.
        game.Tap(window.AdCoinButton);
        Assert.Equal(window.UnlockPrice, Data.Coin);
        Assert.True(window.UnlockButton.Interactable);
        Assert.Equal($"+{OptionSetting.SkinAdCoin}", window.AdCoinText!.Text);

        // A skipped video pays nothing.
        game.TestAds.RewardOutcome = false;
        game.Tap(window.AdCoinButton);
        Assert.Equal(window.UnlockPrice, Data.Coin);
    }

    /// <summary>
    /// Coins are plentiful, so only the page limits the purchases. One bread is owned at the start,
    /// hence a page of n skins allows n - 1 purchases, and the count before each purchase is also
    /// its price index.
    /// </summary>
    [Fact]
    public void Buying_draws_only_locked_skins_of_the_page_and_charges_the_page_price_for_the_owned_count()
    {
        using var game = new GameFixture();
        Data.Coin = 1_000_000;
        var window = OpenBread(game);
        var page = window.Pages[0];
        for (var owned = 1; owned < page.SkinList.Count; owned++)
        {
            // Coins and skins are recorded before the tap, because both change at the tap and not
            // when the highlight lands.
            var coins = Data.Coin;
            var had = Data.Skin.HaveSkin.ToList();
            game.Tap(window.UnlockButton!.SceneObject);
            Assert.True(window.IsPicking, "the highlight hops before the pick lands");
            var gained = Data.Skin.HaveSkin.Except(had).ToList();
            Assert.Single(gained);
            Assert.Contains(gained[0], page.SkinList);
            Assert.DoesNotContain(gained[0], had);
            Assert.Equal(coins - Price(page.Rarity, owned), Data.Coin);
            var slot = page.SkinList.ToList().IndexOf(gained[0]);
            // Ten frames in, the highlight is still on its way, so the icon must stay locked
            // although the skin is already in the saved data.
            game.Steps.Frames(10);
            Assert.True(window.SkinIconList[slot].IsLock, "the page shows the new skin only when the highlight lands");
            WaitForPick(game, window);
            Assert.False(window.SkinIconList[slot].IsLock);
        }
        Assert.False(GameFixture.Shown(window.UnlockButton!.SceneObject));
        Assert.True(GameFixture.Shown(window.AdCoinButton));
        var all = Data.Skin.HaveSkin.ToList();
        var left = Data.Coin;
        // Nothing on the page is left to draw, so even a direct call must neither add a skin nor
        // take coins.
        window.OnClickUnlockButton();
        Assert.Equal(all, Data.Skin.HaveSkin);
        Assert.Equal(left, Data.Coin);
        // Buying never changes what is worn.
        Assert.Equal("BREAD_01", Data.SelectSkin);
    }

    [Fact]
    public void Picking_an_owned_skin_dresses_the_runner_and_the_goal_face_at_once_and_survives_a_restart()
    {
        // The store outlives the first game: that fixture is disposed at the end of its block, and
        // a second one opened on the same store stands for the restart.
        var store = PersistentStore.InMemory();
        using (var game = new GameFixture(store: store))
        {
            Own("BREAD_03", "FACE_03");
            var bread = OpenBread(game);
            bread.Refresh();
            var slot = bread.Pages[0].SkinList.ToList().IndexOf("BREAD_03");
            var locked = bread.Pages[0].SkinList.ToList().IndexOf("BREAD_04");
            // Tapping a locked card must leave the worn skin alone; only the owned card tapped
            // next changes it.
            game.Tap(bread.SkinIconList[locked].SceneObject);
            Assert.Equal("BREAD_01", Data.SelectSkin);

            game.Tap(bread.SkinIconList[slot].SceneObject);
            Assert.Equal("BREAD_03", Data.SelectSkin);
            Assert.Equal("BreadTop_03", game.Player.UpToastRoot!.GetChild(0).Name);
            // Inactive objects are searched too, so the picture is found even while the button is
            // hidden behind the open window.
            var buttonPicture = game.Hud.SkinButton!.GetComponentInChildren<SkinButtonPicture>(includeInactive: true)!.GetComponent<Image>()!;
            Assert.Same(SkinIconLibrary.Of(game.Steps.Engine).GetSprite("BreadIcon_03"), buttonPicture.Sprite);
            Assert.True(bread.SkinIconList[slot].Toggle!.IsOn);
            Assert.False(bread.SkinIconList[0].Toggle!.IsOn);

            var face = OpenFace(game);
            Assert.True(face.IsOpen);
            Assert.False(bread.IsOpen);
            Assert.Equal("Face_01", face.SkinObject!.Name);
            var faceSlot = face.Pages[0].SkinList.ToList().IndexOf("FACE_03");
            game.Tap(face.SkinIconList[faceSlot].SceneObject);
            Assert.Equal("FACE_03", Data.SelectFace);
            Assert.Equal("Face_03", face.SkinObject!.Name);
            Assert.Equal("Face_03", game.GoalFace.ResultFace!.ResultFaceObject!.Name);
        }
        using var again = new GameFixture(store: store);
        // No skin is tapped in the second game, so these names can come only from the selection
        // kept in the store.
        Assert.Equal("BreadTop_03", again.Player.UpToastRoot!.GetChild(0).Name);
        Assert.Equal("Face_03", again.GoalFace.ResultFace!.ResultFaceObject!.Name);
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_the_secret_page_shows_its_note_instead_of_buttons()
    {
        using var game = new GameFixture();
        var window = OpenBread(game);
        window.OnClickPrevPageButton();
        Assert.Equal(0, window.PageIndex);
        Assert.False(GameFixture.Shown(window.PrevArrow));
        var count = window.Pages.Count;
        // From page 0 it takes count - 1 clicks to reach the end, so three of these try to go past
        // it; with three pages, that is five clicks for two steps.
        for (var i = 0; i < count + 2; i++) window.OnClickNextPageButton();
        Assert.Equal(count - 1, window.PageIndex);
        Assert.False(GameFixture.Shown(window.NextArrow));
        Assert.True(GameFixture.Shown(window.PrevArrow));

        Assert.Equal(SkinRarity.Secret, window.Pages[count - 1].Rarity);
        Assert.True(GameFixture.Shown(window.PageInfo));
        Assert.False(GameFixture.Shown(window.UnlockButton!.SceneObject));
        Assert.False(GameFixture.Shown(window.AdCoinButton));
        // Secret skins stay hidden until won.
        Assert.True(GameFixture.Shown(window.SkinIconList[0].SecretContents));
        Assert.False(GameFixture.Shown(window.SkinIconList[0].IconImageList[0].SceneObject));
        // Owning a secret skin swaps its cover for the picture, but only once Refresh has read the
        // saved data again.
        Own(window.Pages[count - 1].SkinList[0]);
        window.Refresh();
        Assert.False(GameFixture.Shown(window.SkinIconList[0].SecretContents));
        Assert.True(GameFixture.Shown(window.SkinIconList[0].IconImageList[0].SceneObject));

        // The face page pages against its own count.
        var face = OpenFace(game);
        // Ten clicks from the first page reach the end only while there are at most eleven face
        // pages; a longer bank needs a larger number here.
        for (var i = 0; i < 10; i++) face.OnClickNextPageButton();
        Assert.Equal(face.Pages.Count - 1, face.PageIndex);
    }

    [Fact]
    public void The_default_face_counts_as_owned_and_is_never_bought()
    {
        using var game = new GameFixture();
        var skins = Data.Skin;
        // Taking the default face out of the saved list shows that it is owned by rule and not
        // because the data lists it.
        skins.HaveSkin.Remove("FACE_01");
        skins.Save();
        Data.Coin = 1_000_000;
        var face = OpenFace(game);
        var page = face.Pages[0];
        Assert.False(face.SkinIconList[page.SkinList.ToList().IndexOf("FACE_01")].IsLock);
        // Exactly count - 1 purchases are made. If the default face could be drawn, one would be
        // spent on it and another skin of the page would still be missing at the end.
        for (var i = 1; i < page.SkinList.Count; i++)
        {
            face.OnClickUnlockButton();
            WaitForPick(game, face);
        }
        Assert.DoesNotContain("FACE_01", Data.Skin.HaveSkin);
        Assert.All(page.SkinList.Where(id => id != "FACE_01"), id => Assert.Contains(id, Data.Skin.HaveSkin));
        Assert.False(GameFixture.Shown(face.UnlockButton!.SceneObject));
    }

    [Fact]
    public void Closing_with_the_close_button_reports_once_and_brings_back_the_start_screen_while_a_tab_switch_reports_nothing()
    {
        using var game = new GameFixture();
        var closes = 0;
        // Kept in a variable so that the same delegate can be removed in the finally block.
        // Handlers are registered through a static manager, so removal must happen even when an
        // assertion fails.
        GameEventHandle count = _ => closes++;
        GameEventManager.AppendEventHandle(GameEventType.NotificationCloseSkinWindow, count);
        try
        {
            var bread = OpenBread(game);
            OpenFace(game);
            // Going from bread to face and back closes each window once on the way, yet neither
            // may count as closing the skin screen.
            GameEventManager.SendEvent(GameEventType.NotificationClickSkinTab, null);
            game.Steps.Frames(20);
            Assert.Equal(0, closes);
            Assert.True(bread.IsOpen);

            game.Tap(bread.CloseButton);
            game.Steps.Frames(30);
            Assert.Equal(1, closes);
            Assert.False(bread.IsOpen);
            Assert.True(GameFixture.Shown(game.Hud.SkinButton));
            Assert.True(GameFixture.Shown(game.Hud.PlayButton));
            Assert.True(GameFixture.Shown(game.Hud.TutorialInfo));

            // Esc closes the window the same way, and does not open the option menu behind it.
            OpenBread(game);
            var input = game.Host.Engine.Input;
            // Press and release both arrive before the next frame, as with a very quick tap, and
            // the key must still be noticed.
            input.SetKey(Key.Escape, true);
            input.SetKey(Key.Escape, false);
            game.Steps.Frames(30);
            // The counter runs on from the close button's 1, so 2 means that Esc reported exactly
            // once.
            Assert.Equal(2, closes);
            Assert.False(bread.IsOpen);
            Assert.False(game.Hud.OptionMenu!.IsShow);
        }
        finally
        {
            GameEventManager.RemoveEventHandle(GameEventType.NotificationCloseSkinWindow, count);
        }
    }
}
