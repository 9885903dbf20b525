namespace Tallstack.Platform;

/// <summary>Gamepad buttons the desktop host reports, by position (South is A on an Xbox pad, Cross on a PlayStation pad).</summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    DPadLeft,
    DPadRight,
    DPadUp,
    DPadDown,
    Start,
    Select,
}
