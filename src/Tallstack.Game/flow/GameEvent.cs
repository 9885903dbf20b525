namespace Tallstack.Game.Flow;

/// <summary>
/// One event on the bus: its type, a time stamp, one untyped parameter (a boxed integer, boolean or
/// food type, a string, a food piece, or null) and a unique id. Every handler of a dispatch sees the
/// same instance.
/// </summary>
public sealed class GameEvent
{
    /// <summary>The next event id; every event built, by any path, takes one.</summary>
    private bool m_enable;

    public GameEvent(GameEventType type, float timestamp, object? param)
    {
        EventType = type;
        TimeStamp = timestamp;
        Param = param;
        m_enable = true;
        EventId = GameEventManager.NextEventId();
    }

    public GameEventType EventType { get; private set; }
    public float TimeStamp { get; private set; }
    public object? Param { get; private set; }
    public int EventId { get; private set; }

    /// <summary>The bus sends its synchronous events on instances it keeps: this one becomes a new event, with a new id.</summary>
    internal void Reuse(GameEventType type, float timestamp, object? param)
    {
        EventType = type;
        TimeStamp = timestamp;
        Param = param;
        m_enable = true;
        EventId = GameEventManager.NextEventId();
    }

    /// <summary>Lets go of the parameter once the dispatch is over.</summary>
    internal void Release() => Param = null;

    /// <summary>False once cancelled; only the queued path looks at it.</summary>
    public bool IsValid() => m_enable;

    public void Disable() => m_enable = false;

    public override string ToString() => $"GameEvent({EventType}#{EventId}, {Param ?? "null"})";
}
