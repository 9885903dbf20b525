/*
 * Animates one property of one transform, chosen by m_property. OnBegin reads the current value as
 * the start and stores the distance to the end; Apply then computes each frame from those stored
 * values and the eased progress, so no error builds up between frames. Rotations branch off
 * through BeginRotation and RotationAt, which hold both a quaternion pair and Euler angles.
 * Restart lets the same instance serve another animation of the same transform.
 */
using System.Numerics;

namespace Tallstack.Platform;

/// <summary>Moves, scales or rotates one transform; a single class so the per-frame path is one switch and no delegate.</summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform m_transform;
    private TransformTweenProperty m_property;
    private Vector3 m_end;
    private RotateMode m_rotateMode;
    /// <summary>
    /// Start value, or Euler angles in degrees for the rotation properties; single-axis moves fill
    /// just their own component.
    /// </summary>
    private Vector3 m_start;
    private Vector3 m_delta;
    private Quaternion m_startRotation;
    private Quaternion m_endRotation;

    public TransformTween(Transform transform, TransformTweenProperty property, Vector3 end, float duration, RotateMode rotateMode = RotateMode.Fast)
        : base(duration)
    {
        m_transform = transform;
        m_property = property;
        m_end = end;
        m_rotateMode = rotateMode;
        SetTarget(transform);
    }

    public Transform Transform => m_transform;

    /// <summary>Makes this ended tween a new one of the same transform with these settings.</summary>
    public void Restart(TransformTweenProperty property, Vector3 end, float duration, RotateMode rotateMode)
    {
        // The start fields keep their old values here; OnBegin must run again before Apply uses
        // them.
        Rewind(duration);
        m_property = property;
        m_end = end;
        m_rotateMode = rotateMode;
    }

    private protected override void OnBegin()
    {
        var t = m_transform;
        switch (m_property)
        {
            case TransformTweenProperty.Position: m_start = t.Position; break;
            case TransformTweenProperty.PositionX: m_start = new Vector3(t.Position.X, 0, 0); break;
            case TransformTweenProperty.PositionY: m_start = new Vector3(0, t.Position.Y, 0); break;
            case TransformTweenProperty.PositionZ: m_start = new Vector3(0, 0, t.Position.Z); break;
            case TransformTweenProperty.LocalPosition: m_start = t.LocalPosition; break;
            case TransformTweenProperty.LocalScale: m_start = t.LocalScale; break;
            case TransformTweenProperty.Rotation:
                // Returns early, as BeginRotation sets m_delta itself.
                BeginRotation(t.Rotation, t.EulerAnglesWorld);
                return;
            case TransformTweenProperty.LocalRotation:
                BeginRotation(t.LocalRotation, t.LocalEulerAngles);
                return;
        }
        m_delta = m_end - m_start;
    }

    private void BeginRotation(Quaternion current, Vector3 currentEuler)
    {
        m_startRotation = current;
        m_endRotation = EulerAngles.ToQuaternion(m_end);
        // Slerp cannot spin past half a turn, so that mode walks the Euler angles instead.
        m_start = currentEuler;
        // Plain subtraction with no wrapping: from 350 to 10 degrees this is -340, a long turn
        // back, where Slerp would cover 20.
        m_delta = m_end - currentEuler;
    }

    private protected override void Apply(float eased, float linear)
    {
        var t = m_transform;
        switch (m_property)
        {
            case TransformTweenProperty.Position: t.Position = m_start + m_delta * eased; break;
            // Reads the position afresh and replaces a single axis, so changes made to the other
            // two since the last frame survive.
            case TransformTweenProperty.PositionX: { var p = t.Position; p.X = m_start.X + m_delta.X * eased; t.Position = p; break; }
            case TransformTweenProperty.PositionY: { var p = t.Position; p.Y = m_start.Y + m_delta.Y * eased; t.Position = p; break; }
            case TransformTweenProperty.PositionZ: { var p = t.Position; p.Z = m_start.Z + m_delta.Z * eased; t.Position = p; break; }
            case TransformTweenProperty.LocalPosition: t.LocalPosition = m_start + m_delta * eased; break;
            case TransformTweenProperty.LocalScale: t.LocalScale = m_start + m_delta * eased; break;
            case TransformTweenProperty.Rotation: t.Rotation = RotationAt(eased); break;
            case TransformTweenProperty.LocalRotation: t.LocalRotation = RotationAt(eased); break;
        }
    }

    private Quaternion RotationAt(float eased)
    {
        // Eased values above 1 carry the angles past the end here, so overshooting eases stay
        // visible.
        if (m_rotateMode == RotateMode.FastBeyond360) return EulerAngles.ToQuaternion(m_start + m_delta * eased);
        // Lands on the exact end orientation and also cuts overshoot: OutBack reaches about 1.088
        // at half time, which is held at the end rotation.
        if (eased >= 1f) return m_endRotation;
        return Quaternion.Slerp(m_startRotation, m_endRotation, eased);
    }
}
