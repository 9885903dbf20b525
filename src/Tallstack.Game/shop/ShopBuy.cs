using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Game.Skin;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>
/// A buy station: one food type for coins. While the character stands on its panel and the coins cover the price,
/// the gauge fills; each full gauge buys one piece, which flies from the counter onto the stack.
/// </summary>
public sealed class ShopBuy : ShopGaugeStation
{
    public FootPanelUIFood? FootPanelUISkin { get; set; }
    public SceneObject? UI_ShopItem { get; set; }
    public FoodType Food { get; set; }
    public int Price { get; set; }

    /// <summary>Where the station shows a model of its food, and where bought pieces start their flight.</summary>
    public Transform? FoodRoot { get; set; }

    public List<ObjectTemplate?> FoodTemplateList { get; } = new();

    protected override void Awake()
    {
        base.Awake();
        if (FootPanelUISkin != null) FootPanelUISkin.BuyFoodEvent += OnGaugeMax;
    }

    protected override FootPanelFace? GaugePanel => FootPanelUISkin;

    protected override void SetUpStation()
    {
        Price = SkinShopSetting.Instance.GetShopBuyPrice(Food);
        if (FootPanelUISkin != null) FootPanelUISkin.NeedCoins = Price;
        UI_ShopItem?.SetActive(false);
        m_bGaugeMax = false;
        m_GaugeSpeed = OptionSetting.ShopGaugeSpeed;
        CreateFood(Food);
    }

    /// <summary>The coins cover the price.</summary>
    public override bool IsGaugeAllowed => Data.Coin >= Price;

    /// <summary>A display copy of the food on the counter.</summary>
    public SceneObject? CreateFood(FoodType type)
    {
        if (FoodRoot == null || !TryGetValueForList.TryGetValue(FoodTemplateList, (int)type, out var template) || template == null) return null;
        var obj = template.Instantiate(FoodRoot);
        obj.Transform.LocalPosition = Vector3.Zero;
        return obj;
    }

    public override void OnGaugeMax()
    {
        m_bGaugeMax = true;
        if (m_Player != null) BuyFood(m_Player);
        if (OptionSetting.ShopGaugeType != ShopGauge.TypeA) return;
        StopGauge();
        if (IsGaugeAllowed) StartGauge();
        RampGaugeSpeed();
    }

    /// <summary>One purchase: a new piece flies from the counter onto the stack and the price is charged. False when the coins fall short.</summary>
    public bool BuyFood(ShopPlayer player)
    {
        if (Data.Coin < Price || !GameManager.Exists) return false;
        var food = player.AddFood(Food, FoodRoot?.Position ?? Transform.Position);
        if (food == null) return false;
        GameManager.Instance!.AddCoin(-Price, "buy_food");
        SoundManager.Instance?.PlaySound(SoundManager.SoundId.GetGoodFood);
        GameEventManager.SendEvent(GameEventType.NotificationShopBuyFood, Food);
        return true;
    }

    protected override void Update()
    {
        var can = IsGaugeAllowed;
        FootPanelUISkin?.SetGrayOut(!can);
        UpdateGaugeB(can);
    }
}
