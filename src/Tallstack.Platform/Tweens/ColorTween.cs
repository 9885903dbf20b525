/*
 * Captures the start colour through the getter in OnBegin, not at construction, then Apply sets
 * the eased blend towards the end.
 */
namespace Tallstack.Platform;

internal sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration) : Tween(duration)
{
    private Color m_start;

    private protected override void OnBegin() => m_start = getter();

    private protected override void Apply(float eased, float linear) => setter(Color.Lerp(m_start, end, eased));
}
