using System.Collections;
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// A scene that plays one stage with the runner on autopilot: it steers toward the good food ahead,
/// runs through the gates and obstacles, and starts again after a death or the goal. A chase camera
/// frames the runner and its stack. For designers, screenshots and looking at the runner's pieces.
/// </summary>
public sealed class RunPreview : Behaviour
{
    public const string SceneName = "RunPreview";

    private readonly List<Food> m_stageFood = new();
    private Player? m_player;
    private Transform? m_camera;
    private bool m_restarting;
    private StageData? m_showcase;

    public string StageName { get; set; } = StageSceneManager.BlankStageName;

    /// <summary>Steer toward food; off leaves the runner on the centre line.</summary>
    public bool Autopilot { get; set; } = true;

    public Player? Player => m_player;

    public static void Register(SceneManager scenes, string stageName, bool autopilot = true) =>
        scenes.Register(SceneName, scene => Build(scene, stageName, autopilot));

    public static void Build(Scene scene, string stageName, bool autopilot = true)
    {
        RunnerContent.RegisterAll();
        // No game controller here: the template-built one answers the runner (a test may have put its own).
        if (!RunnerGame.TryGetCurrent(out _)) RunnerGame.Install(new TemplateRunnerGame());
        var eye = PreviewRig.Build(scene, shadowDistance: 50f, "VCamera_Game");

        Add(scene, "SoundManager").AddComponent<SoundManager>();
        Add(scene, "StageSceneManager").AddComponent<StageSceneManager>();
        var rig = TemplateRegistry.Get(PlayerTemplate.Name).Build();
        scene.Add(rig);

        var preview = Add(scene, "RunPreview").AddComponent<RunPreview>();
        preview.StageName = stageName;
        preview.Autopilot = autopilot;
        preview.m_player = rig.GetComponentInChildren<Player>();
        preview.m_camera = eye.Transform;
    }

    protected override void Start() => StartSequence(Play());

    private IEnumerator Play()
    {
        if (StageName == RunShowcase.Name)
        {
            m_showcase = StageSceneBuilder.Build(SceneObject.Scene!, RunShowcase.Name, RunShowcase.Layout());
            m_showcase.SceneObject.SetActive(true);
            yield return null;
            yield return Restart(0.6f);
            yield break;
        }
        var manager = StageSceneManager.Instance;
        if (manager == null || m_player == null) yield break;
        manager.LoadAllStage();
        while (!manager.IsDone) yield return null;
        if (!manager.IsLoadedStage(StageName)) Log.Warning($"Stage '{StageName}' is not in the stage order bank in force: the blank stage stands in for it.");
        manager.ChangeScene(StageName);
        yield return Restart(0.6f);
    }

    private IEnumerator Restart(float wait)
    {
        m_restarting = true;
        Prepare();
        yield return new WaitSeconds(wait);
        m_player?.StartRun();
        m_restarting = false;
    }

    // Level preparation as the game controller does it: every stage piece reset, then the runner.
    private void Prepare()
    {
        var stage = m_showcase ?? StageSceneManager.Instance?.GetCurrentStageData();
        m_stageFood.Clear();
        if (stage != null)
        {
            foreach (var root in new[] { stage.FoodRoot, stage.TrapRoot })
            {
                if (root == null) continue;
                foreach (var piece in root.SceneObject.GetComponentsInChildren<IBaseStageObject>(includeInactive: true)) piece.Initialize();
            }
            stage.FoodRoot?.SceneObject.GetComponentsInChildren(includeInactive: true, m_stageFood);
        }
        PaintReceiver.ClearAll();
        m_player?.Initialize();
        if (m_showcase != null && m_player?.WayPointMove is { } path)
        {
            // The built-in track is no stage scene of the stage manager: lay its path by hand.
            foreach (var grid in m_showcase.GetGridList())
            {
                path.AddWayPointRange(grid.GetWayPointList());
                path.AddWayPointRangeL(grid.GetWayPointListL());
                path.AddWayPointRangeR(grid.GetWayPointListR());
            }
            path.ResetPosition(m_player.Transform.Position);
            m_player.UpperToast.FixTransfom();
        }
        PlaceCamera(1f);
    }

    protected override void Update()
    {
        var player = m_player;
        if (player == null || m_restarting) return;
        if (player.IsMove && Autopilot) Steer(player);
        if (!player.IsMove && (player.IsGoal || player.Transform.Position.Y < -4f || player.Animator?.CurrentStateName == "Dead"))
        {
            StartSequence(Restart(player.IsGoal ? 3f : 1.5f));
        }
    }

    protected override void LateUpdate() => PlaceCamera(0.12f);

    // Toward the nearest good piece a little way ahead, by its sideways place on the track.
    private void Steer(Player player)
    {
        var marker = player.FollowTransform;
        if (marker == null) return;
        var position = player.Transform.Position;
        var forward = marker.Forward;
        var right = marker.Right;
        var best = float.MaxValue;
        var want = 0f;
        foreach (var food in m_stageFood)
        {
            if (food.IsDestroyed || food.Parent != null || !food.SceneObject.ActiveInHierarchy || food.IsBad() || food.IsHot()) continue;
            var d = food.Transform.Position - position;
            var ahead = Vector3.Dot(d, forward);
            if (ahead < 1.2f || ahead > 14f) continue;
            if (ahead < best)
            {
                best = ahead;
                want = Vector3.Dot(d, right) + player.OfsX / Tallstack.Game.Runner.Player.EdgeOffset * 2.5f;
            }
        }
        var target = Math.Clamp(want / 2.5f * Tallstack.Game.Runner.Player.EdgeOffset, -4.2f, 4.2f);
        player.OfsX += Math.Clamp(target - player.OfsX, -0.18f, 0.18f);
    }

    // Behind and above the runner, further back and higher the taller the stack.
    private void PlaceCamera(float pow)
    {
        var player = m_player;
        if (player == null || m_camera == null || player.FollowTransform == null) return;
        var runner = player.Transform.Position;
        var height = MathF.Max(0f, player.GetTopLimitPos().Y - runner.Y);
        var forward = player.FollowTransform.Forward;
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var distance = 7.5f + height * 0.8f;
        var lift = 4.2f + height * 0.75f;
        var goal = runner - forward * distance + Vector3.UnitY * lift;
        var look = runner + forward * 3f + Vector3.UnitY * (0.6f + height * 0.45f);
        m_camera.Position = m_camera.Position + (goal - m_camera.Position) * pow;
        var dir = look - m_camera.Position;
        if (dir.LengthSquared() > 1e-6f) m_camera.Rotation = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    private static SceneObject Add(Scene scene, string name)
    {
        var obj = new SceneObject(name);
        scene.Add(obj);
        return obj;
    }
}
