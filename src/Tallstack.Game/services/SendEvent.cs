using System.Globalization;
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

    public static void SendLevelStart(int level, string levelTableId)
    {
        var record = StaticValues.PlayData;
        var entry = record.details.Find(d => d.Level == level);
        if (entry == null)
        {
            entry = new PlayDataDetail { Level = level, PlayCount = 0 };
            record.details.Add(entry);
            StaticValues.PlayData = record;
        }
        var parameters = new List<AnalyticsParameter>
        {
            new("level_name", level.ToString(CultureInfo.InvariantCulture)),
            new("level_number", level),
            new("play_count", entry.PlayCount),
        };
        if (!string.IsNullOrEmpty(levelTableId)) parameters.Add(new("level_table_id", levelTableId));
        Send(EventName.level_start, parameters);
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
        var texts = new List<string>(parameters.Count);
        var converted = new List<KeyValuePair<string, object>>(parameters.Count);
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
                return;
            }
            texts.Add(string.Format(CultureInfo.InvariantCulture, "{0} = {1}", key, value));
            converted.Add(new(key, typed));
        }
        Log.InfoFormat("Logging event - {0}: {1}", name, string.Join(", ", texts));
        coordinator.AnalyticsSink?.LogEvent(name, converted);
    }
}
