namespace Tallstack.Platform;

/// <summary>
/// The listener list behind <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>. Listeners run in the order
/// they were added; one that throws is logged and the others still run. Adding or removing during a call
/// takes effect next time.
/// </summary>
public abstract class UiListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener> m_listeners = new();
    private TListener[] m_snapshot = Array.Empty<TListener>();
    private bool m_changed;

    public int ListenerCount => m_listeners.Count;

    public void AddListener(TListener listener)
    {
        m_listeners.Add(listener);
        m_changed = true;
    }

    public void RemoveListener(TListener listener)
    {
        if (m_listeners.Remove(listener)) m_changed = true;
    }

    public void RemoveAllListeners()
    {
        m_listeners.Clear();
        m_changed = true;
    }

    /// <summary>Adds a listener and returns the subscription that removes it.</summary>
    public IDisposable Subscribe(TListener listener)
    {
        AddListener(listener);
        return new Subscription(this, listener);
    }

    /// <summary>
    /// Runs every listener with <paramref name="arg"/> through <paramref name="call"/>: the list as it stands when
    /// the call begins. A listener that throws is logged and the others still run, unless the engine lets hook
    /// exceptions out (tests).
    /// </summary>
    protected void Raise<TArg>(TArg arg, Action<TListener, TArg> call)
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
                call(listeners[i], arg);
            }
            catch (Exception ex) when (!(Engine.TryGetCurrent(out var e) && e.RethrowHookExceptions))
            {
                Log.Error($"A UI event listener failed: {ex}");
            }
        }
    }

    private sealed class Subscription(UiListenerList<TListener> owner, TListener listener) : IDisposable
    {
        private UiListenerList<TListener>? m_owner = owner;

        public void Dispose()
        {
            m_owner?.RemoveListener(listener);
            m_owner = null;
        }
    }
}
