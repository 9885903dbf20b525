using Tallstack.Game.Services;
using Tallstack.Platform;

namespace Tallstack.Game.Camera;

/// <summary>
/// The view shake behind the desktop haptics: put it on the object of the run camera's
/// <see cref="ImpulseSource"/>. While enabled it is the engine's <see cref="IViewShake"/>, and each
/// shake is a short impulse of the source, in the source's direction, size and rhythm, lasting the
/// seconds asked for. When it goes, it hands the seam back as <see cref="IViewShake.None"/>.
/// </summary>
public sealed class CameraShake : Behaviour, IViewShake
{
    /// <summary>The source the shakes come from; the one on this object when not set.</summary>
    public ImpulseSource? Source { get; set; }

    protected override void OnEnable() => Engine.Current.SetService<IViewShake>(this);

    protected override void OnDisable()
    {
        if (Engine.TryGetCurrent(out var engine) && ReferenceEquals(engine.TryGetService<IViewShake>(), this))
        {
            engine.SetService(IViewShake.None);
        }
    }

    public void Shake(float strength, float seconds)
    {
        if (!(strength > 0f) || !(seconds > 0f) || !IsActiveAndEnabled) return;
        var source = Source ?? GetComponent<ImpulseSource>();
        if (source == null || source.IsDestroyed) return;
        var engine = Engine.Current;
        CameraImpulses.Of(engine).Add(engine.Clock.TimeExact, source.DefaultVelocity * (strength * source.Amplitude), seconds, source.Frequency);
    }
}
