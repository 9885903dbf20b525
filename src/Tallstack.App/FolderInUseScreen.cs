using Tallstack.Game.Content.UI;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.App;

/// <summary>
/// The window a second instance opens instead of the game: one screen that says the data folder is in
/// use by the game already running, until the player closes it or presses its button (or, with
/// --screenshot, for its frames).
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
        // The game's own letters, as on every other screen (the system's font only when the bundled one is missing).
        Tallstack.Game.UI.BundledFont.Install(host.Engine);
        host.AddLayer(new InputLayer());
        host.AddLayer(new UiLayer());
        host.Engine.Scenes.Register(SceneName, scene => Build(scene, message));
        host.Engine.Scenes.LoadSceneImmediate(SceneName);
        host.Run();
    }

    public static void Build(Scene scene, string message) => NoticeSceneBuilder.Build(scene, Heading, message);
}
