using Tallstack.Game.Skin;

namespace Tallstack.Game.Services;

/// <summary>The store page the review prompt opens, and the lowest rating that offers it.</summary>
public sealed record AppReviewSetting
{
    public const string AppReviewSettingResourceName = "AppReviewSetting";

    public string StoreUrl { get; init; } = "";
    public int MinStarForSubmit { get; init; } = 3;

    public static AppReviewSetting? Instance => SettingsInstance.Load<AppReviewSetting>(AppReviewSettingResourceName);
}
