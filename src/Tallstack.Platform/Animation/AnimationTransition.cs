namespace Tallstack.Platform;

/// <summary>
/// A move from one state (or any state) to another: when its trigger is set, when the source reaches its
/// exit time, or when its condition holds (all that are given must hold). The move cross-fades over
/// <see cref="Duration"/>, a fraction of the source state's length (or seconds with <see cref="FixedDuration"/>).
/// </summary>
public sealed class AnimationTransition
{
    internal AnimationTransition(AnimationState? from, AnimationState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimationState? From { get; }
    public AnimationState To { get; }

    public string? Trigger { get; set; }

    /// <summary>Normalised time of the source at which the transition may start; null for none.</summary>
    public float? ExitTime { get; set; }

    public Func<AnimationController, bool>? Condition { get; set; }

    public float Duration { get; set; } = 0.1f;
    public bool FixedDuration { get; set; }

    /// <summary>Where in the target the transition starts, normalised.</summary>
    public float Offset { get; set; }

    /// <summary>An any-state transition into the state already playing restarts it unless this is false.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimationTransition OnTrigger(string trigger)
    {
        Trigger = trigger;
        return this;
    }

    public AnimationTransition AtExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimationTransition When(Func<AnimationController, bool> condition)
    {
        Condition = condition;
        return this;
    }

    public AnimationTransition Over(float duration, bool fixedSeconds = false)
    {
        Duration = duration;
        FixedDuration = fixedSeconds;
        return this;
    }
}
