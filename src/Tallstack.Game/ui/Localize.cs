using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// The key → text lookup of the fixed interface texts: <c>Localize.Text("menu.sound")</c> is the text in
/// the player's language, else in English, else the key itself. <see cref="Label"/> makes a label follow
/// its key. The tables live in <c>Resources/Localization/</c>, one file per language.
/// </summary>
public static class Localize
{
    /// <summary>The catalogue of the running engine.</summary>
    public static LocalizationCatalog Catalog => LocalizationCatalog.Of(Engine.Current);

    /// <summary>The text of <paramref name="key"/> in the player's language (English, then the key, when it has none).</summary>
    public static string Text(string key) => Catalog.Text(key);

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/> (English, then the key, when it has none).</summary>
    public static string Text(string key, SystemLanguage language) => Catalog.Text(key, language);

    /// <summary>The language the interface is shown in.</summary>
    public static SystemLanguage Language => Catalog.Language;

    /// <summary>Shows <paramref name="key"/> on <paramref name="label"/> in the player's language and returns the label.</summary>
    public static T Label<T>(T label, string key) where T : TextGraphic
    {
        label.Text = Text(key);
        return label;
    }
}
