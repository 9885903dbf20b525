using System.Buffers;
using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// A node of the scene: a name, tag, layer, transform and components. A scene object built with
/// <c>new</c> is dormant (no hooks run) until it is placed in a loaded scene, directly or under a parent.
/// </summary>
public sealed class SceneObject
{
    private static int s_nextInstanceId = 1;

    internal readonly List<Component> m_components = new();
    private bool m_activeSelf = true;
    private bool m_activeInHierarchy = true;
    private Scene? m_scene;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number, 0 to 31.</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            if (m_layer == value) return;
            m_layer = value;
            // Colliders are sorted by layer in the physics world's broad phase.
            if (IsRunning && OwningEngine?.TryGetService<PhysicsWorld>() is { } physics) physics.MarkSweepsDirty();
        }
    }

    private int m_layer;

    public int InstanceId { get; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }
    public Scene? Scene => m_scene;
    public bool ActiveSelf => m_activeSelf;
    public bool ActiveInHierarchy => m_activeInHierarchy;
    public IReadOnlyList<Component> Components => m_components;

    /// <summary>In a loaded scene and not destroyed: its hooks run.</summary>
    public bool IsLive => m_scene is { IsLive: true } && !IsDestroyed;

    internal bool IsRunning => IsLive && m_activeInHierarchy;

    /// <summary>
    /// The engine whose scene holds this object, else the current one. Hooks and update lists must go to
    /// the object's own engine even while another engine is current (tests that keep two).
    /// </summary>
    internal Engine? OwningEngine => m_scene?.Manager.Engine ?? (Engine.TryGetCurrent(out var e) ? e : null);

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>) at once.</summary>
    public static SceneObject Spawn(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.Place(parent);
        return obj;
    }

    /// <summary>Places a dormant object under a parent, or at the root of the active scene.</summary>
    public void Place(Transform? parent)
    {
        if (parent != null) Transform.SetParent(parent, false);
        else Engine.Current.Scenes.ActiveSceneOrThrow.Add(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached && component.SceneObject != this)
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        component.Attach(this);
        m_components.Add(component);
        if (IsRunning) component.GoLive(OwningEngine!);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first, self first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of type T on this object and its descendants, depth first, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (m_activeSelf == value) return;
        m_activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Destroys a live object at the end of the current frame (called between frames: at the end of the next
    /// one), so that code iterating the scene this frame never sees it vanish. A dormant object goes at once.
    /// </summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        if (obj.IsLive && obj.OwningEngine is { } engine)
        {
            obj.DestroyQueued = true;
            engine.QueueDestroy(obj);
        }
        else
        {
            DestroyImmediate(obj);
        }
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delaySeconds <= 0 || !obj.IsLive || obj.OwningEngine is not { } engine)
        {
            Destroy(obj);
            return;
        }
        engine.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component.SceneObject.IsLive && component.SceneObject.OwningEngine is { } engine) engine.QueueDestroy(component);
        else component.SceneObject.DestroyComponentImmediate(component);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.DestroyTree(obj.OwningEngine);
    }

    /// <summary>Keeps a root object alive across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.IsDestroyed || root.OwningEngine is not { } engine) return;
        engine.Scenes.MoveToPersistent(root);
    }

    internal void DestroyComponentImmediate(Component component)
    {
        if (component.IsDestroyed) return;
        var engine = OwningEngine;
        if (component.IsLiveComponent && engine != null) component.GoDormant(engine);
        component.DestroyInternal(engine);
        m_components.Remove(component);
    }

    private void DestroyTree(Engine? engine)
    {
        if (IsDestroyed) return;
        if (IsRunning && engine != null)
        {
            GoDormantRecursive(engine);
        }
        DestroyRecursive(engine);
        if (Transform.Parent != null) Transform.DetachFromParentInternal();
        m_scene?.RemoveRoot(this);
        SetSceneRecursive(null);
    }

    private void DestroyRecursive(Engine? engine)
    {
        IsDestroyed = true;
        for (var i = 0; i < m_components.Count; i++) m_components[i].DestroyInternal(engine);
        var children = SnapshotChildren(out var count);
        try
        {
            for (var i = 0; i < count; i++) children[i].SceneObject.DestroyRecursive(engine);
        }
        finally
        {
            ReleaseSnapshot(children, count);
        }
    }

    // The hooks run while walking the children may add, remove or move children: walk a copy. The copy is
    // rented, so activating a piece of a run (a food piece showing its cooked look) allocates nothing.
    private Transform[] SnapshotChildren(out int count)
    {
        count = Transform.ChildCount;
        if (count == 0) return Array.Empty<Transform>();
        var copy = ArrayPool<Transform>.Shared.Rent(count);
        for (var i = 0; i < count; i++) copy[i] = Transform.GetChild(i);
        return copy;
    }

    private static void ReleaseSnapshot(Transform[] copy, int count)
    {
        if (copy.Length == 0) return;
        Array.Clear(copy, 0, count);
        ArrayPool<Transform>.Shared.Return(copy);
    }

    internal void OnParentChanged(bool wasRunning)
    {
        var parent = Transform.Parent;
        if (parent != null)
        {
            m_scene?.RemoveRoot(this);
            SetSceneRecursive(parent.SceneObject.m_scene);
        }
        else if (m_scene != null)
        {
            m_scene.AddRootInternal(this);
        }
        UpdateActiveInHierarchy(wasRunning);
    }

    internal void SetScene(Scene? scene, bool wasRunning)
    {
        SetSceneRecursive(scene);
        UpdateActiveInHierarchy(wasRunning);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        m_scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    private void RefreshActive()
    {
        UpdateActiveInHierarchy(IsRunning);
    }

    private void UpdateActiveInHierarchy(bool wasRunning)
    {
        var parent = Transform.Parent;
        m_activeInHierarchy = m_activeSelf && (parent == null || parent.SceneObject.m_activeInHierarchy);
        PropagateActive();
        var nowRunning = IsRunning;
        if (wasRunning == nowRunning || OwningEngine is not { } engine) return;
        if (nowRunning) GoLiveRecursive(engine);
        else GoDormantRecursive(engine);
    }

    private void PropagateActive()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i).SceneObject;
            c.m_activeInHierarchy = c.m_activeSelf && m_activeInHierarchy;
            c.PropagateActive();
        }
    }

    /// <summary>Runs creation and enable hooks on this object and its running descendants, pre-order.</summary>
    internal void GoLiveRecursive(Engine engine)
    {
        if (!m_activeInHierarchy || IsDestroyed) return;
        for (var i = 0; i < m_components.Count; i++)
        {
            var c = m_components[i];
            if (!c.IsDestroyed && !c.IsLiveComponent) c.GoLive(engine);
            if (!m_activeInHierarchy || IsDestroyed) return;
        }
        var children = SnapshotChildren(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                if (child.Parent == Transform) child.SceneObject.GoLiveRecursive(engine);
            }
        }
        finally
        {
            ReleaseSnapshot(children, count);
        }
    }

    internal void GoDormantRecursive(Engine engine)
    {
        for (var i = 0; i < m_components.Count; i++)
        {
            var c = m_components[i];
            if (c.IsLiveComponent) c.GoDormant(engine);
        }
        var children = SnapshotChildren(out var count);
        try
        {
            for (var i = 0; i < count; i++) children[i].SceneObject.GoDormantRecursive(engine);
        }
        finally
        {
            ReleaseSnapshot(children, count);
        }
    }

    public override string ToString() => $"SceneObject({Name}#{InstanceId})";

    // Convenience pass-throughs used all over the game code.
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
}
