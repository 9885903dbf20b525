namespace Tallstack.Platform;

/// <summary>A loaded (or loading) scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_roots = new();

    internal Scene(SceneManager manager, string name, int handle)
    {
        Manager = manager;
        Name = name;
        Handle = handle;
    }

    public SceneManager Manager { get; }
    public string Name { get; }

    /// <summary>Unique per load; a scene loaded twice has two handles.</summary>
    public int Handle { get; }

    /// <summary>The scene's position in the build's scene list, or -1.</summary>
    public int BuildIndex { get; internal set; } = -1;

    public bool IsLoaded { get; internal set; }

    /// <summary>Loaded and built: objects in it run their hooks.</summary>
    internal bool IsLive { get; set; }

    public IReadOnlyList<SceneObject> RootObjects => m_roots;
    public int RootCount => m_roots.Count;

    /// <summary>Puts an object at the root of this scene; a dormant object starts running if the scene is live.</summary>
    public void Add(SceneObject obj)
    {
        var wasRunning = obj.IsRunning;
        if (obj.Transform.Parent != null) obj.Transform.DetachFromParentInternal();
        obj.Scene?.RemoveRoot(obj);
        AddRootInternal(obj);
        obj.SetScene(this, wasRunning);
    }

    /// <summary>Makes room for <paramref name="count"/> root objects, so that objects moved in during a run (pooled pieces) allocate nothing.</summary>
    public void ReserveRoots(int count) => m_roots.EnsureCapacity(count);

    internal void AddRootInternal(SceneObject obj)
    {
        if (!m_roots.Contains(obj)) m_roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => m_roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => m_roots.IndexOf(obj);

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in m_roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public void FindComponents<T>(bool includeInactive, List<T> results) where T : class
    {
        foreach (var root in m_roots) root.GetComponentsInChildren(includeInactive, results);
    }

    public override string ToString() => $"Scene({Name}#{Handle})";
}
