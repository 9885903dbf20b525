using System.Collections;
using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// Talks to the ad network: starts it, loads and shows interstitials and rewarded ads, keeps the banner,
/// and turns the network's reports into the model's states. Lives on the service coordinator's object.
/// The ad network is ticked in real time, so ads load and play while the game is paused.
/// </summary>
public sealed class AppLovinController : Behaviour
{
    private Sequence? m_interstitialRetry;
    private Sequence? m_rewardedRetry;
    private bool m_rewardEarned;

    public AppLovinModel model { get; } = new();
    public AppLovinPresenter presenter { get; private set; } = null!;

    /// <summary>The ad network behind this controller; set before the controller starts.</summary>
    public HouseAdNetwork Network { get; set; } = new(AdNetworkMode.Off, HouseAdSetting.Fallback, 1);

    public bool IsShowBanner
    {
        get => model.IsShowBanner;
        set => model.IsShowBanner = value;
    }

    public bool SkipReward
    {
        get => model.SkipReward;
        set => model.SkipReward = value;
    }

    public event Action<InterstitialState>? OnInterstitialState
    {
        add => model.OnInterstitialState += value;
        remove => model.OnInterstitialState -= value;
    }

    public event Action<bool>? RewardedAdCallback
    {
        add => model.RewardedAdCallback += value;
        remove => model.RewardedAdCallback -= value;
    }

    protected override void Awake()
    {
        presenter = new AppLovinPresenter(model, this);
    }

    protected override void Update() => Network.Tick(Time.UnscaledDeltaTime);

    public void Initialize()
    {
        Network.SdkInitialized -= OnSdkInitialized;
        Network.SdkInitialized += OnSdkInitialized;
        Network.SdkKey = model.prodConfig.SdkKey;
        Log.Info("appLovin.Initialize() START");
        if (!Network.HasSdkKey) Log.Info("The ad network runs without an SDK key (house ads only).");
        Network.Initialize();
        presenter.Init();
        model.IsInitialized = true;
    }

    private void OnSdkInitialized()
    {
        Log.Info("appLovin.Initialize() END");
        Network.InterstitialLoaded += OnInterstitialLoadedEvent;
        Network.InterstitialLoadFailed += OnInterstitialLoadFailedEvent;
        Network.InterstitialDisplayFailed += OnInterstitialDisplayFailedEvent;
        Network.InterstitialHidden += OnInterstitialHiddenEvent;
        LoadInterstitial();

        Network.RewardedLoaded += OnRewardedAdLoadedEvent;
        Network.RewardedLoadFailed += OnRewardedAdLoadFailedEvent;
        Network.RewardedDisplayFailed += OnRewardedAdDisplayFailedEvent;
        Network.RewardedDisplayed += OnRewardedAdDisplayedEvent;
        Network.RewardedClicked += OnRewardedAdClickedEvent;
        Network.RewardedHidden += OnRewardedAdHiddenEvent;
        Network.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();

        if (model.IsInitialized)
        {
            Network.CreateBanner();
            Network.BannerBackgroundColor = model.prodConfig.BannerBackgroundColor;
        }
        IsShowBanner = true;
    }

    // --- Interstitials ---

    /// <summary>Shows the interstitial <paramref name="seconds"/> from now, unless fewer than <paramref name="adInterval"/> seconds of game time will have passed since the last one closed.</summary>
    public void ShowInterstitialDelay(float seconds, int adInterval)
    {
        var intervalMs = adInterval * 1000;
        var elapsedMs = (int)((Time.GameTime + seconds - model.LastTimeShowAds) * 1000);
        if (elapsedMs < intervalMs)
        {
            model.InterstitialState = InterstitialState.NotReady;
            Log.Info("ShowInterstitialDelay - LastTimeShowAds: " + elapsedMs.ToString(CultureInfo.InvariantCulture) + " < AdInterval: " + intervalMs.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Log.Info("ShowInterstitialDelay - delay: " + seconds.ToString(CultureInfo.InvariantCulture));
        StartSequence(DelayedInterstitial(seconds, elapsedMs, intervalMs));
    }

    private IEnumerator DelayedInterstitial(float seconds, int elapsedMs, int intervalMs)
    {
        // Game time: a paused game (menu, another ad) does not get an ad popping over it.
        if (seconds > 0) yield return new WaitSeconds(seconds);
        Log.Info("LastTimeShowAds: " + elapsedMs.ToString(CultureInfo.InvariantCulture) + " >= AdInterval: " + intervalMs.ToString(CultureInfo.InvariantCulture));
        ShowInterstitial();
    }

    public void ShowInterstitial()
    {
        if (model.IsInitialized && Network.IsInterstitialReady)
        {
            Time.TimeScale = 0;
            Log.Info("MAX Interstitial Ad Showing");
            Network.ShowInterstitial();
            return;
        }
        if (model.IsInitialized) Log.Info("MAX Interstitial Ad not ready");
        model.InterstitialState = InterstitialState.NotReady;
    }

    public void LoadInterstitial() => Network.LoadInterstitial();

    private void OnInterstitialLoadedEvent()
    {
        Log.Info("MAX Interstitial Ad loaded");
        model.InterstisialRetryAttempt = 0;
        model.InterstitialState = InterstitialState.Loaded;
    }

    private void OnInterstitialLoadFailedEvent(AdErrorCode code)
    {
        // No fill or a time-out is an everyday outcome of an ad network (the house network on the desktop
        // simulates both), answered by the back-off retry: worth a warning, not an error.
        Log.Warning("MAX Interstitial failed to load with error code: " + code);
        model.InterstitialState = InterstitialState.LoadFailed;
        model.InterstisialRetryAttempt = model.InterstisialRetryAttempt + 1;
    }

    private void OnInterstitialDisplayFailedEvent(AdErrorCode code)
    {
        Log.Error("MAX Interstitial failed to display with error code: " + code);
        Time.TimeScale = 1;
        model.InterstitialState = InterstitialState.FailedToDisplay;
    }

    private void OnInterstitialHiddenEvent()
    {
        Log.Info("MAX Interstitial dismissed");
        model.LastTimeShowAds = Time.GameTime;
        Time.TimeScale = 1;
        model.InterstitialState = InterstitialState.Hidden;
    }

    // --- Rewarded ---

    public void ShowRewardedAd()
    {
        if (SkipReward)
        {
            Log.Info("Show Rewarded Ad debug mode.");
            model.ShowRewardedAd(true);
            return;
        }
        if (Network.IsRewardedReady)
        {
            Time.TimeScale = 0;
            m_rewardEarned = false;
            Network.ShowRewarded();
            return;
        }
        LoadRewardedAd();
        model.ShowRewardedAd(false);
    }

    public void LoadRewardedAd() => Network.LoadRewarded();

    /// <summary>Whether a rewarded ad is ready to play now.</summary>
    public bool IsRewardedLoaded => model.RewardedState == RewardedState.Loaded && Network.IsRewardedReady;

    /// <summary>Makes <paramref name="button"/> pressable exactly while a rewarded ad is loaded (or the debug switch grants rewards).</summary>
    public void LoadedRewardThenEnableToButton(Button button) => RewardedButtonGate.Attach(button);

    private void OnRewardedAdLoadedEvent()
    {
        Log.Info("MAX Rewarded Ad loaded");
        model.RewardedRetryAttempt = 0;
        model.RewardedState = RewardedState.Loaded;
    }

    private void OnRewardedAdLoadFailedEvent(AdErrorCode code)
    {
        Log.Info("MAX Rewarded Ad failed to load with error code: " + code);
        model.RewardedState = RewardedState.LoadFailed;
        model.RewardedRetryAttempt = model.RewardedRetryAttempt + 1;
    }

    private void OnRewardedAdDisplayFailedEvent(AdErrorCode code)
    {
        Log.Info("MAX Rewarded Ad failed to display with error code: " + code);
        Time.TimeScale = 1;
        model.RewardedState = RewardedState.FailedToDisplay;
        model.ShowRewardedAd(false);
    }

    private void OnRewardedAdDisplayedEvent()
    {
        Log.Info("MAX Rewarded Ad displayed");
        model.RewardedState = RewardedState.AdDisplayed;
    }

    private void OnRewardedAdClickedEvent()
    {
        Log.Info("MAX Rewarded Ad clicked");
        model.RewardedState = RewardedState.AdClicked;
    }

    private void OnRewardedAdHiddenEvent()
    {
        Log.Info("MAX Rewarded Ad dismissed");
        model.RewardedState = RewardedState.AdDismissed;
        Time.TimeScale = 1;
        // Closed before the end: the request is answered with no reward, so no screen waits for it forever.
        if (!m_rewardEarned) model.ShowRewardedAd(false);
        m_rewardEarned = false;
    }

    private void OnRewardedAdReceivedRewardEvent()
    {
        Log.Info("MAX Rewarded Ad received reward");
        m_rewardEarned = true;
        model.RewardedState = RewardedState.AdRecived;
        model.ShowRewardedAd(true);
    }

    // --- Retry timers (real time: the network retries while the game is paused too) ---

    internal void StartRetryTimer(AdKind kind, float seconds)
    {
        var sequence = StartSequence(Retry(kind, seconds));
        if (kind == AdKind.Interstitial) m_interstitialRetry = sequence;
        else m_rewardedRetry = sequence;
    }

    private IEnumerator Retry(AdKind kind, float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        if (kind == AdKind.Interstitial) LoadInterstitial();
        else LoadRewardedAd();
    }

    /// <summary>The retry timer started last for <paramref name="kind"/>, for tests and the debug panel.</summary>
    public bool IsRetryPending(AdKind kind) => (kind == AdKind.Interstitial ? m_interstitialRetry : m_rewardedRetry) is { IsRunning: true };

    // --- Banner ---

    public void ShowBanner() => Network.ShowBanner();

    public void HideBanner() => Network.HideBanner();

    public void ToggleBanner(bool isShow)
    {
        if (isShow) ShowBanner();
        else HideBanner();
    }

    public void ShowMediationDebugger() =>
        Log.Info($"Ad network: mode {Network.Mode}, initialised {Network.IsInitialized}, interstitial {model.InterstitialState}, rewarded {model.RewardedState}, banner {(Network.IsBannerShown ? "shown" : "hidden")}.");
}
