using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>How the house ad network behaves: load times, failure rate and how long its ads play.</summary>
public sealed record HouseAdSetting
{
    public const string HouseAdSettingResourceName = "HouseAdSetting";

    public static readonly HouseAdSetting Fallback = new();

    /// <summary>Seconds (real time) from the start request to the network being ready.</summary>
    public float SdkStartSeconds { get; init; } = 0.3f;

    /// <summary>A load answers after a random time between these, in real seconds.</summary>
    public float LoadSecondsMin { get; init; } = 0.5f;
    public float LoadSecondsMax { get; init; } = 2f;

    /// <summary>Share of loads that fail (0 to 1) when the network is on.</summary>
    public float FailureRate { get; init; } = 0.1f;

    /// <summary>How long an interstitial plays, and after how many seconds its close button appears.</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    public float InterstitialCloseAfterSeconds { get; init; } = 3f;

    /// <summary>How long a rewarded video plays (watched to the end, it pays), and when its early close appears.</summary>
    public float RewardedSeconds { get; init; } = 10f;
    public float RewardedCloseAfterSeconds { get; init; } = 3f;

    /// <summary>Banner height as a share of the window height.</summary>
    public float BannerHeightShare { get; init; } = 0.075f;

    /// <summary>The packaged asset; the built-in values, with an error logged, when it cannot be read.</summary>
    public static HouseAdSetting Instance => SettingsInstance.Load<HouseAdSetting>(HouseAdSettingResourceName) ?? Fallback;

    /// <summary>A copy with every value inside its sane range, so a bad asset cannot stall or spam the network.</summary>
    public HouseAdSetting Sanitised()
    {
        static float Clamp(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
        var loadMin = Clamp(LoadSecondsMin, 0, 60, 0.5f);
        var loadMax = Math.Max(loadMin, Clamp(LoadSecondsMax, 0, 60, 2f));
        var inter = Clamp(InterstitialSeconds, 1, 60, 5f);
        var reward = Clamp(RewardedSeconds, 1, 120, 10f);
        return this with
        {
            SdkStartSeconds = Clamp(SdkStartSeconds, 0, 30, 0.3f),
            LoadSecondsMin = loadMin,
            LoadSecondsMax = loadMax,
            FailureRate = Clamp(FailureRate, 0, 1, 0.1f),
            InterstitialSeconds = inter,
            InterstitialCloseAfterSeconds = Clamp(InterstitialCloseAfterSeconds, 0, inter, 3f),
            RewardedSeconds = reward,
            RewardedCloseAfterSeconds = Clamp(RewardedCloseAfterSeconds, 0, reward, 3f),
            BannerHeightShare = Clamp(BannerHeightShare, 0.03f, 0.2f, 0.075f),
        };
    }
}
