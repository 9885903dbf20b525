namespace Tallstack.Platform;

/// <summary>
/// Where a component is in its life. Created (attached, its object has not run yet) → Live (its object is
/// active in a loaded scene) ⇄ Dormant (deactivated or its scene unloading) → Destroyed, from any state,
/// and for good. <see cref="Lifecycle.CanMove"/> is the table of allowed moves.
/// </summary>
public enum ComponentState : byte
{
    Created,
    Live,
    Dormant,
    Destroyed,
}
