using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// Base of the scene components that take part in the event bus. Handlers registered through
/// <see cref="AppendEventHandle"/> are removed when the object is destroyed. Subclasses that override
/// <see cref="Awake"/> or <see cref="OnDestroy"/> call the base version first.
/// </summary>
public abstract class BaseStageObject : Behaviour
{
    private readonly Dictionary<GameEventType, GameEventHandle> m_GameEventListenerDic = new();

    /// <summary>The instance id of the owning scene object, taken when it is created.</summary>
    public int InstanceId { get; private set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The local scale (not the world scale; see <see cref="LossyScale"/>).</summary>
    public Vector3 Scale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public Vector3 LocalPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>The world scale.</summary>
    public Vector3 LossyScale => Transform.LossyScale;

    protected override void Awake()
    {
        InstanceId = SceneObject.InstanceId;
    }

    protected override void OnDestroy()
    {
        RemoveEventHandle();
    }

    /// <summary>Registers <paramref name="listener"/> on the bus; one handler per event type and object.</summary>
    protected void AppendEventHandle(GameEventType type, GameEventHandle listener)
    {
        if (m_GameEventListenerDic.ContainsKey(type))
        {
            Log.ErrorFormat("AppendEventHandle {0} aready handle!", type);
        }
        m_GameEventListenerDic[type] = listener;
        GameEventManager.AppendEventHandle(type, listener);
    }

    /// <summary>Sends an event at once; every handler has run when this returns.</summary>
    protected void SendEvent(GameEventType eventType, object? param)
    {
        GameEventManager.SendEvent(eventType, param);
    }

    /// <summary>Queues an event for the next drain of the bus.</summary>
    protected void RequestEvent(GameEventType eventType, object? param)
    {
        GameEventManager.RequestEvent(eventType, param);
    }

    private void RemoveEventHandle()
    {
        foreach (var (type, handler) in m_GameEventListenerDic)
        {
            GameEventManager.RemoveEventHandle(type, handler);
        }
        m_GameEventListenerDic.Clear();
    }
}
