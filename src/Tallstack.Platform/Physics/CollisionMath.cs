/*
 * Supplies the geometry behind contacts and ray casts as static functions that share no state,
 * only the tolerance Epsilon. The larger queries are built from the smaller ones: a segment
 * against a triangle first looks for a crossing, then compares end points and edges, while a
 * segment against a box searches along the segment with a clamped point distance. Oriented boxes
 * are handled by rotating the input into the box's frame with the conjugate quaternion, so
 * rotations must have unit length. Ray results t count in multiples of the direction's length, and
 * equal a distance only for a unit direction.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallstack.Platform;

/// <summary>
/// Closest-point and ray routines for the shapes our own layer handles (points, segments, triangles, boxes).
/// Closed forms are used wherever they exist because they give exact contact normals, which the character
/// controller needs to slide cleanly over the seams between track pieces.
/// </summary>
internal static class CollisionMath
{
    /// <summary>
    /// Compared mostly with squared lengths, so a segment shorter than about 0.0003 counts as a
    /// point; RayBox compares it with a plain direction component.
    /// </summary>
    public const float Epsilon = 1e-7f;

    /// <summary>
    /// An axis other than 0 or 1 reads Z, so callers keep it in 0..2.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Get(in Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// The comparisons are inclusive: boxes that only share a face, edge or corner overlap, and
    /// flat boxes of zero thickness work too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool AabbOverlap(in Vector3 aMin, in Vector3 aMax, in Vector3 bMin, in Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X &&
        aMin.Y <= bMax.Y && aMax.Y >= bMin.Y &&
        aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    /// <summary>World box of a local box under a transform matrix (row-vector convention).</summary>
    public static void TransformAabb(in Vector3 min, in Vector3 max, in Matrix4x4 m, out Vector3 outMin, out Vector3 outMax)
    {
        // Centre and half size are transformed separately, which avoids transforming eight
        // corners. Only the centre takes the translation.
        var center = (min + max) * 0.5f;
        var extent = (max - min) * 0.5f;
        var c = Vector3.Transform(center, m);
        // Absolute matrix entries add up the farthest reach on each world axis. Half sizes of 1
        // turned 45° about Z give 0.707 + 0.707 = 1.414 on X and Y.
        var e = new Vector3(
            MathF.Abs(m.M11) * extent.X + MathF.Abs(m.M21) * extent.Y + MathF.Abs(m.M31) * extent.Z,
            MathF.Abs(m.M12) * extent.X + MathF.Abs(m.M22) * extent.Y + MathF.Abs(m.M32) * extent.Z,
            MathF.Abs(m.M13) * extent.X + MathF.Abs(m.M23) * extent.Y + MathF.Abs(m.M33) * extent.Z);
        outMin = c - e;
        outMax = c + e;
    }

    /// <summary>
    /// Projects p onto the line and clamps, with t = 0 at a and 1 at b. For a = (0,0,0), b =
    /// (4,0,0), p = (5,1,0) the ratio 20/16 clamps to 1 and b is returned.
    /// </summary>
    public static Vector3 ClosestPointOnSegment(in Vector3 a, in Vector3 b, in Vector3 p, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment of almost no length would divide by nearly zero, so it takes t = 0 and yields
        // a.
        t = len2 < Epsilon ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestPointsSegmentSegment(in Vector3 p1, in Vector3 q1, in Vector3 p2, in Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments that have shrunk to points are sorted out first, because the divisions by a and
        // e below need them above Epsilon.
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0;
            // The first segment is a point, so this is p1 projected onto the second one.
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // For parallel segments denom is about zero and many pairs are equally near, so s
                // starts at 0 and the clamping of t below corrects it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                // Best t on the second line for this s. If it leaves 0..1 it is clamped and s is
                // solved again for that end. Example: (0,0,0)-(2,0,0) and (1,1,0)-(3,1,0) are
                // parallel, s = 0 gives t = -0.5, so t becomes 0 and s becomes 0.5, pairing
                // (1,0,0) with (1,1,0).
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest point on triangle abc to p.</summary>
    public static Vector3 ClosestPointOnTriangle(in Vector3 p, in Vector3 a, in Vector3 b, in Vector3 c)
    {
        // The dot products tell which region p projects into: a corner, an edge or the face. The
        // tests run in this order because the face formula at the end holds only once corners and
        // edges are ruled out.
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;

        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;

        var vc = d1 * d4 - d3 * d2;
        // d1 - d3 equals the squared length of ab, so the quotient is the position of the
        // projection along that edge.
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));

        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;

        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));

        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        // va, vb and vc are the unscaled barycentric weights of a, b and c. With a = (0,0,0), b =
        // (1,0,0), c = (0,1,0) and p = (0.25,0.25,1) they are 0.5, 0.25 and 0.25, which gives
        // (0.25,0.25,0).
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>
    /// Closest points between segment pq and triangle abc. Returns false when the segment passes through the
    /// triangle (the points then coincide at the crossing).
    /// </summary>
    public static bool ClosestPointsSegmentTriangle(in Vector3 p, in Vector3 q, in Vector3 a, in Vector3 b, in Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        if (SegmentCrossesTriangle(p, q, a, b, c, out var hit))
        {
            // Both points are the same here, so their difference gives no contact normal; the
            // false result tells the caller to find a direction another way.
            onSegment = onTriangle = hit;
            return false;
        }

        var best = float.MaxValue;
        onSegment = p;
        onTriangle = a;

        // Without a crossing, the shortest link touches an end of the segment or an edge of the
        // triangle, so two end points and three edges cover the cases. The comparison is strict,
        // so the earlier candidate wins a tie.
        Consider(p, ClosestPointOnTriangle(p, a, b, c), ref best, ref onSegment, ref onTriangle);
        Consider(q, ClosestPointOnTriangle(q, a, b, c), ref best, ref onSegment, ref onTriangle);
        ClosestPointsSegmentSegment(p, q, a, b, out var s1, out var t1);
        Consider(s1, t1, ref best, ref onSegment, ref onTriangle);
        ClosestPointsSegmentSegment(p, q, b, c, out var s2, out var t2);
        Consider(s2, t2, ref best, ref onSegment, ref onTriangle);
        ClosestPointsSegmentSegment(p, q, c, a, out var s3, out var t3);
        Consider(s3, t3, ref best, ref onSegment, ref onTriangle);
        return true;

        static void Consider(in Vector3 s, in Vector3 t, ref float best, ref Vector3 os, ref Vector3 ot)
        {
            var d = Vector3.DistanceSquared(s, t);
            if (d < best)
            {
                best = d;
                os = s;
                ot = t;
            }
        }
    }

    public static bool SegmentCrossesTriangle(in Vector3 p, in Vector3 q, in Vector3 a, in Vector3 b, in Vector3 c, out Vector3 hit)
    {
        hit = default;
        // The normal is left unscaled: only signs and the ratio of the two plane distances matter,
        // and its length cancels out.
        var n = Vector3.Cross(b - a, c - a);
        var dp = Vector3.Dot(p - a, n);
        var dq = Vector3.Dot(q - a, n);
        // Both ends on one side cannot cross. Equal distances mean a segment parallel to the plane
        // or lying in it, which counts as no crossing and would divide by zero below. An end
        // exactly on the plane goes on to the edge tests.
        if ((dp > 0 && dq > 0) || (dp < 0 && dq < 0) || dp == dq) return false;
        // Distances of 2 and -1 give t = 2/3, the point where the signed distance reaches zero.
        var t = dp / (dp - dq);
        var x = p + (q - p) * t;
        // The crossing must lie on the inner side of each edge; a point exactly on an edge gives 0
        // and is accepted.
        if (Vector3.Dot(Vector3.Cross(b - a, x - a), n) < 0) return false;
        if (Vector3.Dot(Vector3.Cross(c - b, x - b), n) < 0) return false;
        if (Vector3.Dot(Vector3.Cross(a - c, x - c), n) < 0) return false;
        hit = x;
        return true;
    }

    /// <summary>Closest point of an oriented box to p; <paramref name="inside"/> when p lies in the box.</summary>
    public static Vector3 ClosestPointOnBox(in Vector3 p, in Vector3 center, in Quaternion rotation, in Vector3 half, out bool inside)
    {
        var inv = Quaternion.Conjugate(rotation);
        var local = Vector3.Transform(p - center, inv);
        var clamped = Vector3.Clamp(local, -half, half);
        // Clamping leaves a point in the box unchanged, so exact equality is the test, and the
        // surface counts as inside. The returned point is then p itself apart from rounding.
        inside = clamped == local;
        return center + Vector3.Transform(clamped, rotation);
    }

    /// <summary>
    /// Closest points between segment pq and an oriented box. The distance to a convex set is convex along
    /// the segment, so a golden-section search finds the nearest segment point reliably.
    /// </summary>
    public static float SegmentBoxDistance(in Vector3 p, in Vector3 q, in Vector3 center, in Quaternion rotation, in Vector3 half, out Vector3 onSegment, out Vector3 onBox, out bool inside)
    {
        var d = q - p;
        if (d.LengthSquared() < Epsilon)
        {
            onSegment = p;
            onBox = ClosestPointOnBox(p, center, rotation, half, out inside);
            return inside ? 0 : Vector3.Distance(p, onBox);
        }

        // The search runs in the box's frame, where the distance is a plain clamp and no rotation
        // is needed per sample.
        var inv = Quaternion.Conjugate(rotation);
        var lp = Vector3.Transform(p - center, inv);
        var ld = Vector3.Transform(d, inv);
        const float golden = 0.618034f;
        float lo = 0, hi = 1;
        var x1 = hi - golden * (hi - lo);
        var x2 = lo + golden * (hi - lo);
        var f1 = LocalDistanceSquared(lp + ld * x1, half);
        var f2 = LocalDistanceSquared(lp + ld * x2, half);
        // Each pass keeps 0.618 of the bracket and reuses one of the two samples, so it costs one
        // new distance. After 28 passes the bracket is about 1.4e-6 of the segment's length.
        for (var i = 0; i < 28; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - golden * (hi - lo);
                f1 = LocalDistanceSquared(lp + ld * x1, half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + golden * (hi - lo);
                f2 = LocalDistanceSquared(lp + ld * x2, half);
            }
        }
        var t = (lo + hi) * 0.5f;
        // The ends are candidates too: the search only brackets interior minima.
        var ft = LocalDistanceSquared(lp + ld * t, half);
        var f0 = LocalDistanceSquared(lp, half);
        var fEnd = LocalDistanceSquared(lp + ld, half);
        if (f0 < ft) { t = 0; ft = f0; }
        if (fEnd < ft) { t = 1; }

        onSegment = p + d * t;
        // Box point and inside flag are computed afresh from the chosen segment point, so the
        // outputs agree with each other.
        onBox = ClosestPointOnBox(onSegment, center, rotation, half, out inside);
        return inside ? 0 : Vector3.Distance(onSegment, onBox);
    }

    /// <summary>
    /// Squared distance from a point in the box's frame to the box; 0 anywhere inside, which leaves
    /// a flat minimum where a segment runs through it.
    /// </summary>
    private static float LocalDistanceSquared(in Vector3 local, in Vector3 half)
    {
        var c = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, c);
    }

    /// <summary>Direction and depth that push a point inside a box out through its nearest face.</summary>
    public static Vector3 BoxExitNormal(in Vector3 p, in Vector3 center, in Quaternion rotation, in Vector3 half, out float depth)
    {
        var local = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        // Distance to the nearer face on each axis, positive only while p is inside; for a point
        // outside, depth can come out negative.
        var dx = half.X - MathF.Abs(local.X);
        var dy = half.Y - MathF.Abs(local.Y);
        var dz = half.Z - MathF.Abs(local.Z);
        Vector3 n;
        // The smallest distance wins, with ties going to Y, then X. With half sizes of 1 and local
        // (0.9, 0.5, 0) the distances are 0.1, 0.5 and 1, so the exit is +X with depth 0.1.
        if (dy <= dx && dy <= dz)
        {
            depth = dy;
            n = new Vector3(0, local.Y >= 0 ? 1 : -1, 0);
        }
        else if (dx <= dz)
        {
            depth = dx;
            n = new Vector3(local.X >= 0 ? 1 : -1, 0, 0);
        }
        else
        {
            depth = dz;
            n = new Vector3(0, 0, local.Z >= 0 ? 1 : -1);
        }
        return Vector3.Transform(n, rotation);
    }

    /// <summary>
    /// Solves the quadratic for a unit dir; its leading coefficient is taken as 1, so another
    /// length gives wrong hits. From 5 away, aimed at the centre of a sphere of radius 1, b = -5, c
    /// = 24, disc = 1 and t = 4.
    /// </summary>
    public static bool RaySphere(in Vector3 origin, in Vector3 dir, in Vector3 center, float radius, out float t)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = Vector3.Dot(m, m) - radius * radius;
        t = 0;
        // The origin is outside and the ray points away from the centre.
        if (c > 0 && b > 0) return false;
        var disc = b * b - c;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0; // a ray that starts inside does not hit
    }

    /// <summary>Ray against an oriented box by slabs in its local frame.</summary>
    public static bool RayBox(in Vector3 origin, in Vector3 dir, in Vector3 center, in Quaternion rotation, in Vector3 half, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inv);
        var d = Vector3.Transform(dir, inv);
        // tMin collects the latest entry and tMax the earliest exit over the three slabs; the ray
        // hits only while entry does not pass exit.
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        t = 0;
        normal = default;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var hi = Get(half, i);
            // A ray parallel to this slab never crosses its faces, so it either misses outright or
            // the axis sets no limit.
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv_d = 1f / di;
            var t1 = (-hi - oi) * inv_d;
            var t2 = (hi - oi) * inv_d;
            // The sign of the face normal at entry: -1 through the low face, 1 after a swap, when
            // the ray comes from the high side.
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // An axis still at -1 means the direction was about zero on all three axes. An origin
        // exactly on the entry face has tMin = 0 and still hits.
        if (tMin < 0 || axis < 0) return false; // starts inside, or behind
        t = tMin;
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(ln, rotation);
        return true;
    }

    /// <summary>
    /// Solves for t and the barycentric u and v together (Möller–Trumbore). Triangles are hit from
    /// both sides, edges included, and t has no upper limit, so the caller compares it with its own
    /// range.
    /// </summary>
    public static bool RayTriangle(in Vector3 origin, in Vector3 dir, in Vector3 a, in Vector3 b, in Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray is parallel to the triangle or the triangle has
        // almost no area.
        if (MathF.Abs(det) < 1e-9f) return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(dir, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }

    /// <summary>
    /// Slab test that only answers yes or no, for skipping tree nodes. invDir comes from
    /// SafeInverse, and maxT may be the nearest hit so far, which prunes boxes beyond it.
    /// </summary>
    public static bool RayAabb(in Vector3 origin, in Vector3 invDir, in Vector3 min, in Vector3 max, float maxT)
    {
        var t1 = (min - origin) * invDir;
        var t2 = (max - origin) * invDir;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // Entry is held at 0 or more, so a box around the origin passes and one wholly behind it
        // fails.
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return enter <= exit;
    }

    /// <summary>1/d per axis, with a large finite value for zero components so that slab tests stay NaN-free.</summary>
    public static Vector3 SafeInverse(in Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    /// <summary>
    /// An origin lying exactly on a slab face gives 0 * 1e30 = 0, where infinity would give NaN and
    /// upset the Min and Max in RayAabb.
    /// </summary>
    private static float Inv(float v) => MathF.Abs(v) < 1e-12f ? (v < 0 ? -1e30f : 1e30f) : 1f / v;
}
