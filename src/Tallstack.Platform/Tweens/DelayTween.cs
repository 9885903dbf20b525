namespace Tallstack.Platform;

/// <summary>Animates nothing: its completion callback is the point.</summary>
internal sealed class DelayTween(float duration) : Tween(duration)
{
    protected override void OnBegin() { }

    protected override void Apply(float eased, float linear) { }
}
