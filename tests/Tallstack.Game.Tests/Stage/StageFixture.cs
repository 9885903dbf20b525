using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Stage;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Stage;

/// <summary>
/// A headless game with a fresh store, a live configuration store, the block templates registered and
/// the stage settings forgotten, so that each test sets only the settings it needs.
/// </summary>
internal sealed class StageFixture : IDisposable
{
    private readonly bool m_console;

    public StageFixture()
    {
        m_console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Steps = new SceneSteps();
        ConfigBootstrap.Create(Steps.Engine);
        BlockTemplates.RegisterAll();
        ResetStatics();
    }

    public SceneSteps Steps { get; }
    public Engine Engine => Steps.Engine;
    public CaptureLogSink Logs => Steps.Logs;

    public static void ResetStatics()
    {
        StageOrderSetting.s_instance = null;
        StageBlockSetting.s_instance = null;
        StageRandomSetting.s_instance = null;
        SettingsAssets.ClearCache();
    }

    public static StageOrderSetting Banks(params string[][] banks) =>
        new() { OrderList = banks.Select(b => new StageOrder { Order = b }).ToList() };

    /// <summary>A stage scene holding an empty hand-laid stage, as a stage scene of the build would.</summary>
    public void RegisterEmptyStage(string name, int stageId = 1)
    {
        Engine.Scenes.Register(name, scene =>
        {
            var root = new SceneObject(name);
            scene.Add(root);
            var data = root.AddComponent<StageData>();
            data.StageID = stageId;
            data.GridRoot = Child(root, "GridRoot");
            data.FoodRoot = Child(root, "FoodRoot");
            data.TrapRoot = Child(root, "TrapRoot");
        });
    }

    /// <summary>A loading scene with only the stage manager in it (the start-up sequence is tested on its own).</summary>
    public StageSceneManager CreateManager()
    {
        var holder = new SceneObject("StageSceneManager");
        var manager = holder.AddComponent<StageSceneManager>();
        Engine.Scenes.PersistentScene.Add(holder);
        return manager;
    }

    /// <summary>A block-built stage root in a scene of its own, shown, ready to build.</summary>
    public StageData CreateBuildStage(string sceneName = "BuildTest")
    {
        var scene = Engine.Scenes.CreateScene(sceneName);
        var root = new SceneObject(sceneName);
        var data = root.AddComponent<StageData>();
        data.IsBlockBuild = true;
        data.GridRoot = Child(root, "GridRoot");
        data.FoodRoot = Child(root, "FoodRoot");
        data.TrapRoot = Child(root, "TrapRoot");
        data.BackgroundRoot = Child(root, "BackgroundRoot");
        // A manager must exist, or the stage takes itself for a scene opened on its own.
        if (!StageSceneManager.Exists) CreateManager();
        scene.Add(root);
        root.SetActive(true);
        return data;
    }

    public static Transform Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child.Transform;
    }

    public void Dispose()
    {
        Steps.Dispose();
        Log.ConsoleEnabled = m_console;
    }

    /// <summary>Stages of this engine build their food with <paramref name="create"/>.</summary>
    public void UseFoodFactory(Func<FoodType, SceneObject?> create) => Engine.SetService<IStageFoodFactory>(new FoodFactory(create));

    private sealed class FoodFactory(Func<FoodType, SceneObject?> create) : IStageFoodFactory
    {
        public SceneObject? CreateFood(FoodType type) => create(type);
    }
}
