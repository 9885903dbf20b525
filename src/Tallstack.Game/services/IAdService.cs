namespace Tallstack.Game.Services;

/// <summary>
/// The advertisement layer as the game sees it: an interstitial request ends with exactly one state
/// report on <see cref="OnInterstitialState"/>, and a rewarded request with exactly one result on
/// <see cref="RewardedAdCallback"/> (true when the reward was earned). Either report may come before the
/// request returns.
/// </summary>
public interface IAdService
{
    event Action<InterstitialState>? OnInterstitialState;

    event Action<bool>? RewardedAdCallback;

    /// <summary>Shows an interstitial after <paramref name="delay"/> seconds unless fewer than <paramref name="adInterval"/> seconds have passed since the last one closed.</summary>
    void ShowInterstitial(int adInterval, float delay);

    void ShowRewardedAd();

    /// <summary>A rewarded ad would play now (or the debug switch grants rewards without one): rewarded buttons are pressable.</summary>
    bool IsRewardedAvailable { get; }

    /// <summary>The ad on screen, or null.</summary>
    AdPlayback? Showing { get; }
}
