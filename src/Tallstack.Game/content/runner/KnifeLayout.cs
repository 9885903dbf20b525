using System.Text.Json;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>Offsets a knife's chop from its stage layout, <c>{ "Phase": 0.5 }</c> (a fraction of the cycle), so that knives in a row do not chop together.</summary>
public sealed class KnifeLayout : Behaviour, IStageLayoutSettings
{
    public float Phase { get; set; }

    public void ApplyLayoutSettings(JsonElement settings) => Phase = LayoutSettings.GetFloat(settings, nameof(Phase), Phase);

    protected override void Start()
    {
        var animator = GetComponent<AnimationController>();
        if (animator == null || Phase == 0) return;
        var phase = Phase - MathF.Floor(Phase);
        animator.Play(TrapAnimations.ChopState, phase);
    }
}
