using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Carries a transform to a world position in <c>count</c> parabolic hops of height <c>power</c>. The way
/// there follows the ease; the hops are evenly timed so each is a true parabola.
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Transform m_transform;
    private readonly Vector3 m_end;
    private readonly float m_power;
    private readonly int m_count;
    private readonly bool m_snapping;
    private Vector3 m_start;

    public JumpTween(Transform transform, Vector3 end, float power, int count, float duration, bool snapping)
        : base(duration)
    {
        m_transform = transform;
        m_end = end;
        m_power = power;
        m_count = Math.Max(count, 1);
        m_snapping = snapping;
        SetTarget(transform);
    }

    private protected override void OnBegin() => m_start = m_transform.Position;

    private protected override void Apply(float eased, float linear)
    {
        var position = m_start + (m_end - m_start) * eased;
        var hops = Math.Clamp(linear, 0f, 1f) * m_count;
        var f = hops >= m_count ? 0f : hops - MathF.Floor(hops);
        position.Y += m_power * 4f * f * (1f - f);
        if (m_snapping) position = new Vector3(MathF.Round(position.X), MathF.Round(position.Y), MathF.Round(position.Z));
        m_transform.Position = position;
    }
}
