using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>Materials the runner's pieces fall back on when their templates set none.</summary>
internal static class RunnerMaterials
{
    private static Material? s_paint;

    /// <summary>The paint layer: white, tinted by the paint marks through its additive overlay colour.</summary>
    public static Material Paint => s_paint ??= new Material(Shaders.Lit, "PaintLayer") { Color = Color.White };
}
