/*
 * Drives the scale from a sine of unscaled time, so the pulse goes on while game time is stopped.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>Breathes its object's scale gently, inviting a tap.</summary>
public sealed class UiPulse : Behaviour
{
    private float m_time;

    public float Amplitude { get; set; } = 0.045f;

    /// <summary>Breaths per second.</summary>
    public float Frequency { get; set; } = 1.1f;

    protected override void OnEnable() => m_time = 0;

    protected override void Update()
    {
        m_time += Time.UnscaledDeltaTime;
        // Starts at 1 when enabled; the defaults swing it between 0.955 and 1.045 about every 0.91
        // s.
        var s = 1f + Amplitude * MathF.Sin(m_time * Frequency * MathF.Tau);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
