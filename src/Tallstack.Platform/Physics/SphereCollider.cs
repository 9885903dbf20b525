using System.Numerics;

namespace Tallstack.Platform;

/// <summary>A sphere around <see cref="Collider.Center"/>; the radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        set => SetShape(ref m_radius, MathF.Max(0f, value));
    }

    internal override WorldShape ComputeShape() => WorldShape.Sphere(Transform.TransformPoint(Center), m_radius * MaxScale());
}
