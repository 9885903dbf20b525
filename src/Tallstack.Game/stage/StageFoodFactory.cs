using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// Makes the food pieces that stages place: a copy of the food template of a kind, at the template's
/// default place (the caller parents and places it), through the engine's <see cref="IStageFoodFactory"/>.
/// While the engine has none, stages are built without their food and say so in the log.
/// </summary>
public static class StageFoodFactory
{
    public static bool IsAvailable => Engine.Current.TryGetService<IStageFoodFactory>() != null;

    internal static SceneObject? TryCreate(FoodType type) => Engine.Current.TryGetService<IStageFoodFactory>()?.CreateFood(type);
}
