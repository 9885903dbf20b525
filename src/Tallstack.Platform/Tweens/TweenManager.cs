namespace Tallstack.Platform;

/// <summary>
/// Runs an engine's tweens once per frame, after the updates and timed sequences (<see cref="FramePhase.Update"/>),
/// in creation order. A tween created before that point of a frame plays its first step in that frame; one
/// created while tweens run starts with the next. Get it with <see cref="Of"/> (an engine service).
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private static readonly Func<Engine, TweenManager> s_create = static engine =>
    {
        var manager = new TweenManager(engine);
        engine.AddSystem(FramePhase.Update, manager);
        return manager;
    };

    private Tween[] m_items = new Tween[64];
    private int m_count;
    internal Xoshiro128 Random = new(0x5EED);

    private TweenManager(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    /// <summary>The tween manager of <paramref name="engine"/>, created and registered on first use.</summary>
    public static TweenManager Of(Engine engine) => engine.GetService(s_create);

    /// <summary>The tween manager of the current engine.</summary>
    public static TweenManager Current => Of(Engine.Current);

    /// <summary>Tweens not yet completed or killed (killed ones leave at the next frame).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < m_count; i++)
            {
                if (m_items[i].IsActive) n++;
            }
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        if (tween.m_manager != null) throw new InvalidOperationException("A tween belongs to one manager.");
        tween.m_manager = this;
        List(tween);
        return tween;
    }

    /// <summary>
    /// Plays again a tween this manager ran before, after its owner has rewound it; one still running
    /// is completed first (its callbacks run as they would have). It keeps its place in the list if it
    /// still has one, so a tween played over and over never grows the list.
    /// </summary>
    internal bool TryTakeBack(Tween tween)
    {
        if (!ReferenceEquals(tween.m_manager, this)) return false;
        if (tween.IsActive) tween.Kill(complete: true);
        return true;
    }

    /// <summary>Lists a rewound tween again unless it is still listed.</summary>
    internal T Relist<T>(T tween) where T : Tween
    {
        if (!tween.m_listed) List(tween);
        return tween;
    }

    private void List(Tween tween)
    {
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        m_items[m_count++] = tween;
        tween.m_listed = true;
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        // Callbacks may add tweens; those are not among the ones asked for.
        var count = m_count;
        for (var i = 0; i < count; i++)
        {
            var t = m_items[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        var count = m_count;
        for (var i = 0; i < count; i++) m_items[i].Kill(complete);
    }

    void IFrameSystem.Tick(FramePhase phase)
    {
        var clock = Engine.Clock;
        var scaled = clock.DeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        var count = m_count;
        for (var i = 0; i < count; i++)
        {
            var t = m_items[i];
            if (t.IsActive) t.Advance(t.UsesUnscaledTime ? unscaled : scaled);
        }
        // Keep order; tweens added during the loop sit past `count` and are kept too.
        var write = 0;
        for (var i = 0; i < m_count; i++)
        {
            var t = m_items[i];
            if (t.IsActive) m_items[write++] = t;
            else t.m_listed = false;
        }
        Array.Clear(m_items, write, m_count - write);
        m_count = write;
    }
}
