/*
 * Puts together the places where the player buys, sells and collects tips. Buy, Sell and TipBox
 * follow one path: Panel makes a root at the station's spot with gauge and trigger, props and
 * colliders are hung from that root, and Pinned places a label group on the separate labels canvas
 * that tracks it. A face component then ties gauge and labels together, and the station's own
 * component receives the face and is attached last. The room and the labels canvas must exist
 * before any of them is called.
 */
using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Runner;
using Tallstack.Game.Shop;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.Shop;

/// <summary>
/// Builds the stations of the shop room: the floor panel (ring gauge and trigger) with its face, the counter or
/// stand behind it, and the panel's labels pinned over the ring on the labels canvas.
/// </summary>
internal static class ShopStationBuilder
{
    /// <summary>
    /// The ring and pad meshes are shared by the panels, since their shape is the same for each;
    /// what differs is kept in the materials.
    /// </summary>
    private static readonly Mesh s_ring = MeshPrimitives.Plane(ShopLayout.PanelRadius * 2, ShopLayout.PanelRadius * 2);
    /// <summary>
    /// The radius is 0.8 * 0.74 = 0.592. The same 0.74 goes to the gauge as its inner radius, so
    /// the pad fills the hole in the ring; change the two together.
    /// </summary>
    private static readonly Mesh s_pad = MeshPrimitives.Disc(ShopLayout.PanelRadius * 0.74f, 40);

    /// <summary>A ring gauge lying on the floor at <paramref name="position"/> (room frame), with a trigger of <paramref name="tag"/>.</summary>
    public static (SceneObject Root, RoomFootPanelUI Panel) Panel(Transform room, string name, Vector3 position, string tag, Color fill, Color pad)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(room, false);
        // The root stands at the ring's centre, so whatever a station hangs from it is placed
        // relative to the ring and not to the room.
        root.Transform.LocalPosition = position;
        root.Tag = tag;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Smaller than the drawn ring (0.5 against 0.8), so brushing the ring's outer edge is not
        // enough to count as standing on it.
        trigger.Radius = ShopLayout.PanelTriggerRadius;
        // Raised to about the middle of the character's capsule, which is at 0.42, so that the two
        // shapes meet at their widest.
        trigger.Center = new Vector3(0, 0.4f, 0);

        var padObj = new SceneObject("Pad");
        padObj.Transform.SetParent(root.Transform, false);
        padObj.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        ModelKit.Show(padObj, s_pad, new Material(Shaders.Unlit, "PanelPad") { Color = pad }, shadows: false);

        var ringObj = new SceneObject("Ring");
        ringObj.Transform.SetParent(root.Transform, false);
        // Lies 0.02 above the pad, so the two flat surfaces do not flicker through each other.
        ringObj.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        // Each panel needs its own gauge material, because the fill colour and amount are stored
        // in it; with a shared one the rings would all show the same state.
        var material = new Material(Shaders.Gauge, "FootPanel") { Transparent = true };
        material.SetColor(ShaderPropertyNames.Color, fill);
        material.SetColor(ShaderPropertyNames.BackColor, ShopPalette.RingBack);
        material.SetFloat(ShaderPropertyNames.InnerRadius, 0.74f);
        material.SetFloat(ShaderPropertyNames.FillAmount, 0f);
        var renderer = ModelKit.Show(ringObj, s_ring, material, shadows: false);
        var panel = root.AddComponent(new RoomFootPanelUI { _footPanel = renderer });
        return (root, panel);
    }

    /// <summary>A label group on the labels canvas that follows a spot in the room.</summary>
    public static SceneObject Pinned(Transform labels, string name, Transform target, Vector2 size, Vector2 offset)
    {
        var node = Node(name, labels, Center, Vector2.Zero, size);
        // The node itself is created at the canvas centre; its place on screen comes from this
        // pin, which holds the target and the offset from it.
        node.AddComponent(new ShopScreenPin { Target = target, Offset = offset });
        return node;
    }

    /// <summary>
    /// A number drawn with the shop's digit sprites, where index 7 is the white seven and 17 the
    /// "met" one. It starts empty, and the station's face receives the returned element to write
    /// through. The text outline is 0 because the sprites are drawn with an outline of their own.
    /// </summary>
    public static UITextElement DigitText(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = RichText(name, parent, Center, position, size, "", fontSize, Color.White, outline: 0f, align: align);
        label.Sprites = ShopSprites.Digits;
        return label.SceneObject.AddComponent(new UITextElement { LabelTMP = label });
    }

    /// <summary>
    /// An empty marker object, for a spot that other code needs as a transform, such as where the
    /// food sits or where the popup is pinned.
    /// </summary>
    private static Transform Anchor(Transform parent, string name, Vector3 local)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = local;
        return obj.Transform;
    }

    // --- Buy ---

    public static ShopBuy Buy(Transform room, Transform labels, int index, FoodType food, IReadOnlyList<ObjectTemplate?> foodTemplates)
    {
        // The row is centred on x 0: with eight foods, index 0 is at (0 - 3.5) * 2.05 = -7.175 and
        // index 7 at 7.175, which keeps the outer counters inside the walls at 8.4.
        var at = ShopLayout.BuyPanel(index);
        var (root, panel) = Panel(room, "ShopBuy_" + food, at, TagName.SHOP_BUY_ITEM, ShopPalette.RingFill, Color.FromHex("E9FFF0"));

        // The counter: a white crate with a striped awning, the food on top.
        var counterAt = new Vector3(0, 0, ShopLayout.BuyCounterZ - ShopLayout.BuyPanelZ);
        // The counter's offset from the ring is -5.9 - (-4.2) = -1.7 in z, so it stands on the
        // camera's side of the ring.
        var kit = new ModelKit();
        kit.Rounded(counterAt + new Vector3(0, 0.45f, 0), new Vector3(1.7f, 0.9f, 1.1f), 0.12f, ShopPalette.Counter);
        // The positive z side faces the ring and the negative one the camera, which is the side
        // given the food's colour. At 0.56, a plate 0.02 thick rests just on the crate's face at
        // 0.55 and is not buried in it.
        kit.Box(counterAt + new Vector3(0, 0.45f, 0.56f), new Vector3(1.5f, 0.6f, 0.02f), ShopPalette.CounterSide);
        kit.Box(counterAt + new Vector3(0, 0.45f, -0.56f), new Vector3(1.5f, 0.6f, 0.02f), FoodModels.MainColor(food));
        ShopRoomBuilder.Show(root.Transform, "Counter", kit.ToMesh("BuyCounter"));
        // The side toward the ring is at -1.7 + 0.55 = -1.15, clear of the ring's radius of 0.8,
        // so the counter does not block the way onto the panel.
        ShopRoomBuilder.Solid(root.Transform, "CounterCollider", counterAt + new Vector3(0, 0.5f, 0), new Vector3(1.7f, 1f, 1.1f));
        // Sits 0.15 above the crate's top at 0.9. The rotation is on this anchor, so food placed
        // under it turns with it while the counter stays still.
        var foodRoot = Anchor(root.Transform, "FoodRoot", counterAt + new Vector3(0, 1.05f, 0));
        foodRoot.SceneObject.AddComponent<AutoRotate>();

        var label = Pinned(labels, "BuyLabel_" + food, root.Transform, new Vector2(240, 150), new Vector2(0, -10));
        var header = Picture("Header", label.Transform, Center, new Vector2(0, 38), new Vector2(190, 62), HudSprites.Rounded, HudPalette.Green, 0.5f);
        Localize.Label(Text("Caption", header.Transform, Center, new Vector2(0, 2), new Vector2(180, 56), "BUY", 40, Color.White, outline: 0.1f), "shop.buy");
        var coin = Picture("Coin", label.Transform, Center, new Vector2(-62, -30), new Vector2(58, 58), HudSprites.Coin, Color.White);
        var digits = DigitText(label.Transform, "Price", new Vector2(28, -30), new Vector2(140, 60), 50, TextAnchor.MiddleLeft);

        // The face is built before the ShopBuy that refers to it, and both have their fields
        // filled before they are attached to the root.
        var face = root.AddComponent(new FootPanelUIFood { _panelUI = panel, _needCoinsUI = digits, _headerImage = header, _coinImage = coin });
        var buy = new ShopBuy { FootPanelUISkin = face, Food = food, FoodRoot = foodRoot };
        buy.FoodTemplateList.AddRange(foodTemplates);
        return root.AddComponent(buy);
    }

    // --- Sell ---

    public static ShopSell Sell(Transform room, Transform labels)
    {
        var (root, panel) = Panel(room, "ShopSell", ShopLayout.SellPanel, TagName.SHOP_SELL, ShopPalette.RingSell, Color.FromHex("FFF1DC"));
        // Comes to (-1.8, 0, 0): the bin stands beside the ring toward the left wall, with its
        // collider's near side 1.15 from the ring's centre.
        var binAt = ShopLayout.SellBin - ShopLayout.SellPanel;
        var kit = new ModelKit();
        kit.Cylinder(binAt + new Vector3(0, 0.55f, 0), new Vector3(1.2f, 1.1f, 1.2f), ShopPalette.Bin);
        kit.Cylinder(binAt + new Vector3(0, 1.14f, 0), new Vector3(1.35f, 0.12f, 1.35f), ShopPalette.BinLid);
        kit.Torus(binAt + new Vector3(0, 0.55f, 0), 0.6f, 0.05f, ShopPalette.BinLid);
        kit.Ball(binAt + new Vector3(0, 1.25f, 0), new Vector3(0.3f, 0.15f, 0.3f), ShopPalette.BinLid);
        ShopRoomBuilder.Show(root.Transform, "Bin", kit.ToMesh("SellBin"));
        ShopRoomBuilder.Solid(root.Transform, "BinCollider", binAt + new Vector3(0, 0.6f, 0), new Vector3(1.3f, 1.2f, 1.3f));
        // Just above the lid, whose top is at 1.2. The popup is pinned here, and ShopSell gets the
        // same transform as its BinRoot.
        var bin = Anchor(root.Transform, "BinRoot", binAt + new Vector3(0, 1.3f, 0));

        // A child object of its own, because the wide area needs a different tag from the ring's
        // trigger on the root.
        var area = new SceneObject("SellArea") { Tag = TagName.SHOP_SELL_AREA };
        area.Transform.SetParent(root.Transform, false);
        var areaTrigger = area.AddComponent<SphereCollider>();
        areaTrigger.IsTrigger = true;
        areaTrigger.Radius = 2.2f;
        // Shifted toward the bin so that one sphere covers both: at its middle height it reaches
        // from -3.0 to 1.4 in x around the ring, with the bin at -1.8.
        areaTrigger.Center = new Vector3(-0.8f, 0.4f, 0);

        var label = Pinned(labels, "SellLabel", root.Transform, new Vector2(240, 150), new Vector2(0, -10));
        // The sell and tip rings stand at the sides of the room, near a narrow window's edges.
        label.GetComponent<ShopScreenPin>()!.KeepInside = true;
        var header = Picture("Header", label.Transform, Center, new Vector2(0, 38), new Vector2(190, 62), HudSprites.Rounded, HudPalette.Orange, 0.5f);
        Localize.Label(Text("Caption", header.Transform, Center, new Vector2(0, 2), new Vector2(180, 56), "SELL", 40, Color.White, outline: 0.1f), "shop.sell");
        var coin = Picture("Coin", label.Transform, Center, new Vector2(-62, -30), new Vector2(58, 58), HudSprites.Coin, Color.White);
        var digits = DigitText(label.Transform, "Price", new Vector2(28, -30), new Vector2(140, 60), 50, TextAnchor.MiddleLeft);

        // Pinned to the bin and raised by 150, where the ring's own label is pinned to the root,
        // so the two move with different spots.
        var popup = Pinned(labels, "SellInfo", bin, new Vector2(420, 140), new Vector2(0, 150));
        AddImage(Stretch("Card", popup.Transform), HudSprites.Rounded, HudPalette.Card, 0.6f);
        Localize.Label(Text("Line1", popup.Transform, Center, new Vector2(0, 26), new Vector2(400, 60), "STAND HERE TO SELL", 36, HudPalette.Ink, outline: 0f), "shop.sell_here");
        Localize.Label(Text("Line2", popup.Transform, Center, new Vector2(0, -30), new Vector2(400, 56), "TOP FOOD FIRST", 32, HudPalette.InkSoft, outline: 0f), "shop.top_first");

        var face = root.AddComponent(new FootPanelUISellFood { _panelUI = panel, _priceCoinsUI = digits, _headerImage = header, _coinImage = coin });
        return root.AddComponent(new ShopSell { FootPanelUISkin = face, UI_ShopItem = popup, BinRoot = bin, Price = OptionSetting.ShopSellPrice });
    }

    // --- Tip box ---

    public static ShopTipBox TipBox(Transform room, Transform labels)
    {
        var (root, panel) = Panel(room, "ShopTipBox", ShopLayout.TipPanel, TagName.SHOP_TIP_BOX, ShopPalette.RingTip, Color.FromHex("FFF8D6"));
        // Comes to (1.8, 0, 0), the mirror image of the sell bin, toward the right wall.
        var jarAt = ShopLayout.TipJar - ShopLayout.TipPanel;
        var kit = new ModelKit();
        kit.Rounded(jarAt + new Vector3(0, 0.35f, 0), new Vector3(1.3f, 0.7f, 1.3f), 0.15f, ShopPalette.PedestalTop);
        kit.Cylinder(jarAt + new Vector3(0, 1.05f, 0), new Vector3(1.0f, 0.7f, 1.0f), ShopPalette.Jar);
        kit.Torus(jarAt + new Vector3(0, 1.42f, 0), 0.45f, 0.07f, Color.White);
        ShopRoomBuilder.Show(root.Transform, "Jar", kit.ToMesh("TipJar"));
        ShopRoomBuilder.Solid(root.Transform, "JarCollider", jarAt + new Vector3(0, 0.7f, 0), new Vector3(1.3f, 1.4f, 1.3f));

        var coins = new SceneObject("Coins");
        coins.Transform.SetParent(root.Transform, false);
        coins.Transform.LocalPosition = jarAt + new Vector3(0, 1.6f, 0);
        var fill = coins.AddComponent<TipBoxCoinsFill>();
        // One mesh serves all the coins. The brighter, narrower disc is raised by 0.01, so it
        // shows on top and leaves the darker one visible as a rim.
        var coinMesh = new ModelKit()
            .Cylinder(Vector3.Zero, new Vector3(0.42f, 0.09f, 0.42f), ShopPalette.CoinEdge)
            .Cylinder(new Vector3(0, 0.01f, 0), new Vector3(0.34f, 0.09f, 0.34f), ShopPalette.Coin)
            .ToMesh("TipCoin");
        // Coins are made and listed from the bottom up, so an index in _fillCoins is also a height
        // in the pile; keep that order if the pile changes.
        for (var i = 0; i < 8; i++)
        {
            var c = new SceneObject("Coin" + i);
            c.Transform.SetParent(coins.Transform, false);
            // Each coin is 0.1 higher and about 120 degrees (2.1 radians) further round a circle
            // of radius 0.12, so coin 3 lies almost straight above coin 0. The pile looks uneven
            // yet comes out the same on every build.
            c.Transform.LocalPosition = new Vector3(MathF.Sin(i * 2.1f) * 0.12f, i * 0.1f, MathF.Cos(i * 2.1f) * 0.12f);
            // Tilts by at most 8 degrees and turns 37 degrees more per coin, again computed from
            // the index and not random.
            c.Transform.LocalEulerAngles = new Vector3(8 * MathF.Sin(i), i * 37f, 0);
            ModelKit.Show(c, coinMesh, RunnerPalette.Model);
            fill._fillCoins.Add(c);
        }

        var label = Pinned(labels, "TipLabel", root.Transform, new Vector2(240, 150), new Vector2(0, -10));
        label.GetComponent<ShopScreenPin>()!.KeepInside = true;
        var header = Picture("Header", label.Transform, Center, new Vector2(0, 38), new Vector2(190, 62), HudSprites.Rounded, HudPalette.GoldDark, 0.5f);
        Localize.Label(Text("Caption", header.Transform, Center, new Vector2(0, 2), new Vector2(180, 56), "TIPS", 40, Color.White, outline: 0.1f), "shop.tips");
        var watch = Picture("Watch", label.Transform, Center, new Vector2(-56, -30), new Vector2(52, 52), ShopSprites.Watch, Color.White);
        var digits = DigitText(label.Transform, "Remain", new Vector2(28, -30), new Vector2(140, 60), 50, TextAnchor.MiddleLeft);
        // Covers x from -100 to 100, the same strip as the watch (-82 to -30) and the remaining
        // time (-42 to 98). The countdown and this badge therefore overlap if shown together, and
        // the face is given all three.
        var ready = Picture("Ready", label.Transform, Center, new Vector2(0, -30), new Vector2(200, 60), HudSprites.Rounded, HudPalette.Green, 0.5f);
        Localize.Label(Text("Caption", ready.Transform, Center, new Vector2(0, 2), new Vector2(190, 56), "READY!", 38, Color.White, outline: 0.1f), "shop.ready");

        var face = root.AddComponent(new FootPanelUITipBox { _panelUI = panel, _remainTimeUI = digits, _watchImage = watch, _readyImage = ready });
        return root.AddComponent(new ShopTipBox { FootPanelUISkin = face, TipBoxCoins = fill });
    }
}
