using System.Globalization;

namespace Tallstack.Game.Services;

/// <summary>
/// Which server values the game takes: a number must parse as the key's kind, be finite and lie in the
/// key's range; a boolean must read as one. A refused value leaves the key at its default (or the value
/// it had), so no NaN, infinity or nonsense reaches the game.
/// </summary>
public static class RemoteValueRules
{
    private static readonly Dictionary<Config, (double Min, double Max)> s_ranges = new()
    {
        [Config.AdInterval] = (0, 3600),
        [Config.ResultAdsShowDelay] = (0, 30),
        [Config.ShowAppReviewMission] = (0, 100000),
        [Config.StageOrderBank] = (0, 1000),
        [Config.PlayerSpeedZ] = (0.1, 60),
        [Config.PlayerSpeedX] = (0.1, 60),
        [Config.HotFaceRate] = (0, 100),
        [Config.Star0BadFoodRate] = (0, 100),
        [Config.Star2GoodFoodRate] = (0, 100),
        [Config.Star3GoodFoodRate] = (0, 100),
        [Config.Star0BadFoodNum] = (0, 10000),
        [Config.ReplacePoopFood] = (0, 17),
        [Config.ReplaceBadFood] = (0, 17),
        [Config.MysteriousFastRate] = (0, 100),
        [Config.MysteriousLatterRate] = (0, 100),
        [Config.RouletteAppearTime] = (0, 30),
        [Config.RouletteSpeed] = (0.01, 20),
        [Config.RouletteNumCenter] = (1, 1000),
        [Config.RouletteNumSemiCenter] = (1, 1000),
        [Config.RouletteNumEdge] = (1, 1000),
        [Config.RouletteRangeCenter] = (0, 1),
        [Config.RouletteRangeSemiCenter] = (0, 1),
        [Config.ShopCameraDist] = (0.1, 200),
        [Config.ShopPlayerMoveSpeed] = (0.1, 60),
        [Config.ShopGaugeSpeed] = (0, 100),
        [Config.ShopGaugeSpeedAdd] = (0, 100),
        [Config.ShopGaugeSpeedMax] = (0, 100),
        [Config.ShopGaugeB_Wait] = (0, 60),
        [Config.AdIntervalShop] = (0, 3600),
    };

    /// <summary>Any number not listed: not negative and no larger than a 32-bit integer.</summary>
    public static readonly (double Min, double Max) DefaultRange = (0, int.MaxValue);

    public static (double Min, double Max) RangeOf(Config config) => s_ranges.TryGetValue(config, out var r) ? r : DefaultRange;

    /// <summary>Null when <paramref name="text"/> is acceptable for <paramref name="config"/>; otherwise why not.</summary>
    public static string? Check(Config config, string text)
    {
        var kind = config.GetDefaultValue() switch
        {
            bool => ConfigValueKind.Boolean,
            int => ConfigValueKind.Int32,
            long => ConfigValueKind.Int64,
            float => ConfigValueKind.Single,
            double => ConfigValueKind.Double,
            _ => ConfigValueKind.String,
        };
        switch (kind)
        {
            case ConfigValueKind.Boolean:
                try
                {
                    _ = new RemoteConfigValue(text).BooleanValue;
                    return null;
                }
                catch (FormatException)
                {
                    return $"\"{text}\" is not a boolean";
                }
            case ConfigValueKind.Int32:
            case ConfigValueKind.Int64:
            {
                if (!long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return $"\"{text}\" is not a whole number";
                return InRange(config, n);
            }
            case ConfigValueKind.Single:
            case ConfigValueKind.Double:
            {
                if (!double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d)) return $"\"{text}\" is not a finite number";
                if (kind == ConfigValueKind.Single && !float.IsFinite((float)d)) return $"\"{text}\" is too large";
                return InRange(config, d);
            }
            default:
                return null;
        }
    }

    private static string? InRange(Config config, double value)
    {
        var (min, max) = RangeOf(config);
        return value < min || value > max
            ? string.Format(CultureInfo.InvariantCulture, "{0} is outside {1} to {2}", value, min, max)
            : null;
    }
}
