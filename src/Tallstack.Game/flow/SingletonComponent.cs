using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// Makes a scene component the one process-wide instance of its type <typeparamref name="T"/>. The first
/// copy is kept across scene changes; a later copy (the same scene loaded again) destroys its own object.
/// To replace the instance, call <see cref="DestroyInstance"/> and then load the scene holding the new one.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    // Stays set even when its object is destroyed by other means, until DestroyInstance.
    private static T? instance;

    // The engine the instance belongs to: a new engine (a new game, a new test host) starts without one.
    private static Engine? s_instanceEngine;

    private bool m_destroyRequested;

    public static T? Instance
    {
        get
        {
            if (instance != null && Engine.TryGetCurrent(out var current) && current != s_instanceEngine)
            {
                instance = null;
            }
            if (instance == null)
            {
                instance = FindLive();
                if (instance == null)
                {
                    Log.Error(typeof(T).Name + " をアタッチしているシーンオブジェクトがありません");
                }
                else
                {
                    s_instanceEngine = Engine.Current;
                }
            }
            return instance;
        }
    }

    /// <summary>Destroys the instance's scene object (at the end of the frame) and forgets it.</summary>
    public static void DestroyInstance()
    {
        if (instance == null) return;
        instance.m_destroyRequested = true;
        SceneObject.Destroy(instance.SceneObject);
        instance = null;
        s_instanceEngine = null;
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
}
