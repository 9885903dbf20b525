/*
 * Describes boxes, triangles and capsules to Jitter2's solvers by one question: which point of the
 * shape lies farthest along a given direction. BoxSupport works in the box's own frame and needs a
 * pose beside it, while TriangleSupport and CapsuleSupport hold world points and need none.
 * JitterConvert carries vectors and quaternions between System.Numerics and Jitter2, and the
 * constructors use it to store their points in Jitter2's types.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tallstack.Platform;

// Support maps for Jitter2's GJK/MPR routines. Box-box and box-triangle overlaps and ray casts against
// boxes and capsules have no short closed form, and Jitter2's convex solvers already do them well.

internal readonly struct BoxSupport : ISupportMappable
{
    /// <summary>
    /// Must not be negative, or SupportMap would pick the wrong corner; WorldShape.Box takes
    /// absolute values.
    /// </summary>
    private readonly JVector m_half;

    public BoxSupport(System.Numerics.Vector3 half) => m_half = half.ToJ();

    /// <summary>
    /// Each axis picks its own side, zero counting as positive: half (1, 2, 3) and direction (-1,
    /// 0, 5) give (-1, 2, 3).
    /// </summary>
    public void SupportMap(in JVector direction, out JVector result) => result = new JVector(
        direction.X >= 0 ? m_half.X : -m_half.X,
        direction.Y >= 0 ? m_half.Y : -m_half.Y,
        direction.Z >= 0 ? m_half.Z : -m_half.Z);

    public void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>A triangle given in world coordinates.</summary>
internal readonly struct TriangleSupport : ISupportMappable
{
    private readonly JVector m_a;
    private readonly JVector m_b;
    private readonly JVector m_c;

    public TriangleSupport(System.Numerics.Vector3 a, System.Numerics.Vector3 b, System.Numerics.Vector3 c)
    {
        m_a = a.ToJ();
        m_b = b.ToJ();
        m_c = c.ToJ();
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var da = JVector.Dot(m_a, direction);
        var db = JVector.Dot(m_b, direction);
        var dc = JVector.Dot(m_c, direction);
        // The largest dot product wins, and ties go to the earlier corner: 1, 3 and 2 give m_b.
        result = da >= db ? (da >= dc ? m_a : m_c) : (db >= dc ? m_b : m_c);
    }

    public void GetCenter(out JVector point) => point = (m_a + m_b + m_c) * (1f / 3f);
}

/// <summary>A segment swept by a radius, in world coordinates.</summary>
internal readonly struct CapsuleSupport : ISupportMappable
{
    private readonly JVector m_a;
    private readonly JVector m_b;
    private readonly float m_radius;

    public CapsuleSupport(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float radius)
    {
        m_a = a.ToJ();
        m_b = b.ToJ();
        m_radius = radius;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        // With equal ends the dot product is zero and m_b is used, so a sphere works too.
        var end = JVector.Dot(m_b - m_a, direction) >= 0 ? m_b : m_a;
        var len = direction.Length();
        // The direction need not have unit length, hence the division: radius 0.5 along (0, 4, 0)
        // adds (0, 0.5, 0). A near-zero direction returns the bare end instead of dividing by
        // zero.
        result = len > 1e-12f ? end + direction * (m_radius / len) : end;
    }

    public void GetCenter(out JVector point) => point = (m_a + m_b) * 0.5f;
}

internal static class JitterConvert
{
    public static JVector ToJ(this System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
    public static System.Numerics.Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static System.Numerics.Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
