using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The advertisement layer where no service coordinator runs (tools, previews): nothing is ever ready. Every interstitial
/// request reports <see cref="InterstitialState.NotReady"/> at once and every rewarded request reports
/// false at once, so the game never waits for an ad.
/// </summary>
public sealed class NoAdService : IAdService
{
    public event Action<InterstitialState>? OnInterstitialState;

    public event Action<bool>? RewardedAdCallback;

    public int InterstitialRequests { get; private set; }

    public int RewardedRequests { get; private set; }

    public bool IsRewardedAvailable => false;

    public AdPlayback? Showing => null;

    public void ShowInterstitial(int adInterval, float delay)
    {
        InterstitialRequests++;
        Log.Info("No advertisement network: the interstitial is not ready.");
        OnInterstitialState?.Invoke(InterstitialState.NotReady);
    }

    public void ShowRewardedAd()
    {
        RewardedRequests++;
        Log.Info("No advertisement network: the rewarded advertisement is not ready.");
        RewardedAdCallback?.Invoke(false);
    }
}
