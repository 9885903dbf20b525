/*
 * Builds the object tree of the house ads and hands the parts that change at run time to an
 * AdScreen component. Build makes a backdrop canvas and a content canvas above it; BuildCard fills
 * the content and adds three promotions, each registered through Promotion. BuildBanner makes a
 * separate canvas that sorts below both. Backdrop, content, promotions, close button, reward note
 * and banner are all left inactive, so showing them is up to the code that uses AdScreen. The
 * references stored on AdScreen are its link to this tree, so a node that is moved or replaced
 * must still be assigned there.
 */
using System.Numerics;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Services;
using Tallstack.Game.Skin;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.ThirdParty;

/// <summary>
/// The house ads' look: a dark backdrop over the whole window, the ad card in the portrait column (an "Ad"
/// tag, the countdown ring, the close button, one of three animated promotions of the game, a call to
/// action and a progress bar) and the banner strip along the bottom edge, all in the HUD's palette.
/// </summary>
internal static class AdScreenBuilder
{
    /// <summary>
    /// The backdrop uses this order and the content the next one up. The banner's order must stay
    /// lower, so that a full ad covers it.
    /// </summary>
    public const int SortOrder = 900;
    public const int BannerSortOrder = 800;

    /// <summary>Where the 3D bread of the first promotion spins, far from any stage.</summary>
    public static readonly Vector3 ModelStagePosition = new(-4000, -2000, 0);

    private static readonly Color Night = Color.FromHex("1E1233F2");
    private static readonly Color CardTop = Color.FromHex("FFF4E2");

    // The player's language is fixed for the run, so the texts are read once, when the screen is built.
    private static string L(string key) => Tallstack.Game.UI.Localize.Text(key);

    public static AdScreen Build(Transform parent)
    {
        var screen = new SceneObject("AdScreen");
        screen.Transform.SetParent(parent, false);
        // Added before anything else is built, because the build methods below write their nodes
        // into it.
        var ads = screen.AddComponent<AdScreen>();
        ads.RewardInFormat = L("ads.reward_in");
        ads.RewardEarnedText = L("ads.reward_earned");

        // The backdrop covers the whole window (not only the portrait column) and swallows every touch.
        var backdropObj = new SceneObject("AdBackdrop");
        backdropObj.Transform.SetParent(screen.Transform, false);
        backdropObj.AddComponent<RectTransform>();
        var backdropCanvas = backdropObj.AddComponent<Canvas>();
        backdropCanvas.SortOrder = SortOrder;
        // Zero lets this canvas span the whole window, as it does for the banner. The content
        // canvas leaves MaxAspect alone and so stays in the portrait column.
        backdropCanvas.MaxAspect = 0;
        var fill = Stretch("Fill", backdropObj.Transform);
        AddImage(fill, null, Night, raycast: true);
        ads.Backdrop = backdropObj;

        var contentObj = new SceneObject("AdContent");
        contentObj.Transform.SetParent(screen.Transform, false);
        contentObj.AddComponent<RectTransform>();
        // One above the backdrop, so that the card is drawn over it and its buttons are not
        // covered by the fill that takes the touches.
        contentObj.AddComponent<Canvas>().SortOrder = SortOrder + 1;
        // The card's parts hang from this node and not from the canvas itself, so that the fitter
        // can keep them all inside the safe area together.
        var safe = Stretch("Safe", contentObj.Transform);
        safe.AddComponent<SafeAreaFitter>();
        ads.Content = contentObj;
        BuildCard(ads, safe.Transform);

        // Parented to the screen root, beside the backdrop and the content, so the banner can be
        // shown while both of those are inactive.
        ads.Banner = BuildBanner(screen.Transform);

        // Only the two canvases are switched off. The root that carries AdScreen stays active, so
        // the component is not disabled along with what it shows.
        backdropObj.SetActive(false);
        contentObj.SetActive(false);
        return ads;
    }

    /// <summary>
    /// Siblings are drawn in the order they are created, later ones on top. Reordering the calls
    /// here changes what covers what.
    /// </summary>
    private static void BuildCard(AdScreen ads, Transform parent)
    {
        // The top row: the "Ad" tag on the left, the countdown and the close button on the right.
        var tag = Node("AdTag", parent, TopLeft, new Vector2(130, -110), new Vector2(150, 80));
        AddImage(tag, HudSprites.Rounded, HudPalette.Gold, 0.5f);
        Text("Label", tag.Transform, Center, new Vector2(0, 2), new Vector2(130, 70), L("ads.tag"), 50, HudPalette.Ink, outline: 0f);

        var countdown = Node("Countdown", parent, TopRight, new Vector2(-120, -110), new Vector2(130, 130));
        Picture("Back", countdown.Transform, Center, Vector2.Zero, new Vector2(130, 130), HudSprites.Circle, Color.FromHex("00000088"));
        // At 122 across on a disc of 130, the ring leaves a dark rim of 4 units all round.
        var ring = Picture("Ring", countdown.Transform, Center, Vector2.Zero, new Vector2(122, 122), HudSprites.Ring, HudPalette.Gold);
        // FillAmount only takes effect on a Filled image: 1 draws the whole ring, 0.5 half of it.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 1;
        ads.CountdownRing = ring;
        ads.CountdownText = Text("Seconds", countdown.Transform, Center, new Vector2(0, 2), new Vector2(110, 90), "5", 62, HudPalette.White, outline: 0.08f);
        ads.Countdown = countdown;

        // Its centre is 150 units left of the countdown's, more than half of both widths together
        // (60 + 65), so the two can be visible at once without overlapping.
        var close = Node("CloseButton", parent, TopRight, new Vector2(-270, -110), new Vector2(120, 120));
        var closeShadow = Stretch("Drop", close.Transform);
        // Shifted down by 7 units, so that a crescent of shadow shows below the face, which has
        // the same size.
        closeShadow.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -7);
        AddImage(closeShadow, HudSprites.Circle, HudPalette.Shadow);
        // The face is the only part of the button that takes touches. A press on it reaches the
        // Button component on its parent.
        var closeFace = AddImage(Stretch("Face", close.Transform), HudSprites.Circle, HudPalette.White, raycast: true);
        Picture("Cross", close.Transform, Center, Vector2.Zero, new Vector2(62, 62), HudSprites.Cross, HudPalette.Ink);
        var closeButton = close.AddComponent<Button>();
        closeButton.TargetGraphic = closeFace;
        close.SetActive(false);
        ads.CloseButton = closeButton;

        var note = Text("RewardNote", parent, Top, new Vector2(0, -230), new Vector2(900, 80), "Reward in 10 s", 52, HudPalette.White, outline: 0.08f);
        note.SceneObject.SetActive(false);
        ads.RewardNote = note;

        // The card with the promotion.
        var card = Card("PromoCard", parent, Center, new Vector2(0, 40), new Vector2(920, 1180), CardTop, 64f);
        // The order of these three calls fixes the indices in ads.Promotions: 0 is the bread, 1
        // the face, 2 the stack. All three fill the same card, so they would overlap if more than
        // one were active.
        BuildBreadPromotion(ads, card.Transform);
        BuildFacePromotion(ads, card.Transform);
        BuildStackPromotion(ads, card.Transform);

        // Created after the promotions and outside them, so one button lies on top of whichever
        // promotion is showing.
        var cta = ChunkyButton("PlayNow", card.Transform, Bottom, new Vector2(0, 130), new Vector2(600, 160),
            HudPalette.Green, HudPalette.GreenDark, L("ads.play_now"), 80, HudSprites.Play);
        cta.Root.AddComponent<Tallstack.Game.UI.UiPulse>();
        ads.CallToAction = cta.Button;

        var bar = Node("Progress", parent, Bottom, new Vector2(0, 150), new Vector2(900, 30));
        AddImage(bar, HudSprites.Bar, Color.FromHex("FFFFFF33"), 0.6f);
        // The fill has the same size as the bar behind it and is revealed by FillAmount, not
        // resized: 0.5 shows the left or right half, 450 of 900 units.
        var progress = Picture("Fill", bar.Transform, Center, Vector2.Zero, new Vector2(900, 30), HudSprites.Bar, HudPalette.Gold, 0.6f);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0;
        ads.Progress = progress;
        Text("Caption", parent, Bottom, new Vector2(0, 80), new Vector2(900, 60), L("ads.footer"), 38, Color.FromHex("FFFFFFAA"), outline: 0f);
    }

    /// <summary>
    /// Adds the title and the root in the same call, so that an index means the same promotion in
    /// both lists. The root comes back inactive, and callers add their own parts to it while it is
    /// hidden.
    /// </summary>
    private static SceneObject Promotion(AdScreen ads, Transform card, string name, string title, string subtitle, Color titleColor)
    {
        var root = Stretch(name, card);
        ads.PromotionTitles.Add(Text("Title", root.Transform, Top, new Vector2(0, -120), new Vector2(860, 120), title, 86, titleColor, outline: 0f));
        Text("Subtitle", root.Transform, Top, new Vector2(0, -215), new Vector2(840, 70), subtitle, 46, HudPalette.InkSoft, bold: false, outline: 0f);
        ads.Promotions.Add(root);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The bread is a real 3D model standing outside the card; the card only holds a UiModelView
    /// that shows it.
    /// </summary>
    private static void BuildBreadPromotion(AdScreen ads, Transform card)
    {
        var root = Promotion(ads, card, "BreadPromo", L("ads.bread_title"), L("ads.bread_sub"), HudPalette.Purple);
        Picture("Glow", root.Transform, Center, new Vector2(0, 20), new Vector2(640, 640), HudSprites.Circle, Color.FromHex("FFD23F55"));
        // A soft oval shadow under the spinning bread.
        Picture("Plate", root.Transform, Center, new Vector2(0, -200), new Vector2(460, 70), HudSprites.Circle, Color.FromHex("00000026")).PreserveAspect = false;

        var stage = new SceneObject("AdModelStage");
        stage.Transform.LocalPosition = ModelStagePosition;
        // Placed under the ad screen and not under the promotion, so hiding the promotion does not
        // deactivate the model.
        stage.Place(ads.Transform);
        // A node of its own for the turning, so both slices rotate together about one centre while
        // the stage keeps its pose.
        var spin = new SceneObject("Spin");
        spin.Place(stage.Transform);
        ads.SpinRoot = spin.Transform;
        // Falls back to the second name when the first gives nothing. If there is no skin setting
        // or neither skin is found, both halves are skipped and the view is built around an empty
        // node.
        var bread = BreadSkinSetting.Instance?.GetBreadSkin("BREAD_02") ?? BreadSkinSetting.Instance?.GetBreadSkin("BREAD_01");
        if (bread?.GetTopBreadTemplate() is { } top)
        {
            var slice = top.Instantiate(spin.Transform).Transform;
            // The top half sits 0.15 above the centre and the bottom half 0.25 below it, 0.4
            // apart. These are distances in the spin node's space, so the slices' own scale does
            // not stretch them.
            slice.LocalPosition = new Vector3(0, 0.15f, 0);
            // Multiplied and not assigned, so that any scale the template already has is kept in
            // proportion.
            slice.LocalScale *= 2.4f;
        }
        if (bread?.GetBottomBreadTemplate() is { } bottom)
        {
            var slice = bottom.Instantiate(spin.Transform).Transform;
            slice.LocalPosition = new Vector3(0, -0.25f, 0);
            slice.LocalScale *= 2.4f;
        }
        var view = Node("Bread", root.Transform, Center, new Vector2(0, 20), new Vector2(760, 600)).AddComponent<UiModelView>();
        view.Target = spin.Transform;
        view.CameraOffset = new Vector3(0, 3.4f, -6.4f);
        view.LookOffset = new Vector3(0, 0.1f, 0);
    }

    private static void BuildFacePromotion(AdScreen ads, Transform card)
    {
        var root = Promotion(ads, card, "FacePromo", L("ads.face_title"), L("ads.face_sub"), HudPalette.OrangeDark);
        // Skin, cheeks, eyes and mouth are all children of this node, so moving or scaling it
        // carries the whole face along.
        var face = Node("Face", root.Transform, Center, new Vector2(0, 40), new Vector2(520, 520));
        Picture("Shadow", face.Transform, Center, new Vector2(0, -14), new Vector2(520, 520), HudSprites.Circle, HudPalette.Shadow);
        Picture("Skin", face.Transform, Center, Vector2.Zero, new Vector2(520, 520), HudSprites.Circle, Color.FromHex("FFCF6B"));
        Picture("CheekL", face.Transform, Center, new Vector2(-170, -60), new Vector2(110, 70), HudSprites.Circle, Color.FromHex("FF8A8A99"));
        Picture("CheekR", face.Transform, Center, new Vector2(170, -60), new Vector2(110, 70), HudSprites.Circle, Color.FromHex("FF8A8A99"));
        // FaceEyes receives the eye at x = -110 first, then the one at 110.
        foreach (var x in new[] { -110f, 110f })
        {
            var eye = Node("Eye", face.Transform, Center, new Vector2(x, 70), new Vector2(110, 130));
            AddImage(eye, HudSprites.Circle, HudPalette.White);
            // A child of the eye, so it follows any change to it. The offset is the same for both
            // eyes and not mirrored, which makes them look in one direction.
            Picture("Pupil", eye.Transform, Center, new Vector2(8, -6), new Vector2(58, 68), HudSprites.Circle, HudPalette.Ink);
            ads.FaceEyes.Add(eye.GetComponent<RectTransform>()!);
        }
        var mouth = Node("Mouth", face.Transform, Center, new Vector2(0, -120), new Vector2(210, 150));
        AddImage(mouth, HudSprites.Circle, Color.FromHex("8A2B2B"));
        // Spans -65 to -5 inside a mouth that reaches from -75 to 75, so it stays within the lower
        // half and scales with the mouth.
        Picture("Tongue", mouth.Transform, Center, new Vector2(0, -35), new Vector2(120, 60), HudSprites.Circle, Color.FromHex("FF6F7D"));
        ads.Face = face.GetComponent<RectTransform>();
        ads.FaceMouth = mouth.GetComponent<RectTransform>();

        // A child of the promotion's root and not of the face, so it keeps its place when the face
        // moves.
        var bubble = Node("Bubble", root.Transform, Center, new Vector2(270, 250), new Vector2(240, 120));
        AddImage(bubble, HudSprites.Rounded, HudPalette.White, 0.9f);
        Text("Yum", bubble.Transform, Center, new Vector2(0, 2), new Vector2(240, 110), L("ads.face_yum"), 70, HudPalette.Red, outline: 0f);
        ads.FaceBubble = bubble;
    }

    private static void BuildStackPromotion(AdScreen ads, Transform card)
    {
        var root = Promotion(ads, card, "StackPromo", L("ads.stack_title"), L("ads.stack_sub"), HudPalette.GreenDark);
        var gate = Node("Gate", root.Transform, Center, new Vector2(260, 160), new Vector2(190, 150));
        AddImage(gate, HudSprites.Rounded, HudPalette.Blue, 0.6f);
        Text("Label", gate.Transform, Center, new Vector2(0, 2), new Vector2(170, 120), "x2", 90, HudPalette.White, outline: 0.08f);
        // Its right edge is at 150 (-60 + 210) and the gate's left edge at 165 (260 - 95), so the
        // stack passes beside the gate.
        var column = Node("Column", root.Transform, Center, new Vector2(-60, 0), new Vector2(420, 900));
        Picture("Bread", column.Transform, Center, new Vector2(0, -310), new Vector2(400, 70), HudSprites.Rounded, Color.FromHex("E8B26A"), 0.5f);
        // Each entry makes one slice, in this order, so adding a colour also lengthens
        // ads.StackSlices.
        string[] kinds = ["FF5A4E", "7ED957", "FFD23F", "C9743D", "FFF2C4", "FF9BB0", "7ED957", "FFD23F"];
        foreach (var hex in kinds)
        {
            // All slices start at the column's centre, on top of each other and hidden. They need
            // a position of their own before they are shown.
            var slice = Node("Slice", column.Transform, Center, Vector2.Zero, new Vector2(360, 54));
            AddImage(slice, HudSprites.Rounded, Color.FromHex(hex), 0.45f);
            ads.StackSlices.Add(slice.GetComponent<RectTransform>()!);
            slice.SetActive(false);
        }
    }

    private static SceneObject BuildBanner(Transform parent)
    {
        // Its own canvas scaled by the window height, so the strip keeps its share of any window.
        var obj = new SceneObject("AdBanner");
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = BannerSortOrder;
        canvas.MaxAspect = 0;
        canvas.MatchWidthOrHeight = 1;
        var strip = Node("Strip", obj.Transform, Bottom, Vector2.Zero, new Vector2(0, 144), new Vector2(0.5f, 0f));
        var rt = strip.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        // With the anchors at both lower corners, the width here is added to the window's width,
        // so 0 means exactly as wide as the window. The height is still a plain 144, because both
        // anchors have the same Y.
        rt.SizeDelta = new Vector2(0, 144);
        // Takes the touches on the whole strip, so that they do not fall through to what lies
        // beneath it.
        AddImage(strip, null, Color.FromHex("2A1A44"), raycast: true);
        // The line is not stretched like the strip but simply made 4000 units long, enough to run
        // past both sides of any narrower window.
        AddImage(Node("Edge", strip.Transform, Top, Vector2.Zero, new Vector2(4000, 6)), null, HudPalette.Gold);
        // A fixed width of 1000, centred, keeps the tag, coin, texts and button together in a wide
        // window while the strip behind them stretches.
        var row = Node("Row", strip.Transform, Center, Vector2.Zero, new Vector2(1000, 144));
        var tag = Node("AdTag", row.Transform, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(90, 54));
        AddImage(tag, HudSprites.RoundedSmall, HudPalette.Gold, 0.6f);
        Text("Label", tag.Transform, Center, new Vector2(0, 1), new Vector2(80, 48), L("ads.tag"), 34, HudPalette.Ink, outline: 0f);
        Picture("Coin", row.Transform, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(96, 96), HudSprites.Coin, HudPalette.White);
        Text("Text", row.Transform, Center, new Vector2(60, 14), new Vector2(620, 60), "Tallstack Dash", 46, HudPalette.White, outline: 0f, align: TextAnchor.MiddleLeft);
        Text("Sub", row.Transform, Center, new Vector2(60, -30), new Vector2(620, 44), L("ads.banner_sub"), 32, Color.FromHex("FFFFFFB0"), bold: false, outline: 0f, align: TextAnchor.MiddleLeft);
        var install = Node("Install", row.Transform, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(180, 84));
        AddImage(install, HudSprites.Rounded, HudPalette.Green, 0.6f);
        Text("Label", install.Transform, Center, new Vector2(0, 2), new Vector2(160, 70), L("ads.banner_play"), 44, HudPalette.White, outline: 0.06f);
        // Switched off only once the strip is complete. The returned root is what Build stores in
        // ads.Banner, and activating it shows the whole banner.
        obj.SetActive(false);
        return obj;
    }
}
