using System.Numerics;

namespace Tallstack.Game.Runner;

/// <summary>
/// The upright column a carried stack stands in. Every piece leans toward the line from the piece below
/// it, so each one leans a little more than the last: left alone, a few hundred pieces bend over into a
/// worm and fold onto the track. The column bounds both the lean of every piece and how far it may stand
/// out sideways from the bottom slice, so a stack of any height sways but stays a standing column.
/// </summary>
public readonly struct StackColumn
{
    /// <summary>The most any piece leans away from upright.</summary>
    public const float MaxLeanDegrees = 12f;

    /// <summary>The farthest a piece stands out sideways from the bottom slice, about the half width of the track.</summary>
    public const float MaxSway = 2.2f;

    private static readonly float s_maxLeanCos = MathF.Cos(MaxLeanDegrees * MathF.PI / 180f);
    private static readonly float s_maxLeanTan = MathF.Tan(MaxLeanDegrees * MathF.PI / 180f);

    private readonly Vector3 m_base;

    public StackColumn(Vector3 basePosition)
    {
        m_base = basePosition;
        IsBounded = true;
    }

    /// <summary>False for the empty column, which bounds nothing.</summary>
    public bool IsBounded { get; }

    /// <summary>
    /// <paramref name="position"/> pulled back inside the column: no farther out than the lean bound allows at
    /// its height above the base, and never more than <see cref="MaxSway"/>.
    /// </summary>
    public Vector3 BoundPosition(Vector3 position)
    {
        if (!IsBounded) return position;
        var dx = position.X - m_base.X;
        var dz = position.Z - m_base.Z;
        var sideSqr = dx * dx + dz * dz;
        var reach = MathF.Min(MathF.Max(position.Y - m_base.Y, 0f) * s_maxLeanTan, MaxSway);
        if (sideSqr <= reach * reach) return position;
        var scale = reach / MathF.Sqrt(sideSqr);
        return new Vector3(m_base.X + dx * scale, position.Y, m_base.Z + dz * scale);
    }

    /// <summary><paramref name="up"/> (a unit vector) turned back toward upright when it leans more than <see cref="MaxLeanDegrees"/>.</summary>
    public Vector3 BoundUp(Vector3 up)
    {
        if (!IsBounded || up.Y >= s_maxLeanCos) return up;
        var side = new Vector2(up.X, up.Z);
        var length = side.Length();
        if (length < 1e-6f) return Vector3.UnitY;
        var sin = MathF.Sqrt(1f - s_maxLeanCos * s_maxLeanCos) / length;
        return new Vector3(up.X * sin, s_maxLeanCos, up.Z * sin);
    }
}
