namespace Tallstack.Platform;

/// <summary>
/// Scenes by name. Each name maps to a builder; loading runs the builder at the start of the next frame,
/// then starts the scene's objects, and marks the operation done.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine m_engine;
    private readonly Dictionary<string, Action<Scene>> m_builders = new(StringComparer.Ordinal);
    private readonly List<string> m_buildOrder = new();
    private readonly List<Scene> m_loaded = new();
    private readonly List<(SceneLoadOperation Op, LoadSceneMode Mode, Scene? Target)> m_pending = new();
    private Scene? m_persistent;
    private Scene? m_active;
    private int m_nextHandle = 1;

    internal SceneManager(Engine engine)
    {
        m_engine = engine;
    }

    public Engine Engine => m_engine;

    /// <summary>Loaded scenes in load order (the persistent scene is not among them).</summary>
    public IReadOnlyList<Scene> LoadedScenes => m_loaded;

    public int SceneCount => m_loaded.Count;

    public Scene? ActiveScene => m_active;

    internal Scene ActiveSceneOrThrow => m_active ?? throw new InvalidOperationException("There is no active scene to place the object in: load or create a scene first.");

    /// <summary>The scene that keeps objects across single-mode loads.</summary>
    public Scene PersistentScene
    {
        get
        {
            if (m_persistent == null)
            {
                m_persistent = new Scene(this, PersistentSceneName, m_nextHandle++) { IsLoaded = true, IsLive = true };
            }
            return m_persistent;
        }
    }

    /// <summary>Registers a scene builder under a name; the order of registration is the build order.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (!m_builders.ContainsKey(name)) m_buildOrder.Add(name);
        m_builders[name] = build;
    }

    public bool IsRegistered(string name) => m_builders.ContainsKey(name);
    public IReadOnlyList<string> RegisteredNames => m_buildOrder;

    /// <summary>Creates an empty scene at once, loaded and live; the first one becomes the active scene.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(this, name, m_nextHandle++) { IsLoaded = true, IsLive = true, BuildIndex = m_buildOrder.IndexOf(name) };
        m_loaded.Add(scene);
        m_active ??= scene;
        return scene;
    }

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var op = new SceneLoadOperation(name, isUnload: false);
        if (!m_builders.ContainsKey(name))
        {
            var message = $"Scene '{name}' cannot be loaded: no scene of that name is in the build.";
            Log.Error(message);
            op.Finish(message);
            return op;
        }
        m_pending.Add((op, mode, null));
        return op;
    }

    public SceneLoadOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null)
        {
            var op = new SceneLoadOperation(name, isUnload: true);
            var message = $"Scene '{name}' cannot be unloaded: it is not loaded.";
            Log.Error(message);
            op.Finish(message);
            return op;
        }
        return UnloadSceneAsync(scene);
    }

    public SceneLoadOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneLoadOperation(scene.Name, isUnload: true) { Scene = scene };
        m_pending.Add((op, LoadSceneMode.Additive, scene));
        return op;
    }

    /// <summary>Loads a scene and runs its objects' creation hooks at once, outside the frame's schedule (tools and tests).</summary>
    public Scene LoadSceneImmediate(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (!m_builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' cannot be loaded: no scene of that name is in the build.", nameof(name));
        if (mode == LoadSceneMode.Single) UnloadAllButPersistent();
        return BuildScene(name, build, mode);
    }

    /// <summary>The first loaded scene of that name, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in m_loaded)
        {
            if (s.Name == name && s.IsLoaded) return s;
        }
        return null;
    }

    public Scene? GetSceneAt(int index) => index >= 0 && index < m_loaded.Count ? m_loaded[index] : null;

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        m_active = scene;
        return true;
    }

    /// <summary>First live component of type T across the loaded scenes (load order, then the persistent scene), hierarchy order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in m_loaded)
        {
            var c = s.FindComponent<T>(includeInactive);
            if (c != null) return c;
        }
        return m_persistent?.FindComponent<T>(includeInactive);
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in m_loaded) s.FindComponents(includeInactive, list);
        m_persistent?.FindComponents(includeInactive, list);
        return list;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == m_persistent) return;
        PersistentScene.Add(root);
    }

    internal void ProcessOperations()
    {
        if (m_pending.Count == 0) return;
        var work = m_pending.ToArray();
        m_pending.Clear();
        foreach (var (op, mode, target) in work)
        {
            if (op.IsUnload)
            {
                if (target == null || !target.IsLoaded)
                {
                    op.Finish($"Scene '{op.SceneName}' cannot be unloaded: it is not loaded.");
                    continue;
                }
                UnloadScene(target);
                op.Finish();
                continue;
            }
            if (mode == LoadSceneMode.Single) UnloadAllButPersistent();
            op.Scene = BuildScene(op.SceneName, m_builders[op.SceneName], mode);
            op.Finish();
        }
    }

    private Scene BuildScene(string name, Action<Scene> build, LoadSceneMode mode)
    {
        var scene = new Scene(this, name, m_nextHandle++) { BuildIndex = m_buildOrder.IndexOf(name) };
        m_loaded.Add(scene);
        scene.IsLoaded = true;
        var previousActive = m_active;
        // Objects the builder creates with Spawn land in the scene being built.
        m_active = scene;
        try
        {
            build(scene);
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene '{name}' failed: {ex}");
            if (m_engine.RethrowHookExceptions) throw;
        }
        finally
        {
            m_active = mode == LoadSceneMode.Single || previousActive == null || !previousActive.IsLoaded ? scene : previousActive;
        }
        // Wiring is checked once, here: an unset required reference is named before anything uses it.
        var faults = RequiredReferences.Check(name, scene.RootObjects);
        foreach (var fault in faults) Log.Error(fault);
        if (faults.Count > 0 && m_engine.RethrowHookExceptions) throw new InvalidOperationException(string.Join(Environment.NewLine, faults));
        scene.IsLive = true;
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (root.Scene == scene) root.GoLiveRecursive(m_engine);
        }
        return scene;
    }

    private void UnloadScene(Scene scene)
    {
        // Destruction hooks may create objects in this very scene; keep going until it is empty.
        while (scene.RootCount > 0)
        {
            var root = scene.RootObjects[0];
            if (root.IsDestroyed) scene.RemoveRoot(root);
            else SceneObject.DestroyImmediate(root);
        }
        scene.IsLive = false;
        scene.IsLoaded = false;
        m_loaded.Remove(scene);
        if (m_active == scene) m_active = m_loaded.Count > 0 ? m_loaded[0] : null;
    }

    private void UnloadAllButPersistent()
    {
        foreach (var s in m_loaded.ToArray()) UnloadScene(s);
    }

    internal void UnloadAllImmediate()
    {
        UnloadAllButPersistent();
        if (m_persistent != null)
        {
            foreach (var root in m_persistent.RootObjects.ToArray()) SceneObject.DestroyImmediate(root);
        }
    }
}
