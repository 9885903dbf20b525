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
    private SystemLanguage? m_chosen;

    public static LocalizationCatalog Of(Engine engine) => engine.GetService(static _ => new LocalizationCatalog());

    /// <summary>The language chosen for this run (the command line's), or null for the device's.</summary>
    public SystemLanguage? ChosenLanguage
    {
        get => m_chosen;
        set => m_chosen = value;
    }

    /// <summary>The language asked for: the chosen one, else the device's.</summary>
    public SystemLanguage RequestedLanguage => m_chosen ?? Device.Language;

    /// <summary>The language shown: the one asked for when it is shipped, else English.</summary>
    public SystemLanguage Language => Table(RequestedLanguage) != null ? RequestedLanguage : DefaultLanguage;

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
        if (Table(language)?.Texts.TryGetValue(key, out var text) == true) return text;
        if (Table(DefaultLanguage)?.Texts.TryGetValue(key, out text) == true) return text;
        if (m_reportedMissing.Add(key)) Log.Warning($"There is no text for '{key}' in any language.");
        return key;
    }

    /// <summary>Whether <paramref name="language"/> has its own text for <paramref name="key"/>.</summary>
    public bool Has(string key, SystemLanguage language) => Table(language)?.Texts.ContainsKey(key) == true;
}
