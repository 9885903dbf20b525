using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>
/// The tip box: a timed reward. Its coin pile grows while the wait runs; once the wait is over, standing on
/// its panel with food on the stack fills the gauge and opens the reward popup (a rewarded advertisement
/// pays the coins). A paid reward starts the wait again; a declined or failed one leaves the box ready.
/// </summary>
public sealed class ShopTipBox : BaseStageObject
{
    private ShopPlayer? m_Player;
    private bool m_bGaugeStart;
    private bool m_bGaugeMax;
    private DateTime m_lastRewardTime;

    public FootPanelUITipBox? FootPanelUISkin { get; set; }
    public SceneObject? UI_ShopItem { get; set; }
    public TipBoxCoinsFill? TipBoxCoins { get; set; }
    public bool MaxReCharge { get; set; }

    /// <summary>The gauge filled and the popup was asked for during this stay on the panel.</summary>
    public bool IsGaugeMax => m_bGaugeMax;

    /// <summary>Seconds since the last paid reward, by the local clock (negative when the clock was set back).</summary>
    public double ElapsedSeconds => (Device.LocalNow - m_lastRewardTime).TotalSeconds;

    protected override void Awake()
    {
        base.Awake();
        if (FootPanelUISkin != null) FootPanelUISkin.TipBoxEvent += OnGaugeMax;
        m_lastRewardTime = Data.LastShopRewardTime;
        if (FootPanelUISkin != null) FootPanelUISkin.RemainTime = Math.Max(0, OptionSetting.ShopRewardWait - (int)ElapsedSeconds);
        AppendEventHandle(GameEventType.NotificationGetShopReward, OnGetShopReward);
    }

    // The saved time is read when the shop opens, not every frame.
    protected override void OnEnable() => m_lastRewardTime = Data.LastShopRewardTime;

    protected override void Start()
    {
        m_Player = ShopScene.Instance?.Player;
        UI_ShopItem?.SetActive(false);
    }

    private void OnGetShopReward(GameEvent e)
    {
        var now = Device.LocalNow;
        Data.LastShopRewardTime = now;
        m_lastRewardTime = now;
    }

    /// <summary>True once more than the configured wait in whole seconds has passed since the last paid reward.</summary>
    public bool CanGetReward() => OptionSetting.ShopRewardWait - (long)ElapsedSeconds < 0;

    public void OnEnterPlayer(ShopPlayer player)
    {
        m_Player ??= player;
        if (!CanGetReward() || m_bGaugeStart || player.GetFoodList().Count == 0) return;
        FootPanelUISkin?.StartChargeGauge();
        m_bGaugeStart = true;
        m_bGaugeMax = false;
    }

    public void OnExitPlayer(ShopPlayer player)
    {
        FootPanelUISkin?.StopChargeGauge();
        m_bGaugeStart = false;
        m_bGaugeMax = false;
    }

    public void OnGaugeMax()
    {
        m_bGaugeMax = true;
        GameEventManager.SendEvent(GameEventType.CommandPopupTipBoxReward, null);
        FootPanelUISkin?.StopChargeGauge();
    }

    protected override void Update()
    {
        var wait = OptionSetting.ShopRewardWait;
        var elapsed = ElapsedSeconds;
        var remain = wait - elapsed;
        if (FootPanelUISkin != null)
        {
            FootPanelUISkin.RemainTime = remain < 0 ? 0 : (int)remain;
            FootPanelUISkin.PanelMode = remain < 0 ? FootPanelTipBoxCategory.Ready : FootPanelTipBoxCategory.RemainTime;
        }
        if (TipBoxCoins != null) TipBoxCoins.Fill = remain < 0 ? 1f : wait > 0 ? (float)(1 - remain / wait) : 1f;
    }
}
