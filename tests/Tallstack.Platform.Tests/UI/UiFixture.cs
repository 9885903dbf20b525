/*
 * Gives the UI tests a host without a window, a scene with one canvas, and helpers to build
 * elements and touch them. A test creates it, adds elements under Canvas, calls Host.Step so that
 * layout runs, and only then uses Center and Tap. Disposing it disposes the host.
 */
using System.Numerics;

namespace Tallstack.Platform.Tests.UI;

/// <summary>A headless host with one scene and a portrait canvas, plus helpers to build widgets and tap them.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 576, int height = 1024)
    {
        Host = new HeadlessHost(width, height);
        // An exception in a hook or listener then fails the test instead of only being logged.
        Host.Engine.RethrowHookExceptions = true;
        // Comes before Spawn, which is given no scene and so relies on one being there.
        Host.Engine.Scenes.CreateScene("UiTest");
        var root = SceneObject.Spawn("Canvas");
        root.AddComponent<RectTransform>();
        Canvas = root.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui => UiSystem.Get(Host.Engine);

    public static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Place(parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        return obj;
    }

    public static SceneObject Stretched(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Place(parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public Button AddButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Element(name, parent, anchor, position, size);
        // The image gives the button a graphic with an area that a touch can hit.
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>Touches down at a screen point, holds for a frame and lifts there (or at <paramref name="releaseAt"/>).</summary>
    public void Tap(Vector2 screen, Vector2? releaseAt = null)
    {
        Host.Pointer.Down(screen);
        // Each pointer change gets its own frame, so the UI sees press, move and release one after
        // the other.
        Host.Step();
        if (releaseAt is { } r)
        {
            Host.Pointer.MoveTo(r);
            Host.Step();
        }
        Host.Pointer.Up();
        Host.Step();
    }

    public static Vector2 Center(RectTransform rt)
    {
        var r = rt.ScreenRect;
        // The result is in screen pixels, as Tap expects, and is only meaningful once layout has
        // run.
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public void Dispose() => Host.Dispose();
}
