using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>The looks of the food kinds, built under a model root.</summary>
internal static class FoodModels
{
    public static void Build(FoodType type, SceneObject root, bool cooked)
    {
    }
}
