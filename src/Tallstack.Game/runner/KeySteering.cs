using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// Steering from the keyboard (arrow keys, A and D) and a gamepad (left stick, d-pad): the sideways speed
/// eases up to <see cref="MaxSpeed"/> while a direction is held and back to rest when it is let go, so the
/// bread glides the way a drag moves it. The result is a change of the runner's sideways offset, which
/// the runner adds to what the drag gives; the same edges and the same falls apply.
/// </summary>
public sealed class KeySteering
{
    /// <summary>Offset units per second at full tilt: about a second from one edge to the other.</summary>
    public const float MaxSpeed = 9f;

    /// <summary>Seconds to reach full speed from rest, and to stop from full speed.</summary>
    public const float RampSeconds = 0.12f;

    private float m_speed;

    /// <summary>The current sideways speed, offset units per second (negative is left).</summary>
    public float Speed => m_speed;

    /// <summary>Left −1 to right 1 from what is held this frame; the stick gives anything between.</summary>
    public static float ReadDirection(InputState input)
    {
        var dir = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) dir -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) dir += 1f;
        var pad = input.Gamepad;
        if (pad.Connected)
        {
            if (pad.GetButton(GamepadButton.DPadLeft)) dir -= 1f;
            if (pad.GetButton(GamepadButton.DPadRight)) dir += 1f;
            dir += pad.LeftStick.X;
        }
        return Math.Clamp(dir, -1f, 1f);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds toward <paramref name="direction"/> and returns the offset change.</summary>
    public float Step(float direction, float dt)
    {
        if (dt <= 0f) return 0f;
        var target = Math.Clamp(direction, -1f, 1f) * MaxSpeed;
        var step = MaxSpeed / RampSeconds * dt;
        // Turning round brakes first, as quickly as letting go.
        m_speed = m_speed < target ? MathF.Min(target, m_speed + step) : MathF.Max(target, m_speed - step);
        return m_speed * dt;
    }

    public void Reset() => m_speed = 0f;
}
