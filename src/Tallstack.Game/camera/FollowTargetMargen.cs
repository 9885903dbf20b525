using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Camera;

/// <summary>
/// Follows <see cref="Target"/> with a dead zone, late in every frame: on each axis along which the
/// target moved, the follower is pulled just enough that the target stays within
/// <see cref="MinMargin"/> and <see cref="MaxMargin"/> of it; on axes where the target is still, the
/// follower stays put. In <see cref="_TARGET_MODE_.TARGET_FOLLOW"/> it jumps to that arranged point
/// (plus <see cref="Offset"/>); in <see cref="_TARGET_MODE_.TARGET_GOTO"/> it travels there at
/// <c>m_MovingSpeed</c> per frame.
/// </summary>
public sealed class FollowTargetMargen : Behaviour
{
    public enum _TARGET_MODE_
    {
        TARGET_FOLLOW = 1,
        TARGET_GOTO = 2,
    }

    private float m_MovingSpeed;
    private _TARGET_MODE_ m_TargetMode = _TARGET_MODE_.TARGET_FOLLOW;
    private Vector3 m_TargetPosOld;

    public Transform? Target { get; set; }

    /// <summary>The follower is kept at most the target's position minus this while the target moves toward negative values.</summary>
    public Vector3 MinMargin { get; set; }

    /// <summary>The follower is kept at least the target's position minus this while the target moves toward positive values.</summary>
    public Vector3 MaxMargin { get; set; }

    public Vector3 Offset { get; set; }
    public float MinMoveSpeed { get; set; }
    public float MaxMoveTime { get; set; }

    public _TARGET_MODE_ TargetMode => m_TargetMode;
    public float MovingSpeed => m_MovingSpeed;

    protected override void Start()
    {
        // The first frame measures the target's motion from where it stands now, not from the origin.
        if (Target != null) m_TargetPosOld = Target.Position;
    }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var arranged = GetArrangedPosition(out var reference);
        if (m_TargetMode == _TARGET_MODE_.TARGET_FOLLOW)
        {
            Transform.Position = arranged + Offset;
        }
        else
        {
            var gap = arranged - reference;
            var distance = gap.Length();
            Transform.Position = distance < m_MovingSpeed || distance <= 0f
                ? arranged
                : reference + gap / distance * m_MovingSpeed;
        }
        m_TargetPosOld = Target.Position;
    }

    public void SetTarget(Transform? target)
    {
        Target = target;
        if (target != null) m_TargetPosOld = target.Position;
    }

    public void SetTargetMode(_TARGET_MODE_ mode) => m_TargetMode = mode;

    /// <summary>Picks the speed that reaches the arranged point in <see cref="MaxMoveTime"/> seconds, but never below <see cref="MinMoveSpeed"/>.</summary>
    public void SetMovingSpeed()
    {
        var distance = DistanceToArranged();
        // No travel time means arriving this frame.
        var speed = MaxMoveTime > 0f ? distance / MaxMoveTime * Time.DeltaTime : distance;
        m_MovingSpeed = MathF.Max(MinMoveSpeed, speed);
    }

    /// <summary>True once the next step reaches the arranged point (the distance counted in whole units).</summary>
    public bool IsGetTarget() => m_MovingSpeed > MathF.Truncate(DistanceToArranged());

    private float DistanceToArranged()
    {
        if (Target == null) return 0f;
        var arranged = GetArrangedPosition(out var reference);
        return Vector3.Distance(arranged, reference);
    }

    /// <summary>The dead-zone point for the target's motion since the last frame, and the follower's reference point it is measured from.</summary>
    private Vector3 GetArrangedPosition(out Vector3 reference)
    {
        var q = Target!.Position;
        var v = q - m_TargetPosOld;
        reference = m_TargetMode == _TARGET_MODE_.TARGET_FOLLOW ? Transform.Position - Offset : Transform.Position;
        return new Vector3(
            Arrange(v.X, reference.X, q.X, MinMargin.X, MaxMargin.X),
            Arrange(v.Y, reference.Y, q.Y, MinMargin.Y, MaxMargin.Y),
            Arrange(v.Z, reference.Z, q.Z, MinMargin.Z, MaxMargin.Z));
    }

    private static float Arrange(float velocity, float p, float q, float minMargin, float maxMargin)
    {
        if (velocity > 0f) return MathF.Max(p, q - maxMargin);
        if (velocity < 0f) return MathF.Min(p, q - minMargin);
        return p;
    }
}
