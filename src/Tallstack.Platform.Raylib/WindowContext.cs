namespace Tallstack.Platform.Raylib;

/// <summary>What a window layer sees of the window host.</summary>
public sealed class WindowContext
{
    public WindowContext(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    /// <summary>The window's drawable size in pixels this frame.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }
}
