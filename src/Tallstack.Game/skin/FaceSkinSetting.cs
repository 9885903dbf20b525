namespace Tallstack.Game.Skin;

/// <summary>Every face skin of the game.</summary>
public sealed record FaceSkinSetting
{
    public const string FaceSkinSettingResourceName = "FaceSkinSetting";

    public required IReadOnlyList<FaceSkin> SettingList { get; init; }

    /// <summary>The loaded asset, or null while it cannot be loaded (logged; the next access tries again).</summary>
    public static FaceSkinSetting? Instance => SettingsInstance.Load<FaceSkinSetting>(FaceSkinSettingResourceName);

    /// <summary>The first skin whose id equals <paramref name="id"/> exactly, or null.</summary>
    public FaceSkin? GetFaceSkin(string? id)
    {
        foreach (var skin in SettingList)
            if (skin != null && string.Equals(skin.ID, id, StringComparison.Ordinal)) return skin;
        return null;
    }
}
