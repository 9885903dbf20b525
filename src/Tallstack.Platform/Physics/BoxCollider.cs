using System.Numerics;

namespace Tallstack.Platform;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local units) around <see cref="Collider.Center"/>, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_size = Vector3.One;

    public Vector3 Size
    {
        get => m_size;
        set => SetShape(ref m_size, Vector3.Abs(value));
    }

    internal override WorldShape ComputeShape() =>
        WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, m_size * 0.5f * Vector3.Abs(Transform.LossyScale));
}
