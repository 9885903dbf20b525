using System.Numerics;
using Tallstack.Game.Content.ThirdParty;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Flow;
using Tallstack.Game.Services;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Scenes;

/// <summary>
/// Builds the first scene, "Loading": the service coordinator's creator, the stage manager and the start-up sequence that loads every
/// stage, then "Main" and "Shop"; the sound manager, which stays for the whole run; and a title card
/// with a plain sky so that the window is never black while the stages load.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string Title = "TALLSTACK DASH";

    public static void Build(Scene scene)
    {
        var sound = new SceneObject("SoundManager");
        sound.AddComponent<SoundManager>();
        sound.AddComponent<ToggleSound>();
        scene.Add(sound);

        // The outside services: the coordinator is made once and kept for the whole run.
        var services = new SceneObject("CheckThridParty");
        var engine = scene.Manager.Engine;
        services.AddComponent<CheckThridParty>().manager = () => ThirdPartyManagerBuilder.Build(engine);
        scene.Add(services);

        StageScenes.AddLoadingObjects(scene);

        var cameraObj = new SceneObject("Loading Camera");
        var camera = cameraObj.AddComponent<Platform.Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.FromHex("4F9DF2");
        camera.Depth = -10;
        scene.Add(cameraObj);

        var canvasObj = new SceneObject("Loading Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        var title = new SceneObject("Title");
        title.Transform.SetParent(canvasObj.Transform, false);
        var titleRect = title.AddComponent<RectTransform>();
        titleRect.AnchorMin = new Vector2(0, 0.5f);
        titleRect.AnchorMax = new Vector2(1, 0.5f);
        titleRect.SizeDelta = new Vector2(0, 200);
        titleRect.AnchoredPosition = new Vector2(0, 120);
        var label = title.AddComponent<Label>();
        label.Text = Title;
        label.FontSize = 110;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        scene.Add(canvasObj);
    }
}
