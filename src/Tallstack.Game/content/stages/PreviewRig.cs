using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>The sky, sun and camera that the stage and run previews share.</summary>
public static class PreviewRig
{
    /// <summary>Sets the preview sky, adds the sun and the main camera with its brain, and returns a virtual camera named <paramref name="eyeName"/>.</summary>
    public static SceneObject Build(Scene scene, float shadowDistance, string eyeName)
    {
        var settings = RenderWorld.Of(scene.Manager.Engine).Settings;
        Scenes.RunLighting.Apply(settings);
        settings.ShadowDistance = shadowDistance;
        Scenes.RunLighting.AddSun(scene, "Sun");

        var cameraObj = Spawn(scene, "Main Camera");
        cameraObj.Tag = Platform.Camera.MainCameraTag;
        cameraObj.AddComponent<Platform.Camera>().FieldOfView = 60f;
        cameraObj.AddComponent<CameraBrain>();

        var eye = Spawn(scene, eyeName);
        eye.AddComponent<VirtualCamera>().FieldOfView = 60f;
        return eye;
    }

    private static SceneObject Spawn(Scene scene, string name)
    {
        var obj = new SceneObject(name);
        scene.Add(obj);
        return obj;
    }
}
