using System.Numerics;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.UI;

/// <summary>
/// A scene that only says something and offers to close: the game's sky, its title, a card with a heading
/// and a message, and a button that quits. Shown instead of the game when it cannot start (the data folder
/// is in use by another instance).
/// </summary>
public static class NoticeSceneBuilder
{
    public static void Build(Scene scene, string heading, string message, string button = "CLOSE")
    {
        var cameraObj = new SceneObject("Camera");
        var camera = cameraObj.AddComponent<Platform.Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.FromHex("4F9DF2");
        scene.Add(cameraObj);

        var root = new SceneObject("Notice");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var area = Stretch("Area", root.Transform);
        area.AddComponent<SafeAreaFitter>();
        Text("Title", area.Transform, Center, new Vector2(0, 560), new Vector2(1000, 160), Scenes.LoadingSceneBuilder.Title, 100, HudPalette.White);

        var card = Card("Card", area.Transform, Center, new Vector2(0, 60), new Vector2(920, 540), HudPalette.Card);
        var title = Text("Heading", card.Transform, Top, new Vector2(0, -100), new Vector2(820, 130), heading, 60, HudPalette.Ink, outline: 0f);
        title.WordWrap = true;
        title.AutoSize = true;
        title.FontSizeMin = 36;
        var body = Text("Message", card.Transform, Center, new Vector2(0, -50), new Vector2(800, 300), message, 40, HudPalette.InkSoft, bold: false, outline: 0f);
        body.WordWrap = true;
        body.AutoSize = true;
        body.FontSizeMin = 24;

        var close = ChunkyButton("CloseButton", area.Transform, Center, new Vector2(0, -390), new Vector2(520, 150), HudPalette.Orange, HudPalette.OrangeDark, button, 64);
        close.Button.OnClick.AddListener(() => Engine.Current.RequestQuit());
        root.Place(null);
    }
}
