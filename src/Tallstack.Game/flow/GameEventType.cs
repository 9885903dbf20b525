namespace Tallstack.Game.Flow;

/// <summary>
/// Every event of the game's bus. <c>Command</c> events ask a receiver to do something;
/// <c>Notification</c> events report that something happened. The numbers are fixed.
/// </summary>
public enum GameEventType
{
    None = 0,
    CommandStartLevel = 1,
    CommandNextLevel = 2,
    CommandRetryLevel = 3,
    CommandChangeLevel = 4,
    CommandUnlockSkin = 5,
    CommandOpenSkinView = 6,
    CommandStartShop = 7,
    CommandSkipShop = 8,
    CommandPopupTipBoxReward = 9,
    CommandChangeSkin = 10,
    CommandShowBackGround = 11,
    CommandHideBackGround = 12,
    CommandAddFood = 13,
    CommandSubFood = 14,
    CommandMultipleFood = 15,
    CommandDivideFood = 16,
    NotificationInitGame = 17,
    NotificationStartLevel = 18,
    NotificationClearLevel = 19,
    NotificationGoal = 20,
    NotificationOnClickSkinItem = 21,
    NotificationCloseSkinWindow = 22,
    NotificationFoodPutOnEnd = 23,
    NotificationClickClaimSkin = 24,
    NotificationClickCancelSkin = 25,
    NotificationClickSkinTab = 26,
    NotificationClickGoalTab = 27,
    NotificationClickClimeRoulette = 28,
    NotificationClickCancelRoulette = 29,
    NotificationUpdateCoin = 30,
    NotificationOpenShop = 31,
    NotificationUpdateSkin = 32,
    NotificationShopUnlockSkin = 33,
    NotificationShopBuyFood = 34,
    NotificationShopSellFood = 35,
    NotificationGetShopReward = 36,
}
