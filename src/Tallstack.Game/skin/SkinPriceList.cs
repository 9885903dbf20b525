namespace Tallstack.Game.Skin;

/// <summary>The prices of the first, second, third... purchase on a page of one rarity.</summary>
public sealed record SkinPriceList
{
    public SkinRarity Rarity { get; init; }

    public required IReadOnlyList<int> PriceList { get; init; }
}
