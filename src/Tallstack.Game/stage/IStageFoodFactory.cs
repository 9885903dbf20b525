using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>Makes the food piece of a kind that a stage places; the runner's content registers one as an engine service.</summary>
public interface IStageFoodFactory
{
    SceneObject? CreateFood(FoodType type);
}
