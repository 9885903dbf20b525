using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// A trigger that forwards every entry into it to the operation named <see cref="Message"/> on the
/// components of <see cref="Target"/>, passing itself: the wiring of gates, doors and stack cutters.
/// Only bodies that move on their own enter it (the runner's capsule, tumbling pieces): the track it
/// stands on and the food lying or riding around it are scenery to it, as static colliders are to one
/// another in the engines this game was designed on.
/// </summary>
public sealed class TriggerObject : Behaviour
{
    private bool m_warned;

    public SceneObject? Target { get; set; }
    public string Message { get; set; } = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is not CharacterController && other.AttachedRigidbody == null) return;
        var target = Target;
        if (target == null || target.IsDestroyed) return;
        if (MessageDispatch.Send(target, Message, this) == 0 && !m_warned)
        {
            m_warned = true;
            Log.Warning($"TriggerObject '{Name}': nothing on '{target.Name}' takes the message '{Message}'.");
        }
    }
}
