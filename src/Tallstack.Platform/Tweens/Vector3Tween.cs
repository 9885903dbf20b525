/*
 * Blends a vector from a start read when the tween begins to a fixed end.
 */
using System.Numerics;

namespace Tallstack.Platform;

internal sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) : Tween(duration)
{
    private Vector3 m_start;

    private protected override void OnBegin() => m_start = getter();

    /// <summary>
    /// Not clamped: going from 0 to 10, an eased 1.1 writes 11.
    /// </summary>
    private protected override void Apply(float eased, float linear) => setter(m_start + (end - m_start) * eased);
}
