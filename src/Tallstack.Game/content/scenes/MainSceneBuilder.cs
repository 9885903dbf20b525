using System.Numerics;
using Tallstack.Game.Camera;
using Tallstack.Game.Constants;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Game.UI;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Scenes;

/// <summary>
/// Builds the game scene "Main": the game controller, the runner, the light and sky, the camera rig
/// (the rendering camera with its brain, the run, fixed, fall, goal and result cameras, the shake
/// source), the heads-up display and the goal face. The stages are loaded beside it by the loading scene.
/// </summary>
public static class MainSceneBuilder
{
    public const int RunCameraPriority = 10;

    /// <summary>The knock-back, fall, goal and result cameras win over the run camera while they are active.</summary>
    public const int EventCameraPriority = 20;

    public const float FieldOfView = 50f;

    /// <summary>Room kept above the stack top, so that it stays below the display's top bar.</summary>
    public const float RunMargenTop = 0.3f;

    /// <summary>The runner stands low in the picture, well above the steering hint, with the road ahead above it.</summary>
    public const float RunMargenBottom = 0.45f;

    /// <summary>Pitch of the run camera with no stack, and once the stack stands <see cref="RunTopPitchHeight"/> high.</summary>
    public const float RunBottomPitch = 14f;

    public const float RunTopPitch = 45f;

    public const float RunTopPitchHeight = 70f;

    /// <summary>
    /// A landscape window is short, and a tall stack must fit its height: there the run uses nearly all of it,
    /// the stack's top (with the top slice and the pick-up bounce above the highest piece) just below the top
    /// bar and the runner just above the banner, with more road ahead. The pitch rule stays the portrait one,
    /// so the sky and the goal stay in the picture behind a tall stack. Portrait windows keep the values above.
    /// </summary>
    public static readonly CameraFraming RunWideFraming = new(
        MargenTop: 0.2f, MargenBottom: 0.175f, BottomCameraRotY: RunBottomPitch, TopCameraRotY: RunTopPitch,
        TopCameraMaxY: RunTopPitchHeight, StackTopRoom: 0.4f);

    /// <summary>Where the run camera starts, behind and above the runner, before its first fit.</summary>
    public static readonly Vector3 RunCameraStart = new(0, 6f, -9f);

    /// <summary>
    /// The run camera frames the runner, the top of its stack and two markers at the track's edges a little
    /// ahead: the edge markers give the frame its width, so the whole track shows however short the stack,
    /// and the runner stands in the middle of the picture above the steering hint.
    /// </summary>
    public static readonly Vector3 FrameEdgeOffset = new(3.2f, 0f, 3f);

    /// <summary>
    /// A marker high above the runner gives the frame its height: the camera stands back until it fits, with
    /// the runner on the lower margin, in the middle of the picture above the steering hint. The same in a
    /// portrait and a landscape window; a stack taller than the marker pushes the camera further back.
    /// </summary>
    public static readonly Vector3 FrameAboveOffset = new(0f, 5f, 0f);

    /// <summary>The goal camera, in the goal block's frame: behind the finish line, looking up at the face.</summary>
    public static readonly Vector3 GoalCameraPosition = new(0, 6f, -8f);

    public static readonly Vector3 GoalCameraLookAt = new(0, 3f, 11f);

    /// <summary>The result camera, in the goal block's frame: well back from the face, so that the face fills the top of the picture above the result panel.</summary>
    public static readonly Vector3 ResultCameraPosition = new(0, 7f, -22f);

    public static readonly Vector3 ResultCameraLookAt = new(0, -4.5f, 12f);

    public static void Build(Scene scene)
    {
        var settings = RenderWorld.Of(scene.Manager.Engine).Settings;
        RunLighting.Apply(settings);
        settings.ShadowDistance = 50f;
        RunLighting.AddSun(scene, "Directional Light");

        // The runner.
        var rig = TemplateRegistry.TryGet(Content.Runner.PlayerTemplate.Name, out var playerTemplate)
            ? playerTemplate.Instantiate(Vector3.Zero, Quaternion.Identity)
            : null;
        var player = rig?.GetComponentInChildren<Player>(includeInactive: true);
        if (player == null) Log.Error("The main scene has no runner: the template 'Player' is not registered.");
        // Knocked-off pieces tumble away on their own layer; they must not shove the runner through the track.
        var mover = player?.GetComponent<CharacterController>();
        if (mover != null) mover.CollisionMask &= ~(1 << LayerNo.DROP_ITEM);
        // The splash of a fall and the puff of a knock-out.
        var splash = Content.Runner.SplashTemplate.Build();
        scene.Add(splash.SceneObject);
        if (player != null) player.Splash = splash;

        // Cameras.
        var cameraObj = Add(scene, "Main Camera");
        cameraObj.Tag = Platform.Camera.MainCameraTag;
        var camera = cameraObj.AddComponent<Platform.Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClipPlane = 1500f;
        cameraObj.AddComponent<CameraBrain>();

        var runCam = Add(scene, "VCamera_Game");
        runCam.Transform.Position = RunCameraStart;
        runCam.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        var vcamGame = runCam.AddComponent<VirtualCamera>();
        vcamGame.Priority = RunCameraPriority;
        vcamGame.FieldOfView = FieldOfView;
        vcamGame.FarClipPlane = 1500f;
        vcamGame.BlendIn = CameraBlend.Cut;
        // The run camera turns with the track: it rides the side marker, which faces along the path.
        if (player?.OfsLimit != null) runCam.Transform.SetParent(player.OfsLimit, true);

        var controller = Add(scene, "CameraController").AddComponent<CameraController>();
        controller.TargetCamera = vcamGame;
        controller.MargenTop = RunMargenTop;
        controller.MargenBottom = RunMargenBottom;
        controller.Stiffness = 0.8f;
        controller.BottomCameraRotY = RunBottomPitch;
        controller.TopCameraRotY = RunTopPitch;
        controller.TopCameraMaxY = RunTopPitchHeight;
        controller.WideFraming = RunWideFraming;
        if (player != null)
        {
            controller.TargetList.Add(player.Transform);
            if (player.TopLimitFollow != null) controller.TargetList.Add(player.TopLimitFollow.Transform);
            // The trailing marker lags a stack that a gate makes grow fast; the real top keeps it in the picture.
            if (player.TopLimit != null) controller.TargetList.Add(player.TopLimit);
            controller.StackTop = player.TopLimit;
            if (player.OfsLimit != null)
            {
                controller.TargetList.Add(FrameMarker(player.OfsLimit, "FrameLeft", FrameEdgeOffset with { X = -FrameEdgeOffset.X }));
                controller.TargetList.Add(FrameMarker(player.OfsLimit, "FrameRight", FrameEdgeOffset));
                controller.TargetList.Add(FrameMarker(player.OfsLimit, "FrameAbove", FrameAboveOffset));
            }
            controller.BottomPoint = player.Transform;
            controller.TopPoint = player.TopLimitFollow?.Transform;
        }

        var vcamFix = EventCamera(scene, "VCamera_Fix");
        vcamFix.BlendIn = CameraBlend.Cut;

        // The fall camera stands where the run camera was and watches the runner drop.
        var fallPos = Add(scene, "FallCameraPos");
        var fallFollow = fallPos.AddComponent<FollowTarget>();
        fallFollow.Target = runCam.Transform;
        // It trails a little above the runner, so that at the death (5 below the track) the picture still
        // holds the track edge the runner went over, with the runner dropping away below it.
        var fallLook = Add(scene, "FallCameraLookAt").AddComponent<FollowTarget>();
        fallLook.Target = player?.Transform;
        fallLook.Offset = new Vector3(0, 3.5f, 0);
        fallLook.MovePow = new Vector3(1f, 0.3f, 1f);
        var fallCam = EventCamera(scene, "FallVCamera");
        fallCam.Transform.SetParent(fallPos.Transform, false);
        fallCam.LookAt = fallLook.Transform;
        fallCam.BlendIn = new CameraBlend(CameraBlendStyle.EaseInOut, 0.4f);

        var shakeObj = Add(scene, "ImpulseSource");
        var impulse = shakeObj.AddComponent<ImpulseSource>();
        impulse.Amplitude = 0.03f;
        shakeObj.AddComponent<CameraShake>().Source = impulse;

        // The goal face and its cameras; placed on the current stage's goal at every level preparation.
        var goalRig = BuildGoalFace(scene);

        // The display.
        var hud = HudBuilder.Build(new HudBuildSettings { FoodDisplayTemplates = GameContent.FoodDisplayTemplates() });
        if (hud.SkinPage is Skin.SkinSelectWindow breadWindow && player != null) breadWindow.SkinCamera = SkinCamera(player.Transform);
        SaveProblemBannerBuilder.Build();
        var servicePanels = ThirdParty.ServicePanelsBuilder.Build(PrivacyPolicyUrl());
        if (scene.Manager.Engine.TryGetService<Services.IConsentFlow>() == null)
            scene.Manager.Engine.SetService<Services.IConsentFlow>(new Services.ConsentFlow(servicePanels.Consent));
        // Found by the bots, which answer them through the screen.
        scene.Manager.Engine.SetService(servicePanels.Consent);
        scene.Manager.Engine.SetService(servicePanels.Review);

        // The controller last, so that every reference it needs is in place when it is created.
        var managerObj = Add(scene, "GameManager");
        var manager = new GameManager
        {
            Player = player!, // a missing runner is reported when the scene is built
            HudManager = hud,
            VCamera_Game = vcamGame,
            VCamera_Fix = vcamFix,
            CameraController = controller,
            FallCameraPos = fallFollow,
            FallVCamera = fallCam,
            FallCameraLookAt = fallLook,
            ImpulseSource = impulse,
            MainCamera = camera,
            GoalFace = goalRig,
            OptionMenuIsShow = hud.OptionMenu?.IsShowObservable,
            GdprIsShow = servicePanels.Consent.OnChangeIsShowGdpr,
            ShowAppReview = servicePanels.Review.ShowAppReview,
        };
        // The debug tools: the panel (opened only where debugging is on) and capture mode, which hides the HUD.
        Content.Debug.DebugPanelBuilder.Build();
        Content.Debug.ProdDebugBuilder.Build();
        var capture = Add(scene, "DebugCaptureMode").AddComponent<Game.Debug.DebugCaptureMode>();
        if (hud.MainCanvasGroup != null) capture.disableObjects.Add(hud.MainCanvasGroup.SceneObject);
        if (hud.SettingCanvasGroup != null) capture.disableObjects.Add(hud.SettingCanvasGroup.SceneObject);
        // Only a run is paused when the window loses the focus.
        var focusPause = hud.OptionMenu?.GetComponent<FocusPause>();
        if (focusPause != null && player != null) focusPause.IsPlaying = () => player.IsMove && !player.IsGoal;
        for (var i = 0; i < FoodClass.KindCount; i++)
        {
            var type = (FoodType)i;
            manager.FoodTemplateList.Add(TemplateRegistry.TryGet(FoodTemplateNames.Food(type), out var food) ? food : null);
            manager.PhysicsFoodTemplateList.Add(TemplateRegistry.TryGet(FoodTemplateNames.PhysicsFood(type), out var physics) ? physics : null);
        }
        managerObj.AddComponent(manager);
    }

    private static string PrivacyPolicyUrl()
    {
        try
        {
            return Tallstack.Game.UI.OptionMenuSetting.Instance.PrivacyPolicyUrl;
        }
        catch (SettingsAssetException ex)
        {
            Log.Error(ex.Message);
            return "";
        }
    }

    private static GoalFaceRig BuildGoalFace(Scene scene)
    {
        var root = Add(scene, "GoalFace");
        var rig = root.AddComponent<GoalFaceRig>();

        var faceObj = new SceneObject("ResultFace");
        faceObj.Transform.SetParent(root.Transform, false);
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(faceObj.Transform, false);
        var face = faceObj.AddComponent<ResultFace>();
        face.ContentsRoot = contents.Transform;
        rig.ResultFace = face;

        var goalCam = new SceneObject("VCamera_Goal");
        goalCam.Transform.SetParent(root.Transform, false);
        goalCam.Transform.LocalPosition = GoalCameraPosition;
        goalCam.Transform.LocalRotation = Transform.LookRotation(GoalCameraLookAt - GoalCameraPosition, Vector3.UnitY);
        rig.VCamera_Goal = EventCameraOn(goalCam);
        rig.VCamera_Goal.BlendIn = new CameraBlend(CameraBlendStyle.EaseInOut, 0.6f);

        var resultCam = new SceneObject("VCamera_Result");
        resultCam.Transform.SetParent(root.Transform, false);
        resultCam.Transform.LocalPosition = ResultCameraPosition;
        resultCam.Transform.LocalRotation = Transform.LookRotation(ResultCameraLookAt - ResultCameraPosition, Vector3.UnitY);
        rig.VCamera_Result = EventCameraOn(resultCam);
        rig.VCamera_Result.BlendIn = new CameraBlend(CameraBlendStyle.EaseInOut, 0.8f);

        // Hidden until level preparation puts it on a goal.
        root.SetActive(false);
        return rig;
    }

    /// <summary>
    /// The bread page's camera: close behind and above the runner at its start, tipped down so that the runner
    /// stands in the open top part of the screen above the skin window's card.
    /// </summary>
    private static VirtualCamera SkinCamera(Transform runner)
    {
        var obj = new SceneObject("VCamera_Skin");
        obj.Transform.SetParent(runner, false);
        obj.Transform.LocalPosition = SkinCameraPosition;
        obj.Transform.LocalEulerAngles = new Vector3(SkinCameraPitch, 0, 0);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = SkinCameraPriority;
        cam.FieldOfView = FieldOfView;
        cam.FarClipPlane = 1500f;
        cam.BlendIn = new CameraBlend(CameraBlendStyle.EaseInOut, 0.35f);
        obj.SetActive(false);
        return cam;
    }

    public const int SkinCameraPriority = 30;
    public static readonly Vector3 SkinCameraPosition = new(0, 3.4f, -9.5f);
    public const float SkinCameraPitch = 31f;

    private static Transform FrameMarker(Transform parent, string name, Vector3 localPosition)
    {
        var marker = new SceneObject(name);
        marker.Transform.SetParent(parent, false);
        marker.Transform.LocalPosition = localPosition;
        return marker.Transform;
    }

    private static VirtualCamera EventCamera(Scene scene, string name) => EventCameraOn(Add(scene, name));

    private static VirtualCamera EventCameraOn(SceneObject obj)
    {
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = EventCameraPriority;
        cam.FieldOfView = FieldOfView;
        cam.FarClipPlane = 1500f;
        obj.SetActive(false);
        return cam;
    }

    private static SceneObject Add(Scene scene, string name)
    {
        var obj = new SceneObject(name);
        scene.Add(obj);
        return obj;
    }
}
