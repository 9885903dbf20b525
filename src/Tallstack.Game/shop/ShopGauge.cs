namespace Tallstack.Game.Shop;

/// <summary>The gauge rules the buy, sell and item stations share.</summary>
public static class ShopGauge
{
    /// <summary>Gauge type A: one transaction per full gauge, then the gauge starts again from empty.</summary>
    public const int TypeA = 0;

    /// <summary>Seconds between the repeated sales (and deliveries) while a gauge stays full.</summary>
    public const float PayWait = 0.3f;

    /// <summary>The fill speed after one more transaction: raised by the configured step, kept between 0.1 and the configured maximum.</summary>
    public static float Ramp(float speed) =>
        MathF.Max(MathF.Min(speed + OptionSetting.ShopGaugeSpeedAdd, OptionSetting.ShopGaugeSpeedMax), 0.1f);
}
