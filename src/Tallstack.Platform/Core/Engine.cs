namespace Tallstack.Platform;

/// <summary>Where a frame system runs within a frame.</summary>
public enum FramePhase
{
    /// <summary>After input and main-thread work, before physics.</summary>
    EarlyUpdate,
    /// <summary>Physics step and trigger reports, before the updates.</summary>
    Physics,
    /// <summary>After every update and the timed sequences (tweens, animation).</summary>
    Update,
    /// <summary>After every late update (camera brain, followers).</summary>
    Late,
    /// <summary>Last, after end-of-frame destruction.</summary>
    EndOfFrame,
}

/// <summary>An engine-side system ticked once per frame at its phase.</summary>
public interface IFrameSystem
{
    void Tick(FramePhase phase);
}

/// <summary>
/// The simulation: scenes, behaviours and their hooks, the clock, sequences and engine systems. A host
/// (window or headless) owns one and calls <see cref="Step"/> once per fixed frame of 1/60 s.
/// </summary>
public sealed class Engine : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    // Per logical flow (a thread and the async work it starts), so that engines on two threads, as in
    // tests run in parallel, never see each other.
    private static readonly AsyncLocal<Engine?> s_current = new();

    private readonly UpdateList m_updates = new(late: false);
    private readonly UpdateList m_lateUpdates = new(late: true);
    // Sized for a busy frame (a stage shown, a stack knocked off): growing in a frame of a run would allocate.
    private List<Behaviour> m_startQueue = new(256);
    private List<Behaviour> m_startWork = new(256);
    private readonly List<SceneObject> m_destroyQueue = new();
    private readonly List<Component> m_componentDestroyQueue = new();
    private readonly List<(SceneObject Obj, double At)> m_delayedDestroys = new();
    // Copied on change, so a system may add or remove systems while the frame runs them.
    private readonly IFrameSystem[][] m_systems = new IFrameSystem[Enum.GetValues<FramePhase>().Length][];
    private readonly Dictionary<Type, object> m_services = new();
    private bool m_inFrame;
    private Xoshiro128 m_random = new(Environment.TickCount);
    private string m_settingsRoot = SettingsAssets.DefaultRoot;

    public Engine()
    {
        Clock = new GameClock();
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Input = new InputState();
        Screen = new ScreenInfo();
        MainThread = new MainThreadQueue();
        FrameProvider = new EngineFrameProvider(this);
        TimeProvider = new EngineTimeProvider(this);
        for (var i = 0; i < m_systems.Length; i++) m_systems[i] = Array.Empty<IFrameSystem>();
        s_current.Value = this;
        CurrentEngineProviders.Install();
    }

    /// <summary>The engine of the running game (the last one created that is not disposed).</summary>
    public static Engine Current => s_current.Value ?? throw new InvalidOperationException("No engine is running: create a host (window or headless) first.");

    public static bool TryGetCurrent(out Engine engine)
    {
        engine = s_current.Value!;
        return engine != null;
    }

    public GameClock Clock { get; }
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public MainThreadQueue MainThread { get; }

    /// <summary>Drives R3 frame-based operators; runs once per frame after the timed sequences.</summary>
    public EngineFrameProvider FrameProvider { get; }

    /// <summary>Game time for R3 time-based operators; its timers fire on the frame loop after the frame work items.</summary>
    public EngineTimeProvider TimeProvider { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>When true, exceptions from hooks are thrown instead of logged (tests use it to see failures).</summary>
    public bool RethrowHookExceptions { get; set; }

    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;
    public bool IsInFrame => m_inFrame;

    /// <summary>Makes this engine the current one again (tests that keep two engines).</summary>
    public void MakeCurrent()
    {
        if (s_current.Value != this) s_current.Value = this;
    }

    /// <summary>The run's save store: in memory until the game opens its file-backed one.</summary>
    public PersistentStore Store { get; set; } = PersistentStore.InMemory();

    /// <summary>Device overrides of this run (fixed clock, language, network, the page opener).</summary>
    public DeviceSettings Device { get; } = new();

    /// <summary>The object templates registered for this run, by name.</summary>
    public TemplateSet Templates { get; } = new();

    /// <summary>The folder settings assets are read from.</summary>
    public string SettingsRoot
    {
        get => m_settingsRoot;
        set
        {
            m_settingsRoot = Path.GetFullPath(value);
            SettingsCache.Clear();
            SettingsReplaced.Clear();
            SettingsPreloads.Clear();
        }
    }

    /// <summary>Assets that could not be read and were replaced by their built-in copies, with the reason.</summary>
    internal Dictionary<(Type Type, string Name), SettingsAssetException> SettingsReplaced { get; } = new();

    /// <summary>Settings assets loaded so far, by type and name; kept for the run.</summary>
    internal Dictionary<(Type Type, string Name), object> SettingsCache { get; } = new();

    /// <summary>Settings assets being read ahead on worker threads, by type and name; taken over by the first load.</summary>
    internal System.Collections.Concurrent.ConcurrentDictionary<(Type Type, string Name), (string Root, Task<object> Read)> SettingsPreloads { get; } = new();

    internal ref Xoshiro128 Random => ref m_random;

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        var list = m_systems[(int)phase];
        if (Array.IndexOf(list, system) >= 0) return;
        m_systems[(int)phase] = [.. list, system];
    }

    public void RemoveSystem(IFrameSystem system)
    {
        for (var i = 0; i < m_systems.Length; i++)
        {
            if (Array.IndexOf(m_systems[i], system) >= 0) m_systems[i] = m_systems[i].Where(s => s != system).ToArray();
        }
    }

    /// <summary>An engine-wide service by type, created by <paramref name="create"/> on first use.</summary>
    public T GetService<T>(Func<Engine, T> create) where T : class
    {
        if (m_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create(this);
        m_services[typeof(T)] = made;
        return made;
    }

    public T? TryGetService<T>() where T : class => m_services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => m_services[typeof(T)] = service;

    public void RemoveService<T>() where T : class => m_services.Remove(typeof(T));

    /// <summary>Runs one fixed frame.</summary>
    public void Step()
    {
        if (m_inFrame) throw new InvalidOperationException("A frame cannot be run from inside a frame.");
        if (IsDisposed) throw new ObjectDisposedException(nameof(Engine), "This engine was disposed; create a new host.");
        MakeCurrent();
        m_inFrame = true;
        try
        {
            Clock.Advance(FrameSeconds);
            Input.BeginFrame(Screen);
            MainThread.Drain();
            Scenes.ProcessOperations();
            RunSystems(FramePhase.EarlyUpdate);
            RunSystems(FramePhase.Physics);
            RunStarts();
            RunUpdates(m_updates, late: false);
            Sequences.Tick();
            FrameProvider.Run();
            TimeProvider.Run();
            RunSystems(FramePhase.Update);
            RunUpdates(m_lateUpdates, late: true);
            RunSystems(FramePhase.Late);
            RunDestroys();
            RunSystems(FramePhase.EndOfFrame);
        }
        finally
        {
            m_inFrame = false;
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = m_systems[(int)phase];
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i].Tick(phase);
            }
            catch (Exception ex) when (!RethrowHookExceptions)
            {
                Log.Error($"{list[i].GetType().Name} failed in {phase}: {ex}");
            }
        }
    }

    private void RunStarts()
    {
        // Starts may create objects whose starts are queued in turn; run them before the updates too.
        for (var round = 0; round < 8 && m_startQueue.Count > 0; round++)
        {
            (m_startWork, m_startQueue) = (m_startQueue, m_startWork);
            for (var i = 0; i < m_startWork.Count; i++)
            {
                var b = m_startWork[i];
                b.m_startQueued = false;
                if (b.IsDestroyed || !b.m_enabledLive || b.HasStarted) continue;
                b.CallStart(this);
                if (b.m_enabledLive && !b.IsDestroyed) RegisterUpdates(b);
            }
            m_startWork.Clear();
        }
    }

    private void RunUpdates(UpdateList list, bool late)
    {
        list.Commit();
        var items = list.Items;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = items[i];
            if (b == null || !b.m_enabledLive) continue;
            try
            {
                if (late) b.CallLateUpdate();
                else b.CallUpdate();
            }
            catch (Exception ex) when (!RethrowHookExceptions)
            {
                Log.Error($"{b.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{SafeName(b)}' failed: {ex}");
            }
        }
    }

    private void RunDestroys()
    {
        if (m_delayedDestroys.Count > 0)
        {
            for (var i = m_delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (Clock.TimeExact >= m_delayedDestroys[i].At)
                {
                    var obj = m_delayedDestroys[i].Obj;
                    m_delayedDestroys.RemoveAt(i);
                    if (!obj.IsDestroyed && !obj.DestroyQueued)
                    {
                        obj.DestroyQueued = true;
                        m_destroyQueue.Add(obj);
                    }
                }
            }
        }
        for (var i = 0; i < m_componentDestroyQueue.Count; i++)
        {
            var c = m_componentDestroyQueue[i];
            if (!c.IsDestroyed) c.SceneObject.DestroyComponentImmediate(c);
        }
        m_componentDestroyQueue.Clear();
        // Destroy hooks may queue more destruction; those go in the same pass.
        for (var i = 0; i < m_destroyQueue.Count; i++)
        {
            var obj = m_destroyQueue[i];
            obj.DestroyQueued = false;
            SceneObject.DestroyImmediate(obj);
        }
        m_destroyQueue.Clear();
    }

    internal void QueueDestroy(SceneObject obj) => m_destroyQueue.Add(obj);
    internal void QueueDestroy(SceneObject obj, float delaySeconds) => m_delayedDestroys.Add((obj, Clock.TimeExact + delaySeconds));
    internal void QueueDestroy(Component component) => m_componentDestroyQueue.Add(component);

    internal void QueueStart(Behaviour b)
    {
        if (b.m_startQueued) return;
        b.m_startQueued = true;
        m_startQueue.Add(b);
    }

    internal void RegisterUpdates(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate) m_updates.Add(b, ref b.m_updateSlot);
        if (info.HasLateUpdate) m_lateUpdates.Add(b, ref b.m_lateSlot);
    }

    internal void UnregisterUpdates(Behaviour b)
    {
        m_updates.Remove(ref b.m_updateSlot);
        m_lateUpdates.Remove(ref b.m_lateSlot);
    }

    internal void Guard<TB>(TB behaviour, string hook, Action<TB> call) where TB : Behaviour
    {
        try
        {
            call(behaviour);
        }
        catch (Exception ex) when (!RethrowHookExceptions)
        {
            Log.Error($"{behaviour.GetType().Name}.{hook} on '{SafeName(behaviour)}' failed: {ex}");
        }
    }

    internal void Guard<TB, TA>(TB behaviour, string hook, TA arg, Action<TB, TA> call) where TB : Behaviour
    {
        try
        {
            call(behaviour, arg);
        }
        catch (Exception ex) when (!RethrowHookExceptions)
        {
            Log.Error($"{behaviour.GetType().Name}.{hook} on '{SafeName(behaviour)}' failed: {ex}");
        }
    }

    private static string SafeName(Component c) => c.IsAttached ? c.Name : "?";

    public void Dispose()
    {
        if (IsDisposed) return;
        // Destruction hooks of this engine's objects run with this engine current.
        var previous = s_current.Value;
        s_current.Value = this;
        try
        {
            Scenes.UnloadAllImmediate();
        }
        finally
        {
            IsDisposed = true;
            FrameProvider.Shutdown();
            TimeProvider.Shutdown();
            // Services may hold native memory (the rigid-body world does).
            foreach (var service in m_services.Values)
            {
                if (service is IDisposable disposable)
                {
                    try { disposable.Dispose(); }
                    catch (Exception ex) { Log.Error($"Disposing {service.GetType().Name} failed: {ex.Message}"); }
                }
            }
            m_services.Clear();
            s_current.Value = previous == this ? null : previous;
        }
    }
}
