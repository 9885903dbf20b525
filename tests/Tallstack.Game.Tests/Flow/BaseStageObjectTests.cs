/*
 * Checks the base class of stage objects: its event subscriptions end with the object, a second
 * handler for one type is reported, and its scale and position properties map to local and world
 * values. Spawn builds a Piece that subscribes in Awake and writes the events it receives to the
 * shared m_calls list. m_steps owns the engine and runs the frames that deferred destruction
 * needs.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Flow;

public sealed class BaseStageObjectTests : IDisposable
{
    private readonly SceneSteps m_steps = new();
    private readonly List<string> m_calls = new();

    /// <summary>
    /// Runs before each test, so that a scene exists before objects are placed.
    /// </summary>
    public BaseStageObjectTests() => m_steps.Engine.Scenes.CreateScene("Test");

    public void Dispose() => m_steps.Dispose();

    /// <summary>
    /// Opens the base class's subscribing and sending to the tests, and records each event as
    /// "name:type".
    /// </summary>
    private sealed class Piece : BaseStageObject
    {
        public List<string>? Calls;
        public GameEventType[] Types = Array.Empty<GameEventType>();
        public int InstanceIdSeenInAwake;

        protected override void Awake()
        {
            base.Awake();
            // Read after base.Awake, so the test can check that the id matches the scene object's
            // as early as this.
            InstanceIdSeenInAwake = InstanceId;
            foreach (var t in Types) AppendEventHandle(t, OnEvent);
        }

        // A fresh handle for the same target and method, equal to the registered ones.
        public GameEventHandle Handle => OnEvent;

        public void Register(GameEventType type) => AppendEventHandle(type, OnEvent);
        public void Send(GameEventType type, object? param) => SendEvent(type, param);

        private void OnEvent(GameEvent e) => Calls!.Add($"{Name}:{e.EventType}");
    }

    private Piece Spawn(string name, params GameEventType[] types)
    {
        // Fields are set while the object is dormant so that Awake sees them.
        var obj = new SceneObject(name);
        var piece = obj.AddComponent(new Piece { Calls = m_calls, Types = types });
        obj.Place(null);
        return piece;
    }

    [Fact]
    public void DestroyingAnObjectRemovesAllItsHandlersAndKeepsTheOthersInOrder()
    {
        var before = Spawn("before", GameEventType.CommandAddFood);
        var both = Spawn("both", GameEventType.CommandAddFood, GameEventType.CommandSubFood);
        var after = Spawn("after", GameEventType.CommandAddFood, GameEventType.CommandSubFood);
        Assert.Equal(both.SceneObject.InstanceId, both.InstanceIdSeenInAwake);

        // Destroy is deferred: right after the call the handlers of "both" and "after" are still
        // listed, and one frame later "both" is gone.
        m_steps.Do(() => SceneObject.Destroy(both.SceneObject))
            .Check("the handlers to stay until the end of the frame", () => GameEventManager.GetHandles(GameEventType.CommandSubFood).Count == 2)
            .Frames(1)
            .Check("the object to be gone", () => both.SceneObject.IsDestroyed);

        // The order matters as well as the content: taking out the middle handler must leave
        // "before" ahead of "after".
        Assert.Equal(new GameEventHandle[] { before.Handle, after.Handle }, GameEventManager.GetHandles(GameEventType.CommandAddFood));
        before.Send(GameEventType.CommandAddFood, 1);
        after.Send(GameEventType.CommandSubFood, 1);
        Assert.Equal(new[] { "before:CommandAddFood", "after:CommandAddFood", "after:CommandSubFood" }, m_calls);
        m_steps.NoErrors();
    }

    [Fact]
    public void ASecondHandlerForOneTypeIsReported()
    {
        var piece = Spawn("p", GameEventType.CommandAddFood);
        // Awake has already subscribed to this type, so this is the second handler. The error is
        // compared as a whole string, so its wording has to match exactly.
        piece.Register(GameEventType.CommandAddFood);

        Assert.Contains("AppendEventHandle CommandAddFood aready handle!", m_steps.Logs.Errors);
    }

    [Fact]
    public void ScaleIsLocalAndLossyScaleIsWorld()
    {
        var parent = SceneObject.Spawn("parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var piece = Spawn("child");
        piece.Transform.SetParent(parent.Transform, worldPositionStays: false);

        piece.Scale = new Vector3(3f, 1f, 0.5f);
        piece.LocalPosition = new Vector3(1f, 0f, 0f);

        Assert.Equal(new Vector3(3f, 1f, 0.5f), piece.Transform.LocalScale);
        // World scale multiplies the parent's 2 into each axis: 3, 1 and 0.5 become 6, 2 and 1.
        // The local x of 1 likewise lies at world x 2.
        Assert.Equal(new Vector3(6f, 2f, 1f), piece.LossyScale);
        Assert.Equal(new Vector3(2f, 0f, 0f), piece.Position);

        // Setting the world position works backwards through the parent: 4 divided by its scale of
        // 2 gives a local x of 2.
        piece.Position = new Vector3(4f, 0f, 0f);
        Assert.Equal(new Vector3(2f, 0f, 0f), piece.LocalPosition);
    }
}
