/*
 * Keeps one shared table from shader name to ShaderDescription, which holds the shader's
 * properties and the values given with them. The static constructor fills it with the three
 * built-in shaders through Register, the same path by which a backend adds or replaces one. Find
 * looks a description up by name, and both methods lock the table, so they may be called from
 * different threads.
 */
namespace Tallstack.Platform;

/// <summary>Shader names the window backend knows, and the parameters each one exposes.</summary>
public static class Shaders
{
    /// <summary>Soft-shaded lit surface with the game's additive and overlay colours.</summary>
    public const string Lit = "Lit";

    /// <summary>Flat colour, no lighting (sky, UI geometry, effects).</summary>
    public const string Unlit = "Unlit";

    /// <summary>Radial or linear fill gauge with grey-out, blink and fan zones.</summary>
    public const string Gauge = "Gauge";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "lit" does not find "Lit". The dictionary is
    /// also its own lock object.
    /// </summary>
    private static readonly Dictionary<string, ShaderDescription> s_descriptions = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs before the first Register or Find call, so a backend that registers a built-in name
    /// comes later and wins.
    /// </summary>
    static Shaders()
    {
        Register(new ShaderDescription(Lit, new[]
        {
            ShaderProperty.Colour(ShaderPropertyNames.Color, Color.White),
            ShaderProperty.Texture(ShaderPropertyNames.MainTex),
            ShaderProperty.Colour(ShaderPropertyNames.AddColor, new Color(1, 1, 1, 0)),
            ShaderProperty.Colour(ShaderPropertyNames.AddOnColor, new Color(1, 1, 1, 0)),
            ShaderProperty.Float(ShaderPropertyNames.Smoothness, 0.25f),
            ShaderProperty.Float(ShaderPropertyNames.Rim, 0.2f),
        }));
        // Repeats Lit's first four properties with equal values, so a change to a shared one must
        // be made in both.
        Register(new ShaderDescription(Unlit, new[]
        {
            ShaderProperty.Colour(ShaderPropertyNames.Color, Color.White),
            ShaderProperty.Texture(ShaderPropertyNames.MainTex),
            ShaderProperty.Colour(ShaderPropertyNames.AddColor, new Color(1, 1, 1, 0)),
            ShaderProperty.Colour(ShaderPropertyNames.AddOnColor, new Color(1, 1, 1, 0)),
        }));
        Register(new ShaderDescription(Gauge, new[]
        {
            ShaderProperty.Colour(ShaderPropertyNames.Color, new Color(0.2f, 0.85f, 0.35f)),
            ShaderProperty.Texture(ShaderPropertyNames.MainTex),
            ShaderProperty.Colour(ShaderPropertyNames.BackColor, new Color(0.15f, 0.15f, 0.18f, 0.85f)),
            ShaderProperty.Float(ShaderPropertyNames.FillMode, 0f),
            ShaderProperty.Float(ShaderPropertyNames.FillAmount, 1f),
            ShaderProperty.Float(ShaderPropertyNames.InnerRadius, 0.6f),
            ShaderProperty.Float(ShaderPropertyNames.IsGrayOut, 0f),
            ShaderProperty.Float(ShaderPropertyNames.IsBlink, 0f),
            ShaderProperty.Float(ShaderPropertyNames.BlinkSpeed, 2f),
            ShaderProperty.Float(ShaderPropertyNames.RangeCenter, 0.2f),
            ShaderProperty.Float(ShaderPropertyNames.RangeSemiCenter, 0.4f),
            ShaderProperty.Float(ShaderPropertyNames.AddColorAlpha, 0f),
            ShaderProperty.Float(ShaderPropertyNames.FanAngle, 25f),
            ShaderProperty.Colour(ShaderPropertyNames.CenterColor, new Color(1f, 0.2f, 0.25f)),
            ShaderProperty.Colour(ShaderPropertyNames.SemiCenterColor, new Color(1f, 0.75f, 0.1f)),
            ShaderProperty.Colour(ShaderPropertyNames.EdgeColor, new Color(0.25f, 0.55f, 1f)),
        }));
    }

    /// <summary>Adds or replaces the description of a shader (a backend that brings its own shaders).</summary>
    public static void Register(ShaderDescription description)
    {
        // The indexer replaces the whole description on a duplicate name, merging nothing; Add
        // would throw instead.
        lock (s_descriptions) s_descriptions[description.Name] = description;
    }

    /// <summary>
    /// Gives null for an unregistered name, so callers must check; a null name throws.
    /// </summary>
    public static ShaderDescription? Find(string name)
    {
        lock (s_descriptions) return s_descriptions.TryGetValue(name, out var d) ? d : null;
    }
}
