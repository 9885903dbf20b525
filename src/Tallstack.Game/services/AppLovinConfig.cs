using Tallstack.Game.Skin;

namespace Tallstack.Game.Services;

/// <summary>
/// The ad network settings: the SDK key and the ad units. The key is a secret of the publisher: it is not
/// packaged (the asset's field stays empty) but read from the environment variable
/// <see cref="SdkKeyVariable"/> when set, and it is never logged or shown.
/// </summary>
public sealed record AppLovinConfig
{
    public const string AppLovinConfigResourceName = "AppLovinConfig";
    public const string SdkKeyVariable = "TALLSTACK_AD_SDK_KEY";

    public static readonly AppLovinConfig Fallback = new();

    public string key { get; init; } = "";
    public AppLovinConfigDetail ios { get; init; } = new();
    public AppLovinConfigDetail android { get; init; } = new();

    /// <summary>The desktop uses the units of every platform other than Android.</summary>
    private AppLovinConfigDetail Current => OperatingSystem.IsAndroid() ? android : ios;

    public string SdkKey => Environment.GetEnvironmentVariable(SdkKeyVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : key;
    public string BannerAdUnitId => Current.bannerAdUnitId;
    public string BannerPosition => Current.bannerPosition;
    public Platform.Color BannerBackgroundColor => Current.BackgroundColor;
    public string InterstitialAdUnitId => Current.interstitialAdUnitId;
    public string RewardedAdUnitId => Current.rewardedAdUnitId;

    public static AppLovinConfig Instance => SettingsInstance.Load<AppLovinConfig>(AppLovinConfigResourceName) ?? Fallback;
}
