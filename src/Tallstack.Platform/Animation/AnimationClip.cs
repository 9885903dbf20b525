namespace Tallstack.Platform;

/// <summary>
/// A procedural animation: a function of normalised time that poses transforms (by path from the
/// controller's object) and named float and colour channels. Clips hold no state and can be shared.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, ClipSampler sample)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' must last longer than 0 s, not {length}.");
        Name = name;
        Length = length;
        Loop = loop;
        Sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }
    public ClipSampler Sample { get; }

    /// <summary>A clip that poses nothing (an idle state that only waits for a trigger).</summary>
    public static AnimationClip Empty(string name, float length = 1f, bool loop = true) => new(name, length, loop, static (_, _) => { });
}
