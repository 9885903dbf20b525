namespace Tallstack.Game.Skin;

/// <summary>Rarity of a skin page: the priced pages, and the Secret page filled only by the mysterious bonus.</summary>
public enum SkinRarity
{
    Common = 0,
    Rare = 1,
    SuperRare = 2,
    Secret = 3,
}
