using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// Registers every template of the runner with the current engine's template registry: the food kinds and their physics
/// copies, the bread slices of the skins, the runner rig, the gates and the obstacles. It also makes the
/// stages build their food through the game controller's food templates.
/// </summary>
public static class RunnerContent
{
    /// <summary>Registers (again) every runner template, replacing templates of the same names.</summary>
    public static void RegisterAll()
    {
        FoodTemplates.Register();
        // The bread slices of the skins are the skin models; the runner only keeps their default sizes.
        Tallstack.Game.Content.Skins.SkinContent.Register();
        PlayerTemplate.Register();
        GateTemplates.Register();
        TrapTemplates.Register();
        Engine.Current.SetService<IStageFoodFactory>(RunnerStageFood.Instance);
    }
}
