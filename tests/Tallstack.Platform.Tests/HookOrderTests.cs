using Tallstack.Platform;

namespace Tallstack.Platform.Tests;

public sealed class HookOrderTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public HookOrderTests()
    {
        m_host.Engine.RethrowHookExceptions = true;
        m_host.Engine.Scenes.CreateScene("Test");
    }

    public void Dispose() => m_host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public Action<Recorder>? OnUpdate;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void HooksRunInOrderAcrossALifetime()
    {
        var obj = SceneObject.Spawn("a");
        var r = obj.AddComponent<Recorder>();
        m_host.RunFrames(1);
        SceneObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        m_host.RunFrames(1);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsBeforeItsFirstUpdate()
    {
        Recorder? spawned = null;
        var spawner = SceneObject.Spawn("spawner").AddComponent<Recorder>();
        spawner.OnUpdate = _ =>
        {
            if (spawned != null) return;
            spawned = SceneObject.Spawn("child").AddComponent<Recorder>();
        };
        m_host.RunFrames(1);
        Assert.NotNull(spawned);
        Assert.Equal(new[] { "Awake", "OnEnable" }, spawned!.Calls);
        m_host.RunFrames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, spawned.Calls);
    }
}
