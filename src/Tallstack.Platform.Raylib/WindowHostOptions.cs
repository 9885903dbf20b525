namespace Tallstack.Platform.Raylib;

/// <summary>How the window opens and runs.</summary>
public sealed class WindowHostOptions
{
    public const int DefaultWidth = 576;
    public const int DefaultHeight = 1024;

    public string Title { get; init; } = "Tallstack Dash";

    /// <summary>Size asked for on the command line; null uses the remembered or default size.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>Folder of the remembered window size ("window.json"); null remembers nothing.</summary>
    public string? DataDir { get; init; }

    /// <summary>When set, run <see cref="Frames"/> frames, write this PNG and close.</summary>
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = 600;

    /// <summary>A screenshot run asks for 4x multisampling as the interactive window does; off by default, as it costs software GL a third of the frame.</summary>
    public bool ScreenshotMultisample { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Draw moving objects between the last two engine frames by the time that has passed since (screenshot runs draw frames as they are).</summary>
    public bool Interpolate { get; init; } = true;

    /// <summary>
    /// Work the window opens beside (the game putting its content together on a worker thread); the layers
    /// load and the frames run once it has ended, and its fault is thrown from <see cref="RaylibWindowHost.Run"/>.
    /// </summary>
    public Task? Preparing { get; init; }

    /// <summary>
    /// Called on the main thread when the window is open, just before the host waits for
    /// <see cref="Preparing"/>: work that runs the engine meanwhile stops and hands it over.
    /// </summary>
    public Action? WindowOpened { get; init; }

    /// <summary>A PNG shown as the window's icon (the task bar, the window switcher); none when missing.</summary>
    public string? IconPath { get; init; }
}
