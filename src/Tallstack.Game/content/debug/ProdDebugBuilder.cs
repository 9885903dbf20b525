/*
 * Puts together the canvas, buttons and list page of a configuration viewer and hands them to an
 * EnableProdDebug component. Build creates the widgets first, then fills the component's fields
 * with them, and places the root under the parent last. It attaches no click handlers itself; the
 * component receives the buttons instead. List rows come from BuildRow, passed on as a template.
 */
using System.Numerics;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Debug;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.Debug;

/// <summary>Builds the server-switched debug overlay (below the option menu): two small corner buttons and the read-only configuration list they open.</summary>
public static class ProdDebugBuilder
{
    public const string ObjectName = "EnableProdDebug";
    public const int SortOrder = 55;

    public static EnableProdDebug Build(Transform? parent = null)
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        // ConfigList is also a child of Overlay, so this group encloses the corner buttons and the
        // list, while listGroup covers the list alone.
        var overlay = Stretch("Overlay", root.Transform);
        var rootGroup = overlay.AddComponent<CanvasGroup>();
        var safe = Stretch("Safe", overlay.Transform);
        safe.AddComponent<SafeAreaFitter>();
        // Under the gear button, clear of the play and skin buttons.
        var ads = Pill(safe.Transform, TopLeft, new Vector2(110, -250), "ADS", HudPalette.Orange);
        // 110 below the first pill; at a height of 90 that leaves a gap of 20.
        var config = Pill(safe.Transform, TopLeft, new Vector2(110, -360), "CONFIG", HudPalette.Purple);

        var list = Stretch("ConfigList", overlay.Transform);
        var listGroup = list.AddComponent<CanvasGroup>();
        // Backdrop and Safe are siblings so that the dark sheet can cover the whole window while
        // the controls keep to the safe area. The sheet takes raycasts, which keeps taps beside
        // the controls from reaching what lies behind it.
        var backdrop = Stretch("Backdrop", list.Transform);
        backdrop.AddComponent<SafeAreaFitter>().CoverWindow = true;
        AddImage(backdrop, null, DebugPanelBuilder.BackdropColor, raycast: true);
        var listSafe = Stretch("Safe", list.Transform);
        listSafe.AddComponent<SafeAreaFitter>();
        Text("Title", listSafe.Transform, Top, new Vector2(0, -80), new Vector2(800, 90), "Remote config", 64, HudPalette.Gold);
        var close = Pill(listSafe.Transform, TopRight, new Vector2(-110, -80), "CLOSE", HudPalette.Red);
        // With its pivot on the top edge the container keeps its top 170 below the anchor,
        // whatever height it is given. Its width matches the 1000 of a row.
        var rows = Node("Rows", listSafe.Transform, Top, new Vector2(0, -170), new Vector2(1000, 10), pivot: new Vector2(0.5f, 1f));
        var prev = Pill(listSafe.Transform, Bottom, new Vector2(-300, 100), "◀", HudPalette.Blue);
        var next = Pill(listSafe.Transform, Bottom, new Vector2(300, 100), "▶", HudPalette.Blue);
        var page = Text("Page", listSafe.Transform, Bottom, new Vector2(0, 100), new Vector2(300, 80), "1 / 1", 50, HudPalette.White, outline: 0);

        var prod = root.AddComponent<EnableProdDebug>();
        prod.rootCanvasGroup = rootGroup;
        prod.mediationDebuggerButton = ads;
        prod.openCheckRemoteConfigButton = config;
        prod.closeCheckRemoteConfigButton = close;
        prod.remoteConfigListCanvasGroup = listGroup;
        prod.rootConfigList = rows.Transform;
        // The template gets the method and not a finished row, so BuildRow must return a complete
        // row that has no parent yet.
        prod.checkRemoteConfigItem = new ObjectTemplate("CheckRemoteConfigItem", BuildRow);
        prod.prevPageButton = prev;
        prod.nextPageButton = next;
        prod.pageText = page;
        root.Place(parent);
        return prod;
    }

    private static SceneObject BuildRow()
    {
        var row = new SceneObject("CheckRemoteConfigItem");
        var rect = row.AddComponent<RectTransform>();
        rect.Place(Top, Vector2.Zero, new Vector2(1000, 70), new Vector2(0.5f, 1f));
        AddImage(row, HudSprites.RoundedSmall, new Color(1, 1, 1, 0.08f), 0.25f);
        var key = new SceneObject("Key");
        // The key spans 20 to 620 from the left. The value, 360 wide and 20 from the right, spans
        // 620 to 980, so the two meet without overlapping; widen one only by narrowing the other.
        key.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(600, 60), new Vector2(0, 0.5f));
        Style(key.AddComponent<Label>(), "key", HudPalette.White, TextAnchor.MiddleLeft);
        key.Place(row.Transform);
        var value = new SceneObject("Value");
        value.AddComponent<RectTransform>().Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(360, 60), new Vector2(1, 0.5f));
        Style(value.AddComponent<Label>(), "", HudPalette.Gold, TextAnchor.MiddleRight);
        value.Place(row.Transform);
        row.AddComponent<CheckRemoteConfigItem>();
        return row;
    }

    /// <summary>
    /// Without wrapping, long keys and values stay on one line; auto-sizing lets them shrink,
    /// though not below 16.
    /// </summary>
    private static void Style(Label label, string text, Color color, TextAnchor align)
    {
        label.Text = text;
        label.FontSize = 38;
        label.Color = color;
        label.Alignment = align;
        label.WordWrap = false;
        label.AutoSize = true;
        label.FontSizeMin = 16;
    }

    private static Button Pill(Transform parent, Vector2 anchor, Vector2 position, string caption, Color color)
    {
        var root = Node(caption, parent, anchor, position, new Vector2(190, 90));
        // Only the alpha of the given colour is replaced, so the pill lets a little of the game
        // show through.
        var face = AddImage(root, HudSprites.RoundedSmall, new Color(color.R, color.G, color.B, 0.85f), 0.4f, raycast: true);
        Text("Caption", root.Transform, Center, new Vector2(0, 2), new Vector2(170, 70), caption, 40, HudPalette.White, outline: 0.06f);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }
}
