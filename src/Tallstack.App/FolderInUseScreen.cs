using System.Numerics;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.App;

/// <summary>
/// The window a second instance opens instead of the game: one screen that says the data folder is in
/// use by the game already running, until the player closes it (or, with --screenshot, for its frames).
/// </summary>
public static class FolderInUseScreen
{
    public const string SceneName = "FolderInUse";
    public const string Heading = "Tallstack Dash is already running";

    public static void Show(GameOptions options, string message)
    {
        using var host = new RaylibWindowHost(new WindowHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
        });
        host.AddLayer(new InputLayer());
        host.AddLayer(new UiLayer());
        host.Engine.Scenes.Register(SceneName, scene => Build(scene, message));
        host.Engine.Scenes.LoadSceneImmediate(SceneName);
        host.Run();
    }

    public static void Build(Scene scene, string message)
    {
        var cameraObj = new SceneObject("Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.FromHex("4F9DF2");
        scene.Add(cameraObj);

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        AddText(canvasObj, "Heading", Heading, 72, 220, 300);
        AddText(canvasObj, "Message", message, 44, 520, -140);
        AddText(canvasObj, "Hint", "Close this window to quit.", 40, 120, -560);
        scene.Add(canvasObj);
    }

    private static void AddText(SceneObject canvas, string name, string text, int size, float height, float y)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(canvas.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        rect.SizeDelta = new Vector2(-120, height);
        rect.AnchoredPosition = new Vector2(0, y);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = true;
        label.AutoSize = true;
        label.FontSizeMin = size / 2f;
    }
}
