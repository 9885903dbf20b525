/*
 * Holds the transition rules as stateless checks: a CanMove overload answers yes or no, and its
 * Move counterpart returns the target or throws, leaving the caller to store the result.
 */
namespace Tallstack.Platform;

/// <summary>The allowed moves between the lifecycle states of components and behaviours.</summary>
public static class Lifecycle
{
    /// <summary>
    /// The first matching arm wins, so Destroyed to Destroyed is refused before the second arm
    /// could allow it. Live to Live falls through to false.
    /// </summary>
    public static bool CanMove(ComponentState from, ComponentState to) => (from, to) switch
    {
        (ComponentState.Destroyed, _) => false,
        (_, ComponentState.Destroyed) => true,
        (ComponentState.Created or ComponentState.Dormant, ComponentState.Live) => true,
        (ComponentState.Live, ComponentState.Dormant) => true,
        _ => false,
    };

    /// <summary>
    /// Relies on the enum's numeric order: repeating, skipping or going back a stage is refused.
    /// </summary>
    public static bool CanMove(BehaviourStage from, BehaviourStage to) => to == from + 1;

    /// <summary>
    /// The component only supplies the type name for the error; its state is not changed here.
    /// </summary>
    internal static ComponentState Move(Component component, ComponentState from, ComponentState to) =>
        CanMove(from, to) ? to : throw new InvalidOperationException($"{component.GetType().Name} cannot go from {from} to {to}.");

    internal static BehaviourStage Move(Behaviour behaviour, BehaviourStage from, BehaviourStage to) =>
        CanMove(from, to) ? to : throw new InvalidOperationException($"{behaviour.GetType().Name} cannot go from {from} to {to}.");
}
