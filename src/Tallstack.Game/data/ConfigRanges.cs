using System.Globalization;

namespace Tallstack.Game;

/// <summary>
/// The values the game can act on, for the numeric keys where a wrong one breaks play (a negative run
/// speed gives a level that never ends, a food id past the list a crash, NaN a runner lost in space).
/// A stored, remote or debug value outside its range is refused with a logged error and the key keeps
/// what it had. Every float key also refuses NaN and the infinities.
/// </summary>
public static class ConfigRanges
{
    private static readonly Dictionary<Config, (double Min, double Max)> s_ranges = new()
    {
        [Config.AdInterval] = (0, 100_000),
        [Config.ResultAdsShowDelay] = (0, 60),
        [Config.ShowAppReviewMission] = (0, 1_000_000),
        [Config.PlayerSpeedZ] = (0.5, 60),
        [Config.PlayerSpeedX] = (0, 100),
        [Config.HotFaceRate] = (0, 100),
        [Config.Star0BadFoodNum] = (0, 1_000_000),
        [Config.Star0BadFoodRate] = (0, 100),
        [Config.Star2GoodFoodRate] = (0, 100),
        [Config.Star3GoodFoodRate] = (0, 100),
        [Config.ReplacePoopFood] = (0, FoodClass.KindCount - 1),
        [Config.ReplaceBadFood] = (0, FoodClass.KindCount - 1),
        [Config.MysteriousFastRate] = (0, 100),
        [Config.MysteriousLatterRate] = (0, 100),
        [Config.MysteriousLatterRateNum] = (0, 1_000_000),
        [Config.RouletteAppearTime] = (0, 60),
        [Config.RouletteSpeed] = (0.01, 100),
        [Config.RouletteNumCenter] = (0, 1000),
        [Config.RouletteNumSemiCenter] = (0, 1000),
        [Config.RouletteNumEdge] = (0, 1000),
        [Config.RouletteRangeCenter] = (0, 1),
        [Config.RouletteRangeSemiCenter] = (0, 1),
        [Config.ShopSellPrice] = (0, 1_000_000),
        [Config.ShopForceLevel] = (0, int.MaxValue),
        [Config.ShopCameraDist] = (1, 100),
        [Config.ShopPlayerMoveSpeed] = (0.1, 100),
        [Config.ShopGaugeSpeed] = (0.01, 100),
        [Config.ShopGaugeSpeedAdd] = (0, 100),
        [Config.ShopGaugeSpeedMax] = (0.01, 100),
        [Config.ShopGaugeB_Wait] = (0, 60),
        [Config.AdIntervalShop] = (0, 100_000),
        [Config.ShopRewardWait] = (0, 86_400),
        [Config.ShopRewardCoin] = (0, 1_000_000),
        [Config.SkinAdCoin] = (0, 1_000_000),
        [Config.ShopButtonDisplayLevel] = (0, int.MaxValue),
        [Config.InitBreadSkinId] = (0, 9999),
    };

    /// <summary>The range of a key, when it has one.</summary>
    public static bool TryGet(Config config, out double min, out double max)
    {
        if (s_ranges.TryGetValue(config, out var range))
        {
            (min, max) = range;
            return true;
        }
        min = double.NegativeInfinity;
        max = double.PositiveInfinity;
        return false;
    }

    /// <summary>Null when <paramref name="value"/> (already in the key's kind) can be acted on; otherwise why not.</summary>
    public static string? Problem(Config config, ConfigValue value)
    {
        double number;
        switch (value.Kind)
        {
            case ConfigValueKind.Single:
            case ConfigValueKind.Double:
                number = value.ToDouble();
                if (!double.IsFinite(number)) return $"{number.ToString(CultureInfo.InvariantCulture)} is not a number the game can use";
                break;
            case ConfigValueKind.Int32:
            case ConfigValueKind.Int64:
                number = value.ToInt64();
                break;
            default:
                return null;
        }
        if (!TryGet(config, out var min, out var max) || (number >= min && number <= max)) return null;
        return string.Format(CultureInfo.InvariantCulture, "{0} is outside {1} to {2}", value.ToText(), min, max);
    }
}
