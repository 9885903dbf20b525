using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>
/// The sell station: each full gauge sells the top piece of the stack for the configured price, whatever its
/// food. The piece flies off the stack into the bin. Near the station an information popup opens.
/// </summary>
public sealed class ShopSell : ShopGaugeStation
{
    public const float PopupSeconds = 0.2f;

    private float m_PayWait;
    private Action? m_afterPopupClose;

    public FootPanelUISellFood? FootPanelUISkin { get; set; }
    public SceneObject? UI_ShopItem { get; set; }
    public int Price { get; set; }

    /// <summary>After a sale in gauge type A, start the gauge again at once.</summary>
    public bool MaxReCharge { get; set; }

    /// <summary>Where sold pieces fly to.</summary>
    public Transform? BinRoot { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (FootPanelUISkin != null)
        {
            FootPanelUISkin.SellFoodEvent += OnGaugeMax;
            FootPanelUISkin.PriceCoins = Price;
        }
    }

    protected override FootPanelFace? GaugePanel => FootPanelUISkin;

    protected override void SetUpStation()
    {
        UI_ShopItem?.SetActive(false);
        m_bGaugeMax = false;
        m_GaugeSpeed = OptionSetting.ShopGaugeSpeed;
        Price = OptionSetting.ShopSellPrice;
        if (FootPanelUISkin != null) FootPanelUISkin.PriceCoins = Price;
    }

    /// <summary>The character carries at least one piece.</summary>
    public override bool IsGaugeAllowed => m_Player != null && m_Player.GetFoodList().Count > 0;

    public override void OnGaugeMax()
    {
        m_bGaugeMax = true;
        if (m_Player != null) SellFood(m_Player);
        if (OptionSetting.ShopGaugeType != ShopGauge.TypeA) return;
        StopGauge();
        if (MaxReCharge)
        {
            if (IsGaugeAllowed) StartGauge();
            m_PayWait = ShopGauge.PayWait;
        }
        RampGaugeSpeed();
    }

    /// <summary>One sale: the top piece leaves the stack and pays <see cref="Price"/>. False on an empty stack.</summary>
    public bool SellFood(ShopPlayer player)
    {
        var piece = player.GetTopFood();
        if (piece == null || !GameManager.Exists) return false;
        GameManager.Instance!.AddCoin(Price, "sell_food");
        player.DropFood(piece);
        var type = piece.Type;
        ShopFlight.Away(piece, BinRoot?.Position ?? Transform.Position);
        SoundManager.Instance?.PlaySound(SoundManager.SoundId.DropFood);
        GameEventManager.SendEvent(GameEventType.NotificationShopSellFood, type);
        return true;
    }

    protected override void Update()
    {
        var can = IsGaugeAllowed;
        FootPanelUISkin?.SetGrayOut(!can);
        UpdateGaugeB(can);
        if (!MaxReCharge && m_bGaugeMax && m_Player != null)
        {
            m_PayWait -= Time.DeltaTime;
            if (m_PayWait <= 0f && SellFood(m_Player)) m_PayWait = ShopGauge.PayWait;
        }
    }

    public void OnEnterAreaPlayer(ShopPlayer player)
    {
        var popup = UI_ShopItem;
        if (popup == null) return;
        popup.Transform.KillTweens();
        popup.SetActive(true);
        popup.Transform.LocalScale = Vector3.Zero;
        popup.Transform.TweenScale(1f, PopupSeconds).SetEase(Ease.OutBack);
    }

    public void OnExitAreaPlayer(ShopPlayer player)
    {
        m_Player ??= player;
        var popup = UI_ShopItem;
        if (popup == null)
        {
            player.EnableMove();
            return;
        }
        m_afterPopupClose ??= () =>
        {
            UI_ShopItem?.SetActive(false);
            m_Player?.EnableMove();
        };
        popup.Transform.KillTweens();
        popup.Transform.TweenScale(0f, PopupSeconds).SetEase(Ease.InBack).OnComplete(m_afterPopupClose);
    }
}
