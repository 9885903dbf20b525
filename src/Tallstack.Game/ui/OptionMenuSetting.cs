using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>The option menu's settings: the addresses of the publisher's privacy policy and terms of use.</summary>
public sealed record OptionMenuSetting
{
    public const string OptionMenuSettingResourceName = "OptionMenuSetting";

    public string PrivacyPolicyUrl { get; init; } = "";
    public string TermsOfUseUrl { get; init; } = "";

    /// <summary>The asset, loaded on first use and kept for the run.</summary>
    /// <exception cref="SettingsAssetException">The asset is missing or malformed.</exception>
    public static OptionMenuSetting Instance => SettingsAssets.Load<OptionMenuSetting>(OptionMenuSettingResourceName);
}
