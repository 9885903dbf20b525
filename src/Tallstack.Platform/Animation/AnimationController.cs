using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Plays procedural clips as named states: play or cross-fade to a state by name, triggers, float and bool
/// parameters, transitions (on a trigger, at an exit time or on a condition) that cross-fade, and events
/// when a state is entered and when a non-looping state reaches its end. Advanced once per frame after
/// the updates, on game time (or real time with <see cref="UseUnscaledTime"/>).
/// </summary>
public sealed class AnimationController : Behaviour
{
    /// <summary>The source name of transitions that may start from any state.</summary>
    public const string AnyState = "*";

    private sealed class Channel
    {
        public AnimationChannelKind Kind;
        public string Key = "";
        public Transform? Target;
        public Vector4 Rest;
        public Vector4 Last;
        public bool Applied;
    }

    private readonly Dictionary<string, AnimationState> m_states = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> m_anyTransitions = new();
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> m_bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<(AnimationChannelKind, string), int> m_channelIndex = new();
    private readonly List<Channel> m_channels = new();
    private readonly Dictionary<string, Vector4> m_restOverrides = new(StringComparer.Ordinal);
    private readonly List<IAnimationChannelSink> m_sinks = new();
    private readonly List<(bool Ended, string State)> m_pendingEvents = new();
    private readonly AnimationPose m_poseA;
    private readonly AnimationPose m_poseB;
    private bool m_sinksSearched;
    private AnimationSystem? m_system;

    private AnimationState? m_current;
    private float m_time;
    private bool m_endFired;
    private AnimationState? m_next;
    private float m_nextTime;
    private bool m_nextEndFired;
    private float m_fadeTime;
    private float m_fadeDuration;

    public AnimationController()
    {
        m_poseA = new AnimationPose(this);
        m_poseB = new AnimationPose(this);
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on real time (menus and results that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The state played when the controller starts (the first state added unless set).</summary>
    public string? DefaultState { get; set; }

    public event Action<string>? StateEntered;

    /// <summary>A non-looping state reached its end (raised once per play of the state).</summary>
    public event Action<string>? StateEnded;

    public string? CurrentStateName => m_current?.Name;
    public string? NextStateName => m_next?.Name;
    public bool IsInTransition => m_next != null;

    /// <summary>Progress of the current cross-fade, 0 to 1 (0 when none).</summary>
    public float TransitionProgress => m_next == null || m_fadeDuration <= 0 ? 0 : Math.Clamp(m_fadeTime / m_fadeDuration, 0, 1);

    /// <summary>Time in the current state in play-throughs (1.5 = half way through the second loop).</summary>
    public float NormalizedTime => m_current == null ? 0 : m_time / m_current.Length;

    public IReadOnlyCollection<string> StateNames => m_states.Keys;

    public AnimationState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        if (m_states.ContainsKey(name)) throw new ArgumentException($"Animation controller on '{(IsAttached ? Name : "?")}' already has a state '{name}'.", nameof(name));
        var state = new AnimationState(name, clip, speed);
        m_states.Add(name, state);
        DefaultState ??= name;
        return state;
    }

    public bool HasState(string name) => m_states.ContainsKey(name);

    public AnimationState? GetState(string name) => m_states.TryGetValue(name, out var s) ? s : null;

    /// <summary>Adds a transition from <paramref name="from"/> (or <see cref="AnyState"/>) to <paramref name="to"/>.</summary>
    public AnimationTransition AddTransition(string from, string to)
    {
        var target = GetState(to) ?? throw new ArgumentException($"There is no state '{to}' to move to.", nameof(to));
        if (from == AnyState)
        {
            var any = new AnimationTransition(null, target);
            m_anyTransitions.Add(any);
            return any;
        }
        var source = GetState(from) ?? throw new ArgumentException($"There is no state '{from}' to move from.", nameof(from));
        var t = new AnimationTransition(source, target);
        source.m_transitions.Add(t);
        return t;
    }

    public void AddSink(IAnimationChannelSink sink)
    {
        if (!m_sinks.Contains(sink)) m_sinks.Add(sink);
    }

    /// <summary>The value a channel returns to when no state writes it (floats default to 0, colours to clear).</summary>
    public void SetChannelRest(string channel, float value) => m_restOverrides[channel] = new Vector4(value, 0, 0, 0);

    public void SetChannelRest(string channel, Color value) => m_restOverrides[channel] = value.ToVector4();

    /// <summary>The last value written to a float channel (its rest value before any).</summary>
    public float GetChannelFloat(string channel)
    {
        if (m_channelIndex.TryGetValue((AnimationChannelKind.Float, channel), out var i)) return m_channels[i].Applied ? m_channels[i].Last.X : m_channels[i].Rest.X;
        return m_restOverrides.TryGetValue(channel, out var r) ? r.X : 0f;
    }

    public Color GetChannelColor(string channel)
    {
        if (m_channelIndex.TryGetValue((AnimationChannelKind.Color, channel), out var i))
        {
            var v = m_channels[i].Applied ? m_channels[i].Last : m_channels[i].Rest;
            return new Color(v.X, v.Y, v.Z, v.W);
        }
        return Color.Clear;
    }

    // Parameters. Any name may be used; an unknown float or bool reads as 0 or false.
    public void SetTrigger(string name) => m_triggers.Add(name);
    public void ResetTrigger(string name) => m_triggers.Remove(name);
    public bool IsTriggerSet(string name) => m_triggers.Contains(name);
    public void SetFloat(string name, float value) => m_floats[name] = value;
    public float GetFloat(string name) => m_floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => m_bools[name] = value;
    public bool GetBool(string name) => m_bools.TryGetValue(name, out var v) && v;

    /// <summary>Switches to a state at once, at <paramref name="normalizedTime"/> of it.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = Find(state, nameof(Play));
        if (s == null) return;
        m_next = null;
        Enter(s, normalizedTime * s.Length);
    }

    /// <summary>
    /// Cross-fades from what plays now to <paramref name="state"/> over <paramref name="normalizedDuration"/>
    /// of that state's length (0.1 = a tenth of it), starting it at <paramref name="normalizedOffset"/>.
    /// </summary>
    public void CrossFade(string state, float normalizedDuration, float normalizedOffset = 0f)
    {
        var s = Find(state, nameof(CrossFade));
        if (s == null) return;
        StartFade(s, normalizedDuration * s.Length, normalizedOffset);
    }

    public void CrossFadeInFixedTime(string state, float seconds, float normalizedOffset = 0f)
    {
        var s = Find(state, nameof(CrossFadeInFixedTime));
        if (s == null) return;
        StartFade(s, seconds, normalizedOffset);
    }

    public bool IsPlaying(string state) => m_current?.Name == state || m_next?.Name == state;

    protected override void OnEnable()
    {
        if (!Engine.TryGetCurrent(out var engine)) return;
        m_system = AnimationSystem.Get(engine);
        m_system.Register(this);
    }

    protected override void OnDisable()
    {
        m_system?.Unregister(this);
        m_system = null;
    }

    /// <summary>Advances by <paramref name="deltaSeconds"/> and poses the object (the engine calls this every frame).</summary>
    public void Tick(float deltaSeconds)
    {
        if (m_current == null)
        {
            if (DefaultState == null || !m_states.TryGetValue(DefaultState, out var first)) return;
            Enter(first, 0);
            deltaSeconds = 0;
        }
        var dt = MathF.Max(0, deltaSeconds * Speed);
        Advance(m_current!, ref m_time, ref m_endFired, dt);
        if (m_next != null)
        {
            Advance(m_next, ref m_nextTime, ref m_nextEndFired, dt);
            m_fadeTime += dt;
            if (m_fadeTime >= m_fadeDuration) FinishFade();
        }
        if (m_next == null) CheckTransitions();
        Apply();
        FlushEvents();
    }

    /// <summary>
    /// Binds every channel the states' clips write (sampled through their length, nothing applied) and lets
    /// the sinks make ready for them, so that a state first played in a frame of a run (a face's reaction at
    /// the goal) allocates nothing. For set-up, with the object in its resting pose.
    /// </summary>
    public void PrepareChannels()
    {
        if (!IsAttached) return;
        foreach (var state in m_states.Values)
        {
            for (var i = 0; i <= 4; i++)
            {
                m_poseA.Clear();
                state.Clip.Sample(m_poseA, i * 0.25f);
                m_poseB.Clear();
                state.Clip.Sample(m_poseB, i * 0.25f);
            }
        }
        m_poseA.Clear();
        m_poseB.Clear();
        FindSinks();
        foreach (var ch in m_channels)
        {
            if (ch.Kind is not (AnimationChannelKind.Float or AnimationChannelKind.Color)) continue;
            for (var s = 0; s < m_sinks.Count; s++) m_sinks[s].Prepare(ch.Key);
        }
    }

    /// <summary>Poses the object for the current time without advancing it.</summary>
    public void Evaluate()
    {
        if (m_current == null) return;
        Apply();
    }

    private AnimationState? Find(string state, string call)
    {
        if (m_states.TryGetValue(state, out var s)) return s;
        Log.Warning($"Animator.{call}: '{(IsAttached ? Name : "?")}' has no state '{state}'.");
        return null;
    }

    private void Enter(AnimationState state, float timeSeconds)
    {
        m_current = state;
        m_time = timeSeconds;
        m_endFired = false;
        m_pendingEvents.Add((false, state.Name));
    }

    private void StartFade(AnimationState target, float seconds, float normalizedOffset)
    {
        if (m_current == null || seconds <= 0)
        {
            m_next = null;
            Enter(target, normalizedOffset * target.Length);
            return;
        }
        m_next = target;
        m_nextTime = normalizedOffset * target.Length;
        m_nextEndFired = false;
        m_fadeTime = 0;
        m_fadeDuration = seconds;
        m_pendingEvents.Add((false, target.Name));
    }

    private void FinishFade()
    {
        m_current = m_next;
        m_time = m_nextTime;
        m_endFired = m_nextEndFired;
        m_next = null;
        m_fadeTime = 0;
    }

    private void Advance(AnimationState state, ref float time, ref bool endFired, float dt)
    {
        time += dt * state.Speed;
        if (!state.Clip.Loop && !endFired && time >= state.Length)
        {
            endFired = true;
            m_pendingEvents.Add((true, state.Name));
        }
    }

    private void CheckTransitions()
    {
        // Any-state transitions come first, then those of the current state, each in the order added.
        for (var i = 0; i < m_anyTransitions.Count; i++)
        {
            var t = m_anyTransitions[i];
            if (!t.CanTransitionToSelf && t.To == m_current) continue;
            if (TryTake(t)) return;
        }
        var own = m_current!.m_transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (TryTake(own[i])) return;
        }
    }

    private bool TryTake(AnimationTransition t)
    {
        if (t.Trigger != null && !m_triggers.Contains(t.Trigger)) return false;
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        if (t.Condition != null && !t.Condition(this)) return false;
        if (t.Trigger == null && t.ExitTime == null && t.Condition == null) return false;
        if (t.Trigger != null) m_triggers.Remove(t.Trigger);
        var seconds = t.FixedDuration ? t.Duration : t.Duration * m_current!.Length;
        StartFade(t.To, seconds, t.Offset);
        return true;
    }

    private void FlushEvents()
    {
        if (m_pendingEvents.Count == 0) return;
        // Handlers may play other states; events they cause wait for the next flush.
        for (var i = 0; i < m_pendingEvents.Count; i++)
        {
            var (ended, state) = m_pendingEvents[i];
            if (ended) StateEnded?.Invoke(state);
            else StateEntered?.Invoke(state);
        }
        m_pendingEvents.Clear();
    }

    private static float SampleTime(AnimationState state, float time)
    {
        var n = time / state.Length;
        if (state.Clip.Loop) return n - MathF.Floor(n);
        return Math.Clamp(n, 0f, 1f);
    }

    private void Apply()
    {
        FindSinks();
        m_poseA.Clear();
        m_current!.Clip.Sample(m_poseA, SampleTime(m_current, m_time));
        var blending = m_next != null;
        var w = 0f;
        if (blending)
        {
            m_poseB.Clear();
            m_next!.Clip.Sample(m_poseB, SampleTime(m_next, m_nextTime));
            w = TransitionProgress;
        }
        for (var i = 0; i < m_channels.Count; i++)
        {
            var ch = m_channels[i];
            var a = i < m_poseA.m_written.Length && m_poseA.m_written[i];
            var b = blending && i < m_poseB.m_written.Length && m_poseB.m_written[i];
            if (!a && !b)
            {
                if (ch.Applied)
                {
                    Write(ch, ch.Rest);
                    ch.Applied = false;
                }
                continue;
            }
            var va = a ? m_poseA.m_values[i] : ch.Rest;
            var value = va;
            if (blending)
            {
                var vb = b ? m_poseB.m_values[i] : ch.Rest;
                value = ch.Kind == AnimationChannelKind.Rotation ? Slerp(va, vb, w) : Vector4.Lerp(va, vb, w);
            }
            Write(ch, value);
            ch.Last = value;
            ch.Applied = true;
        }
    }

    private static Vector4 Slerp(Vector4 a, Vector4 b, float t)
    {
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private void Write(Channel ch, Vector4 v)
    {
        switch (ch.Kind)
        {
            case AnimationChannelKind.Position:
                if (ch.Target != null) ch.Target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimationChannelKind.Scale:
                if (ch.Target != null) ch.Target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimationChannelKind.Rotation:
                if (ch.Target != null) ch.Target.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                break;
            case AnimationChannelKind.Float:
                for (var s = 0; s < m_sinks.Count; s++) m_sinks[s].SetFloat(ch.Key, v.X);
                break;
            case AnimationChannelKind.Color:
                var c = new Color(v.X, v.Y, v.Z, v.W);
                for (var s = 0; s < m_sinks.Count; s++) m_sinks[s].SetColor(ch.Key, c);
                break;
        }
    }

    private void FindSinks()
    {
        if (m_sinksSearched || !IsAttached) return;
        m_sinksSearched = true;
        foreach (var sink in SceneObject.GetComponentsInChildren<IAnimationChannelSink>(includeInactive: true)) AddSink(sink);
    }

    /// <summary>The slot of a channel, binding it (and capturing its rest value) on first use; -1 for a path that does not exist.</summary>
    internal int ChannelIndex(AnimationChannelKind kind, string key)
    {
        if (m_channelIndex.TryGetValue((kind, key), out var index)) return index;
        var ch = new Channel { Kind = kind, Key = key };
        switch (kind)
        {
            case AnimationChannelKind.Position:
            case AnimationChannelKind.Rotation:
            case AnimationChannelKind.Scale:
                var target = key.Length == 0 ? Transform : Transform.Find(key);
                if (target == null)
                {
                    Log.Warning($"Animation on '{Name}' poses '{key}', which is not under it; that part is ignored.");
                    m_channelIndex[(kind, key)] = -1;
                    return -1;
                }
                ch.Target = target;
                ch.Rest = kind switch
                {
                    AnimationChannelKind.Position => new Vector4(target.LocalPosition, 0),
                    AnimationChannelKind.Scale => new Vector4(target.LocalScale, 0),
                    _ => new Vector4(target.LocalRotation.X, target.LocalRotation.Y, target.LocalRotation.Z, target.LocalRotation.W),
                };
                break;
            default:
                ch.Rest = m_restOverrides.TryGetValue(key, out var r) ? r : Vector4.Zero;
                break;
        }
        index = m_channels.Count;
        m_channels.Add(ch);
        m_channelIndex[(kind, key)] = index;
        return index;
    }
}
