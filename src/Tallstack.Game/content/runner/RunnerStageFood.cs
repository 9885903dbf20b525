using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// Stages build their food through the game controller's food templates; the stages are loaded before
/// the main scene holds the controller, so until it is installed the registered food templates serve.
/// </summary>
public sealed class RunnerStageFood : IStageFoodFactory
{
    public static readonly RunnerStageFood Instance = new();

    private static readonly TemplateRunnerGame s_templates = new();

    public SceneObject? CreateFood(FoodType type) => CreateFoodPiece(type)?.SceneObject;

    /// <summary>A food piece for a stage being built: the controller's when it is installed, else the template's.</summary>
    public static Food? CreateFoodPiece(FoodType type) => (RunnerGame.TryGetCurrent(out var game) ? game : s_templates).CreateFood(type);
}
