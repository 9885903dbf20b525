using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// Makes a scene component the one instance of its type in the running engine <typeparamref name="T"/>. The first
/// copy is kept across scene changes; a later copy (the same scene loaded again) destroys its own object.
/// To replace the instance, call <see cref="DestroyInstance"/> and then load the scene holding the new one.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    // The engine keeps the instance: a new engine (a new game, a new test host) starts without one.
    private static Slot CurrentSlot => Engine.Current.GetService(static _ => new Slot());

    private bool m_destroyRequested;

    public static T? Instance
    {
        get
        {
            if (!Engine.TryGetCurrent(out _))
            {
                Log.Error(typeof(T).Name + " をアタッチしているシーンオブジェクトがありません");
                return null;
            }
            var slot = CurrentSlot;
            if (slot.Instance == null)
            {
                slot.Instance = FindLive();
                if (slot.Instance == null) Log.Error(typeof(T).Name + " をアタッチしているシーンオブジェクトがありません");
            }
            return slot.Instance;
        }
    }

    /// <summary>The instance the engine keeps, if it has found one and it is not destroyed; never searches, never reports.</summary>
    protected static T? KeptInstance =>
        Engine.TryGetCurrent(out var engine) && engine.TryGetService<Slot>()?.Instance is { IsDestroyed: false } kept ? kept : null;

    public static void DestroyInstance()
    {
        if (!Engine.TryGetCurrent(out _)) return;
        var slot = CurrentSlot;
        var instance = slot.Instance;
        if (instance == null) return;
        instance.m_destroyRequested = true;
        SceneObject.Destroy(instance.SceneObject);
        slot.Instance = null;
    }

    protected override void Awake()
    {
        if (Instance != this)
        {
            m_destroyRequested = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    // First active T across the loaded scenes in load order, then the kept-across-scenes objects,
    // each in hierarchy order. Copies already on their way out are passed over.
    private static T? FindLive()
    {
        if (!Engine.TryGetCurrent(out var engine)) return null;
        foreach (var candidate in engine.Scenes.FindComponents<T>())
        {
            if (!candidate.IsDestroyed && !candidate.m_destroyRequested) return candidate;
        }
        return null;
    }

    private sealed class Slot
    {
        // Stays set even when its object is destroyed by other means, until DestroyInstance.
        public T? Instance;
    }
}
