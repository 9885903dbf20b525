using System.Numerics;

namespace Tallstack.Game.Content.Runner;

/// <summary>How one food kind sits in a stack and how big its physics copy is. Every kind has one look, wherever it is shown.</summary>
internal readonly record struct FoodKind(FoodType Type, float Height, float GroundHeight, Vector3 BoxSize)
{
    /// <summary>Every kind in value order; an index is a <see cref="FoodType"/> value.</summary>
    public static readonly FoodKind[] All =
    [
        new(FoodType.TOMATO, 0.14f, 0.07f, new Vector3(0.9f, 0.14f, 0.9f)),
        new(FoodType.SUSHI, 0.3f, 0.15f, new Vector3(0.9f, 0.3f, 0.5f)),
        new(FoodType.CHICKEN, 0.26f, 0.13f, new Vector3(1.0f, 0.26f, 0.8f)),
        new(FoodType.LETTUCE, 0.1f, 0.05f, new Vector3(1.2f, 0.1f, 1.2f)),
        new(FoodType.STEAK, 0.2f, 0.1f, new Vector3(1.1f, 0.2f, 0.8f)),
        new(FoodType.EGG, 0.16f, 0.08f, new Vector3(1.0f, 0.16f, 1.0f)),
        new(FoodType.GARBAGE, 0.34f, 0.17f, new Vector3(0.8f, 0.34f, 0.8f)),
        new(FoodType.CHEESE, 0.08f, 0.04f, new Vector3(1.15f, 0.08f, 1.15f)),
        new(FoodType.HOTPEPPER, 0.2f, 0.1f, new Vector3(1.1f, 0.2f, 0.3f)),
        new(FoodType.BACON, 0.08f, 0.04f, new Vector3(1.3f, 0.08f, 0.4f)),
        new(FoodType.SOCKS, 0.2f, 0.1f, new Vector3(1.0f, 0.2f, 0.5f)),
        new(FoodType.MEAT, 0.12f, 0.06f, new Vector3(1.0f, 0.12f, 1.0f)),
        new(FoodType.KRAKEN, 0.3f, 0.15f, new Vector3(1.1f, 0.3f, 1.1f)),
        new(FoodType.BANANA_PEEL, 0.16f, 0.08f, new Vector3(1.0f, 0.16f, 1.0f)),
        new(FoodType.POOP, 0.36f, 0.18f, new Vector3(0.8f, 0.36f, 0.8f)),
        new(FoodType.HOTPEPPER_YELLOW, 0.2f, 0.1f, new Vector3(1.1f, 0.2f, 0.3f)),
        new(FoodType.HOTPEPPER_GREEN, 0.2f, 0.1f, new Vector3(1.1f, 0.2f, 0.3f)),
        new(FoodType.AVOCADO, 0.18f, 0.09f, new Vector3(0.9f, 0.18f, 0.9f)),
    ];

    public static FoodKind Of(FoodType type) => All[(int)type];
}
