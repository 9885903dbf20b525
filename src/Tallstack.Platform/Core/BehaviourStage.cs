namespace Tallstack.Platform;

/// <summary>How far a behaviour's one-time hooks have run; it only moves forward: New → Awoken → Started.</summary>
public enum BehaviourStage : byte
{
    /// <summary>Awake has not run.</summary>
    New,

    /// <summary>Awake ran; Start has not.</summary>
    Awoken,

    /// <summary>Start ran.</summary>
    Started,
}
