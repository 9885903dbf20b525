using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tallstack.Game;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// Start-up loading of the stage scenes: every stage of a bank plus the blank stage, loaded by the stage
/// manager, headless, frames back to back. One operation is the whole load, from <c>LoadAllStage</c>
/// until <c>IsDone</c>. Warm: layouts and block meshes already read and built once in the process.
/// </summary>
[MemoryDiagnoser]
public class StageLoadBenchmarks
{
    private HeadlessHost m_host = null!;
    private StageSceneManager m_manager = null!;

    /// <summary>The shipped default bank, or a bank of 50 entries going round the shipped stages.</summary>
    [Params("default", "50 stages")]
    public string Bank { get; set; } = "default";

    [IterationSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        (m_host, m_manager) = StageLoadRig.Create(Bank == "default" ? null : 50);
    }

    [IterationCleanup]
    public void Cleanup() => StageLoadRig.Dispose(m_host);

    [Benchmark]
    public int LoadAllStages() => StageLoadRig.LoadAll(m_host, m_manager);
}

/// <summary>The first load in a fresh process: reading the JSON layouts, building the block meshes, JIT and all.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class StageColdLoadBenchmarks
{
    private HeadlessHost m_host = null!;
    private StageSceneManager m_manager = null!;

    [IterationSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        (m_host, m_manager) = StageLoadRig.Create(null);
    }

    [IterationCleanup]
    public void Cleanup() => StageLoadRig.Dispose(m_host);

    [Benchmark]
    public int LoadDefaultBankCold() => StageLoadRig.LoadAll(m_host, m_manager);
}

internal static class StageLoadRig
{
    public static (HeadlessHost, StageSceneManager) Create(int? bankSize)
    {
        var host = new HeadlessHost();
        ConfigBootstrap.Create(host.Engine);
        StageScenes.RegisterAll(host.Engine.Scenes, validate: false);
        StageOrderSetting.s_instance = null;
        if (bankSize is { } n)
        {
            var shipped = StageOrderSetting.Instance.OrderList[0].Order;
            var order = Enumerable.Range(0, n).Select(i => shipped[i % shipped.Count]).ToList();
            StageOrderSetting.s_instance = new StageOrderSetting { OrderList = [new StageOrder { Order = order }] };
        }
        var holder = new SceneObject("StageSceneManager");
        var manager = holder.AddComponent<StageSceneManager>();
        host.Engine.Scenes.PersistentScene.Add(holder);
        return (host, manager);
    }

    /// <summary>Runs the full load to its end and returns the number of frames it took.</summary>
    public static int LoadAll(HeadlessHost host, StageSceneManager manager)
    {
        // The harness calls setup and the benchmark separately: the engine is made current for the load.
        host.Engine.MakeCurrent();
        var start = host.FrameCount;
        manager.LoadAllStage();
        while (!manager.IsDone) host.Step();
        return host.FrameCount - start;
    }

    public static void Dispose(HeadlessHost host)
    {
        host.Engine.MakeCurrent();
        StageOrderSetting.s_instance = null;
        host.Dispose();
    }
}

/// <summary>Reading one hand-laid stage layout from its JSON text (warm), the part of a stage's first load that caching hides above.</summary>
[MemoryDiagnoser]
public class StageLayoutParseBenchmarks
{
    private byte[] m_json = [];

    [GlobalSetup]
    public void Setup() => m_json = File.ReadAllBytes(Path.Combine(SettingsAssets.DefaultRoot, StageScenes.LayoutPath("Stage01") + ".json"));

    [Benchmark]
    public StageLayoutFile ParseStage01() => System.Text.Json.JsonSerializer.Deserialize<StageLayoutFile>(m_json, SettingsAssets.JsonOptions)!;
}

/// <summary>Showing a stage at a level's preparation: a block-built or random stage tears its track down and builds it anew.</summary>
[MemoryDiagnoser]
public class StageShowBenchmarks
{
    private HeadlessHost m_host = null!;
    private StageSceneManager m_manager = null!;

    [Params("Stage01", "Stage06_b", "Stage_CR_01")]
    public string Stage { get; set; } = "Stage01";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        (m_host, m_manager) = StageLoadRig.Create(null);
        StageLoadRig.LoadAll(m_host, m_manager);
        Data.Seed = "321";
    }

    [GlobalCleanup]
    public void Cleanup() => StageLoadRig.Dispose(m_host);

    [Benchmark]
    public void ChangeScene()
    {
        m_manager.ChangeScene(Stage);
        // The physics world picks up the new ground colliders in the next frame.
        m_host.Step();
    }
}
