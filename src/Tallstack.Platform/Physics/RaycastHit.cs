/*
 * Holds a ray's result by value and reads Transform and Rigidbody through Collider at each access,
 * so both throw on a default hit, whose Collider is null.
 */
using System.Numerics;

namespace Tallstack.Platform;

/// <summary>The nearest collider a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
