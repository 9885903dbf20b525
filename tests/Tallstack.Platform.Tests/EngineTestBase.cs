/*
 * Gives tests a running engine and a component that records its hooks. xUnit builds a new instance
 * of the test class for each test, so the constructor and Dispose bracket every one of them.
 * Recorder notes each hook before it invokes the matching callback, so whatever a callback sets
 * off is recorded after the hook that caused it.
 */
namespace Tallstack.Platform.Tests;

/// <summary>A headless engine with one empty scene and a log capture, fresh for every test.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        Host = new HeadlessHost();
        Host.Engine.RethrowHookExceptions = true;
        Scene = Host.Engine.Scenes.CreateScene("Test");
        LogCapture = new CaptureLogSink();
    }

    protected HeadlessHost Host { get; }
    protected Engine Engine => Host.Engine;
    protected Scene Scene { get; }
    protected CaptureLogSink LogCapture { get; }

    /// <summary>
    /// Works on the current engine, not on Host: once a test creates a second host, objects spawned
    /// here go to that one.
    /// </summary>
    protected static T Spawn<T>(string name = "obj", Transform? parent = null) where T : Component, new() =>
        SceneObject.Spawn(name, parent).AddComponent<T>();

    public virtual void Dispose()
    {
        LogCapture.Dispose();
        Host.Dispose();
    }
}

/// <summary>Writes down every hook it receives, optionally as "name.Hook" into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Null while AddComponent runs Awake and OnEnable, so those two are missing from a journal
    /// that is assigned afterwards.
    /// </summary>
    public List<string>? Journal;
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnDestroyed;

    private void Note(string hook)
    {
        Calls.Add(hook);
        // The name is added only while the component is attached; otherwise the bare hook is
        // written.
        Journal?.Add(IsAttached ? $"{Name}.{hook}" : hook);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() { Note("OnDestroy"); OnDestroyed?.Invoke(this); }
}
