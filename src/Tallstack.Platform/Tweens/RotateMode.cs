namespace Tallstack.Platform;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation, never more than half a turn.</summary>
    Fast,

    /// <summary>Each Euler angle moves by exactly end minus start, so (0, 360, 0) from zero spins a full turn.</summary>
    FastBeyond360,
}
