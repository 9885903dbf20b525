namespace Tallstack.Game.Services;

/// <summary>What the advertisement layer last reported about the rewarded ad.</summary>
public enum RewardedState
{
    NotReady = 0,
    Loaded = 1,
    LoadFailed = 2,
    FailedToDisplay = 3,
    AdDisplayed = 4,
    AdClicked = 5,
    AdDismissed = 6,
    AdRecived = 7,
}
