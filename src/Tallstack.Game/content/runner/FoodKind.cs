using System.Numerics;

namespace Tallstack.Game.Content.Runner;

/// <summary>How one food kind sits in a stack and how big its physics copy is.</summary>
internal readonly record struct FoodKind(FoodType Type, float Height, float GroundHeight, Vector3 BoxSize, bool HasCookedLook)
{
    /// <summary>Every kind in value order; an index is a <see cref="FoodType"/> value.</summary>
    public static readonly FoodKind[] All =
    [
        new(FoodType.TOMATO, 0.14f, 0.07f, new Vector3(0.9f, 0.14f, 0.9f), true),
        new(FoodType.SUSHI, 0.3f, 0.15f, new Vector3(0.9f, 0.3f, 0.5f), false),
        new(FoodType.CHICKEN, 0.26f, 0.13f, new Vector3(1.0f, 0.26f, 0.8f), true),
        new(FoodType.LETTUCE, 0.1f, 0.05f, new Vector3(1.2f, 0.1f, 1.2f), false),
        new(FoodType.STEAK, 0.2f, 0.1f, new Vector3(1.1f, 0.2f, 0.8f), true),
        new(FoodType.EGG, 0.16f, 0.08f, new Vector3(1.0f, 0.16f, 1.0f), true),
        new(FoodType.GARBAGE, 0.34f, 0.17f, new Vector3(0.8f, 0.34f, 0.8f), false),
        new(FoodType.CHEESE, 0.08f, 0.04f, new Vector3(1.15f, 0.08f, 1.15f), false),
        new(FoodType.HOTPEPPER, 0.2f, 0.1f, new Vector3(1.1f, 0.2f, 0.3f), false),
        new(FoodType.BACON, 0.08f, 0.04f, new Vector3(1.3f, 0.08f, 0.4f), true),
        new(FoodType.SOCKS, 0.2f, 0.1f, new Vector3(1.0f, 0.2f, 0.5f), false),
        new(FoodType.MEAT, 0.24f, 0.12f, new Vector3(1.0f, 0.24f, 1.0f), true),
        new(FoodType.KRAKEN, 0.3f, 0.15f, new Vector3(1.1f, 0.3f, 1.1f), false),
        new(FoodType.BANANA_PEEL, 0.16f, 0.08f, new Vector3(1.0f, 0.16f, 1.0f), false),
        new(FoodType.POOP, 0.36f, 0.18f, new Vector3(0.8f, 0.36f, 0.8f), false),
        new(FoodType.HOTPEPPER_YELLOW, 0.2f, 0.1f, new Vector3(1.1f, 0.2f, 0.3f), false),
        new(FoodType.HOTPEPPER_GREEN, 0.2f, 0.1f, new Vector3(1.1f, 0.2f, 0.3f), false),
        new(FoodType.AVOCADO, 0.18f, 0.09f, new Vector3(0.9f, 0.18f, 0.9f), true),
    ];

    public static FoodKind Of(FoodType type) => All[(int)type];
}
