using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// Process-wide values: the chosen interface language and the per-level play counts. The service
/// coordinator's reference is added beside these by the services layer (this class is partial for that).
/// </summary>
public static partial class StaticValues
{
    public const string PlayDataKey = "KVB.PlayData";

    /// <summary>The device's language; replaceable so that hosts and tests can say what the device reports.</summary>
    public static Func<SystemLanguage> DeviceLanguage { get; set; } = () => FromCulture(CultureInfo.InstalledUICulture);

    /// <summary>The saved choice; -1 (nothing chosen) follows the device.</summary>
    public static SystemLanguage CurrentLanguage
    {
        get
        {
            var number = Data.GetValue<int>(DataType.CurrentLanguage);
            return number == -1 ? DeviceLanguage() : (SystemLanguage)number;
        }
        set => Data.SetValue(DataType.CurrentLanguage, (int)value);
    }

    /// <summary>A fresh record on every read; an empty one (not stored) until the first write.</summary>
    public static PlayData PlayData
    {
        get
        {
            var record = SavedRecords.Read(PlayDataKey, SavedRecordJsonContext.Default.PlayData) ?? new PlayData();
            var details = new List<PlayDataDetail>();
            foreach (var detail in record.details ?? [])
            {
                if (detail != null) details.Add(detail);
            }
            record.details = details;
            return record;
        }
        set => SavedRecords.Write(PlayDataKey, value ?? throw new ArgumentException(Data.UnsupportedValueMessage), SavedRecordJsonContext.Default.PlayData);
    }

    /// <summary>The language number of a culture, by its language code (Chinese split by script where known).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        switch (culture.TwoLetterISOLanguageName)
        {
            case "af": return SystemLanguage.Afrikaans;
            case "ar": return SystemLanguage.Arabic;
            case "eu": return SystemLanguage.Basque;
            case "be": return SystemLanguage.Belarusian;
            case "bg": return SystemLanguage.Bulgarian;
            case "ca": return SystemLanguage.Catalan;
            case "zh":
                if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase) ||
                    name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase))
                {
                    return SystemLanguage.ChineseTraditional;
                }
                if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase) || name.EndsWith("CN", StringComparison.OrdinalIgnoreCase) ||
                    name.EndsWith("SG", StringComparison.OrdinalIgnoreCase))
                {
                    return SystemLanguage.ChineseSimplified;
                }
                return SystemLanguage.Chinese;
            case "cs": return SystemLanguage.Czech;
            case "da": return SystemLanguage.Danish;
            case "nl": return SystemLanguage.Dutch;
            case "en": return SystemLanguage.English;
            case "et": return SystemLanguage.Estonian;
            case "fo": return SystemLanguage.Faroese;
            case "fi": return SystemLanguage.Finnish;
            case "fr": return SystemLanguage.French;
            case "de": return SystemLanguage.German;
            case "el": return SystemLanguage.Greek;
            case "he": return SystemLanguage.Hebrew;
            case "hu": return SystemLanguage.Hungarian;
            case "is": return SystemLanguage.Icelandic;
            case "id": return SystemLanguage.Indonesian;
            case "it": return SystemLanguage.Italian;
            case "ja": return SystemLanguage.Japanese;
            case "ko": return SystemLanguage.Korean;
            case "lv": return SystemLanguage.Latvian;
            case "lt": return SystemLanguage.Lithuanian;
            case "nb" or "nn" or "no": return SystemLanguage.Norwegian;
            case "pl": return SystemLanguage.Polish;
            case "pt": return SystemLanguage.Portuguese;
            case "ro": return SystemLanguage.Romanian;
            case "ru": return SystemLanguage.Russian;
            case "sr" or "hr" or "bs": return SystemLanguage.SerboCroatian;
            case "sk": return SystemLanguage.Slovak;
            case "sl": return SystemLanguage.Slovenian;
            case "es": return SystemLanguage.Spanish;
            case "sv": return SystemLanguage.Swedish;
            case "th": return SystemLanguage.Thai;
            case "tr": return SystemLanguage.Turkish;
            case "uk": return SystemLanguage.Ukrainian;
            case "vi": return SystemLanguage.Vietnamese;
            case "hi": return SystemLanguage.Hindi;
            default: return SystemLanguage.Unknown;
        }
    }
}
