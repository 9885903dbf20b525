using System.Globalization;
using System.Text.Json;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The generic analytics sender: the standard events with their parameters, the per-level play counts, and
/// the sending step. Nothing is sent before the service coordinator's remote-configuration step has
/// finished (<see cref="ThirdPartyManager.IsFetchFirebase"/>); such events are dropped with a warning, the
/// play counts are kept all the same.
/// </summary>
public static class SendEvent
{
    public const string NotReadyWarning = "Not complate initialize firebase.";
    public const string UnsupportedTypeError = "The type of the parameter value is an unsupported type.";

    public enum EventName
    {
        level_start = 0,
        level_end = 1,
        dad_play_interstitial = 2,
        dad_play_reward = 3,
        earn_virtual_currency = 4,
        spend_virtual_currency = 5,
        unlock_achievement = 6,
    }

    /// <summary>
    /// Makes the level-start event of <paramref name="level"/> ahead, while the level is prepared: the converted
    /// parameters, the log line and, when the level has no play-count entry yet, the saved text with it, so
    /// that the tap on play sends it without building anything (<see cref="SendPreparedLevelStart"/>).
    /// </summary>
    public static void PrepareLevelStart(int level, int levelTable)
    {
        var prepared = PreparedLevelStart.Of();
        var tableId = levelTable.ToString(CultureInfo.InvariantCulture);
        var record = StaticValues.PlayData;
        var entry = record.details.Find(d => d.Level == level);
        prepared.PendingText = null;
        if (entry == null)
        {
            // Saved at the tap, as a level's first start saves it.
            entry = new PlayDataDetail { Level = level, PlayCount = 0 };
            record.details.Add(entry);
            prepared.PendingText = JsonSerializer.Serialize(record, SavedRecordJsonContext.Default.PlayData);
        }
        var parameters = LevelStartParameters(level, entry.PlayCount, tableId);
        prepared.Ready = Convert(parameters, prepared.Converted, out var line);
        prepared.Level = level;
        prepared.LevelTable = levelTable;
        prepared.TableId = tableId;
        prepared.Source = PersistentStore.Current.GetString(StaticValues.PlayDataKey, "");
        prepared.LogLine = LogLine(nameof(EventName.level_start), line);
    }

    /// <summary>
    /// The level-start event: the one made at the level's preparation while it still holds (the same level and
    /// table, the play counts unchanged since), otherwise built now as <see cref="SendLevelStart"/> does.
    /// </summary>
    public static void SendPreparedLevelStart(int level, int levelTable)
    {
        var engine = Engine.TryGetCurrent(out var e) ? e : null;
        var prepared = engine?.TryGetService<PreparedLevelStart>();
        if (prepared is not { Ready: true } || prepared.Level != level || prepared.LevelTable != levelTable ||
            !ReferenceEquals(prepared.Source, PersistentStore.Current.GetString(StaticValues.PlayDataKey, "")))
        {
            SendLevelStart(level, levelTable.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (prepared.PendingText is { } text)
        {
            var store = PersistentStore.Current;
            store.SetString(StaticValues.PlayDataKey, text);
            store.Save();
            prepared.PendingText = null;
            prepared.Source = text;
        }
        var coordinator = ThirdPartyManager.Of(engine!);
        if (coordinator == null || !coordinator.IsFetchFirebase)
        {
            Log.Warning(NotReadyWarning);
            return;
        }
        Log.Info(prepared.LogLine);
        coordinator.AnalyticsSink?.LogEvent(nameof(EventName.level_start), prepared.Converted);
    }

    private static PlayDataDetail PlayCountEntry(int level, out PlayData record)
    {
        record = StaticValues.PlayData;
        var entry = record.details.Find(d => d.Level == level);
        if (entry == null)
        {
            entry = new PlayDataDetail { Level = level, PlayCount = 0 };
            record.details.Add(entry);
            StaticValues.PlayData = record;
        }
        return entry;
    }

    private static List<AnalyticsParameter> LevelStartParameters(int level, int playCount, string levelTableId)
    {
        var parameters = new List<AnalyticsParameter>
        {
            new("level_name", level.ToString(CultureInfo.InvariantCulture)),
            new("level_number", level),
            new("play_count", playCount),
        };
        if (!string.IsNullOrEmpty(levelTableId)) parameters.Add(new("level_table_id", levelTableId));
        return parameters;
    }

    public static void SendLevelStart(int level, string levelTableId)
    {
        var entry = PlayCountEntry(level, out _);
        Send(EventName.level_start, LevelStartParameters(level, entry.PlayCount, levelTableId));
    }

    public static void SendLevelEnd(int level, bool isClear, string levelTableId)
    {
        var record = StaticValues.PlayData;
        var entry = record.details.Find(d => d.Level == level);
        if (entry == null)
        {
            entry = new PlayDataDetail { Level = level, PlayCount = 0 };
            record.details.Add(entry);
        }
        entry.PlayCount++;
        StaticValues.PlayData = record;
        var parameters = new List<AnalyticsParameter>
        {
            new("level_name", level.ToString(CultureInfo.InvariantCulture)),
            new("level_number", level),
            new("play_count", entry.PlayCount),
            new("is_clear", isClear),
        };
        if (!string.IsNullOrEmpty(levelTableId)) parameters.Add(new("level_table_id", levelTableId));
        Send(EventName.level_end, parameters);
    }

    public static void SendDadPlayInterstitial(string ad_type) => Send(EventName.dad_play_interstitial, [new("ad_type", ad_type)]);

    public static void SendDadPlayReward(string ad_type) => Send(EventName.dad_play_reward, [new("ad_type", ad_type)]);

    public static void SendEarnVirtualCurrency(string earnType, int value) =>
        Send(EventName.earn_virtual_currency, [new("earn_type", earnType), new("value", value)]);

    public static void SendSpendVirtualCurrency(string spendType, int value) =>
        Send(EventName.spend_virtual_currency, [new("spend_type", spendType), new("value", value)]);

    public static void SendUnlockAchievement(string achievementId) => Send(EventName.unlock_achievement, [new("achievement_id", achievementId)]);

    public static void Send(EventName name, IReadOnlyList<AnalyticsParameter> parameters) => Send(name.ToString(), parameters);

    /// <summary>Sends one event: the readiness check, the log line, the conversion, then the service.</summary>
    public static void Send(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var engine = Engine.TryGetCurrent(out var e) ? e : null;
        var coordinator = engine != null ? ThirdPartyManager.Of(engine) : null;
        if (coordinator == null || !coordinator.IsFetchFirebase)
        {
            Log.Warning(NotReadyWarning);
            return;
        }
        var converted = new List<KeyValuePair<string, object>>(parameters.Count);
        if (!Convert(parameters, converted, out var texts)) return;
        Log.Info(LogLine(name, texts));
        coordinator.AnalyticsSink?.LogEvent(name, converted);
    }

    // The parameters as the service takes them (strings, 64-bit integers and floats), and their "key = value" texts.
    private static bool Convert(IReadOnlyList<AnalyticsParameter> parameters, List<KeyValuePair<string, object>> converted, out List<string> texts)
    {
        converted.Clear();
        texts = new List<string>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            object? typed = value switch
            {
                string s => s,
                int i => (long)i,
                long l => l,
                float f => (double)f,
                double d => d,
                bool b => b ? 1L : 0L,
                _ => null,
            };
            if (typed == null)
            {
                Log.Error(UnsupportedTypeError);
                converted.Clear();
                return false;
            }
            texts.Add(string.Format(CultureInfo.InvariantCulture, "{0} = {1}", key, value));
            converted.Add(new(key, typed));
        }
        return true;
    }

    private static string LogLine(string name, List<string> texts) => string.Format(CultureInfo.InvariantCulture, "Logging event - {0}: {1}", name, string.Join(", ", texts));

    /// <summary>The level-start event made ahead for the next tap on play, kept by the engine.</summary>
    private sealed class PreparedLevelStart
    {
        public readonly List<KeyValuePair<string, object>> Converted = new(4);
        public bool Ready;
        public int Level;
        public int LevelTable;
        public string TableId = "";
        // The saved play counts' text the event was made from: the event holds while the store keeps that very text.
        public string? Source;
        public string LogLine = "";
        // The play counts with this level's new entry, saved by the tap (null: the level has its entry).
        public string? PendingText;

        public static PreparedLevelStart Of() => Engine.Current.GetService(static _ => new PreparedLevelStart());
    }
}
