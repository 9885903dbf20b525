using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// The shipped text tables and the language the interface uses: the device's language unless the
/// command line chose one. An engine service, so that every test and tool has its own.
/// </summary>
public sealed class LocalizationCatalog
{
    /// <summary>The languages shipped, with the file names of their tables (ISO codes).</summary>
    public static readonly IReadOnlyList<(SystemLanguage Language, string Code)> Shipped =
    [
        (SystemLanguage.English, "en"),
        (SystemLanguage.Japanese, "ja"),
        (SystemLanguage.French, "fr"),
        (SystemLanguage.German, "de"),
        (SystemLanguage.Spanish, "es"),
        (SystemLanguage.Portuguese, "pt"),
    ];

    public const SystemLanguage DefaultLanguage = SystemLanguage.English;

    private readonly Dictionary<SystemLanguage, LocalizedTextTable> m_tables = new();
    private readonly HashSet<string> m_reportedMissing = new(StringComparer.Ordinal);
    private readonly Dictionary<SystemLanguage, bool> m_showable = new();
    private readonly Engine m_engine;
    private SystemLanguage? m_chosen;

    private LocalizationCatalog(Engine engine)
    {
        m_engine = engine;
    }

    public static LocalizationCatalog Of(Engine engine) => engine.GetService(static e => new LocalizationCatalog(e));

    /// <summary>The language chosen for this run (the command line's), or null for the device's.</summary>
    public SystemLanguage? ChosenLanguage
    {
        get => m_chosen;
        set => m_chosen = value;
    }

    /// <summary>The language asked for: the chosen one, else the saved choice, else the device's.</summary>
    public SystemLanguage RequestedLanguage => m_chosen ?? StaticValues.CurrentLanguage;

    /// <summary>The language shown: the one asked for when it is shipped and the font can show it, else English.</summary>
    public SystemLanguage Language => IsShowable(RequestedLanguage) ? RequestedLanguage : DefaultLanguage;

    /// <summary>
    /// The language is shipped and every one of its texts can be drawn in the UI font. A language the font
    /// cannot show is shown in English as a whole, rather than as a mix with empty boxes.
    /// </summary>
    public bool IsShowable(SystemLanguage language)
    {
        if (m_showable.TryGetValue(language, out var known)) return known;
        var table = Table(language);
        var showable = table != null;
        var font = UiFontFiles.Of(m_engine);
        if (table != null && font != null)
        {
            foreach (var (key, text) in table.Texts)
            {
                if (font.CanShow(text)) continue;
                Log.Warning($"The UI font has no glyph for a character of '{key}' in {language}; the interface is shown in English.");
                showable = false;
                break;
            }
        }
        m_showable[language] = showable;
        return showable;
    }

    /// <summary>Forgets which languages the font can show (after another font was installed).</summary>
    public void ForgetFontChecks() => m_showable.Clear();

    /// <summary>The code of a shipped language ("ja"), or null.</summary>
    public static string? CodeOf(SystemLanguage language)
    {
        foreach (var (l, code) in Shipped)
        {
            if (l == language) return code;
        }
        return null;
    }

    /// <summary>The shipped language of a code or name ("ja", "ja-JP", "Japanese"), or null.</summary>
    public static SystemLanguage? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var t = text.Trim();
        foreach (var (l, code) in Shipped)
        {
            if (string.Equals(t, code, StringComparison.OrdinalIgnoreCase) || string.Equals(t, l.ToString(), StringComparison.OrdinalIgnoreCase)) return l;
            if (t.StartsWith(code + "-", StringComparison.OrdinalIgnoreCase) || t.StartsWith(code + "_", StringComparison.OrdinalIgnoreCase)) return l;
        }
        return null;
    }

    /// <summary>
    /// The language of any code or name: a shipped one ("ja", "pt-BR", "French"), else any language the
    /// system knows ("it", "ko-KR"), which is then shown in English. Null when the code names no language.
    /// </summary>
    public static SystemLanguage? ParseCode(string? text)
    {
        if (Parse(text) is { } shipped) return shipped;
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            var language = Device.LanguageOf(System.Globalization.CultureInfo.GetCultureInfo(text.Trim(), predefinedOnly: true));
            return language == SystemLanguage.Unknown ? null : language;
        }
        catch (System.Globalization.CultureNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The table of a shipped language, read on first use; null for a language not shipped or a table that cannot be read.</summary>
    public LocalizedTextTable? Table(SystemLanguage language)
    {
        if (m_tables.TryGetValue(language, out var table)) return table;
        var code = CodeOf(language);
        if (code == null) return null;
        try
        {
            table = SettingsAssets.Load<LocalizedTextTable>("Localization/" + code);
        }
        catch (SettingsAssetException ex)
        {
            Log.Error(ex.Message);
            table = null;
        }
        if (table != null) m_tables[language] = table;
        return table;
    }

    public string Text(string key) => Text(key, Language);

    public string Text(string key, SystemLanguage language)
    {
        if (IsShowable(language) && Table(language)?.Texts.TryGetValue(key, out var text) == true) return text;
        if (Table(DefaultLanguage)?.Texts.TryGetValue(key, out text) == true) return text;
        if (m_reportedMissing.Add(key)) Log.Warning($"There is no text for '{key}' in any language.");
        return key;
    }

    /// <summary>Whether <paramref name="language"/> has its own text for <paramref name="key"/>.</summary>
    public bool Has(string key, SystemLanguage language) => Table(language)?.Texts.ContainsKey(key) == true;
}
