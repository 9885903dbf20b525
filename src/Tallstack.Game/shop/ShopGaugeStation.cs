using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>
/// What the buy, sell and item stations share: the character standing on the panel starts the gauge when the
/// station can act, stepping off stops it, a transaction ramps its speed up, and with gauge type B a full gauge
/// repeats the transaction every configured wait until the station can no longer act.
/// </summary>
public abstract class ShopGaugeStation : BaseStageObject
{
    private bool m_setUp;
    private float m_GaugeMaxTime;

    protected ShopPlayer? m_Player;
    protected bool m_bGaugeStart;
    protected bool m_bGaugeMax;
    protected float m_GaugeSpeed = 1f;

    public bool IsGaugeStart => m_bGaugeStart;
    public float GaugeSpeed => m_GaugeSpeed;

    /// <summary>Whether the station can act now: the gauge starts only then, and greys out otherwise.</summary>
    public abstract bool IsGaugeAllowed { get; }

    /// <summary>The floor panel whose gauge this station drives.</summary>
    protected abstract FootPanelFace? GaugePanel { get; }

    protected bool IsSetUp => m_setUp;

    protected override void Start() => SetUp();

    /// <summary>Runs once, before the first frame or at the first contact, whichever comes first.</summary>
    protected void SetUp()
    {
        if (m_setUp) return;
        m_setUp = true;
        m_Player = ShopScene.Instance?.Player;
        SetUpStation();
    }

    protected abstract void SetUpStation();

    public void OnEnterPlayer(ShopPlayer player)
    {
        SetUp();
        m_Player ??= player;
        if (m_bGaugeStart || !IsGaugeAllowed) return;
        StartGauge();
    }

    public virtual void OnExitPlayer(ShopPlayer player) => StopGauge();

    /// <summary>The panel's gauge is full: one transaction.</summary>
    public abstract void OnGaugeMax();

    protected void StartGauge()
    {
        GaugePanel?.StartChargeGauge();
        m_bGaugeStart = true;
        m_bGaugeMax = false;
    }

    protected void StopGauge()
    {
        GaugePanel?.StopChargeGauge();
        m_bGaugeStart = false;
        m_bGaugeMax = false;
    }

    /// <summary>After a transaction with gauge type A, the next gauge fills faster.</summary>
    protected void RampGaugeSpeed()
    {
        m_GaugeSpeed = ShopGauge.Ramp(m_GaugeSpeed);
        GaugePanel?.SetChargeGaugeSpeed(m_GaugeSpeed);
    }

    /// <summary>
    /// Gauge type B, every frame: the gauge stops once the station cannot act, and a full gauge repeats the
    /// transaction each time the configured wait has passed.
    /// </summary>
    protected void UpdateGaugeB(bool allowed)
    {
        if (OptionSetting.ShopGaugeType == ShopGauge.TypeA) return;
        if (!allowed && m_bGaugeStart) StopGauge();
        if (!m_bGaugeMax) return;
        m_GaugeMaxTime += Time.DeltaTime;
        if (m_GaugeMaxTime > OptionSetting.ShopGaugeB_Wait)
        {
            m_GaugeMaxTime = 0f;
            OnGaugeMax();
        }
    }
}
