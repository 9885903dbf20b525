using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// Process-wide values: the chosen interface language, the per-level play counts and the service
/// coordinator (a front over the running engine's).
/// </summary>
public static partial class StaticValues
{
    public const string PlayDataKey = "KVB.PlayData";

    /// <summary>The running engine's service coordinator, or null before it exists.</summary>
    public static Services.ThirdPartyManager? ThirdPartyManager =>
        Engine.TryGetCurrent(out var engine) ? Services.ThirdPartyManager.Of(engine) : null;

    /// <summary>The device's language: the engine's language override, else the installed interface culture.</summary>
    public static SystemLanguage DeviceLanguage => Device.LanguageOverride ?? Device.LanguageOf(CultureInfo.InstalledUICulture);

    /// <summary>The saved choice; -1 (nothing chosen) follows the device.</summary>
    public static SystemLanguage CurrentLanguage
    {
        get
        {
            var number = Data.GetValue<int>(DataType.CurrentLanguage);
            return number == -1 ? DeviceLanguage : (SystemLanguage)number;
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

}
