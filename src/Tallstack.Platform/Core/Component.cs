namespace Tallstack.Platform;

/// <summary>A piece of data or behaviour attached to one scene object.</summary>
public abstract class Component
{
    private SceneObject? m_object;
    // The object's transform, kept here: per-frame code (a tall stack's every piece and trigger) reads it
    // without a stop at the object.
    private Transform? m_transform;
    private ComponentState m_state;

    public SceneObject SceneObject => m_object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => m_transform ?? SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed => m_state == ComponentState.Destroyed;
    public bool IsAttached => m_object != null;

    /// <summary>Where the component is in its life.</summary>
    public ComponentState LifecycleState => m_state;

    /// <summary>True between going live (object running in a loaded scene) and going dormant.</summary>
    internal bool IsLiveComponent => m_state == ComponentState.Live;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal void Attach(SceneObject owner)
    {
        m_object = owner;
        m_transform = owner.Transform;
    }

    internal void GoLive(Engine engine)
    {
        m_state = Lifecycle.Move(this, m_state, ComponentState.Live);
        OnGoLive(engine);
    }

    internal void GoDormant(Engine engine)
    {
        m_state = Lifecycle.Move(this, m_state, ComponentState.Dormant);
        OnGoDormant(engine);
    }

    internal void DestroyInternal(Engine? engine)
    {
        if (IsDestroyed) return;
        if (IsLiveComponent && engine != null) GoDormant(engine);
        m_state = Lifecycle.Move(this, m_state, ComponentState.Destroyed);
        OnDestroyInternal(engine);
    }

    /// <summary>The owning object became active in a loaded scene (components that register with engine systems use this).</summary>
    private protected virtual void OnGoLive(Engine engine) { }

    /// <summary>The owning object stopped running (deactivated, unloaded or about to be destroyed).</summary>
    private protected virtual void OnGoDormant(Engine engine) { }

    private protected virtual void OnDestroyInternal(Engine? engine) { }

    public override string ToString() => $"{GetType().Name}({m_object?.Name})";
}
