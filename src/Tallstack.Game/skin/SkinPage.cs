namespace Tallstack.Game.Skin;

/// <summary>One page of the skin window.</summary>
public sealed record SkinPage
{
    public string Comment { get; init; } = "";

    /// <summary>Selects the page's price list; <see cref="SkinRarity.Secret"/> marks the mysterious-bonus page.</summary>
    public SkinRarity Rarity { get; init; }

    /// <summary>The ids shown, in display order; bread pages may hold pack ids.</summary>
    public required IReadOnlyList<string> SkinList { get; init; }
}
