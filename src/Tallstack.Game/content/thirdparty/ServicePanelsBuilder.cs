/*
 * Builds two modal dialogs in code and returns their controlling components. Build makes a dimming
 * canvas for each dialog and one shared canvas that holds both components, and it sets each
 * component's backdrop and settings before filling in its cards. The helpers then do two jobs at
 * once: they create widgets and write them into the component's fields, and they bind the buttons
 * to the component's methods. The three object trees go into the scene only at the end, so the
 * components are fully wired by then. Which page, star or button shows afterwards is left to the
 * components.
 */
using System.Numerics;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Services;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.ThirdParty;

/// <summary>
/// The consent dialog and the review prompt of the main scene: rounded cards in the HUD's palette over a
/// dimmed window, above the HUD and below the ads.
/// </summary>
internal static class ServicePanelsBuilder
{
    /// <summary>
    /// The two dimming canvases draw at 600 and the canvas with the cards at 601, so a card lies
    /// above its own veil. Keep 601 free as well when choosing an order for another canvas.
    /// </summary>
    public const int SortOrder = 600;

    /// <summary>
    /// The last two hex digits are the alpha: 99 is 153 of 255, so the veil is 60% opaque.
    /// </summary>
    private static readonly Color Dim = Color.FromHex("1E123399");

    public sealed record Panels(GDPR_UI Consent, AppReview Review);

    public static Panels Build(string privacyPolicyUrl)
    {
        // The veils are separate root canvases because they cover the whole window, while the
        // cards stay inside the safe area of the shared canvas.
        var consentDim = Backdrop("ConsentBackdrop");
        var reviewDim = Backdrop("ReviewBackdrop");

        var obj = new SceneObject("ServicePanels");
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>().SortOrder = SortOrder + 1;
        var safe = Stretch("Safe", obj.Transform);
        safe.AddComponent<SafeAreaFitter>();

        // The component must exist before its panel is built: BuildConsent appends to its lists
        // and binds buttons to its methods.
        var consent = obj.AddComponent<GDPR_UI>();
        consent.Backdrop = consentDim;
        consent.PrivacyPolicyUrl = privacyPolicyUrl;
        BuildConsent(consent, safe.Transform);

        var review = obj.AddComponent<AppReview>();
        review.Backdrop = reviewDim;
        var setting = AppReviewSetting.Instance;
        review.appURL = setting?.StoreUrl ?? "";
        // Without a setting the threshold is 3. The clamp keeps it within the five stars that
        // exist: 0 becomes 1 and 9 becomes 5.
        review.minStarForSubmit = Math.Clamp(setting?.MinStarForSubmit ?? 3, 1, 5);
        BuildReview(review, safe.Transform);

        // Placing comes last because it runs the components' creation hooks, which should find the
        // fields, pages and buttons already set. A null parent puts each tree in the scene as a
        // root of its own.
        consentDim.Place(null);
        reviewDim.Place(null);
        obj.Place(null);
        return new Panels(consent, review);
    }

    private static SceneObject Backdrop(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Zero lifts the limit to the portrait column, so the veil also covers the sides of a wide
        // window.
        canvas.MaxAspect = 0;
        // The veil takes raycasts so that taps beside the card stop here and don't reach the HUD
        // underneath.
        AddImage(Stretch("Dim", obj.Transform), null, Dim, raycast: true);
        // Starts hidden; the component that receives it as Backdrop has to switch it on.
        obj.SetActive(false);
        return obj;
    }

    // The player's language is fixed for the run, so the texts are read once, when the panels are built.
    private static string L(string key) => Tallstack.Game.UI.Localize.Text(key);

    // --- Consent ---

    private static void BuildConsent(GDPR_UI consent, Transform parent)
    {
        var root = Stretch("Consent", parent);
        consent.root = root.AddComponent<CanvasGroup>();
        var card = Card("Card", root.Transform, Center, new Vector2(0, 0), new Vector2(940, 1240), HudPalette.Card, 64f);
        Picture("Badge", card.Transform, Top, new Vector2(0, -10), new Vector2(170, 170), HudSprites.Circle, HudPalette.Blue);
        Picture("Shield", card.Transform, Top, new Vector2(0, -10), new Vector2(90, 90), HudSprites.Lock, HudPalette.White);

        // Page 0: the welcome.
        var p0 = Page(consent, card.Transform, "Page0", L("consent.privacy_title"), L("consent.privacy_body"));
        // Of the four pages only this body text is handed over for product names, which is why
        // Page returns the label along with the root.
        consent.needChangeProductNames.Add(p0.Body);
        // The accept buttons of pages 0, 2 and 3 call the same SupportThat without an argument, so
        // the handler can't learn from the call which page was pressed.
        Primary(p0.Root.Transform, new Vector2(0, 330), L("consent.accept"), consent.SupportThat);
        Secondary(p0.Root.Transform, "Manage_data_settings", new Vector2(0, 190), L("consent.manage"), () => consent.ChangeActivePage(1));
        Secondary(p0.Root.Transform, "Privacy_Policy", new Vector2(0, 90), L("consent.privacy_policy"), consent.OpenPrivacyPolicy, 42, HudPalette.Blue);

        // Page 1: what is collected.
        var p1 = Page(consent, card.Transform, "Page1", L("consent.collect_title"),
            L("consent.collect_body"));
        // The main button sits 140 above the first text button on each page. Page 0 starts at 330
        // instead of 250 to leave room for its second text button.
        Primary(p1.Root.Transform, new Vector2(0, 250), L("consent.next"), () => consent.ChangeActivePage(2));
        Secondary(p1.Root.Transform, "Back", new Vector2(0, 110), L("consent.back"), () => consent.ChangeActivePage(0));

        // Page 2: the two switches.
        var p2 = Page(consent, card.Transform, "Page2", L("consent.settings_title"), L("consent.settings_body"));
        // The component keeps both toggles, as the choice is read from them and not passed by a
        // click. The rows are 190 apart and 150 high, which leaves a gap of 40.
        consent.toggleAnalyticsSupport = Switch(p2.Root.Transform, new Vector2(0, 100), L("consent.analytics"), L("consent.analytics_sub"));
        consent.toggleAdvertising = Switch(p2.Root.Transform, new Vector2(0, -90), L("consent.ads"), L("consent.ads_sub"));
        Primary(p2.Root.Transform, new Vector2(0, 250), L("consent.accept"), consent.SupportThat);
        Secondary(p2.Root.Transform, "Back", new Vector2(0, 110), L("consent.back"), () => consent.ChangeActivePage(1));

        // Page 3: asked again when a switch is off.
        var p3 = Page(consent, card.Transform, "Page3", L("consent.sure_title"),
            L("consent.sure_body"));
        // No button wired here leads to this page, since they open only pages 0, 1 and 2. The
        // component itself has to bring it up.
        Primary(p3.Root.Transform, new Vector2(0, 250), L("consent.accept_all"), consent.SupportThat);
        Secondary(p3.Root.Transform, "Back", new Vector2(0, 110), L("consent.back"), () => consent.ChangeActivePage(2));
    }

    private sealed record PageParts(SceneObject Root, Label Body);

    /// <summary>
    /// Adds the page to consent.pages, so the order of the calls decides the number
    /// ChangeActivePage needs. A page inserted in the middle shifts the numbers after it. Pages are
    /// left active here, and showing one at a time is up to the component.
    /// </summary>
    private static PageParts Page(GDPR_UI consent, Transform card, string name, string title, string body)
    {
        var page = Stretch(name, card);
        consent.pages.Add(page.AddComponent<CanvasGroup>());
        Text("Title", page.Transform, Top, new Vector2(0, -190), new Vector2(860, 110), title, 78, HudPalette.Ink, outline: 0f);
        var text = Text("Body", page.Transform, Top, new Vector2(0, -420), new Vector2(820, 330), body, 48, HudPalette.InkSoft, bold: false, outline: 0f);
        // Long translations break into lines at the fixed size 48 instead of shrinking to fit on
        // one.
        text.WordWrap = true;
        text.AutoSize = false;
        return new PageParts(page, text);
    }

    /// <summary>
    /// The object is named "Accept" on each page, even where the caption is "next", so a search by
    /// name must start from the page's root.
    /// </summary>
    private static void Primary(Transform parent, Vector2 fromBottom, string caption, Action onClick)
    {
        var button = ChunkyButton("Accept", parent, Bottom, fromBottom, new Vector2(620, 150), HudPalette.Green, HudPalette.GreenDark, caption, 70);
        button.Button.OnClick.AddListener(onClick);
    }

    // Named for what it does, whatever language the caption is in: the bots find it by that name.
    private static void Secondary(Transform parent, string name, Vector2 fromBottom, string caption, Action onClick, float size = 46, Color? color = null)
    {
        var button = TextButton(name, parent, Bottom, fromBottom, new Vector2(640, 90), caption, size);
        // A palette colour is no compile-time constant and can't be a default argument, so null
        // stands for the soft ink.
        button.Label.Color = color ?? HudPalette.InkSoft;
        button.Label.OutlineWidth = 0;
        button.Label.ShadowColor = new Color(0, 0, 0, 0);
        button.Button.OnClick.AddListener(onClick);
    }

    /// <summary>A labelled on/off switch: a rounded track with a knob that sits right (on, green) or left (off, grey).</summary>
    private static Toggle Switch(Transform parent, Vector2 position, string title, string subtitle)
    {
        // The object's name comes from the translated title, with spaces turned into underscores:
        // "Personal ads" gives "Switch_Personal_ads". It therefore differs between languages.
        var row = Node("Switch_" + title.Replace(' ', '_'), parent, Center, position, new Vector2(820, 150));
        AddImage(row, HudSprites.Rounded, Color.FromHex("F3E6D4"), 0.6f);
        Text("Title", row.Transform, new Vector2(0, 0.5f), new Vector2(270, 22), new Vector2(480, 64), title, 48, HudPalette.Ink, outline: 0f, align: TextAnchor.MiddleLeft);
        Text("Sub", row.Transform, new Vector2(0, 0.5f), new Vector2(270, -30), new Vector2(480, 44), subtitle, 34, HudPalette.InkSoft, bold: false, outline: 0f, align: TextAnchor.MiddleLeft);
        var track = Node("Track", row.Transform, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(170, 90));
        var trackImage = AddImage(track, HudSprites.Rounded, HudPalette.Grey, 0.75f, raycast: true);
        // The switch is built in its off look, with a grey track and the knob 40 left of centre.
        // UiSwitchLook below gets the toggle, the knob and both colours to show the state from
        // then on.
        var knob = Picture("Knob", track.Transform, Center, new Vector2(-40, 0), new Vector2(74, 74), HudSprites.Circle, HudPalette.White);
        var toggle = track.AddComponent<Toggle>();
        toggle.TargetGraphic = trackImage;
        var look = track.AddComponent<Tallstack.Game.UI.UiSwitchLook>();
        look.Toggle = toggle;
        look.Track = trackImage;
        look.Knob = knob.RectTransform;
        look.OnColor = HudPalette.Green;
        look.OffColor = HudPalette.Grey;
        return toggle;
    }

    // --- Review ---

    private static void BuildReview(AppReview review, Transform parent)
    {
        var root = Stretch("Review", parent);
        review.canvasGroup = root.AddComponent<CanvasGroup>();
        var card = Card("Card", root.Transform, Center, new Vector2(0, 60), new Vector2(920, 860), HudPalette.Card, 64f);
        Picture("Badge", card.Transform, Top, new Vector2(0, -10), new Vector2(170, 170), HudSprites.Circle, HudPalette.Gold);
        Picture("Heart", card.Transform, Top, new Vector2(0, -10), new Vector2(92, 92), HudSprites.Heart, HudPalette.White);
        Text("Title", card.Transform, Top, new Vector2(0, -190), new Vector2(860, 110), L("review.title"), 70, HudPalette.Ink, outline: 0f);
        Text("Body", card.Transform, Top, new Vector2(0, -285), new Vector2(840, 70), L("review.body"), 44, HudPalette.InkSoft, bold: false, outline: 0f);

        // The gold star carries its own colours, so it is tinted white. The empty star is a plain
        // white shape that gets its look from the tint.
        review.starReview = HudSprites.StarGold;
        review.starReviewBG = HudSprites.Star;
        review.starColor = HudPalette.White;
        review.starBGColor = HudPalette.StarEmpty;
        for (var i = 0; i < 5; i++)
        {
            // Centres the row: i = 0 gives x = -330, i = 2 gives 0 and i = 4 gives 330. Stars 150
            // wide at steps of 165 leave gaps of 15.
            var star = Node("Star" + (i + 1), card.Transform, Center, new Vector2((i - 2) * 165f, 40), new Vector2(150, 150));
            var image = AddImage(star, HudSprites.Star, HudPalette.StarEmpty, raycast: true);
            var button = star.AddComponent<Button>();
            button.TargetGraphic = image;
            // A fresh copy for each pass. A handler that captured i itself would see its value
            // after the loop, and each star would report 6.
            var number = i + 1;
            button.OnClick.AddListener(() => review.StarClick(number));
            // Added from left to right, so index 0 is the star that reports 1.
            review.starButtons.Add(image);
        }

        var submit = ChunkyButton("SubmitButton", card.Transform, Bottom, new Vector2(0, 230), new Vector2(560, 150), HudPalette.Green, HudPalette.GreenDark, L("review.rate"), 72, HudSprites.StarGold);
        submit.Button.OnClick.AddListener(review.OpenStore);
        review.buttonSubmit = submit.Root;
        var cancel = TextButton("CancelButton", card.Transform, Bottom, new Vector2(0, 95), new Vector2(460, 90), L("review.cancel"), 46);
        cancel.Label.Color = HudPalette.InkSoft;
        cancel.Label.OutlineWidth = 0;
        cancel.Label.ShadowColor = new Color(0, 0, 0, 0);
        cancel.Button.OnClick.AddListener(review.Close);
        review.buttonCancel = cancel.Root;
        // This button's box overlaps both submit and cancel, so the layout works only while it is
        // shown without them. All three roots are handed to the component so that it can switch
        // them.
        var notNow = TextButton("NotNowButton", card.Transform, Bottom, new Vector2(0, 160), new Vector2(460, 90), L("review.not_now"), 50);
        notNow.Label.Color = HudPalette.InkSoft;
        notNow.Label.OutlineWidth = 0;
        notNow.Label.ShadowColor = new Color(0, 0, 0, 0);
        notNow.Button.OnClick.AddListener(review.Close);
        review.buttonNotNow = notNow.Root;
        // The review tree starts switched off, unlike the consent tree, which is left active here.
        root.SetActive(false);
    }
}
