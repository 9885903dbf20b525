using System.Numerics;

namespace Tallstack.Platform;

/// <summary>Emits camera shakes: an impulse of a given strength shakes the view and dies away over <see cref="Duration"/>.</summary>
public sealed class ImpulseSource : Behaviour
{
    /// <summary>Direction of the shake for a strength of 1.</summary>
    public Vector3 DefaultVelocity { get; set; } = new(0f, -1f, 0f);

    /// <summary>World units of shake per unit of strength.</summary>
    public float Amplitude { get; set; } = 0.02f;

    /// <summary>Seconds until the shake has died away.</summary>
    public float Duration { get; set; } = 0.4f;

    /// <summary>Oscillations per second.</summary>
    public float Frequency { get; set; } = 16f;

    public void GenerateImpulse() => GenerateImpulse(1f);

    public void GenerateImpulse(float strength) => GenerateImpulseWithVelocity(DefaultVelocity * strength);

    public void GenerateImpulseWithVelocity(Vector3 velocity)
    {
        var engine = Engine.Current;
        CameraImpulses.Of(engine).Add(engine.Clock.TimeExact, velocity * Amplitude, Duration, Frequency);
    }
}
