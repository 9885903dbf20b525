using System.Numerics;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Runner;

/// <summary>
/// A small test stage in the headless host: a straight track along +z (edge lines at x = ±2.5, solid
/// ground from x = −3.1 to 3.1, top at y = 0), the runner rig at the start, a sound manager and a
/// recording game controller. Pieces are placed with the helpers and reset as level preparation does.
/// </summary>
internal sealed class RunnerFixture : IDisposable
{
    public const float HalfWidth = 2.5f;
    public const float GroundHalfWidth = 3.1f;
    public const float TrackLength = 200f;

    private readonly bool m_console;

    public RunnerFixture()
    {
        m_console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Steps = new SceneSteps();
        ConfigBootstrap.Create(Steps.Engine);
        RunnerContent.RegisterAll();
        Game = new RecordingGame();
        RunnerGame.Install(Game);

        var sound = new SceneObject("SoundManager");
        sound.AddComponent<SoundManager>();
        Steps.Engine.Scenes.PersistentScene.Add(sound);
        // A stage manager without stages: the path follower finds no current stage and the test lays the path.
        var stages = new SceneObject("StageSceneManager");
        stages.AddComponent<StageSceneManager>();
        Steps.Engine.Scenes.PersistentScene.Add(stages);

        Scene = Steps.Engine.Scenes.CreateScene("RunnerTest");
        Steps.Engine.Scenes.SetActiveScene(Scene);
        Stage = SceneObject.Spawn("Stage");
        FoodRoot = SceneObject.Spawn("FoodRoot", Stage.Transform);
        TrapRoot = SceneObject.Spawn("TrapRoot", Stage.Transform);
        var ground = SceneObject.Spawn("Ground", Stage.Transform);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(GroundHalfWidth * 2, 1, TrackLength + 10);
        box.Center = new Vector3(0, -0.5f, TrackLength / 2 - 5);

        Rig = PlayerTemplate.Build();
        Rig.Place(null);
        Player = Rig.GetComponentInChildren<Player>()!;
        Player.OnGetFood += f => Got.Add(f);
        Player.OnDropFood += f => Dropped.Add(f);
        Player.OnDropAllFood += () => Dropped.Add(null);
    }

    public SceneSteps Steps { get; }
    public Engine Engine => Steps.Engine;
    public Scene Scene { get; }
    public RecordingGame Game { get; }
    public SceneObject Stage { get; }
    public SceneObject FoodRoot { get; }
    public SceneObject TrapRoot { get; }
    public SceneObject Rig { get; }
    public Player Player { get; }

    /// <summary>Every piece added, in order.</summary>
    public List<Food> Got { get; } = new();

    /// <summary>Every piece removed, in order; null marks a drop-all.</summary>
    public List<Food?> Dropped { get; } = new();

    public SilentAudioDevice Audio => (SilentAudioDevice)AudioDevice.Of(Engine);

    public int DropSounds => Audio.Played.Count(p => p.Clip.Name == nameof(SoundManager.SoundId.DropFood));

    /// <summary>A food piece of <paramref name="type"/> lying on the track at (x, 0, z).</summary>
    public Food PlaceFood(FoodType type, float x, float z)
    {
        var food = RunnerGame.Current.CreateFood(type)!;
        food.Transform.SetParent(FoodRoot.Transform, false);
        food.Transform.LocalPosition = new Vector3(x, 0, z);
        return food;
    }

    /// <summary>A registered gate or trap template at (x, 0, z), facing along the track.</summary>
    public SceneObject PlaceTemplate(string name, float x, float z)
    {
        var obj = TemplateRegistry.Get(name).Instantiate(new Vector3(x, 0, z), Quaternion.Identity, TrapRoot.Transform);
        return obj;
    }

    /// <summary>A bare trigger collider with a tag: a box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public BoxCollider PlaceTrigger(string tag, Vector3 center, Vector3 size)
    {
        var obj = SceneObject.Spawn("Trigger_" + tag, TrapRoot.Transform);
        obj.Tag = tag;
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return box;
    }

    /// <summary>Level preparation: every stage piece reset, then the runner on the straight path.</summary>
    public RunnerFixture Prepare()
    {
        foreach (var piece in Stage.GetComponentsInChildren<IBaseStageObject>(includeInactive: true)) piece.Initialize();
        Player.Initialize();
        var path = Player.WayPointMove!;
        for (var z = 0f; z <= TrackLength; z += 10f)
        {
            path.AddWayPoint(new Vector3(0, 0, z));
            path.AddWayPointL(new Vector3(-HalfWidth, 0, z));
            path.AddWayPointR(new Vector3(HalfWidth, 0, z));
        }
        path.ResetPosition(Player.Transform.Position);
        Player.BottomToast.FixTransfom();
        Player.UpperToast.FixTransfom();
        Steps.Frames(2);
        return this;
    }

    public RunnerFixture Run()
    {
        Player.StartRun();
        return this;
    }

    /// <summary>Runs until the runner is past <paramref name="z"/>.</summary>
    public RunnerFixture RunTo(float z, int maxFrames = 60 * 60) =>
        Do(() => Steps.RunUntil($"the runner passes z = {z}", () => Player.Transform.Position.Z > z, maxFrames));

    /// <summary>Adds carried pieces of the given kinds straight onto the stack and lets them settle.</summary>
    public List<Food> Stack(params FoodType[] kinds)
    {
        var list = new List<Food>();
        foreach (var kind in kinds)
        {
            var food = PlaceFood(kind, 0, -3);
            Player.AddFood(food);
            list.Add(food);
        }
        Steps.Frames(30);
        return list;
    }

    public List<FoodType> Kinds() => Player.GetFoodList().Select(f => f.Type).ToList();

    private RunnerFixture Do(Action action)
    {
        action();
        return this;
    }

    public void Dispose()
    {
        RunnerGame.Uninstall(Game);
        Steps.Dispose();
        Log.ConsoleEnabled = m_console;
    }
}
