namespace Tallstack.Game;

/// <summary>The eighteen food kinds; template lists are indexed by these values.</summary>
public enum FoodType
{
    TOMATO = 0,
    SUSHI = 1,
    CHICKEN = 2,
    LETTUCE = 3,
    STEAK = 4,
    EGG = 5,
    GARBAGE = 6,
    CHEESE = 7,
    HOTPEPPER = 8,
    BACON = 9,
    SOCKS = 10,
    MEAT = 11,
    KRAKEN = 12,
    BANANA_PEEL = 13,
    POOP = 14,
    HOTPEPPER_YELLOW = 15,
    HOTPEPPER_GREEN = 16,
    AVOCADO = 17,
}
