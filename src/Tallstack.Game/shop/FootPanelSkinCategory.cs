namespace Tallstack.Game.Shop;

/// <summary>What a shop item's floor panel offers.</summary>
public enum FootPanelSkinCategory
{
    BuySkin = 0,
    Change = 1,
    Equipped = 2,
    DisplayUnlockLevel = 3,
}
