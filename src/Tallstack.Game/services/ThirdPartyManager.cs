using System.Collections;
using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The service coordinator: owns the ad network, analytics and remote configuration, the app-activation
/// and attribution SDKs and the daily reminder; starts them in order and exposes the readiness flag
/// <see cref="IsFetchFirebase"/>. One per engine, kept across scene changes; reached through
/// <see cref="StaticValues.ThirdPartyManager"/> or <see cref="Of"/>.
/// </summary>
public sealed class ThirdPartyManager : Behaviour, IAdService
{
    /// <summary>How many 100 ms waits the start gives the app-activation SDK (a counter from 50 to 0, inclusive).</summary>
    public const int FacebookWaitCount = 50;

    public AppLovinController appLovin = null!;
    public bool isAppLovin = true;
    public TenjinController tenjin = null!;
    public bool isTenjin = true;
    public FacebookController facebook = null!;
    public bool isFacebook = true;
    public FirebaseController firebase = null!;
    public bool isFirebase = true;
    public LocalPushNotificationIos? notificationIos;
    public LocalPushNotificationAndroid? notificationAndroid;
    public LocalPushNotificationBase? activeNotification;

    /// <summary>Where sent analytics events go; null logs them only.</summary>
    public IAnalyticsSink? AnalyticsSink { get; set; }

    /// <summary>Draws the full-screen ads and the banner.</summary>
    public AdScreen? AdScreen { get; set; }

    /// <summary>The live coordinator of <paramref name="engine"/>, or null.</summary>
    public static ThirdPartyManager? Of(Engine engine) =>
        engine.TryGetService<ThirdPartyManager>() is { IsDestroyed: false } live ? live : null;

    /// <summary>True once the start sequence has run every step.</summary>
    public bool IsStarted { get; private set; }

    public bool IsShowBanner
    {
        get => appLovin.IsShowBanner;
        set => appLovin.IsShowBanner = value;
    }

    public bool SkipReward
    {
        get => appLovin.SkipReward;
        set => appLovin.SkipReward = value;
    }

    public event Action<InterstitialState>? OnInterstitialState
    {
        add => appLovin.OnInterstitialState += value;
        remove => appLovin.OnInterstitialState -= value;
    }

    public event Action<bool>? RewardedAdCallback
    {
        add => appLovin.RewardedAdCallback += value;
        remove => appLovin.RewardedAdCallback -= value;
    }

    public bool IsFetchFirebase => firebase.IsFetchFirebase;

    public event Action<bool>? OnIsFetchFirebase
    {
        add => firebase.model.OnIsFetchFirebase += value;
        remove => firebase.model.OnIsFetchFirebase -= value;
    }

    public LocalPushNotificationBase? Notification => activeNotification;

    public bool IsRewardedAvailable => SkipReward || appLovin.IsRewardedLoaded;

    public AdPlayback? Showing => appLovin.Network.Showing;

    protected override void Awake()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        var engine = Engine.Current;
        if (Of(engine) is { } existing && existing != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        engine.SetService(this);
        SceneObject.DontDestroyOnLoad(SceneObject);
        if (isFacebook) facebook.Initialize();
        activeNotification = notificationAndroid;
        SkinData.Unlocked += OnSkinUnlocked;
    }

    private void OnSkinUnlocked(string skinId)
    {
        // Only the running engine's coordinator reports (an engine that was dropped may not have said goodbye).
        if (IsDestroyed || !Engine.TryGetCurrent(out var engine) || Of(engine) != this) return;
        SendFirebaseEvent.SendUnlockAchievement("skin_open");
        SendFirebaseEvent.SendSkinOpen(skinId);
    }

    protected override void Start()
    {
        if (Of(Engine.Current) != this) return;
        StartSequence(StartServices());
    }

    protected override void OnDestroy()
    {
        if (!Engine.TryGetCurrent(out var engine) || engine.TryGetService<ThirdPartyManager>() != this) return;
        SkinData.Unlocked -= OnSkinUnlocked;
        engine.RemoveService<ThirdPartyManager>();
    }

    private IEnumerator StartServices()
    {
        if (isFacebook)
        {
            var count = FacebookWaitCount;
            while (!facebook.IsInitialized())
            {
                yield return new WaitRealSeconds(0.1f);
                if (count == 0) break;
                count--;
            }
        }
        if (isAppLovin) appLovin.Initialize();
        if (isTenjin) tenjin.Initialize();
        if (isFirebase) firebase.Initialize();
        else firebase.DisableFirebase();
        IsStarted = true;
    }

    private bool m_hadFocus = true;

    // The reminder is handed over when the window loses the focus and cleared when it comes back.
    protected override void LateUpdate()
    {
        var focus = Engine.Current.Input.HasFocus;
        if (focus == m_hadFocus) return;
        m_hadFocus = focus;
        activeNotification?.OnApplicationFocus(focus);
    }

    /// <summary>The game is closing: the reminder is handed over as when it goes to the background.</summary>
    public void OnApplicationQuit()
    {
        if (m_hadFocus) activeNotification?.OnApplicationFocus(false);
        m_hadFocus = false;
    }

    public void ShowMediationDebugger() => appLovin.ShowMediationDebugger();

    public void ShowInterstitial(int adInterval, float delay) => appLovin.ShowInterstitialDelay(delay, adInterval);

    public void LoadedRewardThenEnableToButton(Button button) => appLovin.LoadedRewardThenEnableToButton(button);

    public void ShowRewardedAd() => appLovin.ShowRewardedAd();

    public void FetchRemoteConfig() => firebase.FetchRemoteConfig();
}
