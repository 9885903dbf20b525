using System.Numerics;

namespace Tallstack.Game.Content.Shop;

/// <summary>
/// Where everything stands in the shop room, in the room's own frame (x right, z away from the camera): the buy
/// counters along the front, the sell bin and the tip box in the middle, the face gallery behind them.
/// </summary>
internal static class ShopLayout
{
    /// <summary>The room is far from every stage, so that neither ever shows in the other's camera.</summary>
    public static readonly Vector3 RoomOrigin = new(-4000f, 0f, 0f);

    /// <summary>Where the claim view's face stands, seen only by its model view.</summary>
    public static readonly Vector3 ClaimFaceStage = new(-4000f, -600f, 0f);

    public const float HalfWidth = 8.4f;
    public const float Front = -7f;
    public const float Back = 24.4f;
    public const float WallHeight = 2.4f;
    public const float WallThickness = 0.6f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -0.5f);

    /// <summary>The foods on sale, one counter each, left to right.</summary>
    public static readonly FoodType[] BuyFoods =
    {
        FoodType.TOMATO, FoodType.LETTUCE, FoodType.CHEESE, FoodType.EGG,
        FoodType.MEAT, FoodType.STEAK, FoodType.AVOCADO, FoodType.HOTPEPPER,
    };

    public const float BuyPanelZ = -4.2f;
    public const float BuyCounterZ = -5.9f;
    public const float BuySpacing = 2.05f;

    public static Vector3 BuyPanel(int i) => new((i - (BuyFoods.Length - 1) * 0.5f) * BuySpacing, 0f, BuyPanelZ);

    // Near enough to the middle that a portrait window shows both rings whole from the start, the bin and
    // the jar beside them toward the walls.
    public static readonly Vector3 SellPanel = new(-3.7f, 0f, 0.6f);
    public static readonly Vector3 SellBin = new(-5.5f, 0f, 0.6f);
    public static readonly Vector3 TipPanel = new(3.7f, 0f, 0.6f);
    public static readonly Vector3 TipJar = new(5.5f, 0f, 0.6f);

    /// <summary>The face gallery: rows of five, front row first.</summary>
    public const int ItemColumns = 5;
    public const float ItemSpacingX = 3.2f;
    public const float ItemFirstZ = 4.2f;
    public const float ItemSpacingZ = 4.2f;

    /// <summary>The face stands this far behind its panel.</summary>
    public const float ItemFaceBehind = 1.35f;

    public static Vector3 ItemPanel(int i)
    {
        var row = i / ItemColumns;
        var col = i % ItemColumns;
        return new Vector3((col - (ItemColumns - 1) * 0.5f) * ItemSpacingX, 0f, ItemFirstZ + row * ItemSpacingZ);
    }

    public const float PanelRadius = 0.8f;

    /// <summary>The trigger that counts the character as standing on a panel.</summary>
    public const float PanelTriggerRadius = 0.5f;

    public const float CharacterRadius = 0.4f;
    public const float CharacterHeight = 0.8f;

    /// <summary>The shop camera's field of view; the rest of its framing is the configured distance.</summary>
    public const float CameraFieldOfView = 50f;
}
