using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// The stand-in of a static collider inside the Jitter2 world. Mirrors are made only for colliders that a
/// rigid body comes near and dropped when none has been near for a while, so that the many small static
/// colliders of a stage (paint layers of every food piece, for one) cost the rigid-body world nothing.
/// </summary>
internal sealed class StaticMirror
{
    public StaticMirror(Collider collider, Jitter2.Dynamics.RigidBody body)
    {
        Collider = collider;
        Body = body;
    }

    public Collider Collider { get; }
    public Jitter2.Dynamics.RigidBody Body { get; }
    public int LastTouched;
    public int TransformVersion;
    public int ShapeVersion;
    public Vector3 Scale;
}
