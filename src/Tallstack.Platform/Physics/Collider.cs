namespace Tallstack.Platform;

/// <summary>Base of every collider; the physics world keeps the live, enabled ones.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps instead of blocking movement.</summary>
    public bool IsTrigger { get; set; }
}
