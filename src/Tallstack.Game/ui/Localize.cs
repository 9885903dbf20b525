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

    /// <summary>
    /// Makes <paramref name="label"/> a localised label of <paramref name="key"/>: it gets a
    /// <see cref="Localization"/> with the key's text in every shipped language the font can show and a
    /// <see cref="SetLocalization"/> that applies the player's language before the first frame. The text is
    /// set at once too, so a layout made before then is right. Returns the label.
    /// </summary>
    public static T Label<T>(T label, string key) where T : TextGraphic
    {
        var catalog = Catalog;
        var localization = label.SceneObject.AddComponent<Localization>();
        localization.defaultLanguage = LocalizationCatalog.DefaultLanguage;
        foreach (var (language, _) in LocalizationCatalog.Shipped)
        {
            if (!catalog.IsShowable(language) || !catalog.Has(key, language)) continue;
            localization.data.Add(new LocalizationData
            {
                Language = language,
                UIText = new LocalizationDataBase.LocalizationUIText { Text = catalog.Text(key, language) },
            });
        }
        var set = label.SceneObject.AddComponent<SetLocalization>();
        set.localization = localization;
        set.mainText = label;
        label.Text = catalog.Text(key);
        return label;
    }
}
