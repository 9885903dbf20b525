using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>Turns its object at a constant rate about a local axis: the slow spin of food lying on the track.</summary>
public sealed class AutoRotate : Behaviour
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 Speed { get; set; } = new(0, 90, 0);

    /// <summary>Follows real time instead of game time (spinners on paused screens).</summary>
    public bool UseUnscaledTime { get; set; }

    protected override void Update()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0) return;
        Transform.Rotate(Speed * dt);
    }
}
