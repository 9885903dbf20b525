using System.Numerics;
using Tallstack.Game.Content.ThirdParty;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Flow;
using Tallstack.Game.Services;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Skin;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.Scenes;

/// <summary>
/// Builds the first scene, "Loading": the service coordinator's creator, the stage manager and the start-up sequence that loads every
/// stage, then "Main" and "Shop"; the sound manager, which stays for the whole run; and the game's title
/// card (the run's sky with drifting clouds, the name in the HUD's letters, a turning sandwich and a
/// progress bar) so that the window is never black while the stages load. It is built from shared
/// meshes and small sprites only: nothing big is made before the first frame.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string Title = "TALLSTACK DASH";

    public static void Build(Scene scene)
    {
        var sound = new SceneObject("SoundManager");
        sound.AddComponent<SoundManager>();
        sound.AddComponent<ToggleSound>();
        scene.Add(sound);

        // The outside services: the coordinator is made once and kept for the whole run.
        var services = new SceneObject("CheckThridParty");
        var engine = scene.Manager.Engine;
        services.AddComponent<CheckThridParty>().manager = () => ThirdPartyManagerBuilder.Build(engine);
        scene.Add(services);

        StageScenes.AddLoadingObjects(scene);

        var card = new SceneObject("LoadingCard").AddComponent<LoadingCard>();
        scene.Add(card.SceneObject);
        BuildSky(scene, card);
        BuildCanvas(scene, card);
    }

    /// <summary>Where the loading screen's sky and sandwich stand: far above every stage and the shop.</summary>
    public static readonly Vector3 WorldOrigin = new(0, 3000, 0);

    /// <summary>The camera looks up a little, so the picture is sky from the horizon glow to deep blue.</summary>
    public const float CameraPitch = -16f;

    /// <summary>The clouds drift across this much sky, wide enough for a landscape window.</summary>
    public const float CloudSpan = 170f;

    private static readonly Lazy<Mesh> s_cloud = new(BuildCloudMesh);

    // Lit, with a sky-blue glow added so that the shaded side stays soft instead of grey.
    private static readonly Lazy<Material> s_cloudMaterial = new(() =>
    {
        var material = new Material(Shaders.Lit, "LoadingCloud") { Color = Color.White };
        material.SetColor("_ADDColor", new Color(0.34f, 0.38f, 0.44f, 1f));
        return material;
    });

    // The run's sky and sun, with soft clouds drifting across it.
    private static void BuildSky(Scene scene, LoadingCard card)
    {
        RunLighting.Apply(RenderWorld.Of(scene.Manager.Engine).Settings);
        // The run's sun without shadows, a hair dimmer: in the frames where both scenes are loaded the
        // brightest light wins, so the run's own sun lights and shades the title screen from its first frame.
        var sun = RunLighting.AddSun(scene, "Loading Sun").GetComponent<DirectionalLight>()!;
        sun.Shadows = LightShadows.None;
        sun.Intensity *= 0.999f;

        var cameraObj = new SceneObject("Loading Camera");
        var camera = cameraObj.AddComponent<Platform.Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.FieldOfView = 60f;
        camera.Depth = -10;
        cameraObj.Transform.Position = WorldOrigin;
        cameraObj.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0, 0);
        scene.Add(cameraObj);

        var clouds = new SceneObject("Clouds");
        clouds.Transform.Position = WorldOrigin;
        scene.Add(clouds);
        (Vector3 Position, float Size)[] places =
        [
            (new Vector3(-30, 24, 70), 1.3f), (new Vector3(-4, 33, 80), 1.0f), (new Vector3(20, 20, 66), 1.2f),
            (new Vector3(40, 30, 78), 0.9f), (new Vector3(-42, 12, 60), 0.8f), (new Vector3(8, 10, 58), 0.7f),
            (new Vector3(-68, 28, 76), 1.1f), (new Vector3(64, 16, 70), 1.0f),
        ];
        foreach (var (position, size) in places)
        {
            var cloud = new SceneObject("Cloud");
            cloud.Transform.SetParent(clouds.Transform, false);
            cloud.Transform.LocalPosition = position;
            cloud.Transform.LocalScale = new Vector3(size);
            ModelKit.Show(cloud, s_cloud.Value, s_cloudMaterial.Value, shadows: false);
            card.Clouds.Add(cloud.Transform);
        }
    }

    private static Mesh BuildCloudMesh()
    {
        var white = Color.FromHex("FFFFFF");
        var shade = Color.FromHex("EAF4FF");
        return new ModelKit()
            .Ball(new Vector3(0, 0, 0), new Vector3(9, 5.6f, 5), white)
            .Ball(new Vector3(-4.2f, -0.8f, 0.4f), new Vector3(6, 4, 4), shade)
            .Ball(new Vector3(4.4f, -0.6f, 0.2f), new Vector3(6.4f, 4.2f, 4), shade)
            .Ball(new Vector3(1.6f, 2f, 0.6f), new Vector3(5.4f, 4.4f, 4), white)
            .ToMesh("LoadingCloud");
    }

    // The title card: the game's name in the HUD's bold outlined letters, the player's bread as a sandwich
    // turning under it, and a bar that fills as the game gets ready.
    private static void BuildCanvas(Scene scene, LoadingCard card)
    {
        var canvasObj = new SceneObject("Loading Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        scene.Add(canvasObj);
        var safe = Stretch("Safe", canvasObj.Transform);
        safe.AddComponent<SafeAreaFitter>();

        var title = Node("Title", safe.Transform, Center, new Vector2(0, 380), new Vector2(1000, 320));
        card.Title = title.GetComponent<RectTransform>();
        // The letters are drawn at the play button's size: every other size would cost a glyph atlas of its own
        // before the first frame. "DASH" is spread to the width of "TALLSTACK" above it.
        Logo(Text("Tallstack", title.Transform, Center, new Vector2(0, 75), new Vector2(1000, 150), TitleTop, TitleFontSize, HudPalette.White), 0.12f);
        Logo(Text("Dash", title.Transform, Center, new Vector2(0, -55), new Vector2(1000, 150), TitleBottom, TitleFontSize, HudPalette.Gold), 0.5f);

        // The sandwich turns in a model view between the title and the bar, on a soft shadow.
        Picture("Shadow", safe.Transform, Center, new Vector2(0, -255), new Vector2(380, 56), HudSprites.Rounded, Color.FromHex("1B3A6638"), 0.46f).PreserveAspect = false;
        var stage = new SceneObject("SandwichStage");
        stage.Transform.Position = WorldOrigin + new Vector3(0, -200, 0);
        scene.Add(stage);
        var spin = new SceneObject("Sandwich");
        spin.Transform.SetParent(stage.Transform, false);
        BuildSandwich(spin.Transform);
        card.Sandwich = spin.Transform;
        card.CloudSpan = CloudSpan;
        var view = Node("SandwichView", safe.Transform, Center, new Vector2(0, -140), new Vector2(820, 600)).AddComponent<UiModelView>();
        view.Target = stage.Transform;
        view.CameraOffset = new Vector3(0, 2.6f, -6.2f);
        view.LookOffset = new Vector3(0, 0.35f, 0);

        // The bar: a dark rounded track with a gold fill and a shine, and the share done under it.
        var bar = Node("Bar", safe.Transform, Center, new Vector2(0, -600), new Vector2(700, 78));
        AddImage(bar, HudSprites.Rounded, Color.FromHex("1B3A66B0"), 0.6f);
        var inner = Node("Inner", bar.Transform, Center, Vector2.Zero, new Vector2(676, 54));
        var fill = Stretch("Fill", inner.Transform);
        // Built empty: a window can draw the card before its first update has set the fill.
        fill.GetComponent<RectTransform>()!.AnchorMax = new Vector2(LoadingCard.EmptyFill, 1f);
        AddImage(fill, HudSprites.Rounded, HudPalette.Gold, 0.42f);
        var shine = Node("Shine", fill.Transform, Top, new Vector2(0, -12), new Vector2(0, 14));
        var shineRect = shine.GetComponent<RectTransform>()!;
        shineRect.AnchorMin = new Vector2(0, 1);
        shineRect.AnchorMax = new Vector2(1, 1);
        shineRect.SizeDelta = new Vector2(-24, 14);
        AddImage(shine, HudSprites.Rounded, new Color(1, 1, 1, 0.45f), 0.1f);
        card.BarFill = fill.GetComponent<RectTransform>();
        card.Percent = Text("Percent", safe.Transform, Center, new Vector2(0, -695), new Vector2(400, 80), "0%", 58, HudPalette.White, outline: 0.1f);
    }

    // The HUD's outlined letters, standing on a solid dark edge below them like a chunky sign.
    private static void Logo(Label label, float spacing)
    {
        label.CharacterSpacing = spacing;
        label.OutlineWidth = 0.085f;
        label.ShadowOffset = new Vector2(0, -label.FontSize * 0.1f);
        label.ShadowColor = HudPalette.Outline;
    }

    // The player's own bread with lettuce, tomato and cheese, as they lie on the stack.
    private static void BuildSandwich(Transform parent)
    {
        BreadSkin? bread = null;
        try
        {
            var breads = BreadSkinSetting.Instance;
            bread = breads?.GetBreadSkin(Data.SelectSkin) ?? breads?.GetBreadSkin("BREAD_01");
        }
        catch (SettingsAssetException ex)
        {
            Log.Error(ex.Message);
        }
        var y = 0f;
        if (bread?.GetBottomBreadTemplate() is { } bottom) Slice(bottom.Instantiate(parent), ref y, BreadThickness);
        foreach (var type in s_fillings)
        {
            var piece = new SceneObject("Filling_" + type);
            piece.Place(parent);
            FoodModels.Build(type, piece);
            Slice(piece, ref y, FillingThickness);
        }
        if (bread?.GetTopBreadTemplate() is { } topSlice) Slice(topSlice.Instantiate(parent), ref y, BreadThickness);

        static void Slice(SceneObject obj, ref float y, float thickness)
        {
            obj.Transform.LocalPosition = new Vector3(0, y, 0);
            obj.Transform.LocalScale *= SandwichScale;
            y += thickness * SandwichScale;
        }
    }

    private static readonly FoodType[] s_fillings = [FoodType.LETTUCE, FoodType.TOMATO, FoodType.CHEESE];
    private const float SandwichScale = 1.9f;
    private const float BreadThickness = 0.3f;
    private const float FillingThickness = 0.13f;

    public const string TitleTop = "TALLSTACK";

    /// <summary>The play button's caption size.</summary>
    public const float TitleFontSize = 104f;
    public const string TitleBottom = "DASH";
}
