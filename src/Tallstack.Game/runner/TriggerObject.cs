using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// A trigger that forwards every entry into it to the operation named <see cref="Message"/> on the
/// components of <see cref="Target"/>, passing itself: the wiring of gates, doors and stack cutters.
/// Only a character's capsule (the runner) enters it: the track it stands on, the food lying or riding
/// around it and the copies of knocked-off pieces tumbling through it are not what it is wired for (a
/// cut piece's copy would otherwise cut the next one, and so on down the stack).
/// </summary>
public sealed class TriggerObject : Behaviour
{
    private bool m_warned;

    public SceneObject? Target { get; set; }
    public string Message { get; set; } = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is not CharacterController) return;
        var target = Target;
        if (target == null || target.IsDestroyed) return;
        if (MessageDispatch.Send(target, Message, this) == 0 && !m_warned)
        {
            m_warned = true;
            Log.Warning($"TriggerObject '{Name}': nothing on '{target.Name}' takes the message '{Message}'.");
        }
    }
}
