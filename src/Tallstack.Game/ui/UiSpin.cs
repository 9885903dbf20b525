using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>Turns its object about the screen normal at a constant rate (a loading spinner).</summary>
public sealed class UiSpin : Behaviour
{
    private float m_angle;

    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float DegreesPerSecond { get; set; } = -300f;

    protected override void Update()
    {
        m_angle = (m_angle + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_angle * MathF.PI / 180f);
    }
}
