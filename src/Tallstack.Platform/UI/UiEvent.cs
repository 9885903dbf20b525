namespace Tallstack.Platform;

/// <summary>
/// A list of callbacks a widget raises (a click). Listeners run in the order they were added; one that
/// throws is logged and the others still run. Adding or removing during a call takes effect next time.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> m_listeners = new();
    private Action[] m_snapshot = Array.Empty<Action>();
    private bool m_changed;

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action listener)
    {
        m_listeners.Add(listener);
        m_changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (m_listeners.Remove(listener)) m_changed = true;
    }

    public void RemoveAllListeners()
    {
        m_listeners.Clear();
        m_changed = true;
    }

    /// <summary>Adds a listener and returns the subscription that removes it.</summary>
    public IDisposable Subscribe(Action listener)
    {
        AddListener(listener);
        return new Subscription(this, listener);
    }

    public void Invoke()
    {
        if (m_changed)
        {
            m_snapshot = m_listeners.ToArray();
            m_changed = false;
        }
        var listeners = m_snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex)
            {
                if (Engine.TryGetCurrent(out var e) && e.RethrowHookExceptions) throw;
                Log.Error($"A UI event listener failed: {ex}");
            }
        }
    }

    private sealed class Subscription(UiEvent owner, Action listener) : IDisposable
    {
        private UiEvent? m_owner = owner;

        public void Dispose()
        {
            m_owner?.RemoveListener(listener);
            m_owner = null;
        }
    }
}
