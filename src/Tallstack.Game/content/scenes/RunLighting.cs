using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Scenes;

/// <summary>
/// The sky, ambient light and sun of every run view (the game and the stage and run previews). Toned so
/// that a surface facing the sun comes out at about its own colour: pale track tops and bread stay cream
/// instead of clipping to white.
/// </summary>
public static class RunLighting
{
    public const float SunIntensity = 0.72f;

    public static readonly Vector3 SunAngles = new(50, -35, 0);

    public static void Apply(RenderSettings settings)
    {
        settings.SkyTopColor = Color.FromHex("4F9DF2");
        settings.SkyHorizonColor = Color.FromHex("D6EEFF");
        settings.SkyBottomColor = Color.FromHex("9CC9EE");
        settings.AmbientSkyColor = new Color(0.44f, 0.47f, 0.55f);
        settings.AmbientGroundColor = new Color(0.30f, 0.27f, 0.25f);
    }

    /// <summary>Adds the sun to <paramref name="scene"/>.</summary>
    public static SceneObject AddSun(Scene scene, string name)
    {
        var sun = new SceneObject(name);
        scene.Add(sun);
        sun.Transform.LocalEulerAngles = SunAngles;
        sun.AddComponent<DirectionalLight>().Intensity = SunIntensity;
        return sun;
    }
}
