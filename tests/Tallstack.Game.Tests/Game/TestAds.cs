using Tallstack.Game.Services;

namespace Tallstack.Game.Tests.Game;

/// <summary>An advertisement layer whose outcomes a test chooses; it answers every request at once.</summary>
internal sealed class TestAds : IAdService
{
    public event Action<InterstitialState>? OnInterstitialState;

    public event Action<bool>? RewardedAdCallback;

    /// <summary>What every interstitial request reports.</summary>
    public InterstitialState InterstitialOutcome { get; set; } = InterstitialState.NotReady;

    /// <summary>Whether every rewarded request earns its reward.</summary>
    public bool RewardOutcome { get; set; } = true;

    public List<(int Interval, float Delay)> Interstitials { get; } = new();

    public int RewardedRequests { get; private set; }

    public bool IsRewardedAvailable { get; set; } = true;

    public AdPlayback? Showing => null;

    public int InterstitialListeners => OnInterstitialState?.GetInvocationList().Length ?? 0;

    public int RewardedListeners => RewardedAdCallback?.GetInvocationList().Length ?? 0;

    /// <summary>Answers the next interstitial request only when <see cref="Answer"/> is called.</summary>
    public bool HoldInterstitials { get; set; }

    public void ShowInterstitial(int adInterval, float delay)
    {
        Interstitials.Add((adInterval, delay));
        if (!HoldInterstitials) OnInterstitialState?.Invoke(InterstitialOutcome);
    }

    public void Answer(InterstitialState state) => OnInterstitialState?.Invoke(state);

    public void ShowRewardedAd()
    {
        RewardedRequests++;
        RewardedAdCallback?.Invoke(RewardOutcome);
    }
}
