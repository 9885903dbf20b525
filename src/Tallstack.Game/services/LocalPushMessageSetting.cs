using Tallstack.Game.Skin;

namespace Tallstack.Game.Services;

/// <summary>The reminder texts the daily notification picks from.</summary>
public sealed record LocalPushMessageSetting
{
    public const string LocalPushMessageSettingResourceName = "LocalPushMessageSetting";

    public IReadOnlyList<LocalPushMessage> Messages { get; init; } = [];

    public static LocalPushMessageSetting? Instance => SettingsInstance.Load<LocalPushMessageSetting>(LocalPushMessageSettingResourceName);
}
