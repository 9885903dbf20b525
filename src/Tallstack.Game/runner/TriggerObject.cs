using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// A trigger that forwards every entry into it to the operation named <see cref="Message"/> on the
/// components of <see cref="Target"/>, passing itself: the wiring of gates, doors and stack cutters.
/// </summary>
public sealed class TriggerObject : Behaviour
{
    private bool m_warned;

    public SceneObject? Target { get; set; }
    public string Message { get; set; } = "";

    protected override void OnTriggerEnter(Collider other)
    {
        var target = Target;
        if (target == null || target.IsDestroyed) return;
        if (MessageDispatch.Send(target, Message, this) == 0 && !m_warned)
        {
            m_warned = true;
            Log.Warning($"TriggerObject '{Name}': nothing on '{target.Name}' takes the message '{Message}'.");
        }
    }
}
