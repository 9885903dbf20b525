namespace Tallstack.Game;

/// <summary>The game's only food classification: display names and the bad and hot classes. <c>Food</c> forwards its static helpers here so that data code can classify without a scene.</summary>
public static class FoodClass
{
    public const int KindCount = 18;

    /// <summary>Display names indexed by food type value.</summary>
    public static readonly IReadOnlyList<string> foodName = new[]
    {
        "Tomato", "Sushi", "Chicken", "Lettuce", "Beef", "Egg", "Garbage", "Cheese", "Chili",
        "Bacon", "Socks", "Meat", "Kraken", "Garbage", "Poop", "Chili", "Chili", "Avocado",
    };

    public static bool IsBad(FoodType type) =>
        type is FoodType.GARBAGE or FoodType.SOCKS or FoodType.KRAKEN or FoodType.BANANA_PEEL or FoodType.POOP;

    public static bool IsHot(FoodType type) =>
        type is FoodType.HOTPEPPER or FoodType.HOTPEPPER_YELLOW or FoodType.HOTPEPPER_GREEN;

    public static string GetName(FoodType type) =>
        (int)type >= 0 && (int)type < KindCount ? foodName[(int)type] : type.ToString();
}
