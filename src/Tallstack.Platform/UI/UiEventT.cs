namespace Tallstack.Platform;

/// <summary>A list of callbacks taking a value (a toggle's new state); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> m_listeners = new();
    private Action<T>[] m_snapshot = Array.Empty<Action<T>>();
    private bool m_changed;

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action<T> listener)
    {
        m_listeners.Add(listener);
        m_changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (m_listeners.Remove(listener)) m_changed = true;
    }

    public void RemoveAllListeners()
    {
        m_listeners.Clear();
        m_changed = true;
    }

    public IDisposable Subscribe(Action<T> listener)
    {
        AddListener(listener);
        return new Subscription(this, listener);
    }

    public void Invoke(T value)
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
                listeners[i](value);
            }
            catch (Exception ex)
            {
                if (Engine.TryGetCurrent(out var e) && e.RethrowHookExceptions) throw;
                Log.Error($"A UI event listener failed: {ex}");
            }
        }
    }

    private sealed class Subscription(UiEvent<T> owner, Action<T> listener) : IDisposable
    {
        private UiEvent<T>? m_owner = owner;

        public void Dispose()
        {
            m_owner?.RemoveListener(listener);
            m_owner = null;
        }
    }
}
