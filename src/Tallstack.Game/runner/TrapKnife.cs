using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// A chopping knife. Its movement and its "Trap" colliders come from its animation; this component
/// only keeps the chop timer.
/// </summary>
public sealed class TrapKnife : Behaviour
{
    public Collider? Collider { get; set; }
    public Transform? Target { get; set; }
    public float DownWait { get; set; } = 1.5f;
    public float DownTime { get; set; } = 0.2f;
    public float DownHight { get; set; } = 2f;

    private float m_TimeCount;

    public float TimeCount => m_TimeCount;

    protected override void Update()
    {
        m_TimeCount += Time.DeltaTime;
        if (m_TimeCount > DownWait) m_TimeCount = 0f;
    }

    public void StartDown()
    {
    }
}
