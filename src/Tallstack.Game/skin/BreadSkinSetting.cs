using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>Every bread skin and bread pack of the game.</summary>
public sealed record BreadSkinSetting
{
    public const string BreadSkinSettingResourceName = "BreadSkinSetting";

    public required IReadOnlyList<BreadSkin> SettingList { get; init; }

    public IReadOnlyList<BreadSkinPackSet> SkinPackList { get; init; } = [];

    /// <summary>The loaded asset, or null while it cannot be loaded (logged; the next access tries again).</summary>
    public static BreadSkinSetting? Instance => SettingsInstance.Load<BreadSkinSetting>(BreadSkinSettingResourceName);

    /// <summary>The first skin whose id equals <paramref name="id"/> exactly, or null.</summary>
    public BreadSkin? GetBreadSkin(string? id)
    {
        foreach (var skin in SettingList)
            if (skin != null && string.Equals(skin.ID, id, StringComparison.Ordinal)) return skin;
        return null;
    }

    /// <summary>The first pack whose id equals <paramref name="packId"/> exactly, or null.</summary>
    public BreadSkinPackSet? GetBreadSkinPackSet(string? packId)
    {
        foreach (var pack in SkinPackList)
            if (pack != null && string.Equals(pack.PackID, packId, StringComparison.Ordinal)) return pack;
        return null;
    }

    /// <summary>
    /// A pack id replaced by one of its members, drawn uniformly with the shared generator on every call; any
    /// other id as it is. A pack without a set or without members stays the pack id (it then dresses nothing).
    /// </summary>
    public string ResolvePack(string id)
    {
        if (!SkinId.IsPack(id)) return id;
        var pack = GetBreadSkinPackSet(id);
        if (pack == null || pack.SkinList.Count == 0)
        {
            Log.Error($"Bread pack '{id}' has no skins in {BreadSkinSettingResourceName}.");
            return id;
        }
        return pack.SkinList[GameRandom.Range(0, pack.SkinList.Count)];
    }
}
