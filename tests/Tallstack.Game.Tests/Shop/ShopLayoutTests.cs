/*
 * Compares where things land on the screen, as boxes in pixels, for a range of window sizes. Open
 * builds the shop at a size, reserves the banner strip and waits for the camera. Bounds turns one
 * drawn item into a box, Union joins the items of a named control found through Path, and
 * Projected does the same for a solid in the room seen by the camera. Overlap then compares boxes
 * from either source, which works because they share the screen's coordinates.
 */
using System.Numerics;
using Tallstack.Game.Content.Shop;
using Tallstack.Game.Shop;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Shop;

/// <summary>The shop's display as it first shows, in portrait, landscape and small windows with the ad banner along the bottom.</summary>
public sealed class ShopLayoutTests
{
    /// <summary>
    /// Width and height of each window; besides portrait and landscape there is a square one.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 576, 1024 }, { 1280, 720 }, { 360, 640 }, { 540, 1170 }, { 660, 1000 }, { 720, 1000 }, { 1024, 1024 } };

    private static ShopFixture Open(int width, int height)
    {
        var shop = new ShopFixture(width: width, height: height);
        // The banner's strip, as the game reserves it under every screen.
        shop.Steps.Engine.Screen.ReservedBottom = MathF.Round(height * 0.075f);
        // The camera has settled on the character at its starting place.
        shop.Steps.Seconds(1.5f);
        return shop;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_control_is_inside_the_window_and_no_two_of_them_overlap(int width, int height)
    {
        using var shop = Open(width, height);
        var canvas = shop.Shop.PlayLevelButton!.GetComponentInParent<Canvas>()!;
        var safe = shop.Steps.Engine.Screen.SafeArea;
        // Each drawn item of the canvas is tested, not just the named controls, with one pixel of
        // tolerance for rounding. The failing ones are collected first, so that a failure names
        // them all.
        var outside = canvas.DrawItems.Select(i => (Item: i, B: Bounds(i)))
            .Where(x => x.B.Min.X < safe.X - 1 || x.B.Max.X > safe.XMax + 1 || x.B.Min.Y < safe.Y - 1 || x.B.Max.Y > safe.YMax + 1)
            .Select(x => $"{Path(x.Item.Graphic.Transform)} {x.B.Min}-{x.B.Max}").ToList();
        Assert.True(outside.Count == 0, $"outside {safe}:\n" + string.Join("\n", outside));

        string[] controls = ["PlayLevelButton", "OptionButton", "CoinCounter", "LevelBadge", "Heading"];
        // The path is searched for the control's name after a slash, which takes in the control's
        // own graphic and those of its children.
        var boxes = controls.Select(c => (Name: c, Box: Union(canvas.DrawItems.Where(i => Path(i.Graphic.Transform).Contains("/" + c, StringComparison.Ordinal)))))
            .ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no box with itself: ten pairs for the
            // five controls.
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box}");
            }
        }
        // The main display's gear is the shop's own here: only one option button shows.
        Assert.False(shop.Game.Hud.OptionMenu!.buttonOpen!.SceneObject.ActiveInHierarchy);
        Assert.True(shop.Shop.OptionButton!.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_play_and_option_buttons_cover_no_station_and_the_middle_stations_show_whole(int width, int height)
    {
        using var shop = Open(width, height);
        var hud = shop.Shop.PlayLevelButton!.GetComponentInParent<Canvas>()!;
        var buttons = new[] { "PlayLevelButton", "OptionButton" }
            .Select(c => (Name: c, Box: Union(hud.DrawItems.Where(i => Path(i.Graphic.Transform).Contains("/" + c, StringComparison.Ordinal))))).ToList();
        var camera = Platform.Camera.Main!;

        // The counters with their food, as the camera shows them, and every panel's label.
        var stations = new List<(string Name, (Vector2 Min, Vector2 Max) Box)>();
        foreach (var buy in shop.Shop.SceneObject.GetComponentsInChildren<ShopBuy>())
        {
            // A ShopBuy stands at its panel, so the distance between panel and counter in the
            // layout is added to reach the counter's centre.
            var centre = buy.Transform.Position + new Vector3(0, 0, ShopLayout.BuyCounterZ - ShopLayout.BuyPanelZ);
            // These are half sizes: the box is 1.7 wide, 1.1 deep and 1.5 high, standing on the
            // floor.
            stations.Add(("counter " + buy.Food, Projected(camera, centre, new Vector3(0.85f, 0f, 0.55f), 1.5f)));
        }
        // The labels are on a different canvas from the buttons, reached through any component
        // that is pinned to the screen.
        var labels = shop.Shop.SceneObject.GetComponentInChildren<ShopScreenPin>()!.GetComponentInParent<Canvas>()!;
        foreach (var name in ShopLabelNames(shop.Shop))
        {
            // The slash on both sides demands the full name and takes the items below the label,
            // not one drawn by the label object itself.
            stations.Add((name, Union(labels.DrawItems.Where(i => Path(i.Graphic.Transform).Contains("/" + name + "/", StringComparison.Ordinal)))));
        }
        foreach (var (button, box) in buttons)
        {
            foreach (var (name, station) in stations)
            {
                Assert.False(Overlap(box, station), $"{button} {box} covers {name} {station}");
            }
        }

        // Standing at the start, the character sees the sell and tip panels whole.
        var safe = shop.Steps.Engine.Screen.SafeArea;
        foreach (var name in new[] { "SellLabel", "TipLabel" })
        {
            var (min, max) = stations.Single(s => s.Name == name).Box;
            Assert.True(min.X >= safe.X && max.X <= safe.XMax && min.Y >= safe.Y && max.Y <= safe.YMax, $"{name} {min}-{max} is cut by the window {safe}");
        }
    }

    [Fact]
    public void Two_need_popups_that_are_up_at_once_stack_and_the_first_keeps_its_place()
    {
        // Two faces of one column, one behind the other, each wanting three foods: tall popups on the same side.
        const string table = """{"SettingList":[""" +
            """{"skinId":"FACE_02","food1_id":0,"food1_num":3,"food2_id":1,"food2_num":3,"food3_id":2,"food3_num":3,"open_level":1},""" +
            """{"skinId":"FACE_07","food1_id":0,"food1_num":3,"food2_id":1,"food2_num":3,"food3_id":2,"food3_num":3,"open_level":1}]}""";
        using var shop = new ShopFixture(() => ConfigData.SetLocalValue(Config.SkinShopSettingJSON, table));
        shop.SetStack(FoodType.TOMATO);
        var front = shop.Item("FACE_02");
        var back = shop.Item("FACE_07");
        // Both faces must share a column, or the popups would not compete for the same place and
        // the test would show nothing.
        Assert.Equal(front.Transform.Position.X, back.Transform.Position.X, 0.01f);
        shop.Player.Transform.Position = front.Transform.Position + new Vector3(1.3f, 0.02f, -1.6f);
        shop.Steps.Frames(90);
        // The enter and exit calls are made directly, so both popups can be up together without
        // the character having to stand on two panels.
        front.OnEnterAreaPlayer(shop.Player);
        shop.Steps.Frames(30);
        // Recorded before the second popup opens; the exact comparison below shows that the first
        // did not move by even a fraction of a pixel.
        var first = Rect(front);
        back.OnEnterAreaPlayer(shop.Player);
        shop.Steps.Frames(30);

        Assert.True(front.IsOpenFoodPopup && back.IsOpenFoodPopup);
        var a = Rect(front);
        var b = Rect(back);
        Assert.Equal(first, a);
        Assert.False(a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax, $"the popups {a} and {b} overlap");

        // Once the first one closes, the second comes back to its own place beside its face, where the first stood in the way.
        front.OnExitAreaPlayer(shop.Player);
        shop.Steps.Frames(30);
        var alone = Rect(back);
        // The place the second popup takes when alone must cross the one the first had. Otherwise
        // the two would have been apart from the start, with no stacking needed.
        Assert.True(a.X < alone.XMax && alone.X < a.XMax && a.Y < alone.YMax && alone.Y < a.YMax, $"alone at {alone}, the second popup did not need to make way for {a}");

        static PixelRect Rect(ShopItem item) => item.UI_ShopItem!.GetComponent<RectTransform>()!.ScreenRect;
    }

    private static IEnumerable<string> ShopLabelNames(ShopScene shop)
    {
        // The names are built from the stations in the room, so a buy station added later is
        // checked as well, provided its label follows the same pattern.
        foreach (var buy in shop.SceneObject.GetComponentsInChildren<ShopBuy>()) yield return "BuyLabel_" + buy.Food;
        yield return "SellLabel";
        yield return "TipLabel";
    }

    // The screen box of a box in the room: its footprint's corners from the floor up to a height.
    private static (Vector2 Min, Vector2 Max) Projected(Platform.Camera camera, Vector3 centre, Vector3 half, float top)
    {
        // The limits start inside out, so the first point replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Projects all eight corners, because in perspective any of them may be the outermost on
        // the screen. The two heights are 0 and top; the Y of half plays no part.
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
            {
                foreach (var y in new[] { 0f, top })
                {
                    var p = camera.WorldToScreenPoint(centre + new Vector3(sx * half.X, y, sz * half.Z));
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }
        }
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge do not overlap: one ending at
    /// x 10 and another starting at 10 are apart.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static (Vector2 Min, Vector2 Max) Union(IEnumerable<UiDrawItem> items)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var item in items)
        {
            var b = Bounds(item);
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }
        // With no items the limits stay inside out and this fails. Without it a misspelt or hidden
        // element would give a box that overlaps nothing, and the tests would pass.
        Assert.True(min.X <= max.X, "the element is drawn");
        return (min, max);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(UiDrawItem item)
    {
        var r = item.LocalRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // All four corners are transformed, since under a rotation the outermost points need not
        // come from the rectangle's own minimum and maximum.
        foreach (var c in new[] { new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax) })
        {
            var p = Vector2.Transform(c, item.LocalToScreen);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Builds the names from the root down, joined by slashes. The root has no slash before it, so
    /// a search for "/" and a name can't match the root itself.
    /// </summary>
    private static string Path(Transform t) => t.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
