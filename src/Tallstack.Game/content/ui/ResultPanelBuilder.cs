using System.Numerics;
using Tallstack.Game.Result;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.UI;

/// <summary>
/// The result panel: speech bubbles by the face, the failure logo, the stars, the sandwich name, the taste
/// meter, the food list, the offered coins and the advertisement-multiplier button. The lower part of the
/// column holds it so that the goal face above stays in view.
/// </summary>
internal static class ResultPanelBuilder
{
    public const int SlotCount = 5;
    public const float SlotSpacing = 196f;

    // The goal face fills the top of the window whatever its aspect, so what sits under it is placed from
    // the top of the column; what sits above the buttons is placed from the bottom (above an ad banner).

    /// <summary>Down from the top: the stars sit under the face's chin, never over its mouth, eyes or bubble.</summary>
    public const float StarsFromTop = 740f;

    /// <summary>The success and failure ribbons take the stars' place, so the reaction stays in view.</summary>
    public const float RibbonFromTop = 740f;

    /// <summary>The name's slot holds two lines at full size; a longer name shrinks to fit it.</summary>
    public const float NameFromTop = 895f;
    public const float NameHeight = 124f;

    /// <summary>The cards start a clear gap under the name's slot.</summary>
    public const float FoodListFromTop = 1090f;
    public const float FoodListScale = 0.82f;

    // Reveal clock thresholds. The reveals share one clock that runs faster while more of them are under
    // way; these give about 0.1 s between the food slots, then the stars, then the name, with all slots full.
    private static readonly float[] s_slotTimes = { 0.7f, 1.3f, 1.8f, 2.2f, 2.5f };
    private const float StarTime = 2.9f;
    private const float NameTime = 3.15f;

    public static void Build(HudManager hud, Transform parent, Transform models, HudBuildSettings settings)
    {
        var panel = Stretch("Result", parent);
        // Faded while it eases away after the result.
        panel.AddComponent<CanvasGroup>();
        var result = panel.AddComponent<UIResult>();
        var reveal = panel.AddComponent<UIResult_DisplayObj>();
        result.UIResult_DisplayObjs = reveal;
        hud.ResultContents = result;

        BuildBubbles(result, panel.Transform);

        var complete = Ribbon("CompleteLogo", panel.Transform, new Vector2(0, -RibbonFromTop), "result.delicious", HudPalette.Green, HudPalette.GreenDark);
        complete.SetActive(false);
        result.CompleteLogo = complete;
        var failure = Ribbon("FailureLogo", panel.Transform, new Vector2(0, -RibbonFromTop), "result.failed", HudPalette.Red, HudPalette.RedDark);
        failure.SetActive(false);
        result.FailureLogo = failure;

        var stars = BuildStars(panel.Transform);
        result.ResultStar = stars;
        var name = BuildName(result, panel.Transform);
        hud.TasteGauge = BuildTasteGauge(panel.Transform);
        var list = BuildFoodList(result, panel.Transform, models, settings);
        BuildReward(hud, result, panel.Transform);

        for (var i = 0; i < list.ItemList.Count; i++)
        {
            reveal.UIResult_DisplayObjs.Add(new UIResult_DisplayObjSetting { DisplayObj = list.ItemList[i].SceneObject, DisplayTime = s_slotTimes[i], Enable = true });
        }
        reveal.UIResult_DisplayObjs.Add(new UIResult_DisplayObjSetting { DisplayObj = stars.SceneObject, DisplayTime = StarTime, Enable = true });
        reveal.UIResult_DisplayObjs.Add(new UIResult_DisplayObjSetting { DisplayObj = name, DisplayTime = NameTime, Enable = true });
    }

    private static void BuildBubbles(UIResult result, Transform parent)
    {
        (string Name, string Key, Color Color)[] bubbles =
        {
            ("YUMMY", "result.yummy", HudPalette.Orange),
            ("SO_HOT", "result.so_hot", HudPalette.Red),
            ("YUCK", "result.yuck", Color.FromHex("7BB23A")),
        };
        foreach (var (name, key, color) in bubbles)
        {
            // Near the face, which keeps its share of the screen height whatever the aspect.
            var bubble = Node("Fukidashi_" + name, parent, new Vector2(0.5f, 1650f / 1920f), new Vector2(230, 0), new Vector2(400, 170));
            var tail = Picture("Tail", bubble.Transform, Center, new Vector2(-120, -78), new Vector2(70, 70), HudSprites.RoundedSmall, HudPalette.White, 0.4f);
            tail.RectTransform!.LocalRotationDegrees = 45f;
            var card = Card("Card", bubble.Transform, Center, Vector2.Zero, new Vector2(400, 170), HudPalette.White, 80f);
            Localize.Label(Text("Text", card.Transform, Center, new Vector2(0, 4), new Vector2(360, 130), "", 82, color, outline: 0.07f), key);
            bubble.AddComponent<UiPopIn>();
            bubble.SetActive(false);
            result.FukidashiList.Add(bubble);
        }
    }

    private static SceneObject Ribbon(string name, Transform parent, Vector2 position, string key, Color face, Color dark)
    {
        var root = Node(name, parent, Top, position, new Vector2(780, 180));
        Picture("EndLeft", root.Transform, Center, new Vector2(-350, -24), new Vector2(170, 130), HudSprites.RoundedSmall, dark, 0.5f);
        Picture("EndRight", root.Transform, Center, new Vector2(350, -24), new Vector2(170, 130), HudSprites.RoundedSmall, dark, 0.5f);
        var band = Card("Band", root.Transform, Center, Vector2.Zero, new Vector2(700, 160), face, 30f);
        Localize.Label(Text("Text", band.Transform, Center, new Vector2(0, 4), new Vector2(660, 140), "", 110, HudPalette.White, outline: 0.08f), key);
        root.GetComponent<RectTransform>()!.LocalRotationDegrees = 3f;
        root.AddComponent<UiPopIn>();
        return root;
    }

    private static ResultStar BuildStars(Transform parent)
    {
        var root = Node("Stars", parent, Top, new Vector2(0, -StarsFromTop), new Vector2(620, 230));
        var star = root.AddComponent<ResultStar>();
        (Vector2 Pos, float Size, float Angle)[] slots =
        {
            (new Vector2(-200, -18), 170, 14),
            (new Vector2(0, 18), 220, 0),
            (new Vector2(200, -18), 170, -14),
        };
        var back = Stretch("Empty", root.Transform);
        foreach (var (pos, size, angle) in slots)
        {
            var s = Picture("Star", back.Transform, Center, pos, new Vector2(size, size), HudSprites.StarEmpty, HudPalette.White);
            s.RectTransform!.LocalRotationDegrees = angle;
        }
        for (var n = 1; n <= 3; n++)
        {
            var row = Stretch($"Star{n}", root.Transform);
            for (var i = 0; i < n; i++)
            {
                var (pos, size, angle) = slots[i];
                var s = Picture("Star", row.Transform, Center, pos, new Vector2(size, size), HudSprites.StarGold, HudPalette.White);
                s.RectTransform!.LocalRotationDegrees = angle;
            }
            row.SetActive(false);
            star.StarList.Add(row);
        }
        root.AddComponent<UiPopIn>();
        return star;
    }

    private static SceneObject BuildName(UIResult result, Transform parent)
    {
        var banner = Node("NameBanner", parent, Top, new Vector2(0, -NameFromTop), new Vector2(1020, NameHeight));
        var label = RichText("NameText", banner.Transform, Center, Vector2.Zero, new Vector2(980, NameHeight), "", 62, HudPalette.White, outline: 0.09f);
        label.WordWrap = true;
        label.LineSpacing = 0.95f;
        label.AutoSize = true;
        label.FontSizeMin = 40;
        result.NameText = label;
        banner.AddComponent<UiPopIn>().FromScale = 0.7f;
        return banner;
    }

    private static TasteGauge BuildTasteGauge(Transform parent)
    {
        var root = Node("TasteGauge", parent, Bottom, new Vector2(0, 1030), new Vector2(700, 70));
        Localize.Label(Text("Caption", root.Transform, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(160, 64), "", 42, HudPalette.White, outline: 0.08f), "result.taste");
        Picture("Back", root.Transform, Center, new Vector2(80, 0), new Vector2(520, 44), HudSprites.Bar, new Color(0, 0, 0, 0.4f));
        var front = Picture("Front", root.Transform, Center, new Vector2(80, 0), new Vector2(508, 32), HudSprites.Bar, HudPalette.Orange);
        front.Type = ImageType.Filled;
        front.FillMethod = FillMethod.Horizontal;
        front.FillAmount = 0;
        var gauge = root.AddComponent<TasteGauge>();
        gauge.Front = front;
        gauge.MaxValue = 3f;
        root.SetActive(false);
        return gauge;
    }

    private static ResultFoodList BuildFoodList(UIResult result, Transform parent, Transform models, HudBuildSettings settings)
    {
        var root = Node("FoodList", parent, Top, new Vector2(0, -FoodListFromTop), new Vector2(1000, 250));
        root.GetComponent<RectTransform>()!.LocalScale = new Vector2(FoodListScale);
        var list = root.AddComponent<ResultFoodList>();
        list.ResultContents = result;
        list.FoodTemplateList.AddRange(settings.FoodDisplayTemplates);
        var layout = root.AddComponent<ResultFoodListLayout>();
        layout.FoodList = list;
        layout.Spacing = SlotSpacing;

        for (var i = 0; i < SlotCount; i++)
        {
            list.ItemList.Add(FoodCard(root.Transform, models, i, new Vector2((i - (SlotCount - 1) / 2f) * SlotSpacing, 0)));
        }
        result.ResultFoodList = list;
        return list;
    }

    /// <summary>
    /// One food card of the result list: a plate, the food's name, its 3D model framed by a model view and its
    /// count. The model sits at its own point under <paramref name="models"/>, <paramref name="index"/> apart.
    /// </summary>
    internal static ResultFoodListItem FoodCard(Transform parent, Transform models, int index, Vector2 position)
    {
        var slot = Card($"Slot{index}", parent, Center, position, new Vector2(180, 250), HudPalette.Card, 40f);
        var plate = Picture("Plate", slot.Transform, Center, new Vector2(0, 4), new Vector2(130, 130), HudSprites.Circle, Color.FromHex("F3E3CF"));
        // The name is large enough to read in a small window, and the model stands clear of it.
        var foodName = Text("Name", slot.Transform, Top, new Vector2(0, -27), new Vector2(172, 48), "", 46, HudPalette.Ink, outline: 0f);

        var anchor = new SceneObject($"FoodSlot{index}");
        anchor.Transform.LocalPosition = new Vector3(index * 400f, 0, 0);
        anchor.Place(models);

        var view = Node("Model", slot.Transform, Center, new Vector2(0, 0), new Vector2(150, 150)).AddComponent<UiModelView>();
        view.Target = anchor.Transform;
        // Framed for a food model scaled to the slot's model scale, from a little higher than the run camera
        // so that flat kinds (a slice of cheese, ham) show their face.
        var k = ResultFoodListItem.FoodScale;
        view.CameraOffset = new Vector3(0, 1.35f, -2.35f) * k;
        view.LookOffset = new Vector3(0, 0.1f, 0) * k;
        view.FieldOfView = 30f;

        var count = Text("Count", slot.Transform, Center, new Vector2(0, -94), new Vector2(170, 60), "", 58, HudPalette.Ink, outline: 0f);

        var item = slot.AddComponent<ResultFoodListItem>();
        item.FoodRoot = anchor.Transform;
        item.NumText = count;
        item.NameText = foodName;
        item.Plate = plate;
        item.PlateColors = HudPalette.FoodPlates;
        slot.AddComponent<UiPopIn>();
        return item;
    }

    private static void BuildReward(HudManager hud, UIResult result, Transform parent)
    {
        // The coins, the multiplier and the next button stand packed above the bottom edge, under the food cards.
        var coins = Node("RewardCoin", parent, Bottom, new Vector2(0, 505), new Vector2(440, 124));
        AddImage(coins, HudSprites.Rounded, HudPalette.Pill, 62f / 60f);
        Picture("CoinIcon", coins.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(150, 150), HudSprites.Coin, HudPalette.White);
        result.RewardCoinText = RichText("RewardCoinText", coins.Transform, Center, new Vector2(45, 2), new Vector2(280, 110), "0", 88, HudPalette.Gold, outline: 0.08f);
        coins.AddComponent<UiPopIn>();
        coins.SetActive(false);
        result.RewardCoinContents = coins;

        var ad = ChunkyButton("AdButton", parent, Bottom, new Vector2(0, 360), new Vector2(560, 170),
            HudPalette.Orange, HudPalette.OrangeDark, "×3", 96);
        VideoBadge(ad.Face.Transform, new Vector2(0, 0.5f), new Vector2(90, 4), 100);
        ad.Button.OnClick.AddListener(hud.OnClickAdSenseButton);
        Services.Ads.LoadedRewardThenEnableToButton(ad.Button);
        ad.Root.AddComponent<UiPopIn>();
        ad.Root.SetActive(false);
        result.AdButton = ad.Root;
        result.AdPowText = ad.Label;
        hud.AdButton = ad.Root;
    }
}
