namespace Tallstack.Game.Services;

/// <summary>The game's analytics reports. The level and the stage-order bank are read by the implementation at the moment of sending.</summary>
public interface IAnalytics
{
    void SendLevelStart();

    void SendLevelEnd(bool isClear);

    /// <summary>"trap", "fall" or "zero_star".</summary>
    void SendFailureType(string failureType);

    void SendDadPlayInterstitial(string adType);

    void SendDadPlayReward(string adType);

    void SendEarnVirtualCurrency(string earnType, int value);

    /// <summary><paramref name="value"/> is the positive amount spent.</summary>
    void SendSpendVirtualCurrency(string spendType, int value);

    /// <summary>"unlock_achievement" with "achievement_id".</summary>
    void SendUnlockAchievement(string achievementId);
}
