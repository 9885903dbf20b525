namespace Tallstack.Game.Services;

/// <summary>
/// The ad states, retry counters and the events the rest of the game listens to. Each raising setter
/// stores the value and then raises its event, every time, even when the value is unchanged.
/// </summary>
public sealed class AppLovinModel
{
    private bool isShowBanner;
    private int interstisialRetryAttempt;
    private InterstitialState interstitialState = InterstitialState.NotReady;
    private int rewardedRetryAttempt;
    private RewardedState rewardedState = RewardedState.NotReady;

    public AppLovinConfig prodConfig = AppLovinConfig.Fallback;

    public AppLovinConfig Config => prodConfig;

    public bool IsInitialized { get; set; }

    /// <summary>Game time at which the last interstitial was closed.</summary>
    public float LastTimeShowAds { get; set; }

    /// <summary>Debug switch: rewarded ads succeed at once without being shown.</summary>
    public bool SkipReward { get; set; }

    public event Action<bool>? OnIsShowBanner;
    public event Action<int>? OnInterstisialRetryAttempt;
    public event Action<InterstitialState>? OnInterstitialState;
    public event Action<int>? OnRewardedRetryAttempt;
    public event Action<RewardedState>? OnRewardedState;

    /// <summary>The result of a rewarded request: true when the reward was earned.</summary>
    public event Action<bool>? RewardedAdCallback;

    public bool IsShowBanner
    {
        get => isShowBanner;
        set
        {
            isShowBanner = value;
            OnIsShowBanner?.Invoke(value);
        }
    }

    public int InterstisialRetryAttempt
    {
        get => interstisialRetryAttempt;
        set
        {
            interstisialRetryAttempt = value;
            OnInterstisialRetryAttempt?.Invoke(value);
        }
    }

    public InterstitialState InterstitialState
    {
        get => interstitialState;
        set
        {
            interstitialState = value;
            OnInterstitialState?.Invoke(value);
        }
    }

    public int RewardedRetryAttempt
    {
        get => rewardedRetryAttempt;
        set
        {
            rewardedRetryAttempt = value;
            OnRewardedRetryAttempt?.Invoke(value);
        }
    }

    public RewardedState RewardedState
    {
        get => rewardedState;
        set
        {
            rewardedState = value;
            OnRewardedState?.Invoke(value);
        }
    }

    public void ShowRewardedAd(bool earned) => RewardedAdCallback?.Invoke(earned);
}
