using Tallstack.Game.Services;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

// Coins and the two advertisement wrappers every placement goes through.
public sealed partial class GameManager
{
    private string adType = "";
    private Action<string>? AdInterstitialCallback;
    private Action<bool>? AdRewardedCallback;
    private IAdService? m_interstitialAds;
    private IAdService? m_rewardedAds;

    /// <summary>Placement label of the last advertisement request.</summary>
    public string AdType => adType;

    /// <summary>Pays a reward: <see cref="AddCoin"/>, with the coins flying into the counter as it counts up.</summary>
    public void PayCoin(int coin, string type_str)
    {
        var before = Data.Coin;
        AddCoin(coin, type_str);
        HudManager?.PlayCoinPayout(before, Data.Coin);
    }

    /// <summary>The only way coins change: never below 0, reported to analytics and announced on the bus.</summary>
    public void AddCoin(int coin, string type_str)
    {
        var total = (long)Data.Coin + coin;
        var saved = (int)Math.Clamp(total, 0, int.MaxValue);
        Data.Coin = saved;
        HudManager.UpdateCoin(saved);
        var analytics = Analytics.Of(Engine.Current);
        if (coin > 0) analytics.SendEarnVirtualCurrency(type_str, coin);
        else if (coin < 0) analytics.SendSpendVirtualCurrency(type_str, -coin);
        GameEventManager.SendEvent(GameEventType.NotificationUpdateCoin, saved);
    }

    /// <summary>An interstitial with the configured interval.</summary>
    public void ShowInterstitial(string adType, Action<string>? callback, float delay) =>
        ShowInterstitial(adType, callback, ConfigData.GetValue<int>(Config.AdInterval), delay);

    /// <summary>
    /// Requests an interstitial; <paramref name="callback"/> runs once with <paramref name="adType"/> at the
    /// first state the advertisement layer reports, whether or not an advertisement was shown.
    /// </summary>
    public void ShowInterstitial(string adType, Action<string>? callback, int adInterval, float delay)
    {
        this.adType = adType;
        AdInterstitialCallback = callback;
        var ads = Ads.Of(Engine.Current);
        // Registered once however many requests are outstanding; the last request's callback is the one kept.
        if (m_interstitialAds != null) m_interstitialAds.OnInterstitialState -= AfterHideInterstitialEvent;
        ads.OnInterstitialState -= AfterHideInterstitialEvent;
        ads.OnInterstitialState += AfterHideInterstitialEvent;
        m_interstitialAds = ads;
        ads.ShowInterstitial(adInterval, delay);
    }

    private void AfterHideInterstitialEvent(InterstitialState state)
    {
        if (state == InterstitialState.Hidden) Analytics.Of(Engine.Current).SendDadPlayInterstitial(adType);
        if (m_interstitialAds != null) m_interstitialAds.OnInterstitialState -= AfterHideInterstitialEvent;
        m_interstitialAds = null;
        var callback = AdInterstitialCallback;
        AdInterstitialCallback = null;
        callback?.Invoke(adType);
    }

    /// <summary>Requests a rewarded advertisement; <paramref name="callback"/> runs once with whether the reward was earned.</summary>
    public void ShowRewarded(string adType, Action<bool>? callback)
    {
        this.adType = adType;
        AdRewardedCallback = callback;
        var ads = Ads.Of(Engine.Current);
        if (m_rewardedAds != null) m_rewardedAds.RewardedAdCallback -= AfterHideRewardedAdEvent;
        ads.RewardedAdCallback -= AfterHideRewardedAdEvent;
        ads.RewardedAdCallback += AfterHideRewardedAdEvent;
        m_rewardedAds = ads;
        ads.ShowRewardedAd();
        Analytics.Of(Engine.Current).SendDadPlayReward(adType);
    }

    private void AfterHideRewardedAdEvent(bool completed)
    {
        if (m_rewardedAds != null) m_rewardedAds.RewardedAdCallback -= AfterHideRewardedAdEvent;
        m_rewardedAds = null;
        var callback = AdRewardedCallback;
        AdRewardedCallback = null;
        callback?.Invoke(completed);
    }
}
