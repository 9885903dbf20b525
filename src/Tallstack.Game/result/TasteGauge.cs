/*
 * Stores an assigned value at once while a tween eases the image towards it, replacing any tween
 * still in progress.
 */
using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>A bar that eases its fill to <see cref="Value"/> / <see cref="MaxValue"/>.</summary>
public sealed class TasteGauge : Behaviour
{
    public const float FillSeconds = 0.1f;

    private float _value;
    private Tween? m_tween;

    public float MaxValue { get; set; } = 10f;

    /// <summary>The fill image.</summary>
    public Image? Front { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            if (Front == null) return;
            m_tween?.Kill();
            var front = Front;
            // Value 4 of maximum 10 targets 0.4; a zero maximum targets 0 instead of dividing by
            // zero.
            var target = MaxValue != 0 ? value / MaxValue : 0f;
            m_tween = Tween.To(() => front.FillAmount, f => front.FillAmount = f, target, FillSeconds).SetTarget(front);
        }
    }
}
