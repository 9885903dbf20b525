/*
 * Turns each analytics report into a name and a "key = value" text that one shared helper writes
 * to the log. The level is read afresh for each report that carries it, so callers must report
 * before the current level changes. Only the shop visit keeps state: its start report stores the
 * time that its end report measures from.
 */
using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>Analytics while no analytics service is wired in: every report is one line in the log.</summary>
public sealed class LogAnalytics : IAnalytics
{
    /// <summary>
    /// Builds its text at the call, since the interface's empty PrepareLevelStart is left as it is.
    /// </summary>
    public void SendLevelStart() => Write("level_start", $"level_number = {Level()}");

    public void SendLevelEnd(bool isClear) => Write("level_end", $"level_number = {Level()}, is_clear = {isClear}");

    public void SendFailureType(string failureType) => Write("level_failure", $"failure_type = {failureType}, level_number = {Level()}");

    public void SendDadPlayInterstitial(string adType) => Write("dad_play_interstitial", $"ad_type = {adType}");

    public void SendDadPlayReward(string adType) => Write("dad_play_reward", $"ad_type = {adType}");

    public void SendEarnVirtualCurrency(string earnType, int value) =>
        Write("earn_virtual_currency", string.Create(CultureInfo.InvariantCulture, $"earn_type = {earnType}, value = {value}"));

    /// <summary>
    /// The value is logged as passed, with no sign added; the event name alone marks it as
    /// spending.
    /// </summary>
    public void SendSpendVirtualCurrency(string spendType, int value) =>
        Write("spend_virtual_currency", string.Create(CultureInfo.InvariantCulture, $"spend_type = {spendType}, value = {value}"));

    private DateTime m_ShopStartTime = DateTime.MinValue;

    public void SendShopStartEvent(bool forceStart)
    {
        // A new start overwrites the previous one, so the stay counts from the latest.
        m_ShopStartTime = Device.LocalNow;
        Write("shop_start", string.Create(CultureInfo.InvariantCulture, $"level_number = {Level()}, force_start = {forceStart}"));
    }

    public void SendShopEndEvent()
    {
        // The cast drops the fraction: a visit of 12.9 seconds is logged as 12.
        var stay = (long)(Device.LocalNow - m_ShopStartTime).TotalSeconds;
        Write("shop_end", string.Create(CultureInfo.InvariantCulture, $"level_number = {Level()}, stay_time = {stay}"));
    }

    public void SendUnlockAchievement(string achievementId) => Write("unlock_achievement", $"achievement_id = {achievementId}");

    private static string Level() => Data.CurrentLevel.ToString(CultureInfo.InvariantCulture);

    private static void Write(string name, string parameters) => Log.InfoFormat("Logging event - {0}: {1}", name, parameters);
}
