/*
 * Forwards each report with its arguments unchanged to the static SendFirebaseEvent method of the
 * same name, so that callers can work against IAnalytics instead of the static class. It keeps no
 * state of its own, so any order the reports need has to come from the caller.
 */
namespace Tallstack.Game.Services;

/// <summary>The game's analytics reports, sent through <see cref="SendFirebaseEvent"/>.</summary>
public sealed class FirebaseAnalytics : IAnalytics
{
    public void PrepareLevelStart() => SendFirebaseEvent.PrepareLevelStart();
    public void SendLevelStart() => SendFirebaseEvent.SendLevelStart();
    public void SendLevelEnd(bool isClear) => SendFirebaseEvent.SendLevelEnd(isClear);
    public void SendFailureType(string failureType) => SendFirebaseEvent.SendFailureType(failureType);
    public void SendDadPlayInterstitial(string adType) => SendFirebaseEvent.SendDadPlayInterstitial(adType);
    public void SendDadPlayReward(string adType) => SendFirebaseEvent.SendDadPlayReward(adType);
    /// <summary>
    /// Type and amount pass through as given, here and for spending; no sign or range is checked at
    /// this step.
    /// </summary>
    public void SendEarnVirtualCurrency(string earnType, int value) => SendFirebaseEvent.SendEarnVirtualCurrency(earnType, value);
    public void SendSpendVirtualCurrency(string spendType, int value) => SendFirebaseEvent.SendSpendVirtualCurrency(spendType, value);
    public void SendUnlockAchievement(string achievementId) => SendFirebaseEvent.SendUnlockAchievement(achievementId);
    public void SendShopStartEvent(bool forceStart) => SendFirebaseEvent.SendShopStartEvent(forceStart);
    public void SendShopEndEvent() => SendFirebaseEvent.SendShopEndEvent();
}
