using System.Numerics;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.UI;

/// <summary>
/// Builds the gear button (in the HUD's settings corner) and the option menu it opens, on a canvas of its
/// own above the HUD: a card with the sound and vibration switches, the privacy-policy and terms links and
/// the consent button, and the "tap to continue" overlay shown when the window loses the focus.
/// </summary>
public static class OptionMenuBuilder
{
    public const string ObjectName = "OptionMenu";

    /// <summary>Above the HUD and the screens opened from it.</summary>
    public const int SortOrder = 60;

    private static readonly Lazy<Sprite> s_gear = new(() => ProceduralSprites.Icon(UiIcon.Gear, 128));

    /// <summary>The option button's gear picture, made once per process.</summary>
    internal static Sprite Gear => s_gear.Value;

    /// <summary>The gear button under <paramref name="corner"/>, the menu and the focus overlay on their own canvas; the menu's switches also report to <paramref name="hud"/>.</summary>
    public static OptionMenu Build(HudManager hud, Transform corner, Transform? parent = null)
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var menu = root.AddComponent<OptionMenu>();
        root.AddComponent<OpenMenuChecker>().optionMenu = menu;

        var gear = ChunkyButton("GearButton", corner, TopLeft, new Vector2(100, -100), new Vector2(120, 120),
            HudPalette.White, HudPalette.Grey, "", 40, s_gear.Value, HudPalette.Ink);
        menu.buttonOpen = gear.Button;

        var panel = Stretch("Panel", root.Transform);
        menu.canvasGroup = panel.AddComponent<CanvasGroup>();
        // The dim backdrop covers the whole window (past the UI column in a wide one) and catches every touch
        // meant for the game while the menu is up.
        var backdrop = Stretch("Backdrop", panel.Transform);
        backdrop.AddComponent<SafeAreaFitter>().CoverWindow = true;
        AddImage(backdrop, null, new Color(0, 0, 0, 0.55f), raycast: true);
        var safe = Stretch("Safe", panel.Transform);
        safe.AddComponent<SafeAreaFitter>();

        var card = Card("Card", safe.Transform, Center, new Vector2(0, 40), new Vector2(860, 1180), new Color(1f, 0.976f, 0.94f, 1f));
        Localize.Label(Text("Title", card.Transform, Top, new Vector2(0, -110), new Vector2(640, 120), "", 84, HudPalette.White), "menu.title");

        var close = ChunkyButton("CloseButton", card.Transform, TopRight, new Vector2(-40, -40), new Vector2(130, 130),
            HudPalette.Red, HudPalette.RedDark, "", 40, HudSprites.Cross);
        menu.buttonClose = close.Button;

        menu.toggleSound = SwitchRow(card.Transform, -300, HudSprites.Speaker, HudSprites.SpeakerOff, "menu.sound");
        menu.toggleSound.OnValueChanged.AddListener(hud.OnValueChangeSoundToggle);
        menu.toggleVibration = SwitchRow(card.Transform, -470, HudSprites.Vibrate, HudSprites.VibrateOff, "menu.vibration");
        menu.toggleVibration.OnValueChanged.AddListener(hud.OnValueChangeVibrationToggle);

        menu.buttonPrivacy = LinkButton(card.Transform, -660, "menu.privacy_policy", HudPalette.Blue, HudPalette.BlueDark);
        menu.buttonTerms = LinkButton(card.Transform, -820, "menu.terms_of_use", HudPalette.Blue, HudPalette.BlueDark);
        menu.buttonPrivacySettings = LinkButton(card.Transform, -980, "menu.privacy_settings", HudPalette.Purple, HudPalette.PurpleDark);

        Localize.Label(Text("Footer", card.Transform, Bottom, new Vector2(0, 70), new Vector2(700, 60), "", 38, HudPalette.InkSoft, outline: 0), "menu.footer");

        var overlay = BuildFocusOverlay(root.Transform);
        var focus = root.AddComponent<FocusPause>();
        focus.Overlay = overlay;
        var shortcuts = root.AddComponent<HudShortcuts>();
        shortcuts.Hud = hud;
        shortcuts.Menu = menu;
        shortcuts.FocusPause = focus;

        root.Place(parent);
        return menu;
    }

    // The row's icon follows its switch: the plain icon while on, the crossed-out one while off.
    private static Toggle SwitchRow(Transform card, float y, Sprite icon, Sprite offIcon, string key)
    {
        var row = Node(key, card, Top, new Vector2(0, y), new Vector2(740, 140));
        AddImage(row, HudSprites.Rounded, new Color(0.94f, 0.86f, 0.76f, 1f), 40f / 60f);
        var onIcon = Picture("Icon", row.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(80, 80), icon, HudPalette.Ink);
        var offIconImage = Picture("IconOff", row.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(80, 80), offIcon, HudPalette.Ink);
        Localize.Label(Text("Caption", row.Transform, new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(380, 100), "", 58, HudPalette.Ink,
            outline: 0, align: TextAnchor.MiddleLeft), key);

        var sw = Node("Switch", row.Transform, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(180, 96));
        var hit = AddImage(sw, null, new Color(1, 1, 1, 0), raycast: true);
        var onLook = Stretch("On", sw.Transform);
        AddImage(onLook, HudSprites.Rounded, HudPalette.Green, 48f / 60f);
        Picture("Knob", onLook.Transform, new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(80, 80), HudSprites.Circle, HudPalette.White);
        var offLook = Stretch("Off", sw.Transform);
        AddImage(offLook, HudSprites.Rounded, HudPalette.Grey, 48f / 60f);
        Picture("Knob", offLook.Transform, new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(80, 80), HudSprites.Circle, HudPalette.White);
        var toggle = sw.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.SetIsOnWithoutNotify(true);
        var look = sw.AddComponent<ToggleLook>();
        look.Toggle = toggle;
        look.OnLook = onLook;
        look.OffLook = offLook;
        var iconLook = row.AddComponent<ToggleLook>();
        iconLook.Toggle = toggle;
        iconLook.OnLook = onIcon.SceneObject;
        iconLook.OffLook = offIconImage.SceneObject;
        return toggle;
    }

    private static Button LinkButton(Transform card, float y, string key, Color face, Color baseColor)
    {
        var button = ChunkyButton(key, card, Top, new Vector2(0, y), new Vector2(640, 120), face, baseColor, "", 52);
        Localize.Label(button.Label, key);
        return button.Button;
    }

    private static SceneObject BuildFocusOverlay(Transform parent)
    {
        var overlay = Stretch("FocusOverlay", parent);
        var dim = Stretch("Dim", overlay.Transform);
        dim.AddComponent<SafeAreaFitter>().CoverWindow = true;
        AddImage(dim, null, new Color(0, 0, 0, 0.6f), raycast: true);
        var safe = Stretch("Safe", overlay.Transform);
        safe.AddComponent<SafeAreaFitter>();
        Picture("Icon", safe.Transform, Center, new Vector2(0, 120), new Vector2(200, 200), HudSprites.Play, HudPalette.White);
        var caption = Localize.Label(Text("Caption", safe.Transform, Center, new Vector2(0, -60), new Vector2(900, 130), "", 80, HudPalette.White), "pause.tap_to_continue");
        caption.SceneObject.AddComponent<UiPulse>();
        overlay.SetActive(false);
        return overlay;
    }
}
