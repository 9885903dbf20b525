namespace Tallstack.Game.Skin;

/// <summary>One price list per rarity; configuration picks the set in use.</summary>
public sealed record SkinPriceSet
{
    public string Comment { get; init; } = "";

    public required IReadOnlyList<SkinPriceList> PriceSetList { get; init; }
}
