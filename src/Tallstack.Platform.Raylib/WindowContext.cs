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

    /// <summary>Drawn frames so far (the engine counts its own fixed frames).</summary>
    public long DrawnFrames { get; internal set; }

    /// <summary>Engine frames run in this drawn frame (0 to 4).</summary>
    public int StepsThisFrame { get; internal set; }

    /// <summary>True while running a fixed number of frames for a screenshot: no real-time pacing.</summary>
    public bool IsScreenshotRun { get; internal set; }

    /// <summary>The 3D renderer, for layers that draw a camera of their own (3D models over the UI).</summary>
    public SceneRenderer? Scene { get; internal set; }
}
