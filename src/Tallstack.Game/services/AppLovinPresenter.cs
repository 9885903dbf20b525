namespace Tallstack.Game.Services;

/// <summary>Wires the ad model's events to the controller: reload after an ad closes, back-off retries after a failed load, the banner switch.</summary>
public sealed class AppLovinPresenter
{
    private readonly AppLovinModel model;
    private readonly AppLovinController controller;
    private bool m_wired;

    public AppLovinPresenter(AppLovinModel model, AppLovinController controller)
    {
        this.model = model;
        this.controller = controller;
    }

    /// <summary>Retry delay after the <paramref name="attempt"/>-th failure in a row: 2, 4, 8, 16, 32, then 64 seconds.</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2, Math.Min(6, Math.Max(1, attempt)));

    public void Init()
    {
        if (m_wired) return;
        m_wired = true;
        model.OnIsShowBanner += controller.ToggleBanner;
        model.OnInterstisialRetryAttempt += n =>
        {
            if (n > 0) controller.StartRetryTimer(AdKind.Interstitial, RetryDelaySeconds(n));
        };
        model.OnInterstitialState += s =>
        {
            if (s is InterstitialState.FailedToDisplay or InterstitialState.Hidden) controller.LoadInterstitial();
        };
        model.OnRewardedRetryAttempt += n =>
        {
            if (n > 0) controller.StartRetryTimer(AdKind.Rewarded, RetryDelaySeconds(n));
        };
        model.OnRewardedState += s =>
        {
            if (s is RewardedState.AdDismissed or RewardedState.FailedToDisplay) controller.LoadRewardedAd();
        };
    }
}
