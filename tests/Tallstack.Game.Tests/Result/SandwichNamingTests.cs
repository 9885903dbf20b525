using Tallstack.Game.Result;
using static Tallstack.Game.FoodType;

namespace Tallstack.Game.Tests.Result;

public sealed class SandwichNamingTests
{
    public static TheoryData<FoodType[], int, string> Names => new()
    {
        { [TOMATO, TOMATO, CHEESE], 3, "Double Tomato & Cheese Sandwich" },
        { [LETTUCE], 3, "Lettuce Sandwich" },
        { [TOMATO, TOMATO, TOMATO, TOMATO, TOMATO], 2, "Big Tomato Sandwich" },
        { [TOMATO, TOMATO, TOMATO, HOTPEPPER, HOTPEPPER], 2, "Big Spicy Triple Tomato Sandwich" },
        { [POOP, TOMATO], 0, "Nasty Poop Tomato Sandwich" },
        { [GARBAGE, BANANA_PEEL, BANANA_PEEL], 1, "Triple Garbage Sandwich" },
        { [], 1, " Sandwich" },
        { [CHEESE, CHEESE, EGG, EGG, BACON], 3, "Big Double Cheese Egg & Bacon Sandwich" },
        // Bad food on a sandwich with stars keeps the size word; the bad word is only for 0 stars.
        { [POOP, TOMATO], 1, "Poop Tomato Sandwich" },
        // Every pepper colour counts towards the pepper word and none is named; ten peppers say "Hot".
        { [.. Piece.Many(HOTPEPPER, 4), .. Piece.Many(HOTPEPPER_GREEN, 3), .. Piece.Many(HOTPEPPER_YELLOW, 3), EGG], 1, "Mega Hot Egg Sandwich" },
        // Only peppers: the pepper word alone.
        { [HOTPEPPER_GREEN], 2, "Spicy Sandwich" },
        // Fifteen pieces make "Giga"; counts of 6 and 7 wrap round the count words; each count group is joined by "&".
        { [.. Piece.Many(EGG, 7), .. Piece.Many(SUSHI, 6), AVOCADO, AVOCADO], 3, "Giga Double Egg & Sushi & Double Avocado Sandwich" },
        // Ten bad pieces at 0 stars: "Terrible"; socks and kraken share the group of equal counts.
        { [.. Piece.Many(SOCKS, 5), .. Piece.Many(KRAKEN, 5)], 0, "Terrible Socks Kraken Sandwich" },
        // Folding the peels into garbage does not move garbage: it stays after beef with its larger count.
        { [STEAK, STEAK, GARBAGE, BANANA_PEEL, BANANA_PEEL, BANANA_PEEL], 1, "Big Double Beef & Special Garbage Sandwich" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void GeneratesTheName(FoodType[] foods, int star, string expected)
    {
        Assert.Equal(expected, SandwichNaming.GenerateName(foods, star, hot: false));
        Assert.Equal(expected, SandwichNaming.GenerateName(foods, star, hot: true));
    }

    [Fact]
    public void FoodCountsAreLargestFirstWithTiesInFirstOccurrenceOrder()
    {
        var counts = SandwichNaming.CreateFoodCountList([CHEESE, TOMATO, EGG, TOMATO, HOTPEPPER, EGG, CHEESE, EGG]);
        Assert.Equal(
            [(EGG, 3), (CHEESE, 2), (TOMATO, 2), (HOTPEPPER, 1)],
            counts.Select(c => (c.FoodType, c.Count)));
        Assert.Empty(SandwichNaming.CreateFoodCountList([]));
    }
}
