using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// A camera pose the <see cref="CameraBrain"/> can show. The enabled one with the highest
/// <see cref="Priority"/> drives the rendering camera; switching blends over a short time. With
/// <see cref="Follow"/> or <see cref="LookAt"/> set, the object moves and turns itself every late frame.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private bool m_snap = true;

    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Width / height of the picture this camera is shown in.</summary>
    public float Aspect => Engine.TryGetCurrent(out var e)
        ? VirtualCameraRegistry.Of(e).OutputAspect ?? e.Screen.Aspect
        : 576f / 1024f;

    public Transform? Follow { get; set; }

    /// <summary>Offset from the followed target, in world space or in the target's own space.</summary>
    public Vector3 FollowOffset { get; set; }
    public bool FollowOffsetInTargetSpace { get; set; }

    /// <summary>Seconds to cover most of the way to the follow point; 0 sticks to it.</summary>
    public float FollowDamping { get; set; }

    public Transform? LookAt { get; set; }
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Blend used when this camera becomes live; the brain's default when null.</summary>
    public CameraBlend? BlendIn { get; set; }

    internal long ActivationStamp { get; set; }

    /// <summary>True while the brain shows this camera (also while blending into it).</summary>
    public bool IsLive => Engine.TryGetCurrent(out var e) && VirtualCameraRegistry.Of(e).Live == this;

    public CameraState State => new(Transform.Position, Transform.Rotation, FieldOfView, NearClipPlane, FarClipPlane);

    /// <summary>The next follow update jumps straight to the target.</summary>
    public void SnapToTarget() => m_snap = true;

    internal void UpdatePose(float deltaTime)
    {
        if (Follow != null && !Follow.SceneObject.IsDestroyed)
        {
            var target = Follow.Position + (FollowOffsetInTargetSpace ? Vector3.Transform(FollowOffset, Follow.Rotation) : FollowOffset);
            if (m_snap || FollowDamping <= 0f) Transform.Position = target;
            else Transform.Position = Vector3.Lerp(Transform.Position, target, 1f - MathF.Exp(-deltaTime * 3f / FollowDamping));
        }
        if (LookAt != null && !LookAt.SceneObject.IsDestroyed)
        {
            var dir = LookAt.Position + LookAtOffset - Transform.Position;
            if (dir.LengthSquared() > 1e-10f) Transform.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        }
        m_snap = false;
    }

    protected override void OnEnable()
    {
        m_snap = true;
        VirtualCameraRegistry.Of(Engine.Current).Add(this);
    }

    protected override void OnDisable()
    {
        if (Engine.TryGetCurrent(out var e)) VirtualCameraRegistry.Of(e).Remove(this);
    }
}
