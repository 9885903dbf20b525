using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// A value animated over time by the <see cref="TweenManager"/>: created running, shaped by an
/// <see cref="Ease"/> (default <see cref="Ease.OutQuad"/>), optionally delayed and looped. Start values are
/// read when the delay is over. The settings return the tween itself so they chain:
/// <c>transform.TweenScale(1f, 0.2f).SetDelay(0.2f).SetEase(Ease.OutBack).OnComplete(Open)</c>.
/// A tween with a target (set by the transform methods, or <see cref="SetTarget"/>) is killed, without its
/// completion callback, once that target is destroyed.
/// </summary>
public abstract class Tween
{
    private const double Epsilon = 1e-6;

    private enum State : byte { Active, Completed, Killed }

    private State m_state;
    private bool m_started;
    private bool m_paused;
    private double m_delayLeft;
    private double m_elapsed;
    private int m_completedLoops;
    private SceneObject? m_targetObject;
    private Component? m_targetComponent;
    private Action? m_onComplete;
    private Action? m_onKill;
    internal TweenManager? m_manager;

    // Still in the manager's list (a killed tween stays there until the manager's next frame).
    internal bool m_listed;

    // Kinds of tween are built here; the game makes its own with the To overloads.
    private protected Tween(float duration)
    {
        Duration = duration > 0 && float.IsFinite(duration) ? duration : 0f;
    }

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of plays; -1 loops until killed.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }
    public bool UsesUnscaledTime { get; private set; }
    public object? Target { get; private set; }

    /// <summary>Running, delayed or paused: neither completed nor killed.</summary>
    public bool IsActive => m_state == State.Active;

    public bool IsComplete => m_state == State.Completed;
    public bool IsPlaying => m_state == State.Active && !m_paused;
    public int CompletedLoops => m_completedLoops;

    /// <summary>Seconds played in the current loop.</summary>
    public float Elapsed => (float)m_elapsed;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting; no effect once started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (m_started) return this;
        Delay = seconds > 0 ? seconds : 0f;
        m_delayLeft = Delay;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: until killed).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopType = loopType;
        return this;
    }

    /// <summary>Advances by real time, so it keeps playing while the time scale is 0 (pause menus).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    /// <summary>Ties the tween to a scene object, transform or component: it is killed when that is destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        m_targetObject = target switch
        {
            SceneObject o => o,
            Transform t => t.SceneObject,
            _ => null,
        };
        m_targetComponent = target as Component;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion); replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        m_onComplete = callback;
        return this;
    }

    /// <summary>Called once when the tween ends in any way: completed, killed, or its target destroyed.</summary>
    public Tween OnKill(Action callback)
    {
        m_onKill = callback;
        return this;
    }

    public void Pause() => m_paused = true;
    public void Play() => m_paused = false;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and calls its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (m_state != State.Active) return;
        if (!complete)
        {
            End(State.Killed);
            return;
        }
        if (!m_started) Begin();
        if (m_state != State.Active) return;
        bool forward;
        if (Loops > 0)
        {
            m_completedLoops = Loops;
            forward = LoopType == LoopType.Restart || (Loops - 1) % 2 == 0;
        }
        else
        {
            // Endless: finish the loop under way.
            forward = LoopType == LoopType.Restart || m_completedLoops % 2 == 0;
        }
        Finish(forward);
    }

    /// <summary>Jumps to the end value and calls the completion callback; the same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>
    /// Puts a tween that has ended back to the state of a new one of <paramref name="duration"/> seconds
    /// (no delay, one play, default ease, real callbacks cleared), so that a kind of tween can be played
    /// again without being made anew. Its target is kept.
    /// </summary>
    private protected void Rewind(float duration)
    {
        m_state = State.Active;
        m_started = false;
        m_paused = false;
        m_delayLeft = 0;
        m_elapsed = 0;
        m_completedLoops = 0;
        m_onComplete = null;
        m_onKill = null;
        Duration = duration > 0 && float.IsFinite(duration) ? duration : 0f;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        UsesUnscaledTime = false;
    }

    /// <summary>Reads the start values (the delay is over).</summary>
    private protected abstract void OnBegin();

    /// <summary>Writes the value for <paramref name="eased"/> progress (may leave [0, 1] for overshooting eases); <paramref name="linear"/> is the same progress before easing.</summary>
    private protected abstract void Apply(float eased, float linear);

    internal void Advance(float deltaTime)
    {
        if (m_state != State.Active || m_paused) return;
        if (TargetIsGone)
        {
            End(State.Killed);
            return;
        }
        double step = deltaTime;
        if (!m_started)
        {
            if (m_delayLeft > 0)
            {
                m_delayLeft -= step;
                if (m_delayLeft > Epsilon) return;
                step = Math.Max(0, -m_delayLeft);
                m_delayLeft = 0;
            }
            Begin();
            if (m_state != State.Active) return;
        }

        m_elapsed += step;
        if (Duration <= 0f || m_elapsed >= Duration - Epsilon)
        {
            var passed = Duration <= 0f ? int.MaxValue : (int)Math.Min(int.MaxValue, Math.Floor((m_elapsed + Epsilon) / Duration));
            if (Loops > 0 && (long)m_completedLoops + passed >= Loops)
            {
                m_completedLoops = Loops;
                Finish(LoopType == LoopType.Restart || (Loops - 1) % 2 == 0);
                return;
            }
            if (Duration <= 0f)
            {
                // An endless loop of nothing: show the end and wait for a kill.
                Apply(1f, 1f);
                return;
            }
            m_completedLoops += passed;
            m_elapsed = Math.Max(0, m_elapsed - passed * (double)Duration);
        }

        var forward = LoopType == LoopType.Restart || m_completedLoops % 2 == 0;
        var linear = (float)(m_elapsed / Duration);
        if (!forward) linear = 1f - linear;
        Apply(Easing.Evaluate(Ease, linear), linear);
    }

    private bool TargetIsGone =>
        (m_targetObject != null && m_targetObject.IsDestroyed) || (m_targetComponent != null && m_targetComponent.IsDestroyed);

    private void Begin()
    {
        m_started = true;
        try
        {
            OnBegin();
        }
        catch (Exception ex) when (!Rethrow)
        {
            Log.Error($"{GetType().Name} could not start and was killed: {ex}");
            End(State.Killed);
        }
    }

    private void Finish(bool forward)
    {
        var end = forward ? 1f : 0f;
        try
        {
            Apply(end, end);
        }
        catch (Exception ex) when (!Rethrow)
        {
            Log.Error($"{GetType().Name} failed to set its end value: {ex}");
        }
        End(State.Completed);
    }

    private void End(State state)
    {
        m_state = state;
        var onComplete = m_onComplete;
        var onKill = m_onKill;
        m_onComplete = null;
        m_onKill = null;
        if (state == State.Completed) Invoke(onComplete, "completion");
        Invoke(onKill, "kill");
    }

    private void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception ex) when (!Rethrow)
        {
            Log.Error($"The {what} callback of a {GetType().Name} failed: {ex}");
        }
    }

    private bool Rethrow => m_manager?.Engine.RethrowHookExceptions ?? false;

    // Generic tweens; fades and colour changes of UI and materials are built on these.

    /// <summary>Tweens a float from what <paramref name="getter"/> gives at the start to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        TweenManager.Current.Add(new FloatTween(getter, setter, endValue, duration));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        TweenManager.Current.Add(new Vector3Tween(getter, setter, endValue, duration));

    /// <summary>Tweens a colour, each channel (alpha too) held within the two colours even for overshooting eases.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        TweenManager.Current.Add(new ColorTween(getter, setter, endValue, duration));

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> of game time (or real time with <see cref="SetUnscaledTime"/>).</summary>
    public static Tween DelayedCall(float seconds, Action callback) =>
        TweenManager.Current.Add(new DelayTween(seconds)).SetEase(Ease.Linear).OnComplete(callback);
}
