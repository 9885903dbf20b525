using System.Numerics;
using Tallstack.Game;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// The runner rig of the stack benchmarks on its own headless engine: a long straight track, a stretch of
/// ground that keeps under the runner (as a stage's blocks would be around it), and a steering pattern.
/// </summary>
internal sealed class StraightTrackRun : IDisposable
{
    private const float TrackLength = 200_000f;
    private const float GroundLength = 40f;
    private static readonly float[] s_lanes = [-3f, 0f, 3f, 0f];

    public StraightTrackRun()
    {
        Host = new HeadlessHost();
        var engine = Host.Engine;
        ConfigBootstrap.Create(engine);
        RunnerContent.RegisterAll();
        RunnerGame.Install(new TemplateRunnerGame());
        var keep = new SceneObject("Managers");
        keep.AddComponent<SoundManager>();
        keep.AddComponent<StageSceneManager>();
        engine.Scenes.PersistentScene.Add(keep);
        engine.Scenes.CreateScene("Bench");

        Ground = SceneObject.Spawn("Ground").AddComponent<BoxCollider>();
        Ground.Size = new Vector3(6.2f, 1, GroundLength);
        Ground.Center = new Vector3(0, -0.5f, 0);

        var rig = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate();
        Player = rig.GetComponentInChildren<Player>()!;
        Path = Player.WayPointMove!;
        Host.RunFrames(2);
        Player.Initialize();
        for (var z = 0f; z <= TrackLength; z += 50f)
        {
            Path.AddWayPoint(new Vector3(0, 0, z));
            Path.AddWayPointL(new Vector3(-2.5f, 0, z));
            Path.AddWayPointR(new Vector3(2.5f, 0, z));
        }
        Path.ResetPosition(Player.Transform.Position);
    }

    public HeadlessHost Host { get; }
    public BoxCollider Ground { get; }
    public Player Player { get; }
    public WayPointMove Path { get; }

    /// <summary>Puts <paramref name="count"/> pieces of every kind in turn on the bread at once, made at <paramref name="position"/>.</summary>
    public void AddStack(int count, Vector3 position)
    {
        var foodRoot = SceneObject.Spawn("FoodRoot");
        for (var i = 0; i < count; i++)
        {
            var food = RunnerGame.Current.CreateFood((FoodType)(i % FoodClass.KindCount))!;
            food.Transform.SetParent(foodRoot.Transform, false);
            food.Transform.Position = position;
            Player.AddFood(food);
        }
    }

    /// <summary>
    /// The steering at <paramref name="frame"/>: a lane change every three seconds (left, centre, right, centre),
    /// half a second each, as a player steering toward food does; the ground keeps under the runner.
    /// </summary>
    public void Steer(int frame)
    {
        var t = frame % 720 / 60f;
        var lane = (int)(t / 3f);
        var from = s_lanes[(lane + 3) % 4];
        var to = s_lanes[lane];
        var k = Math.Clamp((t - lane * 3f) / 0.5f, 0f, 1f);
        Player.OfsX = from + (to - from) * k * k * (3f - 2f * k);
        Ground.Transform.Position = new Vector3(0, 0, Player.Transform.Position.Z);
    }

    public void Dispose() => Host.Dispose();
}
