using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>Shared materials of the runner's pieces.</summary>
internal static class RunnerPalette
{
    /// <summary>The hot sauce of the paint zones.</summary>
    public static readonly Color Sauce = Color.FromHex("E0301E");

    private static readonly object s_lock = new();
    private static Material? s_paint;
    private static Material? s_model;
    private static readonly Dictionary<Color, Material> s_glass = new();

    /// <summary>Every food, bread and obstacle look: lit, white, coloured by the meshes' vertex colours.</summary>
    public static Material Model
    {
        get
        {
            // Read without the lock once made: every piece of every stage asks while the stages load.
            if (Volatile.Read(ref s_model) is { } made) return made;
            lock (s_lock) return s_model ??= new Material(Shaders.Lit, "RunnerModel") { Color = Color.White };
        }
    }

    /// <summary>A see-through surface of <paramref name="color"/> (gate panels, curtains), one material per colour.</summary>
    public static Material Glass(Color color)
    {
        lock (s_lock)
        {
            if (!s_glass.TryGetValue(color, out var material))
            {
                material = new Material(Shaders.Lit, "RunnerGlass") { Color = color, Transparent = true, DoubleSided = true };
                s_glass[color] = material;
            }
            return material;
        }
    }

    /// <summary>The paint layer over food and bread: white, tinted by the marks.</summary>
    public static Material PaintMaterial
    {
        get
        {
            if (Volatile.Read(ref s_paint) is { } made) return made;
            lock (s_lock) return s_paint ??= new Material(Shaders.Lit, "FoodPaint") { Color = Color.White };
        }
    }
}
