namespace Tallstack.Platform.Raylib;

/// <summary>What a window layer sees of the window host.</summary>
public sealed class WindowContext
{
    public WindowContext(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    /// <summary>The window's drawable size in pixels this frame (the engine's <see cref="ScreenInfo"/> matches it).</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>
    /// Where the UI goes, in pixels from the bottom-left: the whole window when it is portrait, a centred
    /// 9:16 column of full height when it is landscape. The 3D view always fills the window.
    /// </summary>
    public PixelRect UiViewport { get; internal set; }

    /// <summary>Drawn frames so far (the engine counts its own fixed frames).</summary>
    public long DrawnFrames { get; internal set; }

    /// <summary>Engine frames run in this drawn frame (0 to 4).</summary>
    public int StepsThisFrame { get; internal set; }

    /// <summary>True while running a fixed number of frames for a screenshot: no real-time pacing.</summary>
    public bool IsScreenshotRun { get; internal set; }

    /// <summary>The 3D renderer, for layers that draw a camera of their own (3D models over the UI).</summary>
    public SceneRenderer? Scene { get; internal set; }

    /// <summary>The centred portrait column of a window of the given size.</summary>
    public static PixelRect UiViewportFor(int width, int height)
    {
        if (width <= height) return new PixelRect(0, 0, width, height);
        var w = MathF.Min(width, MathF.Round(height * 9f / 16f));
        return new PixelRect(MathF.Floor((width - w) / 2f), 0, w, height);
    }
}
