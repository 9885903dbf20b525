namespace Tallstack.Platform;

/// <summary>Shader names the window backend knows.</summary>
public static class Shaders
{
    /// <summary>Soft-shaded lit surface with the game's additive and overlay colours.</summary>
    public const string Lit = "Lit";

    /// <summary>Flat colour, no lighting (sky, UI geometry, effects).</summary>
    public const string Unlit = "Unlit";

    /// <summary>Radial or linear fill gauge with grey-out, blink and fan zones.</summary>
    public const string Gauge = "Gauge";
}
