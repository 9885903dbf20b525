/*
 * Measures where the HUD and the debug screens draw in windows of different sizes, from wide to
 * narrow portrait. A test opens the content, lets time pass so that animations settle, and then
 * reads the canvas's draw items. Bounds turns an item into a box in screen pixels and Path names
 * it by its place in the scene tree, so the checks compare boxes picked out by name. Since a
 * missing item could make such a check pass for nothing, the tests also require the parts they are
 * about to be drawn.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Hud;

public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    [InlineData(576, 1024)]
    [InlineData(540, 1170)]
    public void EveryControlStaysInsideThePortraitColumn(int width, int height)
    {
        using var f = new HudFixture(width, height);
        ShowEverything(f.Hud, f);
        // Parts that pop in start at scale 0, and a box taken too early would be too small to show
        // that it leaves the column.
        f.Steps.Seconds(1f);

        var canvas = f.Hud.GetComponent<Canvas>()!;
        var area = canvas.ScreenArea;
        // The column is at most 1080/1920 of the window's height, with a pixel for rounding: 607.5
        // wide at a height of 1080. At 540 by 1170 the limit is about 658, so the window itself is
        // narrower.
        Assert.True(area.Width <= height * 1080f / 1920f + 1, "the column keeps the portrait aspect");
        // The space left over is split evenly. In a 1920 wide window, a column of 607.5 starts at
        // about 656.
        Assert.Equal((width - area.Width) / 2, area.X, 1f);

        // Offenders are gathered rather than asserted one at a time, so a failure lists them
        // together with their boxes.
        var outside = new List<string>();
        foreach (var item in canvas.DrawItems)
        {
            var b = Bounds(item);
            const float slack = 1f;
            if (b.Min.X < area.X - slack || b.Max.X > area.XMax + slack || b.Min.Y < area.Y - slack || b.Max.Y > area.YMax + slack)
            {
                outside.Add($"{Path(item.Graphic.Transform)} {b.Min}-{b.Max}");
            }
        }
        Assert.True(outside.Count == 0, $"outside {area}:\n" + string.Join("\n", outside));
        // The check saw the screens it is about.
        var drawn = canvas.DrawItems.Select(i => Path(i.Graphic.Transform)).ToList();
        foreach (var part in new[] { "PlayButton", "Roulette/Gauge", "ClaimButton", "Stars/Star3", "FoodList/Slot4", "MysteriousGauge", "NameBanner", "LevelBadge", "CoinCounter" })
        {
            Assert.Contains(drawn, p => p.Contains(part, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Pairs three screens with three window sizes, nine cases in all. The 1280 by 720 window is
    /// the one much wider than the column.
    /// </summary>
    public static TheoryData<string, int, int> Backdrops()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "menu", "debug", "server_config" })
        {
            foreach (var (w, h) in new[] { (1280, 720), (576, 1024), (360, 640) }) data.Add(screen, w, h);
        }
        return data;
    }

    /// <summary>The option menu and the debug screens cover the whole window behind their content, past the column in a wide one.</summary>
    [Theory]
    [MemberData(nameof(Backdrops))]
    public void EveryFullScreenBackdropCoversTheWholeWindow(string screen, int width, int height)
    {
        // The debug setting is written in beforeBuild, after the fixture has created the
        // configuration and before it builds the HUD.
        using var f = new HudFixture(width, height, beforeBuild: () => ConfigData.SetLocalValue(Config.EnableProdDebug, true));
        Canvas canvas;
        string content;
        // Each branch leaves its screen open and picks the canvas to measure and a path fragment
        // that marks the content on it. The default branch serves "server_config".
        switch (screen)
        {
            case "menu":
                f.Hud.OptionMenu!.ShowMenu();
                canvas = f.Hud.OptionMenu.GetComponent<Canvas>()!;
                content = "/Card";
                break;
            case "debug":
                var panel = Content.Debug.DebugPanelBuilder.Build();
                f.Steps.Frames(1);
                panel.Open();
                canvas = panel.GetComponent<Canvas>()!;
                content = "/Row13";
                break;
            default:
                var overlay = Content.Debug.ProdDebugBuilder.Build();
                // The network check is replaced before the button is invoked, so the overlay is
                // told there is no network when it opens the screen.
                overlay.HasNetwork = static () => false;
                f.Steps.Frames(2);
                overlay.openCheckRemoteConfigButton!.OnClick.Invoke();
                canvas = overlay.GetComponent<Canvas>()!;
                content = "/Rows/";
                break;
        }
        f.Steps.Seconds(0.5f);

        // Single throws unless exactly one backdrop is drawn, so a missing or doubled one fails
        // here.
        var backdrop = canvas.DrawItems.Single(i => Path(i.Graphic.Transform).EndsWith("/Backdrop", StringComparison.Ordinal));
        var (min, max) = Bounds(backdrop);
        // Half a pixel is allowed at each edge. At 1280 by 720 the column is about 405 wide, so a
        // backdrop that stopped at the column would fail.
        Assert.True(min.X <= 0.5f && min.Y <= 0.5f && max.X >= width - 0.5f && max.Y >= height - 0.5f, $"the backdrop covers {min}-{max} of a {width}x{height} window");
        // The menu dims the game; the debug screens hide the display under their rows.
        if (screen != "menu") Assert.True(backdrop.Graphic.Color.A >= 0.95f, "the display under the debug screen does not show through");
        // The content keeps to the portrait column, over the backdrop.
        var items = canvas.DrawItems.Where(i => Path(i.Graphic.Transform).Contains(content, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            var (itemMin, itemMax) = Bounds(item);
            // Only the horizontal edges are compared, against the column with a pixel of slack and
            // against the backdrop with none.
            Assert.True(itemMin.X >= canvas.ScreenArea.X - 1 && itemMax.X <= canvas.ScreenArea.XMax + 1 && itemMin.X >= min.X && itemMax.X <= max.X,
                $"{Path(item.Graphic.Transform)} {itemMin}-{itemMax} leaves the column {canvas.ScreenArea}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(576, 1024)]
    [InlineData(360, 640)]
    [InlineData(540, 1170)]
    public void TheFaceWindowsPreviewKeepsClearOfTheTopBarAndTheCard(int width, int height)
    {
        using var f = new HudFixture(width, height);
        // The ad banner's strip along the bottom, as the game reserves it.
        f.Host.Engine.Screen.ReservedBottom = MathF.Round(height * 0.075f);
        f.Hud.OpenSkinWindow();
        // The window opens first and the tab event then switches it to the face page, whose parts
        // are measured below.
        GameEventManager.SendEvent(GameEventType.NotificationClickGoalTab, null);
        f.Steps.Seconds(0.5f);

        // A fragment can match several items, since "GoalPage/Panel" is also part of the tabs'
        // path. The first match in draw order is used, so the order in which the panel and its
        // children are drawn matters here.
        var canvas = f.Hud.GetComponent<Canvas>()!;
        (Vector2 Min, Vector2 Max) Find(string part) =>
            Bounds(canvas.DrawItems.First(i => Path(i.Graphic.Transform).Contains(part, StringComparison.Ordinal)));
        var preview = Find("GoalPage/FacePreview");
        foreach (var part in new[] { "LevelBadge", "CoinCounter", "GoalPage/Panel/Tabs", "GoalPage/Panel" })
        {
            var other = Find(part);
            // Boxes overlap only if they do so on both axes. The comparisons are strict, so boxes
            // that merely share an edge count as clear.
            var overlap = preview.Min.X < other.Max.X && other.Min.X < preview.Max.X && preview.Min.Y < other.Max.Y && other.Min.Y < preview.Max.Y;
            Assert.False(overlap, $"the face preview {preview.Min}-{preview.Max} covers {part} {other.Min}-{other.Max}");
        }
    }

    /// <summary>
    /// The sandwich's name fits its slot under the stars, and the slot keeps a gap to the food cards under it and to
    /// the roulette that takes the cards' place, with the ad banner along the bottom (the tightest column).
    /// </summary>
    [Theory]
    [InlineData(576, 1024, "Big Cheese & Tomato & Special Lettuce & Special Egg Sandwich")]
    [InlineData(1280, 720, "Giga Cheese & Special Lettuce & Double Tomato & Bacon & Chicken & Special Egg Sandwich")]
    [InlineData(360, 640, "Ultra Special Tomato & Cheese & Triple Lettuce & Bacon & Special Egg & Triple Beef Sandwich")]
    public void TheSandwichNameKeepsClearOfTheCardsAndTheRoulette(int width, int height, string name)
    {
        using var f = new HudFixture(width, height);
        // Reserves 7.5 percent of the height, rounded to whole pixels: 77 of 1024, 54 of 720 and
        // 48 of 640.
        f.Host.Engine.Screen.ReservedBottom = MathF.Round(height * 0.075f);
        var hud = f.Hud;
        hud.EnableMainObjects();
        f.Run(hud.OpenResultFoodListSequence(Enum.GetValues<FoodType>().Take(5).ToList()));
        hud.OpenStar(3);
        hud.OpenResult();
        hud.DisplayMainObjects();
        hud.OpenSandwichName(name);
        // The food list runs as a sequence while the calls after it were made at once, so this
        // wait has to cover the whole reveal.
        f.Steps.Seconds(4f);

        var canvas = hud.GetComponent<Canvas>()!;
        var label = canvas.DrawItems.Single(i => Path(i.Graphic.Transform).EndsWith("/NameBanner/NameText", StringComparison.Ordinal));
        var text = (TextGraphic)label.Graphic;
        var rect = label.LocalRect;
        // The text is laid out in the label's own units, so its height is compared with the local
        // rectangle and not with the screen box.
        var layout = text.GetLayout(rect.Width, rect.Height);
        // Guards the case itself: a name that fits on one line would say nothing about wrapped
        // text in the slot.
        Assert.True(layout.LineCount >= 2, "the case is a name of two lines or more");
        Assert.True(layout.Height <= rect.Height + 0.5f, $"the name ({layout.LineCount} lines, {layout.Height} high) fits its slot of {rect.Height}");
        var slot = Bounds(label);
        // A gap of a tenth of a card, on the screen.
        var cards = canvas.DrawItems.Where(i => System.Text.RegularExpressions.Regex.IsMatch(Path(i.Graphic.Transform), "/FoodList/Slot[0-9]/Face$")).ToList();
        Assert.NotEmpty(cards);
        var gap = (Bounds(cards[0]).Max.Y - Bounds(cards[0]).Min.Y) * 0.1f;
        foreach (var card in cards) AssertApart(slot, Bounds(card), gap, Path(card.Graphic.Transform));
        // Without the roulette, the reward and the buttons come under the cards.
        hud.ShowRewardCoin(200);
        hud.ShowRewardAdPow(3);
        hud.OpenNextButton();
        f.Steps.Seconds(1f);
        var below = canvas.DrawItems.Where(i => Path(i.Graphic.Transform) is var p && (p.Contains("/RewardCoin", StringComparison.Ordinal) || p.Contains("/AdButton", StringComparison.Ordinal) || p.Contains("/NextButton", StringComparison.Ordinal))).ToList();
        // The three parts must be drawn, or the loop below would have nothing to compare and would
        // pass.
        foreach (var part in new[] { "/RewardCoin", "/AdButton", "/NextButton" }) Assert.Contains(below, i => Path(i.Graphic.Transform).Contains(part, StringComparison.Ordinal));
        foreach (var card in cards)
        {
            // A gap of 0 lets these parts touch a card but not cover it.
            foreach (var part in below) AssertApart(Bounds(card), Bounds(part), 0f, Path(part.Graphic.Transform), "card");
        }
        hud.HideRewardCoin();
        hud.HideRewardAdPow();
        hud.CloseNextButton();

        // The roulette takes the cards' place, so the list is closed first and the roulette is
        // then held to the same gap from the name.
        hud.CloseResultFoodList();
        hud.ShowRoulette(200);
        f.Steps.Seconds(1f);
        var roulette = canvas.DrawItems.Where(i => Path(i.Graphic.Transform).Contains("/Roulette/", StringComparison.Ordinal)).ToList();
        Assert.Contains(roulette, i => Path(i.Graphic.Transform).EndsWith("/Tip", StringComparison.Ordinal));
        foreach (var part in roulette) AssertApart(slot, Bounds(part), gap, Path(part.Graphic.Transform));
    }

    /// <summary>
    /// Two boxes are apart when they are separated by at least the gap on one axis, whichever it
    /// is. With a gap of 10, a box ending at y 100 passes if the other starts at 110 or lower on
    /// the screen, even when their x ranges meet.
    /// </summary>
    private static void AssertApart((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b, float gap, string what, string first = "the name's slot")
    {
        var apart = a.Max.X + gap <= b.Min.X || b.Max.X + gap <= a.Min.X || a.Max.Y + gap <= b.Min.Y || b.Max.Y + gap <= a.Min.Y;
        Assert.True(apart, $"{first} {a.Min}-{a.Max} comes within {gap:0.#} px of {what} {b.Min}-{b.Max}");
    }

    /// <summary>
    /// Puts the HUD's parts on screen together, with a long name and large numbers, so that the
    /// layout is measured near its widest. The play button is not opened here because a newly built
    /// HUD already shows it.
    /// </summary>
    private static void ShowEverything(HudManager hud, HudFixture f)
    {
        hud.OpenTutorialInfo();
        hud.OpenNextButton();
        hud.OpenContinueButton();
        // Reporting the stage as still loading keeps the loading note on screen, so it is measured
        // too.
        hud.StageLoadingDone = () => false;
        var food = Enum.GetValues<FoodType>().Take(6).ToList();
        hud.EnableMainObjects();
        f.Run(hud.OpenResultFoodListSequence(food));
        hud.OpenStar(3);
        hud.OpenResult();
        hud.DisplayMainObjects();
        hud.OpenSandwichName("Giga Spicy Special Tomato & Triple Cheese Lettuce & Double Egg Bacon Sandwich");
        hud.OpenFailureLogo();
        hud.OpenFukidahi(ResultFace.ResultType.HOT);
        hud.SetTasteGauge(2);
        hud.ShowRewardCoin(99999);
        hud.ShowRewardAdPow(3);
        hud.ShowRoulette(9999);
        hud.SetMysteriousGauge(100);
        hud.OpenMysteriousGauge();
        hud.ShowClaimBreadInfo();
        hud.ShowClaimBreadButton();
        hud.ShowSelectShopButton();
        hud.UpdateCoin(9_999_999);
        hud.UpdateLevel(999);
        GameEventManager.SendEvent(GameEventType.NotificationUpdateCoin, 9_999_999);
    }

    /// <summary>
    /// Moves the four corners to the screen and takes the smallest and largest coordinates, so a
    /// rotated or scaled item still gets an upright box around it. A square of side 100 turned by
    /// 45 degrees gives a box about 141 wide.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(UiDrawItem item)
    {
        var r = item.LocalRect;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax),
        };
        // The extremes start reversed, so the first corner replaces both of them.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, item.LocalToScreen);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Joins the names from the root down, as in "Root/Panel/Label". The root has no slash before
    /// it, so a search for "/Name" matches only objects below it.
    /// </summary>
    private static string Path(Transform t) => t.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
