/*
 * Assembles a test scene for looking at the face: a camera rig, a slab of course, three switchable
 * backdrops and a canvas of buttons. Build runs the whole sequence and leaves a DebugFaceManager
 * holding references to the objects it made. BuildCanvas has to run before the manager is created,
 * because the manager takes its label and canvas. The previous, next and scale buttons call
 * methods of the manager, so they travel back in a Buttons record and are hooked up last. The
 * other buttons are wired inside BuildCanvas.
 */
using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Debug;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.Debug;

/// <summary>
/// Builds the face preview scene "_DebugFacial": the face on a piece of course under the sky, three
/// backgrounds, and buttons for the face catalogue, the scale, the background, the course, every
/// reaction and the way back to the game.
/// </summary>
public static class FacePreviewSceneBuilder
{
    /// <summary>The reactions the buttons fire: the face controller's triggers.</summary>
    public static readonly (string Caption, string Trigger)[] Reactions =
    {
        ("Eat", "eat"),
        ("Yummy", "result_success"),
        ("Hot", "result_hot"),
        ("Hot green", "result_hot_green"),
        ("Hot yellow", "result_hot_yellow"),
        ("Yucky", "result_yucky"),
        ("Hot ×2", "result_hot_2"),
        ("Green ×2", "result_hot_green_2"),
        ("Yellow ×2", "result_hot_yellow_2"),
        ("Reset", "reset"),
    };

    /// <summary>
    /// From here to LookAt the direction is (0, -9, 38), a downward tilt of about 13 degrees.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 9f, -38f);
    public static readonly Vector3 LookAt = new(0, 0f, 0);

    public static void Build(Scene scene)
    {
        var eye = PreviewRig.Build(scene, shadowDistance: 30f, "FaceCamera");
        eye.Transform.Position = CameraPosition;
        eye.Transform.Rotation = Platform.Transform.LookRotation(LookAt - CameraPosition, Vector3.UnitY);

        var managerObj = new SceneObject("DebugFaceManager");
        scene.Add(managerObj);
        var scaleRoot = Spawn(scene, "ScaleRoot");
        // FaceRoot hangs under ScaleRoot, so scaling the parent resizes whatever is put under
        // FaceRoot while FaceRoot's own local transform stays as it is.
        var faceRoot = SceneObject.Spawn("FaceRoot", scaleRoot.Transform);

        var course = Spawn(scene, "Course");
        // Centred at y -1 and 2 high, the track has its surface at y 0; it runs from z -26 to z
        // 14.
        Box(course.Transform, "Track", new Vector3(0, -1f, -6f), new Vector3(20f, 2f, 40f), Color.FromHex("FFF4DC"));
        // Centred 10.5 from the middle and 1 wide, each edge begins where the 20-wide track ends,
        // at 10, and its top stands at y 1.1.
        Box(course.Transform, "EdgeL", new Vector3(-10.5f, -0.4f, -6f), new Vector3(1f, 3f, 40f), Color.FromHex("FF5A6E"));
        Box(course.Transform, "EdgeR", new Vector3(10.5f, -0.4f, -6f), new Vector3(1f, 3f, 40f), Color.FromHex("FF5A6E"));

        // BG_Sky has no geometry: it gives the plain sky an entry in BackGrounds, and the sky
        // shows because both walls start inactive.
        var sky = Spawn(scene, "BG_Sky");
        var pink = Spawn(scene, "BG_Pink");
        // The wall stands at z 25, past the course's far end at z 14, so from the camera it lies
        // behind both the course and the face.
        Box(pink.Transform, "Wall", new Vector3(0, 10f, 25f), new Vector3(160f, 90f, 1f), Color.FromHex("FFC6D9"));
        pink.SetActive(false);
        var green = Spawn(scene, "BG_Green");
        Box(green.Transform, "Wall", new Vector3(0, 10f, 25f), new Vector3(160f, 90f, 1f), Color.FromHex("B8F0B0"));
        green.SetActive(false);

        var canvas = BuildCanvas(scene, out var faceId, out var buttons);

        // The initializer fills the fields before AddComponent attaches the manager. The first
        // entry of BackGrounds is the one left active above, so a new order has to go with new
        // SetActive calls.
        var manager = new DebugFaceManager
        {
            _rootCanvas = canvas,
            Stage = course,
            BackGrounds = [sky, pink, green],
            FaceIdText = faceId,
            FaceRoot = faceRoot.Transform,
            ScaleRoot = scaleRoot.Transform,
        };
        managerObj.AddComponent(manager);
        buttons.Prev.OnClick.AddListener(manager.OnClickPrevFace);
        buttons.Next.OnClick.AddListener(manager.OnClickNextFace);
        buttons.Scale.OnClick.AddListener(manager.OnClickScale);
    }

    private sealed record Buttons(Button Prev, Button Next, Button Scale);

    private static Canvas BuildCanvas(Scene scene, out Label faceId, out Buttons buttons)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        scene.Add(root);
        // Controls hang under Safe and not directly under the canvas, so the one fitter governs
        // the area they are laid out in.
        var safe = Stretch("Safe", root.Transform);
        safe.AddComponent<SafeAreaFitter>();

        Text("Title", safe.Transform, Top, new Vector2(0, -70), new Vector2(800, 80), "FACE PREVIEW", 56, HudPalette.White);
        var prev = Small(safe.Transform, Top, new Vector2(-260, -190), new Vector2(160, 120), "◀", HudPalette.Blue, HudPalette.BlueDark);
        var next = Small(safe.Transform, Top, new Vector2(260, -190), new Vector2(160, 120), "▶", HudPalette.Blue, HudPalette.BlueDark);
        var idCard = Node("FaceId", safe.Transform, Top, new Vector2(0, -190), new Vector2(260, 120));
        AddImage(idCard, HudSprites.Rounded, HudPalette.Pill, 0.6f);
        faceId = Text("Text", idCard.Transform, Center, Vector2.Zero, new Vector2(240, 100), "0", 72, HudPalette.Gold);

        // Two columns, filled row by row: entry 9 gets column 1, row 4 and y 770 - 480 = 290. An
        // eleventh entry would land at y 170 and overlap the 100-high buttons at y 120.
        for (var i = 0; i < Reactions.Length; i++)
        {
            var (caption, trigger) = Reactions[i];
            var col = i % 2;
            var row = i / 2;
            var b = Small(safe.Transform, Bottom, new Vector2(col == 0 ? -250 : 250, 770 - row * 120), new Vector2(460, 100), caption, HudPalette.Orange, HudPalette.OrangeDark);
            // Each reaction button has its own component holding its trigger, so one handler
            // method serves them all without a captured loop variable.
            var face = b.SceneObject.AddComponent<DebugFaceButton>();
            face._triggerName = trigger;
            b.OnClick.AddListener(face.OnClickFaceButton);
        }
        // The three buttons of this row are 280 wide and 300 apart, which leaves gaps of 20;
        // widening one means moving its neighbours.
        var scale = Small(safe.Transform, Bottom, new Vector2(-340, 120), new Vector2(280, 100), "Scale", HudPalette.Purple, HudPalette.PurpleDark);
        var bg = Small(safe.Transform, Bottom, new Vector2(-40, 120), new Vector2(280, 100), "Background", HudPalette.Purple, HudPalette.PurpleDark);
        var bgButton = bg.SceneObject.AddComponent<DebugFaceButton>();
        bg.OnClick.AddListener(bgButton.ChangeBackGround);
        var course = Small(safe.Transform, Bottom, new Vector2(260, 120), new Vector2(280, 100), "Course", HudPalette.Purple, HudPalette.PurpleDark);
        var courseButton = course.SceneObject.AddComponent<DebugFaceButton>();
        course.OnClick.AddListener(courseButton.DisplayStage);
        var back = Small(safe.Transform, TopRight, new Vector2(-100, -70), new Vector2(170, 90), "Back", HudPalette.Grey, HudPalette.GreyDark);
        back.OnClick.AddListener(static () => Engine.Current.Scenes.LoadSceneAsync(SceneName.Loading, LoadSceneMode.Single));

        buttons = new Buttons(prev, next, scale);
        return canvas;
    }

    /// <summary>
    /// Makes a raised-looking button from two rounded images and a label; the caption also becomes
    /// the name of the object.
    /// </summary>
    private static Button Small(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color face, Color dark)
    {
        var root = Node(caption, parent, anchor, position, size);
        var under = Stretch("Base", root.Transform);
        // The dark copy sits 8 lower than the face, so only a strip of it shows along the bottom
        // edge.
        under.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -8);
        AddImage(under, HudSprites.RoundedSmall, dark, 0.35f);
        // The face takes the pointer hits and is also the button's target graphic.
        var image = AddImage(Stretch("Face", root.Transform), HudSprites.RoundedSmall, face, 0.35f, raycast: true);
        // Text is half the button's height but at most 48: a height of 90 gives 45, while 100
        // would give 50 and is capped.
        Text("Caption", root.Transform, Center, new Vector2(0, 2), size - new Vector2(20, 16), caption, MathF.Min(48, size.Y * 0.5f), HudPalette.White, outline: 0.06f);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static SceneObject Spawn(Scene scene, string name)
    {
        var obj = new SceneObject(name);
        scene.Add(obj);
        return obj;
    }

    /// <summary>
    /// The size goes into the mesh and not into the transform's scale, so the 0.15 corner rounding
    /// is not stretched on long boxes. Each box gets a material of its own, so recolouring one
    /// leaves the others alone.
    /// </summary>
    private static void Box(Platform.Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = SceneObject.Spawn(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = MeshPrimitives.RoundedBox(size, 0.15f);
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Lit, name) { Color = color };
    }
}
