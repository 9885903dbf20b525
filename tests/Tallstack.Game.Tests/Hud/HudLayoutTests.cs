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
        f.Steps.Seconds(1f);

        var canvas = f.Hud.GetComponent<Canvas>()!;
        var area = canvas.ScreenArea;
        Assert.True(area.Width <= height * 1080f / 1920f + 1, "the column keeps the portrait aspect");
        Assert.Equal((width - area.Width) / 2, area.X, 1f);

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

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(576, 1024)]
    [InlineData(360, 640)]
    public void TheOptionMenusBackdropDimsTheWholeWindow(int width, int height)
    {
        using var f = new HudFixture(width, height);
        f.Hud.OptionMenu!.ShowMenu();
        f.Steps.Seconds(0.5f);

        var canvas = f.Hud.OptionMenu.GetComponent<Canvas>()!;
        var backdrop = canvas.DrawItems.Single(i => Path(i.Graphic.Transform).EndsWith("/Backdrop", StringComparison.Ordinal));
        var (min, max) = Bounds(backdrop);
        Assert.True(min.X <= 0.5f && min.Y <= 0.5f && max.X >= width - 0.5f && max.Y >= height - 0.5f, $"the backdrop covers {min}-{max} of a {width}x{height} window");
        // The card keeps to the portrait column.
        var card = canvas.DrawItems.First(i => Path(i.Graphic.Transform).Contains("/Card", StringComparison.Ordinal));
        var (cardMin, cardMax) = Bounds(card);
        Assert.True(cardMin.X >= canvas.ScreenArea.X - 1 && cardMax.X <= canvas.ScreenArea.XMax + 1, $"the card {cardMin}-{cardMax} leaves the column {canvas.ScreenArea}");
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
        GameEventManager.SendEvent(GameEventType.NotificationClickGoalTab, null);
        f.Steps.Seconds(0.5f);

        var canvas = f.Hud.GetComponent<Canvas>()!;
        (Vector2 Min, Vector2 Max) Find(string part) =>
            Bounds(canvas.DrawItems.First(i => Path(i.Graphic.Transform).Contains(part, StringComparison.Ordinal)));
        var preview = Find("GoalPage/FacePreview");
        foreach (var part in new[] { "LevelBadge", "CoinCounter", "GoalPage/Panel/Tabs", "GoalPage/Panel" })
        {
            var other = Find(part);
            var overlap = preview.Min.X < other.Max.X && other.Min.X < preview.Max.X && preview.Min.Y < other.Max.Y && other.Min.Y < preview.Max.Y;
            Assert.False(overlap, $"the face preview {preview.Min}-{preview.Max} covers {part} {other.Min}-{other.Max}");
        }
    }

    private static void ShowEverything(HudManager hud, HudFixture f)
    {
        hud.OpenTutorialInfo();
        hud.OpenNextButton();
        hud.OpenContinueButton();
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

    private static (Vector2 Min, Vector2 Max) Bounds(UiDrawItem item)
    {
        var r = item.LocalRect;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax),
        };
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

    private static string Path(Transform t) => t.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
