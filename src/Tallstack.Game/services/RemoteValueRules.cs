using System.Globalization;

namespace Tallstack.Game.Services;

/// <summary>
/// Which server values the game takes: the text must read as the key's kind (a boolean, a whole number,
/// a finite number) and the value must lie in the key's range (<see cref="ConfigRanges"/>). A refused
/// value leaves the key at its default, so no NaN, infinity or nonsense reaches the game.
/// </summary>
public static class RemoteValueRules
{
    /// <summary>Null when <paramref name="text"/> is acceptable for <paramref name="config"/>; otherwise why not.</summary>
    public static string? Check(Config config, string text)
    {
        var trimmed = text.Trim();
        ConfigValue value;
        switch (config.GetDefaultValue())
        {
            case bool:
                try
                {
                    value = ConfigValue.FromBoolean(new RemoteConfigValue(text).BooleanValue);
                }
                catch (FormatException)
                {
                    return $"\"{text}\" is not a boolean";
                }
                break;
            case int or long:
                if (!long.TryParse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)) return $"\"{text}\" is not a whole number";
                if (config.GetDefaultValue() is int && (whole < int.MinValue || whole > int.MaxValue)) return $"{whole} is too large";
                value = ConfigValue.FromInt64(whole);
                break;
            case float or double:
                if (!double.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number)) return $"\"{text}\" is not a finite number";
                if (config.GetDefaultValue() is float && !float.IsFinite((float)number)) return $"\"{text}\" is too large";
                value = ConfigValue.FromDouble(number);
                break;
            default:
                return null;
        }
        return ConfigRanges.Problem(config, value);
    }
}
