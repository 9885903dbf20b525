using System.Buffers;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// The game's static publish/subscribe bus. Sending calls every handler of the event's type at once, in
/// subscription order, on the sender's call; a handler may send further events, which are dispatched
/// completely (depth first) before the next handler of the outer event runs. A second, queued path
/// (<see cref="RequestEvent"/>, <see cref="CancelEvent"/>, <see cref="DrainEvents"/>) exists beside it.
/// Main thread only.
/// </summary>
public static class GameEventManager
{
    // The current engine's bus: each run has its own subscribers and queue.
    private static Bus Current => Engine.Current.GetService(static _ => new Bus());

    // Names in ascending value order, so a lookup by name finds the lowest value first.
    private static readonly (string Name, GameEventType Type)[] s_typesByName =
        Enum.GetValues<GameEventType>().Select(t => (t.ToString(), t)).ToArray();

    public static void AppendEventHandle(GameEventType type, GameEventHandle listener)
    {
        if (!Current.Handlers.TryGetValue(type, out var list))
        {
            list = new List<GameEventHandle>();
            Current.Handlers[type] = list;
        }
        // Handlers of destroyed components are never called again; drop them here so that a scene
        // replaced many times (the debug reset) does not pile up dead handlers.
        list.RemoveAll(IsStale);
        list.Add(listener);
    }

    /// <summary>Removes the first handler equal to <paramref name="listener"/> (same target, same method).</summary>
    public static void RemoveEventHandle(GameEventType type, GameEventHandle listener)
    {
        if (Current.Handlers.TryGetValue(type, out var list)) list.Remove(listener);
    }

    /// <summary>Removes every handler of <paramref name="type"/>.</summary>
    public static void RemoveEventHandle(GameEventType type)
    {
        if (Current.Handlers.TryGetValue(type, out var list)) list.Clear();
    }

    public static void SendEvent(GameEventType type, object? param)
    {
        // A dispatch is over when this returns, so its event goes back to the bus for the next send (events
        // sent from handlers take further instances): sending allocates nothing during a run.
        var bus = Current;
        var e = bus.Spare.Count > 0 ? bus.Spare.Pop() : null;
        if (e == null) e = new GameEvent(type, 0, param);
        else e.Reuse(type, 0, param);
        try
        {
            Dispatch(e);
        }
        finally
        {
            e.Release();
            bus.Spare.Push(e);
        }
    }

    /// <summary>Sends the event whose type is named <paramref name="eventName"/> exactly (case-sensitive).</summary>
    public static void SendEvent(string eventName, object? param)
    {
        foreach (var (name, type) in s_typesByName)
        {
            if (string.Equals(name, eventName, StringComparison.Ordinal))
            {
                SendEvent(type, param);
                return;
            }
        }
        Log.Error("EventType [" + eventName + "] not found");
    }

    /// <summary>Queues an event for <see cref="DrainEvents"/> and returns its id.</summary>
    public static int RequestEvent(GameEventType type, object? param)
    {
        var e = new GameEvent(type, 0, param);
        Current.Queue.Enqueue(e);
        return e.EventId;
    }

    /// <summary>Disables every queued event with that id; it stays queued and is skipped when drained.</summary>
    public static void CancelEvent(int eventId)
    {
        foreach (var e in Current.Queue)
        {
            if (e.EventId == eventId) e.Disable();
        }
    }

    /// <summary>Dispatches the queued events in order, including events queued by their handlers.</summary>
    public static void DrainEvents()
    {
        while (Current.Queue.Count > 0)
        {
            var e = Current.Queue.Dequeue();
            if (e.IsValid()) Dispatch(e);
        }
    }

    private static void Dispatch(GameEvent e)
    {
        if (!Current.Handlers.TryGetValue(e.EventType, out var list) || list.Count == 0) return;

        // Call a snapshot: a handler that subscribes or unsubscribes during the dispatch changes the
        // next dispatch, never the running one.
        var count = list.Count;
        var handlers = ArrayPool<GameEventHandle>.Shared.Rent(count);
        list.CopyTo(handlers);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var handler = handlers[i];
                // A handler whose component is destroyed (its object went without unsubscribing, or was
                // destroyed by an earlier handler of this dispatch) is skipped, never called on a dead object.
                if (IsStale(handler)) continue;
                handler(e);
            }
        }
        finally
        {
            ArrayPool<GameEventHandle>.Shared.Return(handlers, clearArray: true);
        }
    }

    private static bool IsStale(GameEventHandle handler) => handler.Target is Component { IsDestroyed: true };

    /// <summary>Forgets every handler and queued event and restarts event ids at 0 (tests start from a clean bus).</summary>
    internal static void Reset()
    {
        var bus = Current;
        bus.Handlers.Clear();
        bus.Queue.Clear();
        bus.NextEventId = 0;
    }

    internal static int NextEventId() => Current.NextEventId++;

    /// <summary>The handlers of <paramref name="type"/> in call order (tests inspect the lists).</summary>
    internal static IReadOnlyList<GameEventHandle> GetHandles(GameEventType type) =>
        Current.Handlers.TryGetValue(type, out var list) ? list.ToArray() : Array.Empty<GameEventHandle>();

    private sealed class Bus
    {
        // A type's list is created at its first subscription and is never removed.
        public readonly Dictionary<GameEventType, List<GameEventHandle>> Handlers = new();
        public readonly Queue<GameEvent> Queue = new();
        public readonly Stack<GameEvent> Spare = new();
        public int NextEventId;
    }
}
