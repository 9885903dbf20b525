using Tallstack.Game.Shop;
using Tallstack.Game.Tests.Game;

namespace Tallstack.Game.Tests.Shop;

/// <summary>Opening the shop with the carried stack, and leaving it for the next level.</summary>
public sealed class ShopLeaveTests
{
    [Fact]
    public void The_play_buttons_caption_stays_clear_of_the_level_number_in_a_long_language()
    {
        using var shop = new ShopFixture(() => Tallstack.Platform.Engine.Current.Device.LanguageOverride = Tallstack.Platform.SystemLanguage.German);
        var button = shop.Shop.PlayLevelButton!;
        var caption = Tallstack.Game.Util.SceneObjectExtensions.FindChild(button, "Label")!.GetComponent<Tallstack.Platform.TextGraphic>()!;
        var number = Tallstack.Game.Util.SceneObjectExtensions.FindChild(button, "Level")!.GetComponent<Tallstack.Platform.RectTransform>()!;
        var rect = caption.RectTransform!;
        Assert.True(rect.ScreenRect.XMax <= number.ScreenRect.X, $"the caption ({rect.ScreenRect}) runs into the level number ({number.ScreenRect})");
        // A longer caption shrinks inside its own rect rather than spilling over the number.
        Assert.True(caption.AutoSize);
    }

    [Fact]
    public void The_shop_opens_with_copies_of_the_carried_stack_and_play_leaves_it_for_the_next_level()
    {
        using var shop = new ShopFixture(open: false);
        var game = shop.Game;
        game.SetStack(FoodType.TOMATO, FoodType.GARBAGE, FoodType.CHEESE);
        var carried = game.Player.GetFoodList().ToList();
        Data.CurrentLevel = 10;
        game.Game.StartSelectInBodyShop();
        game.Steps.Frames(3);

        Assert.True(shop.Shop.IsOpen);
        Assert.Equal([FoodType.TOMATO, FoodType.GARBAGE, FoodType.CHEESE], shop.Stack());
        Assert.DoesNotContain(shop.Player.GetFoodList(), carried.Contains);
        Assert.False(GameFixture.Shown(game.Hud.PlayButton));
        Assert.True(shop.Shop.ShopCamera!.IsLive || shop.Shop.ShopCamera.IsActiveAndEnabled);

        shop.SetStack(FoodType.MEAT);
        shop.Tap(shop.Shop.PlayLevelButton);
        game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(game.Hud.PlayButton), 120);
        Assert.False(shop.Shop.IsOpen);
        Assert.False(game.Game.IsShop);
        // The main display's gear, hidden under the shop's own, is back.
        Assert.True(game.Hud.OptionMenu!.buttonOpen!.SceneObject.ActiveInHierarchy);
        Assert.Equal(11, Data.CurrentLevel);
        Assert.Equal(11, game.Game.Level);
        // The shop's food ends with the visit; the runner starts the level with an empty stack.
        Assert.Empty(shop.Player.GetFoodList());
        Assert.Empty(game.Player.GetFoodList());
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message.Contains("shop_end") && l.Message.Contains("level_number = 10"));
        Assert.Contains(game.TestAds.Interstitials, i => i.Interval == 7);

        // The next visit keeps the character where it was left and gives it the new stack.
        var position = shop.Player.Transform.Position;
        game.SetStack(FoodType.EGG);
        shop.Open();
        Assert.Equal([FoodType.EGG], shop.Stack());
        Assert.Equal(position, shop.Player.Transform.Position);
        game.Steps.NoErrors();
    }

    [Fact]
    public void The_closing_sequence_is_not_left_waiting_when_a_later_interstitial_replaces_its_callback()
    {
        using var shop = new ShopFixture();
        var game = shop.Game;
        game.TestAds.HoldInterstitials = true;
        shop.Tap(shop.Shop.PlayLevelButton);
        game.Steps.Frames(5);
        Assert.True(shop.Shop.IsOpen, "the closing waits for its interstitial");

        // A sale completes meanwhile and asks for its own interstitial.
        game.Game.ShowInterstitial("shop_sell_food", null, 7, 0.2f);
        game.Steps.RunUntil("the next level is ready", () => !shop.Shop.IsOpen && GameFixture.Shown(game.Hud.PlayButton), 60);
    }

    [Fact]
    public void Dragging_walks_the_character_at_full_speed_in_the_drag_direction_and_walls_stop_it()
    {
        using var shop = new ShopFixture();
        var host = shop.Game.Host;
        var start = shop.Player.Transform.Position;
        host.Pointer.Down(new System.Numerics.Vector2(288, 500));
        host.Step();
        shop.Steps.DragTo(new System.Numerics.Vector2(289, 500), 1);
        shop.Steps.Frames(30);
        var moved = shop.Player.Transform.Position - start;
        // 6 units a second to the right (screen right is world +x), nothing sideways.
        Assert.InRange(moved.X, 2.7f, 3.3f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.05f);
        Assert.Equal(1f, shop.Player.DragPow.Length(), 3);

        host.Pointer.Up();
        host.Step();
        var stopped = shop.Player.Transform.Position;
        shop.Steps.Frames(10);
        Assert.Equal(stopped.X, shop.Player.Transform.Position.X, 3);

        // Up the screen is away from the camera; what stands in the way stops the walk.
        host.Pointer.Down(new System.Numerics.Vector2(288, 500));
        host.Step();
        shop.Steps.DragTo(new System.Numerics.Vector2(288, 700), 2);
        shop.Steps.Frames(60 * 8);
        var blocked = shop.Player.Transform.Position;
        shop.Steps.Frames(10);
        Assert.True(blocked.Z - stopped.Z > 3f, $"walked {blocked.Z - stopped.Z} away from the camera");
        Assert.Equal(blocked.Z, shop.Player.Transform.Position.Z, 2);
        host.Pointer.Up();
        host.Step();
    }

    [Fact]
    public void A_changed_camera_distance_moves_the_shop_camera_on_the_next_frame()
    {
        using var shop = new ShopFixture();
        var follow = shop.Shop.CameraFollowTarget!;
        Assert.Equal(new System.Numerics.Vector3(0, 10, -10), follow.Offset);
        ConfigData.SetLocalValue(Config.ShopCameraDist, 14f);
        shop.Steps.Frames(1);
        Assert.Equal(new System.Numerics.Vector3(0, 14, -14), follow.Offset);
    }
}
