using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>One row of the read-only configuration list: a key's name and its current value as text.</summary>
public sealed class CheckRemoteConfigItem : Behaviour
{
    /// <summary>The texts of the row's two labels.</summary>
    public string key = "";
    public string value = "";

    /// <summary>Shows the key and its value read now, in the current mode; T is the kind of the key's default.</summary>
    public void Init<T>(Config config)
    {
        key = config.ToString();
        value = TextOf(ConfigData.GetValue<T>(config));
    }

    /// <summary>The ordinary text form: booleans as True or False, numbers in the process culture, text as it is.</summary>
    public static string TextOf<T>(T item) => item switch
    {
        null => "",
        string text => text,
        _ => Convert.ToString(item, CultureInfo.CurrentCulture) ?? "",
    };
}
