/*
 * Builds a world-space capsule, two segment ends and a radius, from local dimensions and the
 * object's position, rotation and scale.
 */
using System.Numerics;

namespace Tallstack.Platform;

/// <summary>A capsule of total <see cref="Height"/> (caps included) along <see cref="Direction"/>, around <see cref="Collider.Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private CapsuleAxis m_direction = CapsuleAxis.Y;

    public float Radius
    {
        get => m_radius;
        set => SetShape(ref m_radius, MathF.Max(0f, value));
    }

    public float Height
    {
        get => m_height;
        set => SetShape(ref m_height, MathF.Max(0f, value));
    }

    public CapsuleAxis Direction
    {
        get => m_direction;
        set
        {
            if (m_direction == value) return;
            m_direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var localAxis = m_direction switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        var axisScale = m_direction switch { CapsuleAxis.X => scale.X, CapsuleAxis.Z => scale.Z, _ => scale.Y };
        // A capsule stays round, so the larger cross-axis scale wins: along Y, scale (2, 1, 3)
        // turns radius 0.5 into 1.5.
        var radialScale = m_direction switch
        {
            CapsuleAxis.X => MathF.Max(scale.Y, scale.Z),
            CapsuleAxis.Z => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        var radius = m_radius * radialScale;
        // Height includes both caps, so the radius comes off: the defaults at scale 1 give 2 * 0.5
        // - 0.5 = 0.5. A height under twice the radius clamps to 0, leaving a sphere.
        var half = MathF.Max(0f, m_height * axisScale * 0.5f - radius);
        var center = Transform.TransformPoint(Center);
        // Rotation only, keeping the axis at unit length; half already carries the scale.
        var axis = Vector3.Transform(localAxis, Transform.Rotation);
        return WorldShape.Capsule(center - axis * half, center + axis * half, radius);
    }
}
