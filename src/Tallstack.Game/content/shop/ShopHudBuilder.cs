using System.Numerics;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Shop;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.Shop;

/// <summary>
/// The shop's display on its own canvas above the room: the level and coin counters, the play button that leaves
/// the shop, the walking hint, the claim view of an earned face and the tip box's reward popup.
/// </summary>
internal static class ShopHudBuilder
{
    public const int SortOrder = 30;

    /// <summary>Width of the play button's caption, from beside its arrow to the level number.</summary>
    public const float PlayCaptionWidth = 152f;

    /// <summary>How much further in from the window's edges the corner controls stand in a landscape window, in canvas units.</summary>
    public const float WideExtraMargin = 24f;

    /// <summary>The widest the shop's title and walking hint get (narrower than the narrowest window); a longer text shrinks.</summary>
    public const float HeadingTextWidth = 780f;

    /// <summary>Windows at least this wide for their height get the wide layout: the room's counters then fill the bottom edge.</summary>
    public const float WideLayoutAspect = 0.7f;

    /// <summary>The play button's centre: above the bottom edge in a portrait window, under the coin counter in a landscape one.</summary>
    public static readonly Vector2 PlayPortraitPosition = new(0, 100);
    public static readonly Vector2 PlayLandscapePosition = new(-200 - 40 - WideExtraMargin, -HeadingFromTop - WideExtraMargin - HeadingHeight / 2 - 20 - 75);

    /// <summary>The title pill's centre below the top edge, and its height.</summary>
    public const float HeadingFromTop = 262f;
    public const float HeadingHeight = 164f;

    public static SceneObject Build(ShopScene shop, Transform parent, Transform claimFaceRoot)
    {
        var root = new SceneObject("ShopHud");
        root.Transform.SetParent(parent, false);
        root.AddComponent<RectTransform>();
        // The whole window: in a wide window the corners are its corners, in a tall one the reference width fits.
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MaxAspect = 100f;
        root.AddComponent<CanvasFitReference>();
        var main = Stretch("Main", root.Transform);
        main.AddComponent<SafeAreaFitter>();

        // The corners are the window's: in a portrait window the counters stand where the main display has its own,
        // in a wide one (matched to the height, so the same units are fewer pixels) a little further in.
        var level = Node("LevelBadge", main.Transform, Top, new Vector2(-20, -100), new Vector2(310, 108));
        Place(level, Top, new Vector2(-20, -100), new Vector2(-20, -100 - WideExtraMargin));
        // The carried stack can reach past the top of the window: the counters sit on solid pills over it.
        AddImage(level, HudSprites.Rounded, ShopPalette.CounterPill, 54f / 60f);
        Localize.Label(Text("Caption", level.Transform, Center, new Vector2(-66, 2), new Vector2(150, 80), "LEVEL", 42, HudPalette.White, outline: 0.06f, align: TextAnchor.MiddleRight), "hud.level");
        shop.LevelText = RichText("LevelText", level.Transform, Center, new Vector2(86, 2), new Vector2(130, 92), "1", 72, HudPalette.Gold, outline: 0.08f, align: TextAnchor.MiddleLeft);

        var coins = Node("CoinCounter", main.Transform, TopRight, new Vector2(-165, -100), new Vector2(250, 92));
        Place(coins, TopRight, new Vector2(-165, -100), new Vector2(-165 - WideExtraMargin, -100 - WideExtraMargin));
        AddImage(coins, HudSprites.Rounded, ShopPalette.CounterPill, 46f / 60f);
        Picture("CoinIcon", coins.Transform, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(108, 108), HudSprites.Coin, HudPalette.White);
        shop.CoinText = RichText("CoinText", coins.Transform, Center, new Vector2(28, 2), new Vector2(170, 80), "0", 58, HudPalette.White, outline: 0.08f, align: TextAnchor.MiddleRight);

        // The shop's own option button, where the main display has its gear (which the shop hides).
        var gear = ChunkyButton("OptionButton", main.Transform, TopLeft, new Vector2(100, -100), new Vector2(120, 120),
            HudPalette.White, HudPalette.Grey, "", 40, OptionMenuBuilder.Gear, HudPalette.Ink);
        Place(gear.Root, TopLeft, new Vector2(100, -100), new Vector2(100 + WideExtraMargin, -100 - WideExtraMargin));
        gear.Button.OnClick.AddListener(shop.OnClickOptionButton);
        shop.OptionButton = gear.Root;

        // The title and the walking hint on a pill of their own, so that a tall stack passing behind them leaves them readable.
        var heading = Node("Heading", main.Transform, Top, new Vector2(0, -HeadingFromTop), new Vector2(600, HeadingHeight));
        Place(heading, Top, new Vector2(0, -HeadingFromTop), new Vector2(0, -HeadingFromTop - WideExtraMargin));
        AddImage(heading, HudSprites.Rounded, ShopPalette.CounterPill, 50f / 60f);
        var title = Localize.Label(Text("Title", heading.Transform, Center, new Vector2(0, 30), new Vector2(HeadingTextWidth, 90), "FOOD SHOP", 64, HudPalette.White), "shop.title");
        var hint = Localize.Label(Text("Hint", heading.Transform, Center, new Vector2(0, -40), new Vector2(HeadingTextWidth, 60), "DRAG TO WALK", 40, HudPalette.White, outline: 0.1f), "shop.walk_hint");
        foreach (var line in new[] { title, hint })
        {
            line.AutoSize = true;
            line.FontSizeMin = 28;
        }
        var fit = heading.AddComponent<TextBackdrop>();
        fit.Labels.Add(title);
        fit.Labels.Add(hint);
        fit.Padding = 110f;
        fit.MaxWidth = HeadingTextWidth + fit.Padding;

        // Clear of the buy counters along the room's front: in a portrait window under them, above the ad banner;
        // in a wide one (where the counters fill the bottom) in the top corner, under the coins and lower than the
        // title pill, so that the two never meet in a window only a little wider than tall.
        var play = ChunkyButton("PlayLevelButton", main.Transform, Bottom, PlayPortraitPosition, new Vector2(400, 150),
            HudPalette.Green, HudPalette.GreenDark, "PLAY", 64, HudSprites.Play);
        Place(play.Root, Bottom, PlayPortraitPosition, PlayLandscapePosition, TopRight);
        Localize.Label(play.Label, "hud.play");
        play.Label.Alignment = TextAnchor.MiddleLeft;
        // The caption ends where the level number begins and shrinks to fit there in a longer language ("SPIELEN").
        var caption = play.Label.SceneObject.GetComponent<RectTransform>()!;
        caption.AnchoredPosition = new Vector2(-22, 4);
        caption.SizeDelta = new Vector2(PlayCaptionWidth, 120);
        play.Label.AutoSize = true;
        play.Label.FontSizeMin = 36;
        var number = RichText("Level", play.Face.Transform, Center, new Vector2(120, 4), new Vector2(120, 110), "2", 64, HudPalette.Gold);
        shop.PlayLevelTextElement = number.SceneObject.AddComponent(new UITextElement { LabelTMP = number });
        play.Button.OnClick.AddListener(shop.OnClickPlayLevel);
        shop.PlayLevelButton = play.Root;

        shop.SkinCraimButton = BuildClaimView(shop, main.Transform, claimFaceRoot);
        shop.TipBoxRewardPopup = BuildTipPopup(shop, main.Transform);
        return root;
    }

    private static void Place(SceneObject obj, Vector2 portraitAnchor, Vector2 portrait, Vector2 landscape, Vector2? landscapeAnchor = null)
    {
        var placement = obj.AddComponent<OrientationPlacement>();
        placement.LandscapeFromAspect = WideLayoutAspect;
        placement.PortraitAnchor = portraitAnchor;
        placement.PortraitPosition = portrait;
        placement.LandscapeAnchor = landscapeAnchor ?? portraitAnchor;
        placement.LandscapePosition = landscape;
    }

    private static SceneObject BuildClaimView(ShopScene shop, Transform parent, Transform faceRoot)
    {
        var root = Stretch("ClaimView", parent);
        AddImage(Stretch("Dim", root.Transform), null, new Color(0, 0, 0, 0.5f), raycast: true);
        Card("Card", root.Transform, Center, new Vector2(0, 80), new Vector2(860, 1060), HudPalette.Card);
        Localize.Label(Text("Title", root.Transform, Center, new Vector2(0, 520), new Vector2(800, 100), "NEW FACE!", 80, HudPalette.Purple), "shop.new_face");
        var view = Node("Face", root.Transform, Center, new Vector2(0, 150), new Vector2(700, 620)).AddComponent<UiModelView>();
        view.Target = faceRoot;
        view.CameraOffset = new Vector3(0, 0.4f, -6.2f) * ItemFaceSize;
        view.LookOffset = new Vector3(0, 0.2f, 0) * ItemFaceSize;
        view.FieldOfView = 30f;
        var equip = ChunkyButton("EquipButton", root.Transform, Center, new Vector2(0, -260), new Vector2(560, 160),
            HudPalette.Green, HudPalette.GreenDark, "WEAR IT", 80);
        Localize.Label(equip.Label, "shop.wear_it");
        equip.Button.OnClick.AddListener(shop.OnClickSkinClaim);
        var cancel = TextButton("CancelButton", root.Transform, Center, new Vector2(0, -410), new Vector2(420, 100), "Not now", 54);
        cancel.Label.Color = HudPalette.InkSoft;
        Localize.Label(cancel.Label, "shop.not_now");
        cancel.Button.OnClick.AddListener(shop.OnClickSkinCancel);
        root.SetActive(false);
        return root;
    }

    /// <summary>Size of the claim view's face in its own stage, and the scale of a face model that gives it.</summary>
    public const float ItemFaceSize = 1f;
    public const float ClaimFaceScale = 0.008f;

    private static SceneObject BuildTipPopup(ShopScene shop, Transform parent)
    {
        var root = Stretch("TipBoxRewardPopup", parent);
        AddImage(Stretch("Dim", root.Transform), null, new Color(0, 0, 0, 0.45f), raycast: true);
        Card("Card", root.Transform, Center, new Vector2(0, 60), new Vector2(820, 760), HudPalette.Card);
        Localize.Label(Text("Title", root.Transform, Center, new Vector2(0, 350), new Vector2(760, 100), "TIPS!", 84, HudPalette.GoldDark), "shop.tips_title");
        Localize.Label(Text("Body", root.Transform, Center, new Vector2(0, 240), new Vector2(760, 80), "Thanks for shopping!", 48, HudPalette.InkSoft, outline: 0f), "shop.tips_body");
        Picture("Coin", root.Transform, Center, new Vector2(-150, 100), new Vector2(150, 150), HudSprites.Coin, Color.White);
        shop.TipBoxRewardCoinText = RichText("Amount", root.Transform, Center, new Vector2(70, 100), new Vector2(330, 140), "500", 110, HudPalette.Gold, align: TextAnchor.MiddleLeft);
        var claim = ChunkyButton("ClaimButton", root.Transform, Center, new Vector2(0, -90), new Vector2(600, 170),
            HudPalette.Orange, HudPalette.OrangeDark, "GET", 84);
        VideoBadge(claim.Face.Transform, new Vector2(0, 0.5f), new Vector2(90, 0), 96);
        Localize.Label(claim.Label, "shop.get");
        claim.Button.OnClick.AddListener(shop.OnClickClimeTipBoxRewardButton);
        Services.Ads.LoadedRewardThenEnableToButton(claim.Button);
        var cancel = TextButton("CancelButton", root.Transform, Center, new Vector2(0, -240), new Vector2(420, 100), "No thanks", 54);
        cancel.Label.Color = HudPalette.InkSoft;
        Localize.Label(cancel.Label, "shop.no_thanks");
        cancel.Button.OnClick.AddListener(shop.OnClickCancelTipBoxRewardButton);
        root.SetActive(false);
        return root;
    }

    /// <summary>The canvas for the panels' labels: drawn under the display and scaled like it.</summary>
    public static (SceneObject Canvas, Transform Labels, Transform Popups) BuildLabelCanvas(Transform parent)
    {
        var root = new SceneObject("ShopLabels");
        root.Transform.SetParent(parent, false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder - 1;
        canvas.MaxAspect = 100f;
        root.AddComponent<CanvasFitReference>();
        var labels = Stretch("Labels", root.Transform);
        var popups = Stretch("Popups", root.Transform);
        return (root, labels.Transform, popups.Transform);
    }
}
