namespace Tallstack.Platform;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A pending scene load or unload; <see cref="IsDone"/> is polled once per frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }
    public bool IsUnload { get; }
    public bool IsDone { get; private set; }

    /// <summary>Set when the operation failed (unknown scene name, scene not loaded); the operation is then done.</summary>
    public string? Error { get; private set; }

    public Scene? Scene { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;

    private Action<SceneLoadOperation>? m_completed;

    /// <summary>Raised once when the operation is done; a handler added after that runs at once.</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (value == null) return;
            if (IsDone) value(this);
            else m_completed += value;
        }
        remove => m_completed -= value;
    }

    internal void Finish(string? error = null)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
        var handlers = m_completed;
        m_completed = null;
        handlers?.Invoke(this);
    }
}
