/*
 * Fills a scene with a canvas of sample widgets and a canvas lying on the floor, and hands back
 * named places on them for later checking. Build does the whole job in one call: it creates the
 * objects, then appends to the two lists its caller passes in. Element is the base step that makes
 * a placed object with an optional image; Text, Fill, Button and Toggle call it and then adjust
 * the result. The probes are closures over the built objects, so their screen rects are worked out
 * when a probe is called, from the layout and camera of that moment. The rect helpers at the end
 * serve those closures and create nothing.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.App;

/// <summary>
/// The UI half of the render test scene: a screen canvas whose bottom panel shows every widget (plain,
/// sprite, sliced and filled images with a radial gauge at half, plain and rich labels, a button in its
/// normal and pressed look, a toggle on and off, a canvas group at half alpha, a 3D model in the UI) and
/// a world-space panel lying on the floor. Probe rects and points say where to look.
/// </summary>
public static class RenderTestUi
{
    /// <summary>The button a scripted finger holds down in screenshot runs, to show the pressed look.</summary>
    public const string HeldButtonName = "Button (held)";

    public static readonly Color PanelColor = new(0.09f, 0.1f, 0.14f);
    public static readonly Color PlainColor = new(0.92f, 0.22f, 0.3f);
    public static readonly Color SpriteColor = new(1f, 0.82f, 0.15f);
    public static readonly Color SlicedColor = new(0.2f, 0.78f, 0.78f);
    /// <summary>
    /// Shared by the horizontal, vertical and ring fills and by the rich label's two-tone digit
    /// sprites, so a change here shows in all of them.
    /// </summary>
    public static readonly Color FillColor = new(0.25f, 0.85f, 0.35f);
    /// <summary>
    /// Also the colour of the ring's back, so the unfilled half of each gauge shows this tint.
    /// </summary>
    public static readonly Color TrackColor = new(0.3f, 0.3f, 0.36f);
    public static readonly Color ButtonColor = new(0.25f, 0.55f, 1f);
    public static readonly Color ToggleBoxColor = new(0.85f, 0.86f, 0.9f);
    public static readonly Color CheckColor = new(0.1f, 0.7f, 0.25f);
    /// <summary>
    /// Has no red or green, so any red or green seen inside this square comes from the half-alpha
    /// content drawn over it.
    /// </summary>
    public static readonly Color GroupBackColor = new(0f, 0f, 1f);
    public static readonly Color FloorPanelColor = new(0.55f, 0.2f, 0.85f);

    /// <summary>Height of the widget panel at the bottom, in canvas units (1080 x 1920 reference).</summary>
    public const float PanelHeight = 700f;

    /// <summary>Where the small 3D model for the UI model view lives: far behind the main camera.</summary>
    public static readonly Vector3 ModelSpot = new(0, 2, -300);

    /// <summary>
    /// Appends to both lists without clearing them, and each call adds a fresh set of objects, so a
    /// second call on the same scene would give duplicate names. Probes must be called after the
    /// canvas has been laid out, while points hold positions already computed here.
    /// </summary>
    public static void Build(Scene scene, List<(string Name, Func<Vector4> Rect)> probes, List<(string Name, Vector3 World)> points)
    {
        var canvasObj = new SceneObject("Test Canvas");
        scene.Add(canvasObj);
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();

        var panelSprite = ProceduralSprites.RoundedRect(96, 96, 40);
        // The zero position and size are placeholders: the anchors, pivot and size set below
        // replace them. With the anchors spanning the parent's width, a SizeDelta of -24 means 24
        // narrower than the canvas, so at 1080 wide the panel is 1056, with a margin of 12 on the
        // left, right and bottom.
        var panel = Element(canvasObj.Transform, "Panel", Vector2.Zero, Vector2.Zero, PanelColor, panelSprite);
        panel.GetComponent<Image>()!.Type = ImageType.Sliced;
        var panelRt = panel.GetComponent<RectTransform>()!;
        panelRt.AnchorMin = Vector2.Zero;
        panelRt.AnchorMax = new Vector2(1, 0);
        panelRt.Pivot = new Vector2(0.5f, 0);
        panelRt.SizeDelta = new Vector2(-24, PanelHeight);
        panelRt.AnchoredPosition = new Vector2(0, 12);
        // Positions in the rows below count from the panel's bottom-left corner. The highest
        // widget ends at 510 + 170 = 680 of the 700 height, and the rightmost at 830 + 200 = 1030
        // of the 1056 width, so there is little room to shift them outwards.
        var p = panel.Transform;

        // Row 1: a plain colour, a sprite, a 9-sliced sprite, horizontal and vertical fills at a half.
        var plain = Element(p, "Plain", new Vector2(40, 520), new Vector2(150, 150), PlainColor, null);
        var star = Element(p, "Sprite", new Vector2(210, 510), new Vector2(170, 170), SpriteColor, ProceduralSprites.Icon(UiIcon.Star, 128));
        var sliced = Element(p, "Sliced", new Vector2(400, 520), new Vector2(330, 150), SlicedColor, panelSprite);
        sliced.GetComponent<Image>()!.Type = ImageType.Sliced;
        var hTrack = Element(p, "Horizontal track", new Vector2(760, 610), new Vector2(270, 60), TrackColor, null);
        Fill(hTrack.Transform, "Horizontal fill", FillMethod.Horizontal, 0);
        var vTrack = Element(p, "Vertical track", new Vector2(760, 520), new Vector2(270, 70), TrackColor, null);
        Fill(vTrack.Transform, "Vertical fill", FillMethod.Vertical, 0);

        // Row 2: a ring gauge filled half-way clockwise from twelve o'clock, a plain and a rich label, a 3D model.
        var ringSprite = ProceduralSprites.Ring(128, 0.34f);
        var ringBack = Element(p, "Ring back", new Vector2(40, 290), new Vector2(200, 200), TrackColor, ringSprite);
        // Origin 2 is the twelve o'clock start for a radial fill. Fill leaves the sprite null, so
        // the ring sprite is assigned next; without it the gauge would not take the ring's shape
        // and match the back lying under it.
        var ring = Fill(ringBack.Transform, "Ring fill", FillMethod.Radial360, 2);
        ring.Sprite = ringSprite;

        var plainLabel = Text<Label>(p, "Plain label", new Vector2(265, 395), new Vector2(540, 95), "Tallstack 0123", 58);
        plainLabel.Bold = true;
        // The probes at the end look for sprites 13 and 5 and for the three letters from the first
        // 'H' in this text. Change the tags or the word and those lookups must change too, or they
        // return a zero rect.
        var rich = Text<RichLabel>(p, "Rich label", new Vector2(265, 290), new Vector2(540, 95),
            "<sprite=13> <color=#FF3030>Hot</color> <sprite=5 color=FF0000> ok", 58);
        rich.Sprites = ProceduralSprites.TwoToneDigits(Color.White, FillColor, 96);
        rich.Bold = true;

        var plate = Element(p, "Model plate", new Vector2(830, 290), new Vector2(200, 200), Color.White, ProceduralSprites.Circle(128));
        // Covers exactly the plate's rect, so the two probes give the same area. With image false
        // no Image is added, and the white passed here goes unused.
        var viewObj = Element(p, "Model view", new Vector2(830, 290), new Vector2(200, 200), Color.White, null, image: false);
        var view = viewObj.AddComponent<UiModelView>();
        // The model is not a child of the canvas: it stands in the scene at ModelSpot, and the
        // view only points at its transform.
        view.Target = BuildModel(scene).Transform;
        view.CameraOffset = new Vector3(0, 1.6f, -3.2f);
        // Close to the middle of the sandwich, whose layers reach about 0.95 above its root.
        view.LookOffset = new Vector3(0, 0.45f, 0);
        view.FieldOfView = 36f;

        // Row 3: buttons, toggles and a half-alpha group; the bottom-right corner is left to the 2D gauge overlay.
        var button = Button(p, "Button", new Vector2(40, 150));
        // Built just like the button above; the name alone sets it apart, and nothing here presses
        // it.
        var held = Button(p, HeldButtonName, new Vector2(40, 25));
        var toggleOn = Toggle(p, "Toggle (on)", new Vector2(280, 150), true);
        var toggleOff = Toggle(p, "Toggle (off)", new Vector2(280, 25), false);
        var groupBack = Element(p, "Group back", new Vector2(470, 25), new Vector2(260, 235), GroupBackColor, null);
        // The blue back is the parent of the group and not part of it, so it stays opaque while
        // the group's content is halved. White at half alpha over pure blue blends to about (0.5,
        // 0.5, 1).
        var groupObj = Element(groupBack.Transform, "Half-alpha group", Vector2.Zero, Vector2.Zero, Color.White, null, image: false);
        groupObj.GetComponent<RectTransform>()!.Stretch();
        groupObj.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // Leaves a blue border of 30 on each side of the 260 x 235 back: 30 + 200 + 30 across and
        // 30 + 175 + 30 up.
        var groupWhite = Element(groupObj.Transform, "White", new Vector2(30, 30), new Vector2(200, 175), Color.White, null);
        Text<Label>(groupObj.Transform, "Group label", new Vector2(30, 30), new Vector2(200, 80), "50%", 48);

        // Must exist before the lists are filled, because the side point is computed from its
        // transform at once. That point lies 65 units left of the centre, or 0.65 in world units
        // at the panel's scale, and so 25 units inside the left edge.
        var floorPanel = FloorPanel(scene);

        // Reads ScreenRect on each call, so a probe follows later layout changes instead of
        // keeping the rect from build time.
        Vector4 Rect(SceneObject o) => ToVector(o.GetComponent<RectTransform>()!.ScreenRect);
        probes.Add(("ui_plain", () => Rect(plain)));
        probes.Add(("ui_sprite", () => Rect(star)));
        probes.Add(("ui_sliced", () => Rect(sliced)));
        probes.Add(("ui_hfill", () => Rect(hTrack)));
        probes.Add(("ui_vfill", () => Rect(vTrack)));
        probes.Add(("ui_ring", () => Rect(ringBack)));
        probes.Add(("ui_label", () => Rect(plainLabel.SceneObject)));
        probes.Add(("ui_rich_13", () => SpriteRect(rich, 13)));
        probes.Add(("ui_rich_5", () => SpriteRect(rich, 5)));
        // Three glyphs from the first 'H' cover the coloured word "Hot".
        probes.Add(("ui_rich_hot", () => WordRect(rich, 'H', 3)));
        probes.Add(("ui_plate", () => Rect(plate)));
        probes.Add(("ui_model", () => Rect(viewObj)));
        probes.Add(("ui_button", () => Rect(button)));
        probes.Add(("ui_button_held", () => Rect(held)));
        probes.Add(("ui_toggle_on", () => Rect(toggleOn)));
        probes.Add(("ui_toggle_off", () => Rect(toggleOff)));
        probes.Add(("ui_group_back", () => Rect(groupBack)));
        probes.Add(("ui_group_white", () => Rect(groupWhite)));
        probes.Add(("ui_panel", () => Rect(panel)));
        probes.Add(("floor_panel", () => WorldRect(floorPanel)));
        // On the panel beside its number (canvas units from its centre).
        points.Add(("floor_panel_side", floorPanel.Transform.TransformPoint(new Vector3(-65, 0, 0))));
    }

    /// <summary>A small sandwich: bread, cheese, tomato, lettuce, bread (the result screen's food list shows such models).</summary>
    private static SceneObject BuildModel(Scene scene)
    {
        var root = new SceneObject("UI model");
        root.Transform.LocalPosition = ModelSpot;
        scene.Add(root);
        // One material shared by both slices, so changing its colour later changes the two
        // together.
        var bread = new Material(Shaders.Lit, new Color(0.93f, 0.72f, 0.4f), "Model bread");
        // The last argument is the height of the layer's centre, so it depends on the thicknesses
        // below. The bottom bread is 0.3 thick at 0.15 and fills 0 to 0.3; the cheese is 0.08
        // thick at 0.34 and fills 0.3 to 0.38. Making one layer thicker means moving those above
        // it.
        Layer(root, "Bottom bread", MeshPrimitives.RoundedBox(new Vector3(1.3f, 0.3f, 1.3f), 0.12f), bread, 0.15f);
        Layer(root, "Cheese", MeshPrimitives.Box(new Vector3(1.35f, 0.08f, 1.35f)), new Material(Shaders.Lit, new Color(1f, 0.85f, 0.2f), "Model cheese"), 0.34f);
        Layer(root, "Tomato", MeshPrimitives.Cylinder(0.55f, 0.16f), new Material(Shaders.Lit, new Color(0.9f, 0.12f, 0.1f), "Model tomato"), 0.46f);
        Layer(root, "Lettuce", MeshPrimitives.Cylinder(0.68f, 0.07f), new Material(Shaders.Lit, new Color(0.35f, 0.8f, 0.25f), "Model lettuce"), 0.58f);
        Layer(root, "Top bread", MeshPrimitives.RoundedBox(new Vector3(1.3f, 0.34f, 1.3f), 0.15f), bread, 0.78f);
        root.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        return root;
    }

    /// <summary>
    /// Makes the layer a child of the root, so the root's position and its 30 degree turn carry the
    /// whole stack.
    /// </summary>
    private static void Layer(SceneObject root, string name, Mesh mesh, Material material, float y)
    {
        var obj = new SceneObject(name);
        obj.Place(root.Transform);
        obj.Transform.LocalPosition = new Vector3(0, y, 0);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>A world-space canvas lying on the floor near the camera, like the shop's floor panels.</summary>
    private static SceneObject FloorPanel(Scene scene)
    {
        var obj = new SceneObject("Floor panel");
        scene.Add(obj);
        // Sits slightly above y = 0. The 90 degree turn about X lays the canvas flat, and the 0.01
        // scale makes its 180 x 120 units 1.8 x 1.2 in the world.
        obj.Transform.LocalPosition = new Vector3(2.2f, 0.02f, -3.4f);
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        obj.Transform.LocalScale = new Vector3(0.01f);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(180, 120);
        obj.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var back = Element(obj.Transform, "Floor panel back", Vector2.Zero, Vector2.Zero, FloorPanelColor, ProceduralSprites.RoundedRect(64, 64, 24));
        back.GetComponent<Image>()!.Type = ImageType.Sliced;
        back.GetComponent<RectTransform>()!.Stretch();
        var label = Text<Label>(obj.Transform, "Floor panel label", Vector2.Zero, Vector2.Zero, "12", 80);
        label.Bold = true;
        label.GetComponent<RectTransform>()!.Stretch();
        return obj;
    }

    /// <summary>
    /// The position is the button's bottom-left corner in its parent. The returned object is the
    /// button itself, whose rect also encloses its label.
    /// </summary>
    private static SceneObject Button(Transform parent, string name, Vector2 position)
    {
        var obj = Element(parent, name, position, new Vector2(200, 110), ButtonColor, ProceduralSprites.RoundedRect(64, 64, 24));
        obj.GetComponent<Image>()!.Type = ImageType.Sliced;
        obj.AddComponent<Button>();
        var label = Text<Label>(obj.Transform, name + " label", Vector2.Zero, Vector2.Zero, "Play", 50);
        label.Bold = true;
        var rt = label.GetComponent<RectTransform>()!;
        rt.Stretch();
        // Moves the label's left edge in by 70, so the text is centred in the remaining 130 of the
        // 200 width and the left part of the button shows its plain colour.
        rt.SetOffsets(new Vector2(70, 0), Vector2.Zero);
        return obj;
    }

    private static SceneObject Toggle(Transform parent, string name, Vector2 position, bool on)
    {
        var obj = Element(parent, name, position, new Vector2(110, 110), ToggleBoxColor, ProceduralSprites.RoundedRect(64, 64, 16));
        obj.GetComponent<Image>()!.Type = ImageType.Sliced;
        var check = Element(obj.Transform, name + " check", Vector2.Zero, Vector2.Zero, CheckColor, ProceduralSprites.Icon(UiIcon.Check, 96));
        check.GetComponent<RectTransform>()!.Stretch();
        var toggle = obj.AddComponent<Toggle>();
        // Assigned before the state is set, so that the toggle already has its check mark when it
        // turns on or off.
        toggle.Graphic = check.GetComponent<Image>();
        toggle.SetIsOnWithoutNotify(on);
        // The label belongs to the parent, not to the box. It starts 10 past the 110 wide box and
        // is 70 wide, so for a toggle at 280 it ends at 470, right where the group's back begins.
        var label = Text<Label>(parent, name + " label", position + new Vector2(120, 0), new Vector2(70, 110), on ? "On" : "Off", 40);
        label.Alignment = TextAnchor.MiddleLeft;
        return obj;
    }

    /// <summary>
    /// Stretches a half-filled image over its track, so a probe on the track's rect takes in both
    /// the filled and the empty half. What the origin number means depends on the fill method. The
    /// image is returned so that the caller can give it a sprite.
    /// </summary>
    private static Image Fill(Transform track, string name, FillMethod method, int origin)
    {
        var obj = Element(track, name, Vector2.Zero, Vector2.Zero, FillColor, null);
        obj.GetComponent<RectTransform>()!.Stretch();
        var image = obj.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.5f;
        return image;
    }

    /// <summary>An element anchored at its parent's bottom-left corner, <paramref name="position"/> being its own bottom-left.</summary>
    private static SceneObject Element(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite, bool image = true)
    {
        var obj = new SceneObject(name);
        obj.Place(parent);
        // The two zero vectors put anchor and pivot at the bottom-left corner. Callers that pass a
        // zero size stretch the element or set its anchors afterwards, otherwise it would cover no
        // area.
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, position, size, Vector2.Zero);
        // Without an image, the colour and sprite arguments are ignored.
        if (image)
        {
            var img = obj.AddComponent<Image>();
            img.Color = color;
            img.Sprite = sprite;
        }
        return obj;
    }

    /// <summary>
    /// Returns the text component rather than its object, so callers can set what differs, such as
    /// bold, the sprites of a rich label, or the left alignment of the toggle labels. Wrapping is
    /// off, so text wider than its rect stays on one line.
    /// </summary>
    private static T Text<T>(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize) where T : TextGraphic, new()
    {
        var obj = Element(parent, name, position, size, Color.White, null, image: false);
        var label = obj.AddComponent<T>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.WordWrap = false;
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>
    /// The order is x, y, width, height, not two corners; WorldRect returns the same order.
    /// </summary>
    private static Vector4 ToVector(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Screen rect of the first sprite <paramref name="index"/> a rich label draws (as the UI renderer places it).</summary>
    private static Vector4 SpriteRect(RichLabel label, int index)
    {
        var rt = label.RectTransform!;
        // Asks for the layout at the rect's present size, so the glyph positions belong to what
        // that rect shows.
        var layout = label.GetLayout(rt.Rect.Width, rt.Rect.Height);
        var sprites = label.Sprites!;
        foreach (var g in layout.Glyphs)
        {
            if (g.SpriteIndex != index) continue;
            var size = layout.FontSize;
            var x0 = rt.Rect.X + g.X;
            // Glyph positions count from the rect's corner. The sprite's bottom edge lies below
            // the baseline by the descent, which is a fraction of the font size and so is scaled
            // by it.
            var y0 = rt.Rect.Y + g.Baseline - sprites.Descent * size;
            // The advance includes the gap after the sprite, so the spacing is taken off to leave
            // the drawn width.
            var local = new PixelRect(x0, y0, g.Advance - sprites.Spacing * size, size * sprites.Scale);
            return ToVector(PixelRectOnScreen(local, rt.LocalToScreen));
        }
        // Reached when the label holds no such sprite; callers get an empty rect, not an
        // exception.
        return Vector4.Zero;
    }

    /// <summary>Screen rect of <paramref name="length"/> characters starting at the first <paramref name="first"/> of a label, from the baseline to the cap height.</summary>
    private static Vector4 WordRect(TextGraphic label, char first, int length)
    {
        var rt = label.RectTransform!;
        var layout = label.GetLayout(rt.Rect.Width, rt.Rect.Height);
        var glyphs = layout.Glyphs;
        // The bound keeps the last glyph of the word inside the list, so a match too near the end
        // is not considered.
        for (var i = 0; i + length <= glyphs.Count; i++)
        {
            // Only the first character is compared; the ones after it are taken as they come.
            // Sprite glyphs are skipped so that they cannot pass for a letter.
            if (glyphs[i].Codepoint != first || glyphs[i].IsSprite) continue;
            var last = glyphs[i + length - 1];
            // Runs from the left of the first glyph to the end of the last one's advance: with the
            // first at 100 and the last at 160 advancing 30, the width is 90. This needs the whole
            // word on one line. At font size 58 the height is 40.6.
            var local = new PixelRect(rt.Rect.X + glyphs[i].X, rt.Rect.Y + glyphs[i].Baseline, last.X + last.Advance - glyphs[i].X, layout.FontSize * 0.7f);
            return ToVector(PixelRectOnScreen(local, rt.LocalToScreen));
        }
        return Vector4.Zero;
    }

    /// <summary>
    /// Maps two opposite corners and sorts them, so a transform that flips an axis still gives a
    /// positive size: if y 10 and 30 land on 90 and 70, the result starts at 70 and is 20 high. Two
    /// corners are enough as long as the transform keeps the sides parallel to the screen's axes.
    /// </summary>
    private static PixelRect PixelRectOnScreen(PixelRect local, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The screen rect spanned by a world canvas' corners, seen by the main camera.</summary>
    private static Vector4 WorldRect(SceneObject canvas)
    {
        var camera = Camera.Main;
        if (camera == null) return Vector4.Zero;
        // SizeDelta equals the real size here because the floor canvas has no parent to stretch
        // against. The corners are taken as half the size either side of the origin, which needs
        // the pivot at the centre.
        var size = canvas.GetComponent<RectTransform>()!.SizeDelta;
        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            // For a 180 x 120 canvas the corners are at plus or minus 90 and 60, turned into world
            // and then screen positions. Perspective can make the outline a slanted shape, so all
            // four are needed to find the box around it.
            var s = camera.WorldToScreenPoint(canvas.Transform.TransformPoint(new Vector3(c * size / 2, 0)));
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
