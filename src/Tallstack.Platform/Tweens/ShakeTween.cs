using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Shakes a transform's local position around where it was: a zig-zag through <c>vibrato × duration</c>
/// random offsets, each leaning away from the previous one by up to <c>randomness</c> degrees, shrinking
/// to nothing when fading out, and ending exactly where it started.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform m_transform;
    private Vector3 m_strength;
    private int m_vibrato;
    private float m_randomness;
    private bool m_snapping;
    private bool m_fadeOut;
    private Vector3 m_origin;
    private Vector3[] m_points = Array.Empty<Vector3>();

    public ShakeTween(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(duration)
    {
        m_transform = transform;
        Set(strength, vibrato, randomness, snapping, fadeOut);
        SetTarget(transform);
    }

    public Transform Transform => m_transform;

    /// <summary>Makes this ended shake a new one with these settings (its point array is kept when the size fits).</summary>
    public void Restart(float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        Rewind(duration);
        Set(strength, vibrato, randomness, snapping, fadeOut);
    }

    private void Set(Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        m_strength = strength;
        m_vibrato = Math.Max(vibrato, 1);
        m_randomness = Math.Clamp(randomness, 0f, 180f);
        m_snapping = snapping;
        m_fadeOut = fadeOut;
        // An even rhythm is what reads as a shake, so it does not take the default ease.
        SetEase(Ease.Linear);
    }

    private protected override void OnBegin()
    {
        m_origin = m_transform.LocalPosition;
        var segments = Math.Max(2, (int)(m_vibrato * Duration));
        if (m_points.Length != segments + 1) m_points = new Vector3[segments + 1];
        else Array.Clear(m_points);
        // The manager's own generator: cosmetic shakes must not shift the game's shared random sequence.
        ref var random = ref m_manager!.Random;
        var direction = RandomDirection(ref random);
        for (var i = 1; i < segments; i++)
        {
            if (i > 1) direction = Lean(-direction, ref random);
            var fade = m_fadeOut ? (segments - i) / (float)segments : 1f;
            m_points[i] = direction * m_strength * fade;
        }
    }

    private protected override void Apply(float eased, float linear)
    {
        var segments = m_points.Length - 1;
        var p = Math.Clamp(eased, 0f, 1f) * segments;
        var k = Math.Min((int)p, segments - 1);
        var offset = Vector3.Lerp(m_points[k], m_points[k + 1], p - k);
        var position = m_origin + offset;
        if (m_snapping) position = new Vector3(MathF.Round(position.X), MathF.Round(position.Y), MathF.Round(position.Z));
        m_transform.LocalPosition = position;
    }

    private static Vector3 RandomDirection(ref Xoshiro128 random)
    {
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var v = new Vector3(random.NextFloatInclusive() * 2 - 1, random.NextFloatInclusive() * 2 - 1, random.NextFloatInclusive() * 2 - 1);
            var len = v.LengthSquared();
            if (len > 1e-4f && len <= 1f) return v / MathF.Sqrt(len);
        }
        return Vector3.UnitX;
    }

    /// <summary>Turns <paramref name="direction"/> by a random angle up to the randomness about a random perpendicular axis.</summary>
    private Vector3 Lean(Vector3 direction, ref Xoshiro128 random)
    {
        var axis = Vector3.Cross(direction, RandomDirection(ref random));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        axis = Vector3.Normalize(axis);
        var angle = (random.NextFloatInclusive() * 2f - 1f) * m_randomness * EulerAngles.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(axis, angle)));
    }
}
