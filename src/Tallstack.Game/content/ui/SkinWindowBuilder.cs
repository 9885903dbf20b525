using System.Numerics;
using Tallstack.Game.Skin;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.UI;

/// <summary>
/// The skin window's two pages, bread and face: a card over the lower part of the screen with the page's
/// name between its arrows, a grid of skin icons (3 × 3 bread, 3 × 2 faces), the random-unlock and
/// video-coin buttons (or the secret page's note), the category tabs and a close button. The upper part
/// stays open: the bread page frames the runner there, the face page shows the chosen face between its
/// shorter card's tabs and the top bar.
/// </summary>
internal static class SkinWindowBuilder
{
    public const int Columns = 3;
    public const float Cell = 262f;
    public const float Gap = 18f;
    public static readonly Vector2 PanelSize = new(1000, 1300);
    public const float PanelBottom = 24f;

    /// <summary>The face preview's diameter; it stands this far above the face card's tabs.</summary>
    public const float FacePreviewSize = 330f;
    public const float FacePreviewGap = 36f;

    /// <summary>The face preview stands here in the HUD's model stage.</summary>
    public static readonly Vector3 FacePreviewPosition = new(600, 0, 0);

    public static void Build(HudManager hud, Transform parent, Transform models)
    {
        var bread = BuildWindow("SkinPage", SkinSelectWindow.SkinType.Bread, parent, models, out var breadTabs);
        var face = BuildWindow("GoalPage", SkinSelectWindow.SkinType.Face, parent, models, out _);
        hud.SkinPage = bread;
        hud.GoalPage = face;
        // Built active: each window hides itself when it is created.
        hud.GoalFaceTab = breadTabs;
    }

    private static SkinSelectWindow BuildWindow(string name, SkinSelectWindow.SkinType category, Transform parent, Transform models, out SceneObject tabs)
    {
        var root = Stretch(name, parent);
        var visual = root;
        var group = visual.AddComponent<CanvasGroup>();
        // Taps anywhere on the window stay in the window. The dim reaches well past the UI column, so that a
        // wide window is dimmed edge to edge (what lies outside the window is simply not drawn).
        var dim = Stretch("Dim", visual.Transform);
        dim.GetComponent<RectTransform>()!.SetOffsets(new Vector2(-4000, -4000), new Vector2(4000, 4000));
        AddImage(dim, null, new Color(0.05f, 0.02f, 0.1f, 0.22f), raycast: true);

        var window = new SkinSelectWindow { SkinCategory = category, CanvasGroup = group };
        var rows = (category == SkinSelectWindow.SkinType.Face ? SkinSelectWindow.FaceIconSlots : SkinSelectWindow.BreadIconSlots) / Columns;
        // A row fewer is that much less card, less a little room between the grid and the button captions.
        var size = new Vector2(PanelSize.X, PanelSize.Y - (3 - rows) * (Cell + Gap - 40f));
        var panel = Card("Panel", visual.Transform, Bottom, new Vector2(0, PanelBottom + size.Y / 2), size, HudPalette.Card, 64f);
        var p = panel.Transform;
        var top = size.Y / 2;

        // Tabs above the card's top edge.
        tabs = Node("Tabs", p, Top, new Vector2(0, 40), new Vector2(700, 120));
        var breadTab = Tab(tabs.Transform, "BreadTab", new Vector2(-175, 0), "skins.bread", category == SkinSelectWindow.SkinType.Bread);
        breadTab.Button.OnClick.AddListener(window.OnClickSkinTab);
        var faceTab = Tab(tabs.Transform, "FaceTab", new Vector2(175, 0), "skins.faces", category == SkinSelectWindow.SkinType.Face);
        faceTab.Button.OnClick.AddListener(window.OnClickGoalTab);
        window.SkinTabButton = breadTab.Root;
        window.GoalTabButton = faceTab.Root;

        var close = ChunkyButton("CloseButton", p, TopRight, new Vector2(-40, -10), new Vector2(130, 130),
            HudPalette.Red, HudPalette.RedDark, "", 40, HudSprites.Cross);
        close.Button.OnClick.AddListener(window.OnClickCloseButton);
        window.CloseButton = close.Root;

        // Page title between the arrows.
        window.PageTitleText = Text("PageTitle", p, Top, new Vector2(0, -100), new Vector2(560, 100), "COMMON", 76, HudPalette.Purple, outline: 0f);
        window.PageNumberText = Text("PageNumber", p, Top, new Vector2(0, -170), new Vector2(300, 60), "1 / 1", 44, HudPalette.InkSoft, outline: 0f);
        var prev = ChunkyButton("PrevArrow", p, Top, new Vector2(-370, -125), new Vector2(130, 130), HudPalette.Blue, HudPalette.BlueDark, "", 40, HudSprites.ArrowLeft);
        prev.Button.OnClick.AddListener(window.OnClickPrevPageButton);
        window.PrevArrow = prev.Root;
        var next = ChunkyButton("NextArrow", p, Top, new Vector2(370, -125), new Vector2(130, 130), HudPalette.Blue, HudPalette.BlueDark, "", 40, HudSprites.ArrowRight);
        next.Button.OnClick.AddListener(window.OnClickNextPageButton);
        window.NextArrow = next.Root;

        // The grid.
        var gridTop = top - 215f;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var x = (c - (Columns - 1) / 2f) * (Cell + Gap);
                var y = gridTop - Cell / 2 - r * (Cell + Gap);
                window.SkinIconList.Add(Icon(p, $"SkinIcon{r * Columns + c}", new Vector2(x, y)));
            }
        }

        // Buttons under the grid.
        var rowY = -top + 120f;
        var unlock = ChunkyButton("UnlockButton", p, Center, new Vector2(-170, rowY), new Vector2(560, 170),
            HudPalette.Green, HudPalette.GreenDark, "0", 80, HudSprites.Coin);
        Localize.Label(Text("Caption", unlock.Root.Transform, Top, new Vector2(0, 30), new Vector2(540, 56), "", 42, HudPalette.GreenDark, outline: 0f), "skins.unlock_random");
        unlock.Button.OnClick.AddListener(window.OnClickUnlockButton);
        window.UnlockButton = unlock.Button;
        window.UnlockPriceText = unlock.Label;

        var ad = ChunkyButton("AdCoinButton", p, Center, new Vector2(300, rowY), new Vector2(330, 170),
            HudPalette.Orange, HudPalette.OrangeDark, "+500", 64);
        VideoBadge(ad.Face.Transform, new Vector2(0, 0.5f), new Vector2(62, 4), 78);
        ad.Label.RectTransform!.AnchoredPosition = new Vector2(42, 4);
        ad.Label.RectTransform!.SizeDelta = new Vector2(220, 120);
        Localize.Label(Text("Caption", ad.Root.Transform, Top, new Vector2(0, 30), new Vector2(320, 56), "", 42, HudPalette.OrangeDark, outline: 0f), "skins.free_coins");
        ad.Button.OnClick.AddListener(window.OnClickAdButton);
        Services.Ads.LoadedRewardThenEnableToButton(ad.Button);
        window.AdCoinButton = ad.Root;
        window.AdCoinText = ad.Label;

        var info = Node("PageInfo", p, Center, new Vector2(0, rowY), new Vector2(920, 190));
        AddImage(info, HudSprites.Rounded, Color.FromHex("EFE4FF"), 40f / 60f);
        Picture("Mark", info.Transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(120, 120), HudSprites.Lock, HudPalette.Purple);
        Localize.Label(Text("Line1", info.Transform, Center, new Vector2(60, 34), new Vector2(740, 70), "", 48, HudPalette.PurpleDark, outline: 0f), "skins.secret_note");
        Localize.Label(Text("Line2", info.Transform, Center, new Vector2(60, -36), new Vector2(740, 60), "", 40, HudPalette.InkSoft, outline: 0f), "skins.secret_hint");
        info.SetActive(false);
        window.PageInfo = info;

        if (category == SkinSelectWindow.SkinType.Face)
        {
            var faceRoot = new SceneObject("SkinRoot");
            faceRoot.Transform.LocalPosition = FacePreviewPosition;
            faceRoot.Place(models);
            window.SkinRoot = faceRoot.Transform;
            // A round stage behind the face, in the open space above the card's tabs (which reach 100 above
            // it), clear of the level and coin counters along the top.
            var stage = Node("FacePreview", visual.Transform, Bottom, new Vector2(0, PanelBottom + size.Y + 100 + FacePreviewGap + FacePreviewSize / 2),
                new Vector2(FacePreviewSize, FacePreviewSize));
            AddImage(stage, HudSprites.Circle, Color.FromHex("FFE9C7"));
            Picture("Rim", stage.Transform, Center, Vector2.Zero, new Vector2(FacePreviewSize, FacePreviewSize), HudSprites.Ring, Color.FromHex("FFB84D"));
            var viewNode = Node("Face", stage.Transform, Center, new Vector2(0, 4), new Vector2(FacePreviewSize - 10, FacePreviewSize - 10));
            var view = viewNode.AddComponent<UiModelView>();
            view.Target = faceRoot.Transform;
            view.FieldOfView = 24f;
            window.SkinView = view;
        }

        root.AddComponent(window);
        return window;
    }

    private static HudButton Tab(Transform parent, string name, Vector2 position, string captionKey, bool active)
    {
        var tab = ChunkyButton(name, parent, Center, position, new Vector2(330, 110),
            active ? HudPalette.Purple : HudPalette.Grey, active ? HudPalette.PurpleDark : HudPalette.GreyDark, "", 56);
        Localize.Label(tab.Label, captionKey);
        return tab;
    }

    private static SkinIcon Icon(Transform parent, string name, Vector2 position)
    {
        var root = Node(name, parent, Center, position, new Vector2(Cell, Cell));
        AddImage(root, null, new Color(1, 1, 1, 0), raycast: true);
        var icon = new SkinIcon();

        var highlight = Node("Highlight", root.Transform, Center, Vector2.Zero, new Vector2(Cell + 30, Cell + 30));
        AddImage(highlight, HudSprites.Rounded, HudPalette.Gold, 58f / 60f);
        highlight.SetActive(false);
        icon.HighlightContents = highlight;

        var selected = Node("Selected", root.Transform, Center, Vector2.Zero, new Vector2(Cell + 14, Cell + 14));
        var selectedRing = AddImage(selected, HudSprites.Rounded, HudPalette.Green, 50f / 60f);
        icon.SelectedContents = selected;

        var owned = Stretch("Enable", root.Transform);
        AddImage(owned, HudSprites.Rounded, Color.FromHex("FFFFFF"), 44f / 60f);
        icon.EnableContents = owned;

        var locked = Stretch("Disable", root.Transform);
        AddImage(locked, HudSprites.Rounded, Color.FromHex("E4DCEE"), 44f / 60f);
        icon.DisableContents = locked;

        var picture = Picture("Picture", root.Transform, Center, new Vector2(0, 4), new Vector2(Cell - 24, Cell - 24), null, Color.White);
        picture.PreserveAspect = true;
        icon.IconImageList.Add(picture);

        var secret = Text("Secret", root.Transform, Center, new Vector2(0, 6), new Vector2(Cell, Cell), "?", 190, HudPalette.Purple, outline: 0f);
        secret.SceneObject.SetActive(false);
        icon.SecretContents = secret.SceneObject;

        var lockBadge = Node("Lock", locked.Transform, BottomRight(), new Vector2(-40, 40), new Vector2(76, 76));
        AddImage(lockBadge, HudSprites.Circle, HudPalette.PurpleDark);
        Picture("Icon", lockBadge.Transform, Center, Vector2.Zero, new Vector2(44, 44), HudSprites.Lock, HudPalette.White);

        var pack = Node("Pack", root.Transform, TopLeft, new Vector2(62, -30), new Vector2(104, 52));
        AddImage(pack, HudSprites.Rounded, HudPalette.Orange, 26f / 60f);
        Text("Label", pack.Transform, Center, new Vector2(0, 2), new Vector2(100, 50), "×3", 36, HudPalette.White, outline: 0.08f);
        pack.SetActive(false);
        icon.PackBadge = pack;

        // Drawn over the card and inside it (mirroring the lock badge), so neither this card nor its neighbour covers it.
        var check = Node("Check", root.Transform, TopRight, new Vector2(-40, -40), new Vector2(76, 76));
        AddImage(check, HudSprites.Circle, HudPalette.Green);
        Picture("Icon", check.Transform, Center, Vector2.Zero, new Vector2(48, 48), HudSprites.Check, HudPalette.White);
        check.SetActive(false);
        icon.SelectedMark = check;

        var toggle = selected.AddComponent<Toggle>();
        toggle.Interactable = false;
        toggle.TargetGraphic = null;
        toggle.Graphic = selectedRing;
        icon.Toggle = toggle;

        var button = root.AddComponent<Button>();
        button.TargetGraphic = picture;
        button.OnClick.AddListener(icon.OnClickItem);
        root.AddComponent(icon);
        return icon;
    }

    private static Vector2 BottomRight() => new(1f, 0f);
}
