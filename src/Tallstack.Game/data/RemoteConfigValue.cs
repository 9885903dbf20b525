using System.Globalization;

namespace Tallstack.Game;

/// <summary>
/// A value as the remote-config service hands it over: the server's text, read as a boolean, a 64-bit
/// integer, a 64-bit float or a string. The readings follow the service's own rules (booleans accept
/// 1/true/t/yes/y/on and 0/false/f/no/n/off/empty, numbers use the invariant culture); text that is not
/// of the asked kind fails with a <see cref="FormatException"/>, as the service's readings do.
/// </summary>
public readonly struct RemoteConfigValue
{
    private static readonly string[] s_trueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] s_falseTexts = ["0", "false", "f", "no", "n", "off", ""];

    public RemoteConfigValue(string text)
    {
        StringValue = text ?? "";
    }

    public static RemoteConfigValue From(bool value) => new(value ? "true" : "false");
    public static RemoteConfigValue From(long value) => new(value.ToString(CultureInfo.InvariantCulture));
    public static RemoteConfigValue From(double value) => new(value.ToString("R", CultureInfo.InvariantCulture));
    public static RemoteConfigValue From(string value) => new(value);

    public string StringValue { get; }

    public bool BooleanValue
    {
        get
        {
            var text = StringValue.Trim();
            foreach (var t in s_trueTexts)
            {
                if (string.Equals(text, t, StringComparison.OrdinalIgnoreCase)) return true;
            }
            foreach (var f in s_falseTexts)
            {
                if (string.Equals(text, f, StringComparison.OrdinalIgnoreCase)) return false;
            }
            throw new FormatException($"\"{StringValue}\" is not a boolean.");
        }
    }

    public long LongValue =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"\"{StringValue}\" is not a 64-bit integer.");

    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"\"{StringValue}\" is not a number.");

    public override string ToString() => StringValue;
}
