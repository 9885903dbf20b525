/*
 * Converts a collider's current world shape into Jitter2 shapes placed relative to the body that
 * will carry them. Capsules and boxes become primitives wrapped in an offset where needed, while
 * mesh vertices are moved into the body's frame themselves and become triangles or a reduced
 * convex point cloud. Scale and offset are fixed at that moment, so the shapes must be built again
 * when either changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tallstack.Platform;

/// <summary>Builds Jitter2 shapes for a collider, expressed in the frame of the Jitter body that carries them.</summary>
internal static class JitterShapes
{
    /// <summary>
    /// Floor for sizes handed to Jitter2, so that a collider scaled to zero still gives a shape
    /// with some extent.
    /// </summary>
    private const float MinSize = 1e-4f;
    /// <summary>
    /// Also the upper limit of points in a reduced hull, since each direction picks one vertex.
    /// </summary>
    private const int HullDirections = 42;
    /// <summary>
    /// Built on first use and then kept; the directions depend on constants alone, so they are the
    /// same each time.
    /// </summary>
    private static Vector3[]? s_directions;

    /// <summary>Appends the shapes of <paramref name="c"/> relative to the frame (position, rotation) to <paramref name="shapes"/>.</summary>
    public static void Append(Collider c, Vector3 framePosition, Quaternion frameRotation, bool convexOnly, List<RigidBodyShape> shapes)
    {
        ref readonly var s = ref c.Shape;
        var inv = Quaternion.Conjugate(frameRotation);
        switch (s.Kind)
        {
            case ShapeKind.Capsule:
            {
                var rel = Vector3.Transform(s.Center - framePosition, inv);
                var length = Vector3.Distance(s.P0, s.P1);
                // With its end points together the capsule has no axis to normalise, so it becomes
                // a sphere.
                if (length < MinSize)
                {
                    shapes.Add(Place(new SphereShape(MathF.Max(MinSize, s.Radius)), rel, Quaternion.Identity));
                    break;
                }
                var axis = Vector3.Transform(Vector3.Normalize(s.P1 - s.P0), inv);
                // The capsule shape stands along Y, so it is turned from Y to the collider's axis.
                shapes.Add(Place(new CapsuleShape(MathF.Max(MinSize, s.Radius), length), rel, FromTo(Vector3.UnitY, axis)));
                break;
            }
            case ShapeKind.Box:
            {
                var rel = Vector3.Transform(s.Center - framePosition, inv);
                var size = Vector3.Max(s.Half * 2f, new Vector3(MinSize));
                shapes.Add(Place(new BoxShape(size.ToJ()), rel, Quaternion.Normalize(inv * s.Rotation)));
                break;
            }
            case ShapeKind.Mesh:
            {
                var bvh = s.Bvh!;
                var local = new JVector[bvh.Vertices.Length];
                for (var i = 0; i < local.Length; i++)
                {
                    // Going through world space bakes in the object's scale. Vertex order is kept,
                    // so the tree's indices still fit.
                    var w = Vector3.Transform(bvh.Vertices[i], s.ToWorld);
                    local[i] = Vector3.Transform(w - framePosition, inv).ToJ();
                }
                // A point cloud stands for its convex hull, so hollows in the mesh are filled; the
                // other branch keeps each triangle.
                if (convexOnly || ((MeshCollider)c).Convex)
                {
                    shapes.Add(new PointCloudShape(HullPoints(local)));
                    break;
                }
                var mesh = new TriangleMesh(local, bvh.Indices);
                shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
                break;
            }
        }
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        // W near 1 or -1 is the same near-zero turn, under about 0.17°. Skipping the wrapper then
        // saves a transform per query.
        var identity = rotation == Quaternion.Identity || MathF.Abs(rotation.W) > 0.999999f;
        if (translation.LengthSquared() < 1e-12f && identity) return shape;
        var m = JMatrix.CreateFromQuaternion(rotation.ToJ());
        return new TransformedShape(shape, translation.ToJ(), m);
    }

    /// <summary>
    /// Shortest turn between two unit vectors.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        // Opposite vectors have a zero cross product and so no axis. X serves for a half turn
        // because the caller's from is Y, at right angles to it.
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }

    /// <summary>
    /// The extreme vertices along a fixed set of directions: a small point cloud with the same outline,
    /// so that the support search of a tumbling piece does not walk hundreds of vertices.
    /// </summary>
    private static JVector[] HullPoints(JVector[] points)
    {
        if (points.Length <= HullDirections) return points;
        var dirs = s_directions ??= MakeDirections();
        // Several directions often pick the same vertex, which is kept once.
        var picked = new HashSet<int>();
        foreach (var d in dirs)
        {
            var best = 0;
            var bestDot = float.MinValue;
            for (var i = 0; i < points.Length; i++)
            {
                var p = points[i];
                var dot = p.X * d.X + p.Y * d.Y + p.Z * d.Z;
                if (dot > bestDot)
                {
                    bestDot = dot;
                    best = i;
                }
            }
            picked.Add(best);
        }
        var result = new JVector[picked.Count];
        var k = 0;
        // Sorting by index makes the point order independent of the set's enumeration order.
        foreach (var i in picked.Order()) result[k++] = points[i];
        return result;
    }

    private static Vector3[] MakeDirections()
    {
        // Fibonacci sphere: evenly spread, deterministic.
        var dirs = new Vector3[HullDirections];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < HullDirections; i++)
        {
            // The half step keeps y off the poles: it runs from about 0.976 down to -0.976, and r
            // stays above zero.
            var y = 1f - 2f * (i + 0.5f) / HullDirections;
            var r = MathF.Sqrt(1f - y * y);
            var a = golden * i;
            dirs[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        return dirs;
    }
}
