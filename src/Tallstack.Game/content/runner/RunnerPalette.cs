using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>Shared materials of the runner's pieces.</summary>
internal static class RunnerPalette
{
    /// <summary>The hot sauce of the paint zones.</summary>
    public static readonly Color Sauce = Color.FromHex("E0301E");

    private static readonly object s_lock = new();
    private static Material? s_paint;

    /// <summary>The paint layer over food and bread: white, tinted by the marks.</summary>
    public static Material PaintMaterial
    {
        get
        {
            lock (s_lock) return s_paint ??= new Material(Shaders.Lit, "FoodPaint") { Color = Color.White };
        }
    }
}
