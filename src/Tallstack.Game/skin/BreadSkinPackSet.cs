namespace Tallstack.Game.Skin;

/// <summary>A bread pack: one icon on a bread page that stands for a group of bread skins.</summary>
public sealed record BreadSkinPackSet
{
    /// <summary>Begins with "PACK_".</summary>
    public required string PackID { get; init; }

    /// <summary>The bread skin ids of the pack; never empty in sound content.</summary>
    public required IReadOnlyList<string> SkinList { get; init; }
}
