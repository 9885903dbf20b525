using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// Makes the food pieces that stages place: a copy of the food template of a kind, at the template's
/// default place (the caller parents and places it). The runner's food templates plug in here; while
/// none is set, stages are built without their food and say so in the log.
/// </summary>
public static class StageFoodFactory
{
    public static Func<FoodType, SceneObject?>? Create { get; set; }

    public static bool IsAvailable => Create != null;

    internal static SceneObject? TryCreate(FoodType type) => Create?.Invoke(type);
}
