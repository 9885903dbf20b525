/*
 * Forwards game events to SendEvent, which drops them with a warning until remote configuration
 * has finished. Level and stage-order bank are read at the moment of each call, so callers must
 * send before the current level changes. A level start is prepared first and sent on the tap; a
 * shop visit's start time is held on the engine until the shop end turns it into a stay time.
 */
using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>The game's own analytics layer: fills in the current level and the stage-order bank, and adds the failure, shop and skin events.</summary>
public static class SendFirebaseEvent
{
    public enum FailureType
    {
        Trap = 0,
        Fall = 1,
        ZeroStar = 2,
    }

    // When the shop visit of this run began, kept by the engine.
    private static DateTime s_ShopStartTime
    {
        get => Engine.Current.GetService(static _ => new ShopVisit()).StartTime;
        set => Engine.Current.GetService(static _ => new ShopVisit()).StartTime = value;
    }

    private sealed class ShopVisit
    {
        /// <summary>
        /// MinValue means no shop visit has started; SendShopEndEvent then reports 0.
        /// </summary>
        public DateTime StartTime = DateTime.MinValue;
    }

    private static int BankNumber => ConfigData.GetValue<int>(Config.StageOrderBank);

    private static string Bank => BankNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the current level's start event ahead (level preparation), for <see cref="SendLevelStart"/>.</summary>
    public static void PrepareLevelStart() => SendEvent.PrepareLevelStart(Data.CurrentLevel, BankNumber);

    /// <summary>
    /// Level and bank are read again here; if either differs from the prepared event, SendEvent
    /// builds a new one.
    /// </summary>
    public static void SendLevelStart() => SendEvent.SendPreparedLevelStart(Data.CurrentLevel, BankNumber);

    /// <summary>
    /// Raises the level's saved play count even when the event itself is dropped.
    /// </summary>
    public static void SendLevelEnd(bool isClear) => SendEvent.SendLevelEnd(Data.CurrentLevel, isClear, Bank);

    public static void SendDadPlayInterstitial(string adType) => SendEvent.SendDadPlayInterstitial(adType);

    public static void SendDadPlayReward(string ad_type) => SendEvent.SendDadPlayReward(ad_type);

    public static void SendEarnVirtualCurrency(string earnType, int value) => SendEvent.SendEarnVirtualCurrency(earnType, value);

    public static void SendSpendVirtualCurrency(string spendType, int value) => SendEvent.SendSpendVirtualCurrency(spendType, value);

    public static void SendUnlockAchievement(string achievementId) => SendEvent.SendUnlockAchievement(achievementId);

    public static void SendFailureType(string failureType) =>
        SendEvent.Send("level_failure", [new("failure_type", failureType), new("level_number", Data.CurrentLevel)]);

    public static void SendShopStartEvent(bool forceStart)
    {
        // Stored before sending, so the stay is measured even if shop_start is dropped.
        s_ShopStartTime = Device.LocalNow;
        SendEvent.Send("shop_start", [new("level_number", Data.CurrentLevel), new("force_start", forceStart)]);
    }

    public static void SendShopEndEvent()
    {
        // Whole seconds, fraction cut: 12.9 gives 12. Without the MinValue check the span would
        // overflow an int.
        var stay = s_ShopStartTime == DateTime.MinValue ? 0 : (int)(Device.LocalNow - s_ShopStartTime).TotalSeconds;
        SendEvent.Send("shop_end", [new("level_number", Data.CurrentLevel), new("stay_time", stay)]);
    }

    public static void SendSkinOpen(string skinId) =>
        SendEvent.Send("skin_open", [new("skin_id", skinId), new("level_number", Data.CurrentLevel)]);
}
