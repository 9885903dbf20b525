namespace Tallstack.Game.Services;

/// <summary>The game's analytics reports. The level and the stage-order bank are read by the implementation at the moment of sending.</summary>
public interface IAnalytics
{
    /// <summary>Makes the current level's start event ahead, while the level is prepared, so that sending it at the tap builds nothing.</summary>
    void PrepareLevelStart() { }

    void SendLevelStart();

    void SendLevelEnd(bool isClear);

    /// <summary>"trap", "fall" or "zero_star".</summary>
    void SendFailureType(string failureType);

    void SendDadPlayInterstitial(string adType);

    void SendDadPlayReward(string adType);

    void SendEarnVirtualCurrency(string earnType, int value);

    /// <summary><paramref name="value"/> is the positive amount spent.</summary>
    void SendSpendVirtualCurrency(string spendType, int value);

    /// <summary>"shop_start" with the level and whether the visit was forced; the visit's clock starts here.</summary>
    void SendShopStartEvent(bool forceStart);

    /// <summary>"shop_end" with the level and the whole seconds since the visit started.</summary>
    void SendShopEndEvent();
    /// <summary>"unlock_achievement" with "achievement_id".</summary>
    void SendUnlockAchievement(string achievementId);
}
