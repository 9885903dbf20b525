/*
 * Answers overlap, ray and contact questions about WorldShape values, which already hold world
 * coordinates. Overlap rejects by kind and bounding box, then sends the pair to a distance
 * formula, to Jitter2's convex solver or, when one side is a mesh, to a test triangle by triangle.
 * Raycast and ConvexContact switch on the shape's kind; ConvexContact answers false for a mesh,
 * and TriangleContact takes a single world triangle. The class holds no state: the list passed to
 * Overlap is scratch room that a mesh test clears and refills.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tallstack.Platform;

/// <summary>Overlap, ray and contact tests between world shapes.</summary>
internal static class ShapeQueries
{
    /// <summary>True when the two shapes touch or overlap. Two meshes never report each other.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, List<int> triangles)
    {
        // A None shape still carries bounds (a point or a mesh's box), so without this check it
        // would fall through to the box-box test below.
        if (a.Kind == ShapeKind.None || b.Kind == ShapeKind.None) return false;
        if (!CollisionMath.AabbOverlap(a.Min, a.Max, b.Min, b.Max)) return false;
        // The mesh goes first in the call, whichever side it came from; past the next line neither
        // shape is a mesh.
        if (a.Kind == ShapeKind.Mesh) return b.Kind != ShapeKind.Mesh && OverlapMesh(a, b, triangles);
        if (b.Kind == ShapeKind.Mesh) return OverlapMesh(b, a, triangles);

        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            CollisionMath.ClosestPointsSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var c1, out var c2);
            var r = a.Radius + b.Radius;
            // Squares are compared to avoid a root, and touching counts: radii 0.5 and 0.5 with
            // closest points 1 apart give 1 <= 1, true.
            return Vector3.DistanceSquared(c1, c2) <= r * r;
        }
        if (a.Kind == ShapeKind.Capsule) return CapsuleBox(a, b);
        if (b.Kind == ShapeKind.Capsule) return CapsuleBox(b, a);

        // Box supports are centred on the origin and unrotated, so the solver gets each box's
        // rotation and position separately.
        var sa = new BoxSupport(a.Half);
        var sb = new BoxSupport(b.Half);
        var qa = a.Rotation.ToJ();
        var qb = b.Rotation.ToJ();
        var pa = a.Center.ToJ();
        var pb = b.Center.ToJ();
        return NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb);
    }

    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box)
    {
        // The inside flag is dropped here, so the answer rests on the distance alone.
        var d = CollisionMath.SegmentBoxDistance(capsule.P0, capsule.P1, box.Center, box.Rotation, box.Half, out _, out _, out _);
        return d <= capsule.Radius;
    }

    private static bool OverlapMesh(in WorldShape mesh, in WorldShape other, List<int> triangles)
    {
        var bvh = mesh.Bvh!;
        // The tree holds mesh coordinates, so the other shape's bounds go there. The transformed
        // box only gathers candidates; the loop decides.
        CollisionMath.TransformAabb(other.Min, other.Max, mesh.ToLocal, out var lMin, out var lMax);
        triangles.Clear();
        bvh.Query(lMin, lMax, triangles);
        for (var i = 0; i < triangles.Count; i++)
        {
            bvh.GetTriangle(triangles[i], out var la, out var lb, out var lc);
            // The exact test runs in world space because a scaled mesh would distort the capsule's
            // radius or the box if they were moved into mesh space.
            var a = Vector3.Transform(la, mesh.ToWorld);
            var b = Vector3.Transform(lb, mesh.ToWorld);
            var c = Vector3.Transform(lc, mesh.ToWorld);
            if (other.Kind == ShapeKind.Capsule)
            {
                CollisionMath.ClosestPointsSegmentTriangle(other.P0, other.P1, a, b, c, out var s, out var t);
                if (Vector3.DistanceSquared(s, t) <= other.Radius * other.Radius) return true;
            }
            else
            {
                var tri = new TriangleSupport(a, b, c);
                var box = new BoxSupport(other.Half);
                // The triangle's corners are already in world space, so its pose is identity and
                // zero; only the box needs a real one.
                var qi = JQuaternion.Identity;
                var qb = other.Rotation.ToJ();
                var pz = JVector.Zero;
                var pb = other.Center.ToJ();
                if (NarrowPhase.Overlap(tri, box, qi, qb, pz, pb)) return true;
            }
        }
        return false;
    }

    /// <summary>Distance along a normalised ray to the shape's surface; rays that start inside miss.</summary>
    public static bool Raycast(in WorldShape s, in Vector3 origin, in Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        switch (s.Kind)
        {
            // Equal ends make a sphere, which has a direct formula. This case must stand before
            // the general capsule case, which would otherwise take it.
            case ShapeKind.Capsule when s.P0 == s.P1:
                if (!CollisionMath.RaySphere(origin, dir, s.P0, s.Radius, out distance) || distance > maxDistance) return false;
                normal = Vector3.Normalize(origin + dir * distance - s.P0);
                return true;
            case ShapeKind.Capsule:
            {
                var support = new CapsuleSupport(s.P0, s.P1, s.Radius);
                var o = origin.ToJ();
                var d = dir.ToJ();
                if (!NarrowPhase.RayCast(support, o, d, out float lambda, out JVector n)) return false;
                // A hit with a near-zero normal has no surface direction to report and counts as a
                // miss. Lambda counts lengths of dir, so it equals the distance only because dir
                // is normalised.
                if (n.LengthSquared() < 1e-12f || lambda > maxDistance) return false;
                distance = lambda;
                normal = n.ToNumerics();
                return true;
            }
            case ShapeKind.Box:
                // A hit beyond maxDistance returns false with distance already filled in, so
                // callers may read the results only on true.
                return CollisionMath.RayBox(origin, dir, s.Center, s.Rotation, s.Half, out distance, out normal) && distance <= maxDistance;
            case ShapeKind.Mesh:
            {
                var lo = Vector3.Transform(origin, s.ToLocal);
                // Both ends of the ray are transformed, so ld spans the whole reach and t is a
                // fraction of it. Scaling keeps such fractions: with maxDistance 20 and a mesh
                // scaled by 2, ld is 10 long, and t = 0.25 still means 5 world units. This needs a
                // finite maxDistance.
                var far = Vector3.Transform(origin + dir * maxDistance, s.ToLocal);
                var ld = far - lo;
                if (!s.Bvh!.Raycast(lo, ld, 1f, out var t, out var tri)) return false;
                distance = t * maxDistance;
                s.Bvh.GetTriangle(tri, out var a, out var b, out var c);
                var wa = Vector3.Transform(a, s.ToWorld);
                var wb = Vector3.Transform(b, s.ToWorld);
                var wc = Vector3.Transform(c, s.ToWorld);
                // Taken from the world corners, since a mesh-space normal would tilt under uneven
                // scale, then turned to face against the ray whatever the winding.
                normal = Vector3.Normalize(Vector3.Cross(wb - wa, wc - wa));
                if (Vector3.Dot(normal, dir) > 0) normal = -normal;
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// Contact of a capsule (segment p0-p1, radius r) with a convex shape: the distance between their
    /// cores minus the shape's own radius and the unit normal pointing from the shape to the capsule.
    /// A negative distance means the capsule's core lies inside the shape.
    /// </summary>
    public static bool ConvexContact(in WorldShape s, in Vector3 p0, in Vector3 p1, out float distance, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Capsule:
            {
                CollisionMath.ClosestPointsSegmentSegment(p0, p1, s.P0, s.P1, out var onCapsule, out var onShape);
                var delta = onCapsule - onShape;
                var len = delta.Length();
                // Crossing cores give no direction, so up stands in and the division by a
                // near-zero length is avoided.
                normal = len > 1e-6f ? delta / len : Vector3.UnitY;
                // Only the shape's radius comes off; the querying capsule's is left to the caller.
                // Cores 1 apart and a shape radius of 0.3 give 0.7.
                distance = len - s.Radius;
                return true;
            }
            case ShapeKind.Box:
            {
                var d = CollisionMath.SegmentBoxDistance(p0, p1, s.Center, s.Rotation, s.Half, out var onSeg, out var onBox, out var inside);
                if (inside)
                {
                    // With the core inside, the closest points give no usable way out, so the
                    // normal comes from the box's exit face and the depth is negated.
                    normal = CollisionMath.BoxExitNormal(onSeg, s.Center, s.Rotation, s.Half, out var depth);
                    distance = -depth;
                }
                else
                {
                    normal = d > 1e-6f ? (onSeg - onBox) / d : Vector3.UnitY;
                    distance = d;
                }
                return true;
            }
            default:
                normal = default;
                distance = float.MaxValue;
                return false;
        }
    }

    /// <summary>Contact of a capsule core (segment) with one world triangle, as for <see cref="ConvexContact"/>.</summary>
    public static void TriangleContact(in Vector3 p0, in Vector3 p1, in Vector3 a, in Vector3 b, in Vector3 c, out float distance, out Vector3 normal)
    {
        // The closest points may lie on an edge or corner, so this normal need not be the face's.
        // Unlike ConvexContact, the distance here never goes below zero.
        if (CollisionMath.ClosestPointsSegmentTriangle(p0, p1, a, b, c, out var onSeg, out var onTri))
        {
            var delta = onSeg - onTri;
            var len = delta.Length();
            if (len > 1e-6f)
            {
                normal = delta / len;
                distance = len;
                return;
            }
        }
        // The core touches or crosses the triangle: leave through the face on the side of the segment's middle.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var mid = (p0 + p1) * 0.5f;
        if (Vector3.Dot(mid - a, n) < 0) n = -n;
        normal = n;
        distance = 0;
    }
}
