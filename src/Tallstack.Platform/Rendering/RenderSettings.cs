namespace Tallstack.Platform;

/// <summary>Scene-wide look: ambient light, the gradient sky, fog and shadow quality.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Current => RenderWorld.Of(Engine.Current).Settings;

    /// <summary>Ambient light from above and from below; surfaces blend between them by their normal.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.40f, 0.44f, 0.52f);
    public Color AmbientGroundColor { get; set; } = new(0.22f, 0.20f, 0.19f);

    public Color SkyTopColor { get; set; } = new(0.30f, 0.55f, 0.95f);
    public Color SkyHorizonColor { get; set; } = new(0.78f, 0.89f, 1.00f);
    public Color SkyBottomColor { get; set; } = new(0.55f, 0.62f, 0.70f);

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.78f, 0.89f, 1.00f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 160f;

    /// <summary>Shadows are drawn up to this distance from the camera.</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>Side of the square shadow map in pixels.</summary>
    public int ShadowResolution { get; set; } = 2048;
}
