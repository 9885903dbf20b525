using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>Pops its object in (a quick overshooting grow) every time the object is shown.</summary>
public sealed class UiPopIn : Behaviour
{
    private Tween? m_tween;

    public float FromScale { get; set; } = 0.4f;
    public float Seconds { get; set; } = 0.28f;

    protected override void OnEnable()
    {
        m_tween?.Kill();
        Transform.LocalScale = new Vector3(FromScale);
        m_tween = Transform.TweenScale(1f, Seconds).SetEase(Ease.OutBack);
    }

    protected override void OnDisable()
    {
        m_tween?.Kill();
        m_tween = null;
        Transform.LocalScale = Vector3.One;
    }
}
