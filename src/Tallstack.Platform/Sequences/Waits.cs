namespace Tallstack.Platform;

/// <summary>
/// What a timed sequence may yield: <c>null</c> waits one frame; a <see cref="WaitSeconds"/> or
/// <see cref="WaitRealSeconds"/> waits that long; <see cref="WaitUntil"/>/<see cref="WaitWhile"/> wait on a
/// condition; another <see cref="System.Collections.IEnumerator"/> runs nested; a <see cref="Sequence"/> or a
/// <see cref="Tween"/> is waited for until it ends.
/// Wait objects keep no state of their own, so one instance can be yielded again and again.
/// </summary>
public abstract class SequenceWait
{
}

/// <summary>Waits a number of seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds) : SequenceWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : SequenceWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition is true; it is checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : SequenceWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition is true; it is checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : SequenceWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits a number of frames.</summary>
public sealed class WaitFrames(int frames) : SequenceWait
{
    public int Frames { get; } = frames;
}
