/*
 * Pins down how the event bus delivers: the order of handlers, nested sends, changes during a
 * dispatch, failures, sending by name, the queue, event ids and destroyed subscribers. SendEvent
 * calls handlers at once, while RequestEvent queues an event until DrainEvents runs. Most tests
 * subscribe Listener objects, which write to the shared m_calls list, and compare that list with
 * the expected order. The bus is static to its callers but its state belongs to the engine, so
 * m_host has to exist before a test subscribes.
 */
using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Flow;

public sealed class GameEventManagerTests : IDisposable
{
    private readonly List<string> m_calls = new();

    // The bus belongs to the engine: a fresh host gives a clean one.
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Records a call as "name:type:param" and then runs Then, if set. Recording first means that a
    /// handler that throws still shows up in the list. A null parameter leaves nothing after the
    /// last colon.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public Action<GameEvent>? Then;

        public void OnEvent(GameEvent e)
        {
            calls.Add($"{name}:{e.EventType}:{e.Param}");
            Then?.Invoke(e);
        }
    }

    /// <summary>
    /// Two listeners made with the same name are still different objects, so their handles are not
    /// equal.
    /// </summary>
    private Listener Make(string name) => new(name, m_calls);

    [Fact]
    public void HandlersRunInSubscriptionOrderAndAFreshHandleRemovesTheFirstEqualOne()
    {
        var a = Make("a");
        var b = Make("b");
        GameEventManager.AppendEventHandle(GameEventType.CommandAddFood, a.OnEvent);
        GameEventManager.AppendEventHandle(GameEventType.CommandAddFood, b.OnEvent);
        // The same handler may subscribe twice; it then runs twice per event, in both of its
        // places.
        GameEventManager.AppendEventHandle(GameEventType.CommandAddFood, a.OnEvent);

        GameEventManager.SendEvent(GameEventType.CommandAddFood, 3);
        Assert.Equal(new[] { "a:CommandAddFood:3", "b:CommandAddFood:3", "a:CommandAddFood:3" }, m_calls);

        // A handle built anew for the same target and method equals the subscribed one.
        GameEventManager.RemoveEventHandle(GameEventType.CommandAddFood, new GameEventHandle(a.OnEvent));
        // One removal took out the first "a" and left the second, so "b" now comes first.
        m_calls.Clear();
        GameEventManager.SendEvent(GameEventType.CommandAddFood, 4);
        Assert.Equal(new[] { "b:CommandAddFood:4", "a:CommandAddFood:4" }, m_calls);

        // Another object's handle with the same method is not equal; removing by type empties the list.
        GameEventManager.RemoveEventHandle(GameEventType.CommandAddFood, Make("a").OnEvent);
        Assert.Equal(2, GameEventManager.GetHandles(GameEventType.CommandAddFood).Count);
        GameEventManager.RemoveEventHandle(GameEventType.CommandAddFood);
        m_calls.Clear();
        GameEventManager.SendEvent(GameEventType.CommandAddFood, 5);
        Assert.Empty(m_calls);
    }

    [Fact]
    public void AnEventSentFromAHandlerIsDispatchedCompletelyBeforeTheNextHandler()
    {
        var first = Make("first");
        var second = Make("second");
        var inner = Make("inner");
        first.Then = _ =>
        {
            // Sending from inside a handler does not queue the event: the inner handler finishes
            // before this call returns, and so before "first:after" is added and "second" runs.
            GameEventManager.SendEvent(GameEventType.NotificationUpdateCoin, 10);
            m_calls.Add("first:after");
        };
        GameEventManager.AppendEventHandle(GameEventType.CommandStartLevel, first.OnEvent);
        GameEventManager.AppendEventHandle(GameEventType.CommandStartLevel, second.OnEvent);
        GameEventManager.AppendEventHandle(GameEventType.NotificationUpdateCoin, inner.OnEvent);

        GameEventManager.SendEvent(GameEventType.CommandStartLevel, null);

        Assert.Equal(new[]
        {
            "first:CommandStartLevel:", "inner:NotificationUpdateCoin:10", "first:after", "second:CommandStartLevel:",
        }, m_calls);
    }

    [Fact]
    public void SubscribingOrUnsubscribingDuringADispatchTakesEffectFromTheNextOne()
    {
        var late = Make("late");
        var second = Make("second");
        var first = Make("first");
        // The handler changes the list it is being called from. The dispatch under way keeps the
        // handlers it started with, so "second" still runs and "late" does not; the next send
        // shows the reverse.
        first.Then = _ =>
        {
            GameEventManager.AppendEventHandle(GameEventType.CommandSkipShop, late.OnEvent);
            GameEventManager.RemoveEventHandle(GameEventType.CommandSkipShop, second.OnEvent);
        };
        GameEventManager.AppendEventHandle(GameEventType.CommandSkipShop, first.OnEvent);
        GameEventManager.AppendEventHandle(GameEventType.CommandSkipShop, second.OnEvent);

        GameEventManager.SendEvent(GameEventType.CommandSkipShop, null);
        Assert.Equal(new[] { "first:CommandSkipShop:", "second:CommandSkipShop:" }, m_calls);

        // Without this the second send would subscribe "late" again.
        first.Then = null;
        m_calls.Clear();
        GameEventManager.SendEvent(GameEventType.CommandSkipShop, null);
        Assert.Equal(new[] { "first:CommandSkipShop:", "late:CommandSkipShop:" }, m_calls);
    }

    [Fact]
    public void AFailingHandlerStopsItsDispatchAndReachesTheSender()
    {
        var a = Make("a");
        var b = Make("b");
        a.Then = _ => throw new InvalidOperationException("boom");
        GameEventManager.AppendEventHandle(GameEventType.CommandSubFood, a.OnEvent);
        GameEventManager.AppendEventHandle(GameEventType.CommandSubFood, b.OnEvent);

        // The exception passes through SendEvent to the caller, and "b", which comes after the
        // failing handler, is not called.
        Assert.Throws<InvalidOperationException>(() => GameEventManager.SendEvent(GameEventType.CommandSubFood, 1));
        Assert.Equal(new[] { "a:CommandSubFood:1" }, m_calls);

        // The bus is still usable afterwards.
        a.Then = null;
        m_calls.Clear();
        GameEventManager.SendEvent(GameEventType.CommandSubFood, 2);
        Assert.Equal(new[] { "a:CommandSubFood:2", "b:CommandSubFood:2" }, m_calls);
    }

    /// <summary>
    /// A name must match in case and length. "CommandChangeSkin " with its trailing space finds
    /// nothing and logs "EventType [CommandChangeSkin ] not found", with the name quoted as it was
    /// given.
    /// </summary>
    [Theory]
    [InlineData("CommandChangeSkin", true)]
    [InlineData("commandChangeSkin", false)]
    [InlineData("CommandChangeSkin ", false)]
    [InlineData("", false)]
    public void SendingByNameMatchesTheExactTypeNameOrLogs(string name, bool found)
    {
        // The sink has to be in place before the send to catch what the send logs.
        using var log = new CaptureLogSink();
        GameEventManager.AppendEventHandle(GameEventType.CommandChangeSkin, Make("face").OnEvent);

        GameEventManager.SendEvent(name, "FACE_03");

        if (found)
        {
            Assert.Equal(new[] { "face:CommandChangeSkin:FACE_03" }, m_calls);
            Assert.Empty(log.Errors);
        }
        else
        {
            Assert.Empty(m_calls);
            Assert.Equal(new[] { "EventType [" + name + "] not found" }, log.Errors);
        }
    }

    [Fact]
    public void SendingATypeNobodyListensToIsQuiet()
    {
        using var log = new CaptureLogSink();
        GameEventManager.SendEvent(GameEventType.NotificationGoal, null);
        // Lines is checked, not just Errors, so the test asks for no logged output at all.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DrainDispatchesQueuedEventsInOrderSkippingCancelledOnes()
    {
        var rec = Make("r");
        rec.Then = e =>
        {
            // Only CommandAddFood queues a further event; CommandDivideFood queues none, so the
            // drain comes to an end.
            if (e.EventType == GameEventType.CommandAddFood) GameEventManager.RequestEvent(GameEventType.CommandDivideFood, 9);
        };
        foreach (var t in new[] { GameEventType.CommandAddFood, GameEventType.CommandSubFood, GameEventType.CommandMultipleFood, GameEventType.CommandDivideFood })
        {
            GameEventManager.AppendEventHandle(t, rec.OnEvent);
        }

        GameEventManager.RequestEvent(GameEventType.CommandAddFood, 1);
        // RequestEvent returns the event's id, which is what CancelEvent takes.
        var sub = GameEventManager.RequestEvent(GameEventType.CommandSubFood, 2);
        GameEventManager.RequestEvent(GameEventType.CommandMultipleFood, 3);
        // Queuing alone calls no handler.
        Assert.Empty(m_calls);

        // Cancelling an id that matches nothing queued leaves the queue as it was.
        GameEventManager.CancelEvent(12345);
        GameEventManager.CancelEvent(sub);
        GameEventManager.DrainEvents();

        // The event queued by a handler during the drain goes out in the same drain.
        Assert.Equal(new[] { "r:CommandAddFood:1", "r:CommandMultipleFood:3", "r:CommandDivideFood:9" }, m_calls);
        m_calls.Clear();
        // A second drain delivers nothing, which shows that the first one emptied the queue.
        GameEventManager.DrainEvents();
        Assert.Empty(m_calls);
    }

    [Fact]
    public void EveryEventBuiltTakesTheNextId()
    {
        var ids = new List<int>();
        GameEventManager.AppendEventHandle(GameEventType.CommandStartShop, e => ids.Add(e.EventId));

        var first = GameEventManager.RequestEvent(GameEventType.CommandStartShop, true);
        GameEventManager.SendEvent(GameEventType.CommandStartShop, false);
        GameEventManager.SendEvent(GameEventType.NotificationGoal, null); // nobody listens, still takes an id
        var second = GameEventManager.RequestEvent(GameEventType.CommandStartShop, true);
        var byHand = new GameEvent(GameEventType.None, 1.5f, null);

        // If the first request takes id n, the send takes n + 1, the unheard goal event n + 2, the
        // second request n + 3 and the event built by hand n + 4. The queue is not drained, so the
        // handler has seen just the one sent id.
        Assert.Equal(first + 1, ids.Single());
        Assert.Equal(first + 3, second);
        Assert.Equal(second + 1, byHand.EventId);
        Assert.True(byHand.IsValid());
        // Disable turns an event invalid; until then even one of type None counts as valid.
        byHand.Disable();
        Assert.False(byHand.IsValid());
    }

    [Fact]
    public void HandlersOfDestroyedComponentsAreSkippedAndDropped()
    {
        // Components need a scene to be spawned into, so this test brings up a host with one of
        // its own.
        using var host = new HeadlessHost();
        host.Engine.Scenes.CreateScene("Test");
        var gone = SceneObject.Spawn("gone").AddComponent<DirectSubscriber>();
        var kept = SceneObject.Spawn("kept").AddComponent<DirectSubscriber>();
        GameEventManager.AppendEventHandle(GameEventType.CommandChangeSkin, gone.OnEvent);
        GameEventManager.AppendEventHandle(GameEventType.CommandChangeSkin, kept.OnEvent);

        // DestroyImmediate takes effect without a frame, so the component is already dead when the
        // event is sent, though its handler was not removed by hand.
        SceneObject.DestroyImmediate(gone.SceneObject);
        GameEventManager.SendEvent(GameEventType.CommandChangeSkin, "FACE_01");

        Assert.Equal(0, gone.Received);
        Assert.Equal(1, kept.Received);

        // The next subscription to that type clears the dead handler out of the list.
        GameEventManager.AppendEventHandle(GameEventType.CommandChangeSkin, Make("new").OnEvent);
        // Three handlers were added in all: "gone", "kept" and the new listener. The count of 2
        // shows that the dead one was dropped.
        Assert.Equal(2, GameEventManager.GetHandles(GameEventType.CommandChangeSkin).Count);
    }

    /// <summary>
    /// A plain Behaviour that is subscribed straight on the manager and has no code to unsubscribe
    /// itself, so the bus has to deal with its destruction.
    /// </summary>
    private sealed class DirectSubscriber : Behaviour
    {
        public int Received;
        public void OnEvent(GameEvent e) => Received++;
    }
}
