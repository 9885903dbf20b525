using System.Collections;

namespace Tallstack.Platform;

/// <summary>
/// A scripted component. Hooks run in this order: <see cref="Awake"/> (creation), <see cref="OnEnable"/>,
/// <see cref="Start"/> (before the first frame), <see cref="Update"/> and <see cref="LateUpdate"/> every frame,
/// <see cref="OnDisable"/>, <see cref="OnDestroy"/>; plus the trigger hooks.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;
    private List<Sequence>? m_sequences;
    private List<IDisposable>? m_disposables;

    private BehaviourStage m_stage;
    private BehaviourTypeInfo? m_typeInfo;
    internal bool m_enabledLive;
    internal bool m_startQueued;
    internal int m_updateSlot = -1;
    internal int m_lateSlot = -1;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (!IsLiveComponent || IsDestroyed || SceneObject.OwningEngine is not { } engine) return;
            if (value) EnableLive(engine);
            else DisableLive(engine);
        }
    }

    /// <summary>Enabled, and its object is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => m_enabledLive;

    /// <summary>
    /// How far the one-time hooks (Awake, Start) have run. A behaviour whose type has no Start, Update or
    /// LateUpdate counts as started as soon as it is first enabled.
    /// </summary>
    public BehaviourStage LifecycleStage => m_stage;

    internal bool HasStarted => m_stage == BehaviourStage.Started;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    // Which trigger hooks this behaviour's type overrides (bit 7: worked out), so a contact costs no look-up.
    private byte m_triggerHooks;

    internal bool HasTriggerHook(TriggerEvent kind)
    {
        PrepareTriggerHooks();
        return (m_triggerHooks & (1 << (int)kind)) != 0;
    }

    // Worked out when the behaviour goes live (while a scene loads), not at its first contact in a run: the
    // first look at a type reads its methods by reflection.
    private void PrepareTriggerHooks()
    {
        if (m_triggerHooks == 0) m_triggerHooks = (byte)(0x80 | TriggerHooks.Flags(GetType()));
    }

    internal void CallTriggerEnter(Collider other) => SceneObject.OwningEngine!.Guard(this, "OnTriggerEnter", other, static (b, o) => b.OnTriggerEnter(o));
    internal void CallTriggerStay(Collider other) => SceneObject.OwningEngine!.Guard(this, "OnTriggerStay", other, static (b, o) => b.OnTriggerStay(o));
    internal void CallTriggerExit(Collider other) => SceneObject.OwningEngine!.Guard(this, "OnTriggerExit", other, static (b, o) => b.OnTriggerExit(o));

    internal void CallStart(Engine engine)
    {
        m_stage = Lifecycle.Move(this, m_stage, BehaviourStage.Started);
        engine.Guard(this, "Start", static b => b.Start());
    }

    private protected override void OnGoLive(Engine engine)
    {
        PrepareTriggerHooks();
        if (m_stage == BehaviourStage.New)
        {
            m_stage = Lifecycle.Move(this, m_stage, BehaviourStage.Awoken);
            engine.Guard(this, "Awake", static b => b.Awake());
            if (!IsLiveComponent || IsDestroyed) return;
        }
        if (m_enabled) EnableLive(engine);
    }

    private protected override void OnGoDormant(Engine engine)
    {
        if (m_enabledLive) DisableLive(engine);
        StopAllSequences();
    }

    private protected override void OnDestroyInternal(Engine? engine)
    {
        StopAllSequences();
        if (m_stage != BehaviourStage.New)
        {
            if (engine != null) engine.Guard(this, "OnDestroy", static b => b.OnDestroy());
            else OnDestroy();
        }
        if (m_disposables != null)
        {
            foreach (var d in m_disposables)
            {
                try { d.Dispose(); }
                catch (Exception ex) { Log.Error($"Disposing a subscription of {GetType().Name} failed: {ex.Message}"); }
            }
            m_disposables = null;
        }
    }

    private void EnableLive(Engine engine)
    {
        m_enabledLive = true;
        engine.Guard(this, "OnEnable", static b => b.OnEnable());
        if (!m_enabledLive) return;
        if (HasStarted) engine.RegisterUpdates(this);
        // Without a Start or updates there is nothing to run in the first frame: started at once, so that
        // the thousands of colliders and renderers of a tall stack made at once are not walked in it.
        else if (!TypeInfo.NeedsStart) m_stage = Lifecycle.Move(this, m_stage, BehaviourStage.Started);
        else engine.QueueStart(this);
    }

    /// <summary>Which hooks this behaviour's type overrides (looked up once per behaviour).</summary>
    internal BehaviourTypeInfo TypeInfo => m_typeInfo ??= BehaviourTypeInfo.Get(GetType());

    private void DisableLive(Engine engine)
    {
        m_enabledLive = false;
        engine.UnregisterUpdates(this);
        engine.Guard(this, "OnDisable", static b => b.OnDisable());
    }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour: it runs at once up to its first wait, then once per
    /// frame after the updates, and stops when this object is deactivated or destroyed.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => Launch(new Sequence(this, routine));

    /// <summary>
    /// Starts <paramref name="routine"/> on <paramref name="reuse"/>, a sequence of this behaviour that has
    /// ended, instead of on a new one (a new one when <paramref name="reuse"/> is null, still running or not
    /// out of the frame's list yet): work started again and again during a run then allocates nothing.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine, Sequence? reuse)
    {
        if (reuse == null || !reuse.CanRestart || !ReferenceEquals(reuse.Owner, this)) return StartSequence(routine);
        reuse.Restart(routine);
        return Launch(reuse);
    }

    private Sequence Launch(Sequence seq)
    {
        if (!IsLiveComponent || IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Sequence could not be started because '{(IsAttached ? Name : GetType().Name)}' is not active.");
            seq.Stop();
            return seq;
        }
        (m_sequences ??= new List<Sequence>(8)).Add(seq);
        SceneObject.OwningEngine!.Sequences.Start(seq);
        return seq;
    }

    public void StopSequence(Sequence? sequence)
    {
        if (sequence == null) return;
        sequence.Stop();
    }

    public void StopAllSequences()
    {
        if (m_sequences == null) return;
        // Stop() takes each sequence out of this list, so take them from the end one by one.
        while (m_sequences.Count > 0)
        {
            var last = m_sequences[^1];
            m_sequences.RemoveAt(m_sequences.Count - 1);
            last.Stop();
        }
    }

    internal void ForgetSequence(Sequence sequence) => m_sequences?.Remove(sequence);

    /// <summary>A sequence was made ahead for this behaviour: its list has room for it and for the usual others.</summary>
    internal void ReserveSequenceRoom()
    {
        m_sequences ??= new List<Sequence>(8);
        m_sequences.EnsureCapacity(++m_preparedSequences + 8);
    }

    private int m_preparedSequences;

    /// <summary>Disposes <paramref name="disposable"/> when this behaviour is destroyed.</summary>
    public void AddDisposable(IDisposable disposable)
    {
        if (IsDestroyed)
        {
            disposable.Dispose();
            return;
        }
        (m_disposables ??= new List<IDisposable>()).Add(disposable);
    }
}
