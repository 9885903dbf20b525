using System.Numerics;

namespace Tallstack.Platform;

internal enum ShapeKind
{
    /// <summary>A segment P0-P1 swept by Radius: spheres (P0 = P1), capsules and character controllers.</summary>
    Capsule,
    Box,
    Mesh,
    /// <summary>Nothing to collide with (a mesh collider without a mesh).</summary>
    None,
}

/// <summary>A collider's shape in world coordinates, refreshed when its transform or size changes.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Half;
    public float Radius;
    public Vector3 P0;
    public Vector3 P1;
    public MeshBvh? Bvh;
    public Matrix4x4 ToWorld;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>World to mesh coordinates; worked out when a query needs it (most refreshes of a moving mesh collider are never queried).</summary>
    public readonly Matrix4x4 ToLocal
    {
        get
        {
            Matrix4x4.Invert(ToWorld, out var inverse);
            return inverse;
        }
    }
    public static WorldShape Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            Rotation = Quaternion.Identity,
            P0 = p0,
            P1 = p1,
            Radius = radius,
        };
        s.Min = Vector3.Min(p0, p1) - new Vector3(radius);
        s.Max = Vector3.Max(p0, p1) + new Vector3(radius);
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            Half = Vector3.Abs(half),
        };
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        CollisionMath.TransformAabb(-s.Half, s.Half, m, out var min, out var max);
        s.Min = min + center;
        s.Max = max + center;
        return s;
    }

    public static WorldShape ForMesh(MeshBvh? bvh, Vector3 localMin, Vector3 localMax, in Matrix4x4 toWorld)
    {
        var s = new WorldShape
        {
            Kind = bvh == null || bvh.TriangleCount == 0 ? ShapeKind.None : ShapeKind.Mesh,
            Bvh = bvh,
            ToWorld = toWorld,
            Rotation = Quaternion.Identity,
        };
        CollisionMath.TransformAabb(localMin, localMax, toWorld, out s.Min, out s.Max);
        s.Center = (s.Min + s.Max) * 0.5f;
        return s;
    }

    public static WorldShape Empty(Vector3 at) => new()
    {
        Kind = ShapeKind.None,
        Center = at,
        Rotation = Quaternion.Identity,
        Min = at,
        Max = at,
    };
}
