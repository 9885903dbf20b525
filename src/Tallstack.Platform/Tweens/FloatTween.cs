/*
 * Captures the start value through the getter in OnBegin, not at construction; eased progress
 * beyond 1 overshoots the end.
 */
namespace Tallstack.Platform;

internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration) : Tween(duration)
{
    private float m_start;

    private protected override void OnBegin() => m_start = getter();

    private protected override void Apply(float eased, float linear) => setter(m_start + (end - m_start) * eased);
}
