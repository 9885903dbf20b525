using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallstack.Game;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// One frame of a run with a stack of 100, 1,000 or 5,000 pieces on a long straight track, the runner
/// changing lanes every few seconds. "runner logic" is the game's own work of the frame (the path follower's
/// step and the runner's update: steering, gravity, the capsule move, the stack pass with every piece
/// following and tilting, the height factor); "whole frame" is a full engine frame with physics,
/// triggers, animation and everything else. The ground is a stretch of track that keeps under the
/// runner, as a stage's blocks would be around it. "Allocated" is bytes per frame (target: none).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RunnerBenchmarks
{
    private const float TrackLength = 200_000f;
    private const float GroundLength = 40f;

    private HeadlessHost m_host = null!;
    private BoxCollider m_ground = null!;
    private Player m_player = null!;
    private WayPointMove m_path = null!;
    private int m_frame;

    [Params(100, 1_000, 5_000)]
    public int Stack { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_host = new HeadlessHost();
        var engine = m_host.Engine;
        ConfigBootstrap.Create(engine);
        RunnerContent.RegisterAll();
        RunnerGame.Install(new TemplateRunnerGame());
        var keep = new SceneObject("Managers");
        keep.AddComponent<SoundManager>();
        keep.AddComponent<StageSceneManager>();
        engine.Scenes.PersistentScene.Add(keep);
        engine.Scenes.CreateScene("Bench");

        m_ground = SceneObject.Spawn("Ground").AddComponent<BoxCollider>();
        m_ground.Size = new Vector3(6.2f, 1, GroundLength);
        m_ground.Center = new Vector3(0, -0.5f, 0);

        var rig = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate();
        m_player = rig.GetComponentInChildren<Player>()!;
        m_path = m_player.WayPointMove!;
        m_host.RunFrames(2);
        m_player.Initialize();
        for (var z = 0f; z <= TrackLength; z += 50f)
        {
            m_path.AddWayPoint(new Vector3(0, 0, z));
            m_path.AddWayPointL(new Vector3(-2.5f, 0, z));
            m_path.AddWayPointR(new Vector3(2.5f, 0, z));
        }
        m_path.ResetPosition(m_player.Transform.Position);

        var foodRoot = SceneObject.Spawn("FoodRoot");
        for (var i = 0; i < Stack; i++)
        {
            var food = RunnerGame.Current.CreateFood((FoodType)(i % FoodClass.KindCount))!;
            food.Transform.SetParent(foodRoot.Transform, false);
            food.Transform.Position = new Vector3(0, 0, -2);
            m_player.AddFood(food);
        }
        m_player.StartRun();
        for (var i = 0; i < 120; i++)
        {
            Steer();
            m_host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    // Changes lane every three seconds (left, centre, right, centre), half a second for each change, as
    // a player steering toward food does; the ground keeps under the runner.
    private void Steer()
    {
        var t = m_frame++ % 720 / 60f;
        var lane = (int)(t / 3f);
        var from = s_lanes[(lane + 3) % 4];
        var to = s_lanes[lane];
        var k = Math.Clamp((t - lane * 3f) / 0.5f, 0f, 1f);
        m_player.OfsX = from + (to - from) * k * k * (3f - 2f * k);
        m_ground.Transform.Position = new Vector3(0, 0, m_player.Transform.Position.Z);
    }

    private static readonly float[] s_lanes = [-3f, 0f, 3f, 0f];

    [Benchmark(Description = "runner logic of one frame")]
    public void RunnerLogic()
    {
        m_host.Engine.MakeCurrent();
        Steer();
        m_path.CallUpdate();
        m_player.CallUpdate();
    }

    [Benchmark(Description = "whole frame")]
    public void WholeFrame()
    {
        m_host.Engine.MakeCurrent();
        Steer();
        m_host.Step();
    }
}
