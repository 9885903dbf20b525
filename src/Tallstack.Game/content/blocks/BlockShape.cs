using System.Numerics;

namespace Tallstack.Game.Content.Blocks;

/// <summary>
/// The track of one block in its own coordinates, as functions of t from 0 (the entry: the origin,
/// facing +Z) to 1 (the exit). The mesh, the three lines and the food points are all taken from it.
/// </summary>
internal sealed class BlockShape
{
    private const int LengthSamples = 256;

    private float[]? m_distances;

    public required Func<float, Vector3> Centre { get; init; }

    /// <summary>Heading about +Y in degrees (positive turns right).</summary>
    public Func<float, float> YawDegrees { get; init; } = static _ => 0f;

    /// <summary>Half the width between the left and right lines.</summary>
    public Func<float, float> HalfWidth { get; init; } = static _ => BlockPalette.HalfWidth;

    /// <summary>Where the centre, left and right points lie; the first is 0 and the last is 1.</summary>
    public required float[] WayPointTs { get; init; }

    /// <summary>The stretches (from t, to t) that have a surface; between them the track is a gap to jump.</summary>
    public IReadOnlyList<(float From, float To)> Solid { get; init; } = [(0f, 1f)];

    public Vector3 Right(float t)
    {
        var yaw = YawDegrees(t) * MathF.PI / 180f;
        return new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
    }

    /// <summary>Direction of travel, following the slope.</summary>
    public Vector3 Tangent(float t)
    {
        const float h = 1e-3f;
        var a = Centre(Math.Max(0, t - h));
        var b = Centre(Math.Min(1, t + h));
        var d = b - a;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    public Vector3 Up(float t) => Vector3.Normalize(Vector3.Cross(Tangent(t), Right(t)));

    /// <summary>Length of the centre line.</summary>
    public float Length => Distances[^1];

    /// <summary>The t at <paramref name="distance"/> along the centre line from the entry.</summary>
    public float TAt(float distance)
    {
        var d = Distances;
        if (distance <= 0) return 0;
        for (var i = 1; i < d.Length; i++)
        {
            if (d[i] >= distance)
            {
                var span = d[i] - d[i - 1];
                var f = span > 0 ? (distance - d[i - 1]) / span : 0;
                return (i - 1 + f) / (d.Length - 1);
            }
        }
        return 1;
    }

    public Vector3 ExitPosition => Centre(1);
    public Quaternion ExitRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawDegrees(1) * MathF.PI / 180f);

    private float[] Distances
    {
        get
        {
            if (m_distances != null) return m_distances;
            var d = new float[LengthSamples + 1];
            var prev = Centre(0);
            for (var i = 1; i <= LengthSamples; i++)
            {
                var p = Centre((float)i / LengthSamples);
                d[i] = d[i - 1] + Vector3.Distance(prev, p);
                prev = p;
            }
            return m_distances = d;
        }
    }

    public static BlockShape Straight(float length, float halfWidth = BlockPalette.HalfWidth) => new()
    {
        Centre = t => new Vector3(0, 0, length * t),
        HalfWidth = _ => halfWidth,
        WayPointTs = [0f, 1f],
    };

    /// <summary>
    /// A turn on a circle of <paramref name="radius"/>; <paramref name="right"/> turns toward +X. With a
    /// <paramref name="rise"/> it climbs (or falls) as it turns, flat at both ends.
    /// </summary>
    public static BlockShape Turn(bool right, float radius, float degrees = 90f, int wayPointSegments = 8, float rise = 0f)
    {
        var sign = right ? 1f : -1f;
        var total = degrees * MathF.PI / 180f;
        return new BlockShape
        {
            Centre = t =>
            {
                var a = total * t;
                return new Vector3(sign * (radius - radius * MathF.Cos(a)), rise * SmoothStep(t), radius * MathF.Sin(a));
            },
            YawDegrees = t => sign * degrees * t,
            WayPointTs = Steps(wayPointSegments),
        };
    }

    /// <summary>Rises by <paramref name="rise"/> (falls when negative) over <paramref name="length"/>, flat at both ends.</summary>
    public static BlockShape Slope(float length, float rise, int wayPointSegments = 8) => new()
    {
        Centre = t => new Vector3(0, rise * SmoothStep(t), length * t),
        WayPointTs = Steps(wayPointSegments),
    };

    /// <summary>Narrows from the usual width to <paramref name="narrowHalfWidth"/> and widens again at the end.</summary>
    public static BlockShape Narrow(float length, float narrowHalfWidth, float taper)
    {
        var a = taper / length;
        return new BlockShape
        {
            Centre = t => new Vector3(0, 0, length * t),
            HalfWidth = t =>
            {
                var wide = BlockPalette.HalfWidth;
                if (t < a) return wide + (narrowHalfWidth - wide) * (t / a);
                if (t > 1 - a) return narrowHalfWidth + (wide - narrowHalfWidth) * ((t - (1 - a)) / a);
                return narrowHalfWidth;
            },
            WayPointTs = [0f, a, 1 - a, 1f],
        };
    }

    /// <summary>Moves <paramref name="shift"/> units sideways (right when positive) over <paramref name="length"/>, leaving in the direction it came.</summary>
    public static BlockShape SCurve(float length, float shift, int wayPointSegments = 8) => new()
    {
        Centre = t => new Vector3(shift * SmoothStep(t), 0, length * t),
        // The heading follows the slope of the smooth step: dx/dz = shift * 6t(1 - t) / length.
        YawDegrees = t => MathF.Atan(shift * 6f * t * (1 - t) / length) * 180f / MathF.PI,
        WayPointTs = Steps(wayPointSegments),
    };

    /// <summary>Up by <paramref name="height"/> and down again over <paramref name="length"/>, flat at both ends.</summary>
    public static BlockShape Hill(float length, float height, int wayPointSegments = 10) => new()
    {
        Centre = t =>
        {
            var s = MathF.Sin(MathF.PI * t);
            return new Vector3(0, height * s * s, length * t);
        },
        WayPointTs = Steps(wayPointSegments),
    };

    /// <summary>A straight with no surface from <paramref name="gapFrom"/> to <paramref name="gapTo"/> units: a gap to jump.</summary>
    public static BlockShape Gap(float length, float gapFrom, float gapTo)
    {
        var a = gapFrom / length;
        var b = gapTo / length;
        var solid = new List<(float, float)>();
        if (a > 0) solid.Add((0f, a));
        if (b < 1) solid.Add((b, 1f));
        var ts = new SortedSet<float> { 0f, 1f };
        if (a > 0) ts.Add(a);
        if (b < 1) ts.Add(b);
        return new BlockShape
        {
            Centre = t => new Vector3(0, 0, length * t),
            WayPointTs = [.. ts],
            Solid = solid,
        };
    }

    private static float SmoothStep(float t) => t * t * (3 - 2 * t);

    private static float[] Steps(int segments)
    {
        var ts = new float[segments + 1];
        for (var i = 0; i <= segments; i++) ts[i] = (float)i / segments;
        return ts;
    }
}
