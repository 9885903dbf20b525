using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>Slides its object from side to side, easing at the ends: the drag-to-steer hint.</summary>
public sealed class UiSlideHint : Behaviour
{
    private float m_time;
    private float m_baseX;

    /// <summary>Half the travel, in canvas units.</summary>
    public float Distance { get; set; } = 200f;

    /// <summary>Seconds for one trip there and back.</summary>
    public float Period { get; set; } = 1.8f;

    protected override void Awake() => m_baseX = Transform.LocalPosition.X;

    protected override void OnEnable() => m_time = 0;

    protected override void Update()
    {
        m_time += Time.UnscaledDeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(m_baseX + Distance * MathF.Sin(m_time / Period * MathF.Tau), p.Y, p.Z);
    }
}
