using System.Collections;
using System.Numerics;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>
/// A scene that shows one stage as the game will: the stage manager loads the stages of the bank, the
/// stage is shown, and a camera looks down the track from behind the runner's start, or from high above
/// the whole track. For designers and for screenshots of the stage content.
/// </summary>
public sealed class StagePreview : Behaviour
{
    public const string SceneName = "StagePreview";

    // Behind and above the runner's start, pitched down like the run camera.
    public static readonly Vector3 RunnerCameraPosition = new(0, 5.5f, -9.5f);
    public const float RunnerCameraPitch = 20f;
    public const float OverviewPitch = 55f;
    public const float OverviewFieldOfView = 60f;

    public string StageName { get; set; } = StageSceneManager.BlankStageName;
    public StagePreviewView View { get; set; }
    public Transform? CameraTransform { get; set; }

    /// <summary>The face shown on the stage's goal, once the stage is up; null when the stage has no goal.</summary>
    public Tallstack.Game.Result.ResultFace? GoalFace { get; private set; }

    /// <summary>Registers the preview scene for <paramref name="stageName"/>; the stage scenes must be registered too.</summary>
    public static void Register(SceneManager scenes, string stageName, StagePreviewView view)
    {
        scenes.Register(SceneName, scene => Build(scene, stageName, view));
    }

    public static void Build(Scene scene, string stageName, StagePreviewView view)
    {
        var eye = PreviewRig.Build(scene, shadowDistance: 60f, "PreviewCamera");
        eye.Transform.Position = RunnerCameraPosition;
        eye.Transform.LocalEulerAngles = new Vector3(RunnerCameraPitch, 0, 0);

        Add(scene, "StageSceneManager").AddComponent<StageSceneManager>();
        var preview = Add(scene, "StagePreview").AddComponent<StagePreview>();
        preview.StageName = stageName;
        preview.View = view;
        preview.CameraTransform = eye.Transform;
    }

    protected override void Start() => StartSequence(Show());

    private IEnumerator Show()
    {
        var manager = StageSceneManager.Instance;
        if (manager == null) yield break;
        manager.LoadAllStage();
        while (!manager.IsDone) yield return null;
        if (!manager.IsLoadedStage(StageName)) Log.Warning($"Stage '{StageName}' is not in the stage order bank in force: the blank stage stands in for it.");
        manager.ChangeScene(StageName);
        var stage = manager.GetCurrentStageData();
        if (stage == null || CameraTransform == null) yield break;
        // The stage as played: its food, gates and traps in their first state (the pieces ask for a game).
        if (!Tallstack.Game.Runner.RunnerGame.TryGetCurrent(out _)) Tallstack.Game.Runner.RunnerGame.Install(new Tallstack.Game.Runner.TemplateRunnerGame());
        foreach (var root in new[] { stage.FoodRoot, stage.TrapRoot })
        {
            if (root == null) continue;
            foreach (var piece in root.SceneObject.GetComponentsInChildren<Tallstack.Game.Flow.IBaseStageObject>(includeInactive: true)) piece.Initialize();
        }
        ShowGoalFace(stage.GoalGrid);
        if (View == StagePreviewView.Overview) FrameWholeTrack(stage, CameraTransform);
        else if (View == StagePreviewView.Goal && stage.GoalGrid != null)
        {
            // At the goal the game tips the face toward the runner, which turns it into the sun: shown the same way,
            // the face is lit as the player sees it there, not in the darker upright pose of the run.
            if (GoalFace != null) GoalFace.Transform.LocalEulerAngles = new Vector3(Tallstack.Game.Flow.GameManager.GoalFaceTilt, 0, 0);
            FrameGoal(stage.GoalGrid, CameraTransform);
        }
    }

    // The equipped face on the goal, its mouth at the goal's mouth point, as level preparation puts it there.
    private void ShowGoalFace(GoalGrid? goal)
    {
        if (goal?.MouthRoot == null) return;
        var root = new SceneObject("GoalFace");
        root.Transform.SetParent(goal.Transform, false);
        var faceObj = new SceneObject("ResultFace");
        faceObj.Transform.SetParent(root.Transform, false);
        faceObj.Transform.LocalPosition = root.Transform.InverseTransformPoint(goal.MouthRoot.Position);
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(faceObj.Transform, false);
        var face = faceObj.AddComponent<Tallstack.Game.Result.ResultFace>();
        face.ContentsRoot = contents.Transform;
        face.ResetResult();
        Tallstack.Game.Flow.GoalFaceRig.AlignFaceModel(face);
        GoalFace = face;
    }

    // Behind the start, facing from the start toward the goal, pitched down, and moved back until every
    // point of the track is inside the picture.
    private static void FrameWholeTrack(StageData stage, Transform camera)
    {
        var points = new List<Vector3>();
        foreach (var grid in stage.GetGridList())
        {
            points.AddRange(grid.GetWayPointListL());
            points.AddRange(grid.GetWayPointListR());
        }
        if (points.Count < 2) return;
        var toGoal = points[^1] - points[0];
        toGoal.Y = 0;
        var heading = toGoal.LengthSquared() > 1e-6f ? Vector3.Normalize(toGoal) : Vector3.UnitZ;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        var rotation = Transform.LookRotation(heading, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, OverviewPitch * EulerAngles.Deg2Rad);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var tanV = MathF.Tan(OverviewFieldOfView * 0.5f * EulerAngles.Deg2Rad) * 0.92f;
        var tanH = tanV * Engine.Current.Screen.Aspect;
        var distance = 10f;
        for (var i = 0; i < 200 && !Fits(centre - forward * distance); i++) distance *= 1.05f;
        camera.Position = centre - forward * distance;
        camera.Rotation = rotation;

        bool Fits(Vector3 eye)
        {
            foreach (var p in points)
            {
                var v = p - eye;
                var z = Vector3.Dot(v, forward);
                if (z <= 0.5f || MathF.Abs(Vector3.Dot(v, right)) > z * tanH || MathF.Abs(Vector3.Dot(v, up)) > z * tanV) return false;
            }
            return true;
        }
    }

    // From a little before the finish line, looking up at the goal platform and the whole face above it.
    private static void FrameGoal(GoalGrid goal, Transform camera)
    {
        var t = goal.Transform;
        camera.Position = t.TransformPoint(GoalCameraPosition);
        camera.Rotation = t.Rotation * EulerAngles.ToQuaternion(GoalCameraPitch, 0, 0);
    }

    public static readonly Vector3 GoalCameraPosition = new(0, 6.5f, -21f);
    public const float GoalCameraPitch = 9f;

    private static SceneObject Add(Scene scene, string name)
    {
        var obj = new SceneObject(name);
        scene.Add(obj);
        return obj;
    }
}
