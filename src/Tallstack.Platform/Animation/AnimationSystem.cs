/*
 * Holds the enabled controllers of an engine, which join in their OnEnable and leave in their
 * OnDisable. Tick walks the list by index while clips, conditions and event handlers may enable or
 * disable controllers. Removals during the walk therefore only blank a slot, and the blanks are
 * swept out when it ends.
 */
namespace Tallstack.Platform;

/// <summary>Advances every live animation controller once per frame, after the updates and sequences.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly Engine m_engine;
    private readonly List<AnimationController?> m_controllers = new();
    private bool m_ticking;
    private bool m_hasHoles;

    private AnimationSystem(Engine engine)
    {
        m_engine = engine;
    }

    public static AnimationSystem Get(Engine engine) => engine.GetService(static e =>
    {
        var system = new AnimationSystem(e);
        e.AddSystem(FramePhase.Update, system);
        return system;
    });

    public void Register(AnimationController controller)
    {
        if (!m_controllers.Contains(controller)) m_controllers.Add(controller);
    }

    public void Unregister(AnimationController controller)
    {
        var i = m_controllers.IndexOf(controller);
        if (i < 0) return;
        if (m_ticking)
        {
            // Removing here would shift later entries: if A in [A, B, C] disabled itself, B would
            // move to index 0 and miss this frame.
            m_controllers[i] = null;
            m_hasHoles = true;
        }
        else
        {
            m_controllers.RemoveAt(i);
        }
    }

    public void Tick(FramePhase phase)
    {
        var clock = m_engine.Clock;
        m_ticking = true;
        try
        {
            // Count is read again each pass, so a controller registered meanwhile still ticks this
            // frame.
            for (var i = 0; i < m_controllers.Count; i++)
            {
                var c = m_controllers[i];
                if (c == null) continue;
                // Caught per controller, so one failure does not stop the rest.
                try
                {
                    c.Tick(c.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
                }
                catch (Exception ex) when (!m_engine.RethrowHookExceptions)
                {
                    Log.Error($"Animation of '{(c.IsAttached ? c.Name : "?")}' failed: {ex}");
                }
            }
        }
        finally
        {
            m_ticking = false;
            if (m_hasHoles)
            {
                m_controllers.RemoveAll(static c => c == null);
                m_hasHoles = false;
            }
        }
    }
}
