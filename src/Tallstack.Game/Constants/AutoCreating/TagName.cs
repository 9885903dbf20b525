// The project's tags and layers, kept by hand.
namespace Tallstack.Game.Constants;

/// <summary>Every tag the scenes may set on objects and colliders.</summary>
public static class TagName
{
    /// <summary>
    /// A const is copied into the code that uses it at compile time, so after a value changes, each
    /// assembly that reads it must be rebuilt.
    /// </summary>
    public const string UNTAGGED = "Untagged";
    public const string RESPAWN = "Respawn";
    public const string FINISH = "Finish";
    public const string EDITOR_ONLY = "EditorOnly";
    public const string MAIN_CAMERA = "MainCamera";
    public const string PLAYER = "Player";
    public const string GAME_CONTROLLER = "GameController";
    public const string FOOD = "Food";
    public const string GOAL = "Goal";
    public const string TRAP = "Trap";
    public const string WALL = "Wall";
    public const string JUMP = "Jump";
    public const string HIDE = "Hide";
    /// <summary>
    /// Compare the whole string: a prefix test for "ShopItem" would also accept "ShopItemArea".
    /// </summary>
    public const string SHOP_ITEM = "ShopItem";
    public const string SHOP_ITEM_AREA = "ShopItemArea";
    public const string SHOP_SELL_AREA = "ShopSellArea";
    public const string SHOP_SELL = "ShopSell";
    public const string SHOP_BUY_ITEM = "ShopBuyItem";
    public const string SHOP_BUY_AREA = "ShopBuyArea";
    /// <summary>
    /// Like "ShopSell" and "ShopSellArea", this value begins another tag, so full equality is
    /// needed to tell it from "ShopTipBoxArea".
    /// </summary>
    public const string SHOP_TIP_BOX = "ShopTipBox";
    public const string SHOP_TIP_BOX_AREA = "ShopTipBoxArea";
}
