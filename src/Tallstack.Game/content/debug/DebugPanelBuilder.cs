/*
 * Builds the object tree of the debug panel in code and hands its widgets to a DebugPanel
 * component, which is returned. Build lays a backdrop over the window, then a safe area with the
 * title, the close button and two sibling pages: the option rows and the ad debugger. Row and
 * SmallButton make the repeated parts. No click handlers are attached and most texts start empty
 * or with a sample value, so filling and wiring them is left to the user of the returned
 * component.
 */
using System.Numerics;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Debug;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.Debug;

/// <summary>Builds the debug panel on a canvas above everything: a page of option rows, the page buttons and the ad debugger page.</summary>
public static class DebugPanelBuilder
{
    public const string ObjectName = "DebugPanel";
    public const int SortOrder = 90;
    /// <summary>
    /// Tied to RowHeight and the page buttons: the last row sits at -190 - 13 * 104 = -1542 from
    /// the top, so more or taller rows move down towards the buttons at the bottom edge.
    /// </summary>
    public const int RowsPerPage = 14;
    private const float RowHeight = 104f;

    /// <summary>The backdrop of the debug screens (the panel and the server overlay's list).</summary>
    internal static readonly Color BackdropColor = new(0.05f, 0.05f, 0.08f, 0.97f);

    private static readonly Color s_button = Color.FromHex("3E9BFF");
    private static readonly Color s_buttonDark = Color.FromHex("1F66CC");

    public static DebugPanel Build(Transform? parent = null)
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var panel = root.AddComponent<DebugPanel>();

        var shown = Stretch("Panel", root.Transform);
        // The group sits on a child and not on the root, so it covers the visible content while
        // the DebugPanel component stays outside it.
        panel.Panel = shown.AddComponent<CanvasGroup>();
        // The whole window, past the UI column in a wide one, and dark enough that the display under it does not
        // show through the rows.
        var backdrop = Stretch("Backdrop", shown.Transform);
        backdrop.AddComponent<SafeAreaFitter>().CoverWindow = true;
        // The backdrop takes raycasts, so a tap between the rows stops here instead of reaching
        // the display underneath.
        AddImage(backdrop, null, BackdropColor, raycast: true);
        var safe = Stretch("Safe", shown.Transform);
        safe.AddComponent<SafeAreaFitter>();
        Text("Title", safe.Transform, Top, new Vector2(0, -80), new Vector2(700, 90), "DEBUG", 70, HudPalette.Gold);
        panel.CloseButton = SmallButton(safe.Transform, TopRight, new Vector2(-120, -80), new Vector2(200, 100), "CLOSE", HudPalette.Red, HudPalette.RedDark).Button;

        var options = Stretch("Options", safe.Transform);
        panel.OptionsPage = options;
        // Rows are added from top to bottom, so the index in panel.Rows is also the row's place on
        // the page.
        for (var i = 0; i < RowsPerPage; i++) panel.Rows.Add(Row(options.Transform, i));
        panel.PrevButton = SmallButton(options.Transform, Bottom, new Vector2(-300, 110), new Vector2(220, 110), "◀", s_button, s_buttonDark).Button;
        panel.NextButton = SmallButton(options.Transform, Bottom, new Vector2(300, 110), new Vector2(220, 110), "▶", s_button, s_buttonDark).Button;
        // Centred between the two page buttons at the same height; its width of 300 ends before
        // either of them begins.
        panel.PageText = Text("Page", options.Transform, Bottom, new Vector2(0, 110), new Vector2(300, 90), "1 / 1", 54, HudPalette.White, outline: 0);

        // A sibling of Options under the safe area, so the title and the close button stay in
        // place whichever page is active.
        var ads = Stretch("AdDebugger", safe.Transform);
        panel.AdPage = ads;
        Text("Heading", ads.Transform, Top, new Vector2(0, -200), new Vector2(900, 80), "Ad debugger", 60, HudPalette.White, outline: 0);
        var state = Text("State", ads.Transform, Top, new Vector2(0, -620), new Vector2(940, 720), "", 44, HudPalette.White, bold: false, outline: 0, align: TextAnchor.UpperLeft);
        // The state is a block of several lines, so it wraps inside its box and keeps its font
        // size of 44 rather than shrinking as the text grows.
        state.WordWrap = true;
        state.AutoSize = false;
        panel.AdStateText = state;
        var mode = SmallButton(ads.Transform, Bottom, new Vector2(0, 620), new Vector2(640, 110), "Mode", HudPalette.Purple, HudPalette.PurpleDark);
        panel.AdModeButton = mode.Button;
        // The caption is kept along with the button so that its text can be changed later; the
        // other ad buttons have fixed captions and hand over the button only.
        panel.AdModeCaption = mode.Caption;
        panel.AdLoadInterstitialButton = SmallButton(ads.Transform, Bottom, new Vector2(0, 480), new Vector2(640, 110), "Load interstitial", s_button, s_buttonDark).Button;
        panel.AdLoadRewardedButton = SmallButton(ads.Transform, Bottom, new Vector2(0, 340), new Vector2(640, 110), "Load rewarded", s_button, s_buttonDark).Button;
        panel.AdBackButton = SmallButton(ads.Transform, Bottom, new Vector2(0, 160), new Vector2(420, 110), "Back", HudPalette.Grey, HudPalette.GreyDark).Button;
        // The panel starts on the options page; both pages fill the same area, so only one should
        // be active at a time.
        ads.SetActive(false);

        root.Place(parent);
        return panel;
    }

    private static DebugPanelRow Row(Transform parent, int index)
    {
        // Each row is 10 shorter than the row pitch, which leaves a gap between neighbours: row 0
        // is at -190 and row 1 at -294, each 94 high.
        var row = Node($"Row{index}", parent, Top, new Vector2(0, -190 - index * RowHeight), new Vector2(1020, RowHeight - 10));
        var background = AddImage(row, HudSprites.RoundedSmall, new Color(0.12f, 0.12f, 0.16f, 0.92f), 0.3f);
        var label = Text("Label", row.Transform, new Vector2(0, 0.5f), new Vector2(290, 0), new Vector2(540, 80), "", 40, HudPalette.White,
            bold: false, outline: 0, align: TextAnchor.MiddleLeft);
        var value = Text("Value", row.Transform, new Vector2(1, 0.5f), new Vector2(-240, 0), new Vector2(140, 80), "", 42, HudPalette.Gold, outline: 0);
        // The main button covers the same right-hand part of the row as the value and the plus
        // buttons. Both sets are made for every row, so the one that does not suit the option has
        // to be hidden.
        var main = SmallButton(row.Transform, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(280, 80), "", s_button, s_buttonDark);
        // From left to right the steppers read big minus, minus, value, plus, big plus, at -450,
        // -360, -240, -120 and -30 from the right edge.
        var minusBig = SmallButton(row.Transform, new Vector2(1, 0.5f), new Vector2(-450, 0), new Vector2(80, 76), "−−", HudPalette.GreyDark, HudPalette.Ink);
        var minus = SmallButton(row.Transform, new Vector2(1, 0.5f), new Vector2(-360, 0), new Vector2(80, 76), "−", HudPalette.GreyDark, HudPalette.Ink);
        var plus = SmallButton(row.Transform, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(80, 76), "+", HudPalette.GreyDark, HudPalette.Ink);
        var plusBig = SmallButton(row.Transform, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(80, 76), "++", HudPalette.GreyDark, HudPalette.Ink);
        return new DebugPanelRow
        {
            Root = row,
            Background = background,
            Label = label,
            Value = value,
            Main = main.Button,
            MainCaption = main.Caption,
            Minus = minus.Button,
            Plus = plus.Button,
            MinusBig = minusBig.Button,
            PlusBig = plusBig.Button,
        };
    }

    private static (Button Button, Label Caption) SmallButton(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color face, Color dark)
    {
        // Captions of 1 to 11 characters also name the object, so "Mode" gives Mode, while "Load
        // interstitial" with 17 falls back to Button, as does an empty caption.
        var root = Node(caption.Length > 0 && caption.Length < 12 ? caption : "Button", parent, anchor, position, size);
        var under = Stretch("Base", root.Transform);
        // The dark base is shifted down by 6, so a strip of it shows below the face as the
        // button's lower edge. It has to be made before the face to lie behind it.
        under.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -6);
        AddImage(under, HudSprites.RoundedSmall, dark, 0.3f);
        var faceImage = AddImage(Stretch("Face", root.Transform), HudSprites.RoundedSmall, face, 0.3f, raycast: true);
        // The font size follows the height up to a limit of 46: a height of 76 gives 41.8, while
        // 100 would give 55 and is capped.
        var label = Text("Caption", root.Transform, Center, new Vector2(0, 2), size - new Vector2(16, 10), caption, MathF.Min(46, size.Y * 0.55f), HudPalette.White, outline: 0.05f);
        var button = root.AddComponent<Button>();
        // The target is the face, the image created with raycasts on, and not the base behind it.
        button.TargetGraphic = faceImage;
        return (button, label);
    }
}
