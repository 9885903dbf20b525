/*
 * Puts the character on the panels of face items in the real shop and follows what comes of it:
 * food paid in, the face unlocked, the claim view opened, the face worn. ShopFixture places the
 * character and its stack, and frames are then run so that the panel's gauge can fill and trigger
 * the step. Results are read from the item, the static Data and the game events. Handlers are
 * added after the fixture is built and before the character steps on a panel, so that they catch
 * each event of the stay.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Shop;
using Tallstack.Game.Tests.Game;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Shop;

/// <summary>Delivering food to the face items: counting, saving across a restart, unlocking once, the claim view.</summary>
public sealed class ShopItemTests
{
    [Fact]
    public void A_delivery_takes_the_topmost_needed_piece_is_saved_and_survives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("tallstack-shop-");
        try
        {
            var path = Path.Combine(dir.FullName, "save.json");
            // The block disposes the first game before the same path is opened again, which makes
            // the second game a restart that knows just what was saved.
            using (var shop = new ShopFixture(store: PersistentStore.Open(path)))
            {
                // FACE_08 needs 15 steak and 30 hot peppers.
                var item = shop.Item("FACE_08");
                // The stack is listed bottom first, so the hot pepper is on top and goes first,
                // then the steak. The cheese is not needed and stays, though it lies below both.
                shop.SetStack(FoodType.CHEESE, FoodType.STEAK, FoodType.HOTPEPPER);
                shop.StandOn(item);
                // Long enough for one delivery but not for two: the steak must still be there
                // afterwards.
                shop.Steps.Frames(61);
                Assert.Equal([FoodType.CHEESE, FoodType.STEAK], shop.Stack());
                shop.Steps.RunUntil("the steak is delivered", () => shop.Stack().Count == 1, 120);
                shop.Steps.Frames(120);
                Assert.Equal([FoodType.CHEESE], shop.Stack());
                Assert.False(item.IsGaugeAllowed, "nothing needed is carried");
                // The needs are listed as steak, then hot pepper, with one piece of each paid in.
                Assert.Equal([1, 1], item.NeedFoodInfoList.Select(n => n.PayNum));
            }
            using (var again = new ShopFixture(store: PersistentStore.Open(path)))
            {
                var item = again.Item("FACE_08");
                again.StandOn(item);
                again.Steps.Frames(2);
                Assert.Equal([1, 1], item.NeedFoodInfoList.Select(n => n.PayNum));
                Assert.Equal([15, 30], item.NeedFoodInfoList.Select(n => n.NeedNum));
                var saved = Data.SkinSupply.GetSkinSupplyFood("FACE_08")!;
                // Sorting and reversing gives a fixed descending order, so the check does not
                // depend on the order in which the foods were saved.
                Assert.Equal(["STEAK", "HOTPEPPER"], saved.SupplyFoodList.Select(s => s.food).Order().Reverse());
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Meeting_the_last_need_unlocks_the_face_once_and_offers_it_to_wear()
    {
        // The shop stays closed at first so that the seven peppers are already supplied when its
        // items are set up. With ShopSkinEquipAd off, the tap on the equip button further down
        // puts the face on directly.
        using var shop = new ShopFixture(() => ConfigData.SetLocalValue(Config.ShopSkinEquipAd, false), open: false);
        var supply = Data.SkinSupply;
        for (var i = 0; i < 7; i++) supply.SupplyFood("FACE_02", "HOTPEPPER");
        shop.Open();
        var item = shop.Item("FACE_02");
        Assert.Equal(7, item.NeedFoodInfoList[0].PayNum);

        var unlocks = 0;
        var views = new List<string>();
        GameEventManager.AppendEventHandle(GameEventType.NotificationShopUnlockSkin, _ => unlocks++);
        GameEventManager.AppendEventHandle(GameEventType.CommandOpenSkinView, e => views.Add((string)e.Param!));

        // The face needs eight peppers and has seven. Two are carried, so one must be left over
        // once the last need is met.
        shop.SetStack(FoodType.HOTPEPPER, FoodType.HOTPEPPER);
        shop.StandOn(item);
        shop.Steps.RunUntil("the claim view opens", () => shop.Shop.IsClaimViewShown, 120);
        // The character goes on standing on the panel, so a second unlock, a second view or a
        // further delivery would show in the counts below.
        shop.Steps.Frames(120);
        Assert.Equal(1, unlocks);
        Assert.Equal(["FACE_02"], views);
        Assert.Equal(1, Data.Skin.HaveSkin.Count(s => s == "FACE_02"));
        Assert.Equal([FoodType.HOTPEPPER], shop.Stack());
        Assert.False(shop.Player.IsMove, "the character waits while the claim view is open");
        Assert.Equal(FootPanelSkinCategory.Change, item.FootPanelUISkin!.PanelMode);

        shop.Tap(shop.Shop.SkinCraimButton, "EquipButton");
        Assert.Equal("FACE_02", Data.SelectFace);
        Assert.False(shop.Shop.IsClaimViewShown);
        Assert.True(shop.Player.IsMove);
        Assert.Equal(FootPanelSkinCategory.Equipped, item.FootPanelUISkin.PanelMode);
        // Wearing the face must not start the panel again while the character is still on it: the
        // list of views keeps its single entry.
        shop.Steps.Frames(120);
        Assert.Equal(["FACE_02"], views);
        Assert.True(item.FootPanelUISkin.IsGrayOut, "the worn face's panel is inactive");
        shop.Steps.NoErrors();
    }

    [Fact]
    public void An_owned_face_opens_the_claim_view_once_per_stay()
    {
        using var shop = new ShopFixture(() => ConfigData.SetLocalValue(Config.ShopNotEquipAd, false));
        // Another face is worn, so that FACE_01 is owned but not in use and has something to
        // offer.
        Data.SelectFace = "FACE_03";
        var item = shop.Item("FACE_01");
        var views = 0;
        GameEventManager.AppendEventHandle(GameEventType.CommandOpenSkinView, _ => views++);
        shop.StandOn(item);
        shop.Steps.RunUntil("the claim view opens", () => shop.Shop.IsClaimViewShown, 120);
        shop.Tap(shop.Shop.SkinCraimButton, "CancelButton");
        Assert.False(shop.Shop.IsClaimViewShown);
        // After the cancel the character stays on the panel long enough for another fill. The view
        // may come back only after leaving the panel and stepping on it again.
        shop.Steps.Frames(180);
        Assert.Equal(1, views);
        Assert.Equal("FACE_03", Data.SelectFace);

        shop.StepOff();
        shop.StandOn(item);
        shop.Steps.RunUntil("the claim view opens again", () => shop.Shop.IsClaimViewShown, 120);
        Assert.Equal(2, views);
    }

    [Fact]
    public void A_face_offered_from_a_later_level_stays_locked_without_popup_or_gauge()
    {
        // The single row opens FACE_05 at level 50, far above the level of a fresh game, so the
        // lock has to win over the food need in the same row.
        const string table = """{"SettingList":[{"skinId":"FACE_05","food1_id":5,"food1_num":3,"open_level":50}]}""";
        using var shop = new ShopFixture(() => ConfigData.SetLocalValue(Config.SkinShopSettingJSON, table));
        var item = shop.Item("FACE_05");
        shop.SetStack(FoodType.EGG, FoodType.EGG);
        shop.StandOn(item);
        shop.Steps.Frames(150);

        Assert.True(item.IsLevelLocked);
        Assert.Equal(FootPanelSkinCategory.DisplayUnlockLevel, item.FootPanelUISkin!.PanelMode);
        Assert.Equal(50, item.FootPanelUISkin.UnlockLevel);
        Assert.False(item.IsOpenFoodPopup);
        Assert.Equal(0f, item.FootPanelUISkin._panelUI!.Gauge);
        Assert.Equal(2, shop.Stack().Count);
        Assert.True(item.FootPanelUISkin.IsGrayOut);
        // Faces without a row in the table need nothing.
        Assert.Empty(shop.Item("FACE_02").NeedFoodInfoList);
    }
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void The_need_popup_stands_beside_the_face_clear_of_the_characters_stack(int width, int height)
    {
        using var shop = new ShopFixture();
        // The window is resized after the shop has opened, with the whole of it as safe area, so
        // the popup has to follow the new size.
        shop.Steps.Engine.Screen.SetSize(width, height, new PixelRect(0, 0, width, height));
        // Takes the first face that can show its needs: a level-locked one opens no popup, and an
        // owned one has nothing left to ask for.
        var item = shop.Station<ShopItem>(i => i.NeedFoodInfoList.Count > 0 && !i.IsLevelLocked && !i.IsOwned);
        shop.SetStack(FoodType.TOMATO, FoodType.TOMATO, FoodType.TOMATO);
        // The character stands in the middle of the panel, then 1.2 to its left and right, since
        // the free side for the popup may differ. Stepping off first makes each position a new
        // entry.
        foreach (var dx in new[] { 0f, -1.2f, 1.2f })
        {
            shop.StepOff();
            shop.Player.Transform.Position = item.Transform.Position + new Vector3(dx, 0.02f, 0);
            shop.Steps.RunUntil($"the need popup of {item.ItemID} opens (character at {shop.Player.Transform.Position}, item at {item.Transform.Position})", () => item.IsOpenFoodPopup, 60);
            // The camera follows the character smoothly: let it settle.
            shop.Steps.Frames(90);

            var popup = item.UI_ShopItem!.GetComponent<RectTransform>()!.ScreenRect;
            var character = Platform.Camera.Main!.WorldToScreenPoint(shop.Player.Transform.Position);
            var scale = item.UI_ShopItem.GetComponentInParent<Canvas>()!.ScaleFactor;
            // The column reaches 79 canvas units to each side of the character, turned into pixels
            // by the scale: at 1.5 that is 118.5. The popup must lie wholly to the right or wholly
            // to the left of it.
            var clear = popup.X >= character.X + 79 * scale || popup.XMax <= character.X - 79 * scale;
            Assert.True(clear, $"at dx {dx} the popup {popup} covers the character's column at x {character.X}");
            Assert.True(popup.X >= -1 && popup.XMax <= width + 1, $"the popup {popup} leaves the {width}x{height} window");
        }
    }
}
