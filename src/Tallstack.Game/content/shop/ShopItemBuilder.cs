/*
 * Assembles a shop item from three trees: the station with its pedestal and face anchors under the
 * room, a label under the labels transform and a need popup under the popups transform. Build
 * makes the station first, because the label is pinned to its root and the popup to the mouth
 * anchor inside it. The references gathered on the way end up in a FootPanelUISkin and a ShopItem,
 * both added to the station's root, which is how the separate trees stay connected.
 */
using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Shop;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.Shop;

/// <summary>
/// Builds one shop item: a face on a pedestal behind its floor panel, the area around it, the panel's labels
/// (need icons, and what the panel offers) and the needed-food popup above the face.
/// </summary>
internal static class ShopItemBuilder
{
    /// <summary>Scale of a face model on its pedestal.</summary>
    public const float FaceScale = 0.0048f;

    /// <summary>
    /// The pedestal's cap, the face and the mouth anchor are all placed from this height, but the
    /// collider has its own fixed size and does not follow a change here.
    /// </summary>
    public const float PedestalHeight = 0.55f;

    /// <summary>
    /// The index only picks the floor position; skinId becomes the ItemID and the suffix that tells
    /// this item's station, label and popup apart by name.
    /// </summary>
    public static ShopItem Build(Transform room, Transform labels, Transform popups, int index, string skinId)
    {
        var at = ShopLayout.ItemPanel(index);
        var (root, panel) = ShopStationBuilder.Panel(room, "ShopItem_" + skinId, at, TagName.SHOP_ITEM, ShopPalette.RingItem, Color.FromHex("F3EAFF"));

        // Local to the station's root. Pedestal, collider, face and mouth share this offset, so
        // they move together; the item area further down does not use it.
        var faceAt = new Vector3(0, 0, ShopLayout.ItemFaceBehind);
        var kit = new ModelKit();
        kit.Cylinder(faceAt + new Vector3(0, PedestalHeight / 2, 0), new Vector3(1.5f, PedestalHeight, 1.5f), ShopPalette.Pedestal);
        kit.Cylinder(faceAt + new Vector3(0, PedestalHeight + 0.03f, 0), new Vector3(1.6f, 0.06f, 1.6f), ShopPalette.PedestalTop);
        ShopRoomBuilder.Show(root.Transform, "Pedestal", kit.ToMesh("ItemPedestal"));
        ShopRoomBuilder.Solid(root.Transform, "PedestalCollider", faceAt + new Vector3(0, 0.6f, 0), new Vector3(1.4f, 1.2f, 1.4f));

        // An empty anchor at height 0.55 + 0.05 = 0.60, just under the cap's top at 0.61. Its
        // scale applies to whatever is parented to it, so a face model needs no scaling of its
        // own.
        var skinRoot = new SceneObject("SkinRoot");
        skinRoot.Transform.SetParent(root.Transform, false);
        skinRoot.Transform.LocalPosition = faceAt + new Vector3(0, PedestalHeight + 0.05f, 0);
        skinRoot.Transform.LocalScale = new Vector3(FaceScale);
        // Parented to the station's root and not to SkinRoot, whose tiny scale would shrink the
        // offset to almost nothing. It marks both where the eat effect goes and what the popup is
        // pinned to.
        var mouth = new SceneObject("EatFoodEffectRoot");
        mouth.Transform.SetParent(root.Transform, false);
        mouth.Transform.LocalPosition = faceAt + new Vector3(0, PedestalHeight + 0.5f, -0.3f);

        var area = new SceneObject("ItemArea") { Tag = TagName.SHOP_ITEM_AREA };
        area.Transform.SetParent(root.Transform, false);
        var areaTrigger = area.AddComponent<BoxCollider>();
        areaTrigger.IsTrigger = true;
        // With the centre below, the trigger reaches from -1.4 to 1.0 in z, 1.3 to either side,
        // and from the floor up to 1.
        areaTrigger.Size = new Vector3(2.6f, 1f, 2.4f);
        areaTrigger.Center = new Vector3(0, 0.5f, -0.2f);

        // The panel's labels: need icons across the ring's top, and what a full gauge does.
        var label = ShopStationBuilder.Pinned(labels, "ItemLabel_" + skinId, root.Transform, new Vector2(230, 130), new Vector2(0, -10));
        // Only the faces near the character show their labels, so that the gallery stays readable.
        label.GetComponent<ShopScreenPin>()!.FadeGroup = label.AddComponent<CanvasGroup>();
        // Filled step by step and attached to the root only after its lists and references are
        // set.
        var face = new FootPanelUISkin { _panelUI = panel };
        // One list, indexed by food type value, serves the label's slots and the popup's rows
        // alike.
        var foodIcons = ShopFoodIcons.Of(Engine.Current);
        var needs = Node("Needs", label.Transform, Center, new Vector2(0, -32), new Vector2(220, 56));
        // The slots stand at x = -58, 0 and 58; being 52 wide, they leave gaps of 6. The popup has
        // three rows to match, so change both loops together.
        for (var i = 0; i < 3; i++)
        {
            var slot = Node("Need" + i, needs.Transform, Center, new Vector2((i - 1) * 58, 0), new Vector2(52, 52));
            // A pale disc behind the food's picture, so that it stands out from the floor.
            Picture("Back", slot.Transform, Center, Vector2.Zero, new Vector2(52, 52), HudSprites.Circle, new Color(1f, 1f, 1f, 0.85f));
            // Kind 0 is just the starting picture; the whole list goes along so that the icon can
            // be switched to another food.
            var icon = Picture("Icon", slot.Transform, Center, Vector2.Zero, new Vector2(52, 52), foodIcons[0], Color.White);
            icon.SpriteList = foodIcons;
            var tick = Picture("Tick", slot.Transform, Center, new Vector2(14, -12), new Vector2(38, 38), ShopSprites.Tick, Color.White);
            tick.SceneObject.SetActive(false);
            var entry = slot.AddComponent(new RoomFootPanelNeeds { Icon = icon, _clearIcon = tick, IconSpriteList = foodIcons });
            face.NeedsList.Add(entry);
        }
        // All four headers share one position and are left active here, so they overlap until the
        // code holding these references shows just one.
        var buyUi = Header(label.Transform, "BuySkin", "shop.feed", HudPalette.Purple);
        var changeUi = Header(label.Transform, "Change", "shop.wear", HudPalette.Green);
        var equippedUi = Header(label.Transform, "Equipped", "shop.worn", HudPalette.Grey);
        // The empty caption gives a bare pill, because this header needs two texts side by side:
        // the localised "LV" on the left and the level number on the right.
        var unlockUi = Header(label.Transform, "UnlockLevel", "", HudPalette.GreyDark);
        Localize.Label(Text("Caption", unlockUi.Transform, Center, new Vector2(-30, 2), new Vector2(90, 46), "LV", 30, Color.White, outline: 0.1f), "shop.level_short");
        var unlockNum = ShopStationBuilder.DigitText(unlockUi.Transform, "Level", new Vector2(36, 0), new Vector2(90, 46), 38, TextAnchor.MiddleLeft);
        face._buySkinUI = buyUi;
        face._changeUI = changeUi;
        face._equippedUI = equippedUi;
        face._unlockLevelUI = unlockUi;
        face._unlockLevelNumUI = unlockNum;
        // Same order as the four header fields above: buy, change, equipped, unlock.
        face._headerImages = new Image?[]
        {
            buyUi.GetComponent<Image>(), changeUi.GetComponent<Image>(), equippedUi.GetComponent<Image>(), unlockUi.GetComponent<Image>(),
        };
        root.AddComponent(face);

        var popup = BuildNeedPopup(popups, skinId, mouth.Transform, foodIcons);

        // SkinRoot is handed over without a face model in it, and the popup is still hidden at
        // this point.
        return root.AddComponent(new ShopItem
        {
            ItemID = skinId,
            UI_ShopItem = popup,
            SkinRoot = skinRoot.Transform,
            FootPanelUISkin = face,
            EatFoodEffectRoot = mouth.Transform,
            EatFoodEffect = TemplateRegistry.TryGet(ShopEffects.EatSparkleName, out var effect) ? effect : null,
        });
    }

    // The caption is the key of a localised text, or empty for none.
    private static SceneObject Header(Transform parent, string name, string caption, Color color)
    {
        var header = Node(name, parent, Center, new Vector2(0, 24), new Vector2(150, 50));
        AddImage(header, HudSprites.Rounded, color, 0.5f);
        // The key also serves as the starting text.
        if (caption.Length > 0) Localize.Label(Text("Caption", header.Transform, Center, new Vector2(0, 2), new Vector2(144, 46), caption, 32, Color.White, outline: 0.1f), caption);
        return header;
    }

    /// <summary>
    /// Returns the panel with its three rows listed from top to bottom, on a root that starts
    /// inactive.
    /// </summary>
    private static ShopNeedPanel BuildNeedPopup(Transform popups, string skinId, Transform target, IReadOnlyList<Sprite?> foodIcons)
    {
        var root = ShopStationBuilder.Pinned(popups, "NeedPopup_" + skinId, target, new Vector2(460, 330), new Vector2(0, 110));
        // Beside the face, away from the character, so that it never hides the stack the character carries.
        root.GetComponent<ShopScreenPin>()!.BesideOffset = new Vector2(330, -70);
        // Created before the card so that it lies behind it; being the same size but 8 lower, it
        // shows as an edge along the bottom.
        AddImage(Stretch("Shadow", root.Transform), HudSprites.Rounded, HudPalette.Shadow, 0.7f).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -8);
        AddImage(Stretch("Card", root.Transform), HudSprites.Rounded, HudPalette.Card, 0.7f);
        Localize.Label(Text("Title", root.Transform, Top, new Vector2(0, -40), new Vector2(460, 56), "FEED ME!", 40, HudPalette.Ink, outline: 0f), "shop.feed_me");
        // RowHeight has to equal the 80 step between the rows below, or the panel's height and its
        // rows no longer agree.
        var panel = root.AddComponent(new ShopNeedPanel { BaseHeight = 110f, RowHeight = 80f });
        // Grows downward from the pinned point as rows are shown.
        root.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        for (var i = 0; i < 3; i++)
        {
            // Rows are placed at -118, -198 and -278; at 72 high, they leave 8 between them.
            var row = Node("Row" + i, root.Transform, Top, new Vector2(0, -118 - i * 80), new Vector2(440, 72));
            var icon = Picture("Icon", row.Transform, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(64, 64), foodIcons[0], Color.White);
            icon.SpriteList = foodIcons;
            icon.Material = RoomUINeedList.BlinkIconMaterial();
            // The three boxes meet edge to edge: the paid number is right-aligned up to x = 75,
            // the slash fills 75 to 125, and the needed number starts at 125. Numbers of any
            // length thus stay close to the slash.
            var paid = ShopStationBuilder.DigitText(row.Transform, "Paid", new Vector2(0, 0), new Vector2(150, 60), 48, TextAnchor.MiddleRight);
            var slash = ShopStationBuilder.DigitText(row.Transform, "Slash", new Vector2(100, 0), new Vector2(50, 60), 48);
            var need = ShopStationBuilder.DigitText(row.Transform, "Need", new Vector2(200, 0), new Vector2(150, 60), 48, TextAnchor.MiddleLeft);
            var tick = Picture("Tick", row.Transform, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(54, 54), ShopSprites.Tick, Color.White);
            tick.SceneObject.SetActive(false);
            var line = row.AddComponent(new RoomUINeedList { Icon = icon, _paidNumUI = paid, _slashUI = slash, _needNumUI = need, _iconClear = tick });
            panel.NeedList.Add(line);
        }
        // Hidden last, once every row is built and listed.
        root.SetActive(false);
        return panel;
    }
}
