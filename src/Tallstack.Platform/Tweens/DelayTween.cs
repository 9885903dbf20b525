namespace Tallstack.Platform;

/// <summary>Animates nothing: its completion callback is the point.</summary>
internal sealed class DelayTween(float duration) : Tween(duration)
{
    private protected override void OnBegin() { }

    private protected override void Apply(float eased, float linear) { }
}
