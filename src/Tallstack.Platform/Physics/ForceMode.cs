namespace Tallstack.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force applied over the next physics step (mass × distance / s²).</summary>
    Force,
    /// <summary>An acceleration applied over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instantaneous impulse (mass × distance / s).</summary>
    Impulse,
    /// <summary>An instantaneous change of velocity, whatever the mass.</summary>
    VelocityChange,
}
