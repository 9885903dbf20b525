using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The game's own ad network, standing in for a mediation SDK on the desktop. It loads one interstitial and
/// one rewarded ad at a time after a realistic delay, fails a configurable share of loads, and plays its
/// ads full screen inside the window as promotions of the game's own content (drawn by
/// <see cref="AdScreen"/>). Everything it reports is raised from <see cref="Tick"/> on the main thread.
/// With <see cref="AdNetworkMode.Off"/> no load ever answers; with <see cref="AdNetworkMode.Fail"/> every
/// load fails.
/// </summary>
public sealed class HouseAdNetwork
{
    public const int PromotionCount = 3;

    private readonly System.Random m_random;
    private HouseAdSetting m_setting;
    private float m_startTimer = -1;
    private float m_interstitialTimer = -1;
    private float m_rewardedTimer = -1;
    private bool m_interstitialReady;
    private bool m_rewardedReady;
    private bool m_rewardPaid;
    private int m_nextPromotion;
    private bool m_offLogged;

    public HouseAdNetwork(AdNetworkMode mode, HouseAdSetting setting, int seed)
    {
        Mode = mode;
        m_setting = setting.Sanitised();
        m_random = new System.Random(seed);
        m_nextPromotion = m_random.Next(PromotionCount);
    }

    public AdNetworkMode Mode { get; set; }

    public HouseAdSetting Setting
    {
        get => m_setting;
        set => m_setting = value.Sanitised();
    }

    /// <summary>The SDK key; kept for the session and never written out.</summary>
    public string SdkKey { private get; set; } = "";

    /// <summary>Whether a key was set (the only thing about it ever logged).</summary>
    public bool HasSdkKey => SdkKey.Length > 0;

    public bool IsInitialized { get; private set; }

    /// <summary>The ad on screen, or null.</summary>
    public AdPlayback? Showing { get; private set; }

    public bool IsBannerCreated { get; private set; }
    public bool IsBannerShown { get; private set; }
    public Color BannerBackgroundColor { get; set; } = Color.Black;

    public event Action? SdkInitialized;

    public event Action? InterstitialLoaded;
    public event Action<AdErrorCode>? InterstitialLoadFailed;
    public event Action<AdErrorCode>? InterstitialDisplayFailed;
    public event Action? InterstitialHidden;

    public event Action? RewardedLoaded;
    public event Action<AdErrorCode>? RewardedLoadFailed;
    public event Action<AdErrorCode>? RewardedDisplayFailed;
    public event Action? RewardedDisplayed;
    public event Action? RewardedClicked;
    public event Action? RewardedHidden;
    public event Action? RewardedReceivedReward;

    public void Initialize()
    {
        if (IsInitialized || m_startTimer >= 0) return;
        m_startTimer = m_setting.SdkStartSeconds;
    }

    public void LoadInterstitial()
    {
        if (m_interstitialReady || m_interstitialTimer >= 0) return;
        m_interstitialTimer = NextLoadDelay();
    }

    public void LoadRewarded()
    {
        if (m_rewardedReady || m_rewardedTimer >= 0) return;
        m_rewardedTimer = NextLoadDelay();
    }

    public bool IsInterstitialReady => m_interstitialReady;

    public bool IsRewardedReady => m_rewardedReady;

    public void ShowInterstitial()
    {
        if (!m_interstitialReady || Showing != null)
        {
            InterstitialDisplayFailed?.Invoke(m_interstitialReady ? AdErrorCode.InvalidLoadState : AdErrorCode.AdNotReady);
            return;
        }
        m_interstitialReady = false;
        Showing = new AdPlayback(AdKind.Interstitial, m_setting.InterstitialSeconds, m_setting.InterstitialCloseAfterSeconds, TakePromotion());
    }

    public void ShowRewarded()
    {
        if (!m_rewardedReady || Showing != null)
        {
            RewardedDisplayFailed?.Invoke(m_rewardedReady ? AdErrorCode.InvalidLoadState : AdErrorCode.AdNotReady);
            return;
        }
        m_rewardedReady = false;
        m_rewardPaid = false;
        Showing = new AdPlayback(AdKind.Rewarded, m_setting.RewardedSeconds, m_setting.RewardedCloseAfterSeconds, TakePromotion());
        RewardedDisplayed?.Invoke();
    }

    /// <summary>The player tapped the promotion itself.</summary>
    public void Click()
    {
        if (Showing is { Kind: AdKind.Rewarded, IsClosed: false }) RewardedClicked?.Invoke();
    }

    /// <summary>The close button: ignored until the ad allows it.</summary>
    public bool Close()
    {
        var ad = Showing;
        if (ad == null || ad.IsClosed || !ad.CanClose) return false;
        ad.IsClosed = true;
        Showing = null;
        if (ad.Kind == AdKind.Interstitial)
        {
            InterstitialHidden?.Invoke();
        }
        else
        {
            RewardedHidden?.Invoke();
        }
        return true;
    }

    /// <summary>The banner fills only while the network serves ads at all.</summary>
    public void CreateBanner() => IsBannerCreated = Mode == AdNetworkMode.On;

    public void ShowBanner()
    {
        IsBannerHidden = false;
        if (IsBannerCreated && Mode == AdNetworkMode.On) IsBannerShown = true;
    }

    public void HideBanner()
    {
        IsBannerShown = false;
        IsBannerHidden = true;
    }

    /// <summary>The banner was switched off (the debug panel); until then its strip is kept free even before it loads, so nothing jumps when it appears.</summary>
    public bool IsBannerHidden { get; private set; }

    /// <summary>Whether the bottom strip belongs to the banner: it will be or is shown.</summary>
    public bool ReservesBannerStrip => Mode == AdNetworkMode.On && !IsBannerHidden;

    /// <summary>Advances start-up, loads and the ad on screen by <paramref name="realSeconds"/>.</summary>
    public void Tick(float realSeconds)
    {
        if (!(realSeconds >= 0) || float.IsInfinity(realSeconds)) realSeconds = 0;
        if (m_startTimer >= 0)
        {
            m_startTimer -= realSeconds;
            if (m_startTimer < 0)
            {
                m_startTimer = -1;
                IsInitialized = true;
                SdkInitialized?.Invoke();
            }
        }
        if (Step(ref m_interstitialTimer, realSeconds))
        {
            if (Answer(out var code)) { m_interstitialReady = true; InterstitialLoaded?.Invoke(); }
            else if (code is { } c) InterstitialLoadFailed?.Invoke(c);
        }
        if (Step(ref m_rewardedTimer, realSeconds))
        {
            if (Answer(out var code)) { m_rewardedReady = true; RewardedLoaded?.Invoke(); }
            else if (code is { } c) RewardedLoadFailed?.Invoke(c);
        }
        if (Showing is { } ad)
        {
            ad.Elapsed += realSeconds;
            if (ad.Kind == AdKind.Rewarded && ad.Completed && !m_rewardPaid)
            {
                m_rewardPaid = true;
                RewardedReceivedReward?.Invoke();
            }
        }
    }

    private static bool Step(ref float timer, float seconds)
    {
        if (timer < 0) return false;
        timer -= seconds;
        if (timer >= 0) return false;
        timer = -1;
        return true;
    }

    // True: an ad was filled. False with a code: the load failed. False without: no answer at all (off).
    private bool Answer(out AdErrorCode? code)
    {
        code = null;
        switch (Mode)
        {
            case AdNetworkMode.Off:
                if (!m_offLogged)
                {
                    m_offLogged = true;
                    Log.Info("House ad network is off: no ad will load.");
                }
                return false;
            case AdNetworkMode.Fail:
                code = AdErrorCode.NoFill;
                return false;
            default:
                if (m_random.NextDouble() < m_setting.FailureRate)
                {
                    code = m_random.Next(2) == 0 ? AdErrorCode.NoFill : AdErrorCode.NetworkTimeout;
                    return false;
                }
                return true;
        }
    }

    private float NextLoadDelay() =>
        m_setting.LoadSecondsMin + (float)m_random.NextDouble() * (m_setting.LoadSecondsMax - m_setting.LoadSecondsMin);

    private int TakePromotion()
    {
        var p = m_nextPromotion;
        m_nextPromotion = (m_nextPromotion + 1) % PromotionCount;
        return p;
    }
}
