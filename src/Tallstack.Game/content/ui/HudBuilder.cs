/*
 * Creates the HUD's object trees and fills the fields of one HudManager, which is the state the
 * build methods share. Build adds the manager first, then runs a method or a separate builder for
 * each section; these create widgets, store them in the manager and bind buttons to its handlers.
 * The order of these calls is also the drawing order, as later siblings cover earlier ones. The
 * display, the level curtain and the 3D models are three separate roots, placed in the scene once
 * they are filled. The option menu is built after that. Sections that aren't needed at the start
 * are switched off here and wait for other code to show them.
 */
using System.Numerics;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.UI;

/// <summary>
/// Builds the heads-up display on its own canvas: the level and coin counters, the settings corner, the play
/// button with its hints, the loading note, the result panel, the flow buttons, the roulette, the
/// mysterious-bonus gauge and the shop choice. Everything is laid out in the 1080×1920 portrait column,
/// anchored to the top or the bottom of the safe area, so it stays readable in any window.
/// </summary>
public static class HudBuilder
{
    public const string ObjectName = "HUD";
    public const string ModelStageName = "HudModels";

    /// <summary>Builds the HUD in the active scene (or under <paramref name="parent"/>) and returns its manager.</summary>
    public static HudManager Build(HudBuildSettings? settings = null, Transform? parent = null)
    {
        // Null means the defaults: no food templates, models at y = -2000 and drawing order 10.
        settings ??= new HudBuildSettings();
        var root = new SceneObject(ObjectName);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = settings.SortOrder;
        // Added before any section is built, since each one writes its widgets into it and takes
        // its click handlers from it.
        var hud = root.AddComponent<HudManager>();

        // The 3D models the UI shows live far from the track; model views in the UI frame them.
        var models = new SceneObject(ModelStageName);
        models.Transform.LocalPosition = settings.ModelStagePosition;

        // Main and Settings each get a canvas group and a safe-area fitter, so the settings corner
        // can be faded or blocked separately from the rest.
        var main = Stretch("Main", root.Transform);
        hud.MainCanvasGroup = main.AddComponent<CanvasGroup>();
        main.AddComponent<SafeAreaFitter>();

        // Keep this order when adding a section. Run feedback comes early so that panels cover it,
        // and the loading note comes last so that it lies over them.
        BuildTopBar(hud, main.Transform);
        BuildRunFeedback(hud, main.Transform);
        BuildStartScreen(hud, main.Transform);
        ResultPanelBuilder.Build(hud, main.Transform, models.Transform, settings);
        BuildFlowButtons(hud, main.Transform);
        RouletteBuilder.Build(hud, main.Transform);
        MysteriousBonusBuilder.Build(hud, main.Transform, models.Transform);
        BuildShopChoice(hud, main.Transform);
        SkinWindowBuilder.Build(hud, main.Transform, models.Transform);
        BuildLoadingNote(hud, main.Transform);
        // Flying coins pass over every panel on their way into the counter.
        if (hud.CoinPayout != null)
        {
            foreach (var coin in hud.CoinPayout.Coins) coin.Transform.SetAsLastSibling();
        }

        // A later sibling of Main, so it draws above everything in there, flying coins included.
        var setting = Stretch("Settings", root.Transform);
        hud.SettingCanvasGroup = setting.AddComponent<CanvasGroup>();
        setting.AddComponent<SafeAreaFitter>();

        var curtain = BuildLevelCurtain(hud, settings);
        if (parent != null)
        {
            // The models go in before the display, so they are already in the scene when the HUD's
            // own components start. Both branches keep the same order.
            models.Place(parent);
            curtain.Place(parent);
            root.Place(parent);
        }
        else
        {
            models.Place(null);
            curtain.Place(null);
            root.Place(null);
        }
        // The gear in the settings corner opens the option menu with the sound and vibration switches.
        hud.OptionMenu = OptionMenuBuilder.Build(hud, setting.Transform, parent);
        return hud;
    }

    // A pale veil over the whole window (not only the display's column), under the display: a new level
    // comes in out of it after a finished one.
    private static SceneObject BuildLevelCurtain(HudManager hud, HudBuildSettings settings)
    {
        var root = new SceneObject("LevelCurtain");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        // One below the HUD: with the default 10 the curtain draws at 9. It needs its own canvas
        // because the HUD's canvas keeps to the portrait column.
        canvas.SortOrder = settings.SortOrder - 1;
        canvas.MaxAspect = 0;
        var veil = Stretch("Veil", root.Transform);
        // The manager gets the image, but it is the image's object that is switched off below.
        // Changing the colour alone won't show the veil.
        hud.LevelCurtain = AddImage(veil, null, HudPalette.Curtain);
        veil.SetActive(false);
        return root;
    }

    private static void BuildTopBar(HudManager hud, Transform parent)
    {
        var level = Node("LevelBadge", parent, Top, new Vector2(-20, -100), new Vector2(310, 108));
        // The corner radius is 60 times this scale. 54/60 gives 54, half the height of 108, so the
        // ends are fully round. Change both numbers together.
        AddImage(level, HudSprites.Rounded, HudPalette.Pill, 54f / 60f);
        Localize.Label(Text("Caption", level.Transform, Center, new Vector2(-66, 2), new Vector2(150, 80), "", 42, HudPalette.White,
            outline: 0.06f, align: TextAnchor.MiddleRight), "hud.level");
        hud.LevelText = RichText("LevelText", level.Transform, Center, new Vector2(86, 2), new Vector2(130, 92), "1", 72, HudPalette.Gold,
            outline: 0.08f, align: TextAnchor.MiddleLeft);

        var coins = Node("CoinCounter", parent, TopRight, new Vector2(-165, -100), new Vector2(250, 92));
        // The same rule as for the level badge: a radius of 46 is half the height of 92.
        AddImage(coins, HudSprites.Rounded, HudPalette.Pill, 46f / 60f);
        Picture("CoinIcon", coins.Transform, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(108, 108), HudSprites.Coin, HudPalette.White);
        hud.CoinText = RichText("CoinText", coins.Transform, Center, new Vector2(28, 2), new Vector2(170, 80), "0", 58, HudPalette.White,
            outline: 0.08f, align: TextAnchor.MiddleRight);
        var payout = coins.AddComponent<CoinPayout>();
        // The payout and the manager hold the same label, so both can write the coin count.
        payout.Text = hud.CoinText;
        // A fixed set of ten hidden coins for the payout to reuse. They hang under the main panel
        // and not under the counter, so they can start at the centre and be raised above the other
        // panels.
        for (var i = 0; i < 10; i++)
        {
            var coin = Picture($"PayoutCoin{i}", parent, Center, Vector2.Zero, new Vector2(90, 90), HudSprites.Coin, HudPalette.White);
            coin.SceneObject.SetActive(false);
            payout.Coins.Add(coin.RectTransform!);
        }
        hud.CoinPayout = payout;

        // The score is always 0 in this game; the label exists for the controller but is not shown.
        var score = Text("ScoreText", parent, Top, new Vector2(0, -210), new Vector2(300, 70), "0", 48, HudPalette.White);
        score.SceneObject.SetActive(false);
        hud.ScoreText = score;
    }

    // The pick-up "+1" and the gate results rise over the track, beneath every panel.
    private static void BuildRunFeedback(HudManager hud, Transform parent)
    {
        var node = Stretch("RunFeedback", parent);
        var feedback = node.AddComponent<RunFeedback>();
        // Sixteen hidden labels are made in advance, so showing a result needs no new objects
        // during a run.
        for (var i = 0; i < 16; i++)
        {
            var label = Text($"FeedbackLabel{i}", node.Transform, Center, Vector2.Zero, new Vector2(400, 150), "", 60, HudPalette.White, outline: 0.12f);
            // The labels float over the screen while the player steers, so they must not catch
            // touches.
            label.RaycastTarget = false;
            label.SceneObject.SetActive(false);
            feedback.Labels.Add(label);
        }
        hud.RunFeedback = feedback;
    }

    private static void BuildStartScreen(HudManager hud, Transform parent)
    {
        // The drag-to-steer hint: a finger dot sliding along a track between two arrows.
        var tutorial = Node("TutorialInfo", parent, Bottom, new Vector2(0, 760), new Vector2(900, 280));
        Localize.Label(Text("Caption", tutorial.Transform, Center, new Vector2(0, 90), new Vector2(860, 90), "", 64, HudPalette.White), "hud.drag_to_steer");
        Picture("Track", tutorial.Transform, Center, new Vector2(0, -40), new Vector2(640, 26), HudSprites.Bar, new Color(0, 0, 0, 0.35f), 0.5f);
        Picture("Left", tutorial.Transform, Center, new Vector2(-370, -40), new Vector2(80, 80), HudSprites.ArrowLeft, HudPalette.White);
        Picture("Right", tutorial.Transform, Center, new Vector2(370, -40), new Vector2(80, 80), HudSprites.ArrowRight, HudPalette.White);
        // Ripple, shadow and dot are children of this node, so the slide hint moves them as one.
        // The dot is added last to lie on top of its shadow, which sits 6 lower.
        var finger = Node("Finger", tutorial.Transform, Center, new Vector2(0, -40), new Vector2(120, 120));
        Picture("Ripple", finger.Transform, Center, Vector2.Zero, new Vector2(150, 150), HudSprites.Ring, new Color(1, 1, 1, 0.55f));
        Picture("Shadow", finger.Transform, Center, new Vector2(0, -6), new Vector2(96, 96), HudSprites.Circle, HudPalette.Shadow);
        Picture("Dot", finger.Transform, Center, Vector2.Zero, new Vector2(92, 92), HudSprites.Circle, HudPalette.White);
        finger.AddComponent<UiSlideHint>().Distance = 260f;
        hud.TutorialInfo = tutorial;

        var play = ChunkyButton("PlayButton", parent, Bottom, new Vector2(0, 440), new Vector2(640, 210),
            HudPalette.Green, HudPalette.GreenDark, Localize.Text("hud.play"), 104, HudSprites.Play);
        Localize.Label(play.Label, "hud.play");
        // The hint is a child of the button, so it pulses with it and disappears when the button
        // is hidden.
        Localize.Label(Text("TapHint", play.Root.Transform, Center, new Vector2(0, -165), new Vector2(600, 70), "", 44, HudPalette.White, outline: 0.08f), "hud.tap_to_start");
        play.Root.AddComponent<UiPulse>();
        play.Button.OnClick.AddListener(hud.OnClickPlayButton);
        hud.PlayButton = play.Root;

        var skin = ChunkyButton("SkinButton", parent, BottomLeft, new Vector2(120, 200), new Vector2(150, 150),
            HudPalette.Purple, HudPalette.PurpleDark, "", 40, HudSprites.Heart);
        skin.Button.OnClick.AddListener(hud.OpenSkinWindow);
        // The icon is optional in HudButton, hence the null check. The component sits on the
        // icon's object, not on the button's root.
        skin.Icon?.SceneObject.AddComponent<Skin.SkinButtonPicture>();
        Localize.Label(Text("Caption", skin.Root.Transform, Bottom, new Vector2(0, -42), new Vector2(220, 60), "", 40, HudPalette.White, outline: 0.08f), "skins.button");
        // Starts hidden, while the play button and the steering hint above are left visible for
        // the first screen.
        skin.Root.SetActive(false);
        hud.SkinButton = skin.Root;
    }

    private static void BuildFlowButtons(HudManager hud, Transform parent)
    {
        // Next and retry are 170 high and only 60 apart in height, so they would overlap if shown
        // together. Both start hidden, and other code has to show one at a time.
        var next = ChunkyButton("NextButton", parent, Bottom, new Vector2(0, 190), new Vector2(540, 170),
            HudPalette.Green, HudPalette.GreenDark, Localize.Text("hud.next"), 88, HudSprites.ArrowRight);
        Localize.Label(next.Label, "hud.next");
        next.Button.OnClick.AddListener(hud.OnClickNextButton);
        // Added before the root is switched off, so it is in place the first time the button is
        // shown.
        next.Root.AddComponent<UiPopIn>();
        next.Root.SetActive(false);
        hud.NextButton = next.Root;

        var retry = ChunkyButton("ContinueButton", parent, Bottom, new Vector2(0, 250), new Vector2(600, 170),
            HudPalette.Blue, HudPalette.BlueDark, "", 80);
        // The object, the field and the handler say "continue", but the caption the player sees is
        // the one for trying again.
        Localize.Label(retry.Label, "hud.try_again");
        retry.Button.OnClick.AddListener(hud.OnClickContinueButton);
        retry.Root.AddComponent<UiPopIn>();
        retry.Root.SetActive(false);
        hud.ContinueButton = retry.Root;
    }

    private static void BuildShopChoice(HudManager hud, Transform parent)
    {
        var root = Stretch("SelectShop", parent);
        Localize.Label(Text("Caption", root.Transform, Bottom, new Vector2(0, 680), new Vector2(900, 110), "", 76, HudPalette.White), "hud.visit_shop");
        var shop = ChunkyButton("ShopButton", root.Transform, Bottom, new Vector2(0, 470), new Vector2(560, 170),
            HudPalette.Purple, HudPalette.PurpleDark, Localize.Text("hud.shop"), 88, HudSprites.Coin);
        Localize.Label(shop.Label, "hud.shop");
        shop.Button.OnClick.AddListener(hud.OnClickShopButton);
        shop.Root.AddComponent<UiPopIn>();
        var skip = TextButton("SkipButton", root.Transform, Bottom, new Vector2(0, 300), new Vector2(420, 100), "", 54);
        Localize.Label(skip.Label, "hud.skip");
        skip.Button.OnClick.AddListener(hud.OnClickShopSkipButton);
        // The root is switched off, not the single buttons, so activating it brings up the
        // caption, shop and skip together.
        root.SetActive(false);
        hud.SelectShopRoot = root;
    }

    private static void BuildLoadingNote(HudManager hud, Transform parent)
    {
        var note = Node("LoadingInfo", parent, Bottom, new Vector2(0, 1080), new Vector2(520, 140));
        // A scale above 1 is fine here: 70/60 gives a radius of 70, half the height of 140.
        AddImage(note, HudSprites.Rounded, HudPalette.Pill, 70f / 60f);
        var spinner = Node("Spinner", note.Transform, new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(84, 84));
        var arc = AddImage(spinner, HudSprites.Ring, HudPalette.Gold);
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        // Fills 0.72 of the circle, about 259 degrees. The gap makes the rotation visible, as a
        // closed ring would seem to stand still.
        arc.FillAmount = 0.72f;
        spinner.AddComponent<UiSpin>();
        Localize.Label(Text("Caption", note.Transform, Center, new Vector2(50, 2), new Vector2(330, 100), "", 58, HudPalette.White,
            outline: 0.06f, align: TextAnchor.MiddleLeft), "hud.loading");
        note.SetActive(false);
        hud.LoadingInfo = note;
    }
}
