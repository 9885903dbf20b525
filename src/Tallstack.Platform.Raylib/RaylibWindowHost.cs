using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Runs the engine in a native window. Each drawn frame: feed the layers (input), run the fixed 1/60 s
/// engine frames that real time says are due (at most four; none more after one that took long), then draw the layers in
/// <see cref="IWindowLayer.Order"/>: the 3D scene first (<see cref="SceneRenderLayer"/>, added by
/// default), then whatever the game adds (UI, overlays). With a screenshot path it runs a fixed
/// number of frames, one engine frame each, writes the window as a PNG and closes.
/// </summary>
public sealed class RaylibWindowHost : GameHost
{
    private readonly WindowHostOptions m_options;
    private readonly List<IWindowLayer> m_layers = new();
    private readonly Dictionary<IWindowLayer, int> m_layerFailures = new();
    private readonly FrameAccumulator m_accumulator = new();
    private readonly FramePoses m_poses = new();
    private (int Width, int Height) m_windowedSize;
    private bool m_ran;
    private volatile bool m_signalled;

    public RaylibWindowHost(WindowHostOptions options)
        : base(options.Width ?? WindowHostOptions.DefaultWidth, options.Height ?? WindowHostOptions.DefaultHeight)
    {
        m_options = options;
        Context = new WindowContext(Engine) { Width = Engine.Screen.Width, Height = Engine.Screen.Height };
        SceneLayer = new SceneRenderLayer();
        AddLayer(SceneLayer);
        AddLayer(new OffscreenRenderLayer(SceneLayer));
    }

    public WindowContext Context { get; }
    public SceneRenderLayer SceneLayer { get; }
    public IReadOnlyList<IWindowLayer> Layers => m_layers;

    /// <summary>Whether the screenshot of the last run was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Adds a layer before <see cref="Run"/>; layers are drawn by <see cref="IWindowLayer.Order"/>, equal orders in the order added.</summary>
    public void AddLayer(IWindowLayer layer)
    {
        if (m_ran) throw new InvalidOperationException("Layers must be added before the window opens.");
        var i = m_layers.Count;
        while (i > 0 && m_layers[i - 1].Order > layer.Order) i--;
        m_layers.Insert(i, layer);
    }

    /// <summary>Opens the window and runs until it is closed or the game quits. Returns the process exit code.</summary>
    public int Run()
    {
        if (m_ran) throw new InvalidOperationException("A window host runs once.");
        m_ran = true;
        var screenshot = m_options.ScreenshotPath;
        var settings = m_options.DataDir != null && screenshot == null ? WindowSettings.Load(m_options.DataDir) : null;
        var explicitSize = m_options.Width.HasValue || m_options.Height.HasValue;
        var width = m_options.Width ?? settings?.Width ?? WindowHostOptions.DefaultWidth;
        var height = m_options.Height ?? settings?.Height ?? WindowHostOptions.DefaultHeight;
        var fullscreen = m_options.Fullscreen || (!explicitSize && settings?.Fullscreen == true);
        if (screenshot != null) fullscreen = m_options.Fullscreen;

        // Multisampling where the driver offers it (the window opens without it where it does not). Screenshot
        // runs leave it out unless asked: on software GL it costs a third of the frame.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (screenshot == null && m_options.VSync) flags |= ConfigFlags.VSyncHint;
        if (screenshot == null || m_options.ScreenshotMultisample) flags |= ConfigFlags.Msaa4xHint;
        // Without a usable display the native library crashes before it can say so: ask first.
        if (DisplayProbe.Problem(out var probe) is { } noDisplay)
        {
            Log.Error($"No window could be opened: {noDisplay}. Run with --headless to play without a window.");
            return 2;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, m_options.Title);
        probe?.Dispose();
        if (!RL.IsWindowReady())
        {
            Log.Error("No window could be opened: no display or no OpenGL 3.3 driver was found. Run with --headless to play without a window.");
            return 2;
        }
        var samples = GlQuery.FramebufferSamples();
        Log.Info(samples switch
        {
            null => "Multisampling: unknown (the GL library could not be asked).",
            1 => "Multisampling: not offered by the graphics driver; edges are drawn without it.",
            _ => $"Multisampling: {samples} samples a pixel.",
        });
        var loaded = new List<IWindowLayer>();
        // Ctrl+C or a terminate request closes the window the same way the close button does.
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowMinSize(160, 160);
            SetIcon(m_options.IconPath);
            if (!explicitSize && screenshot == null) FitToMonitor(width, height);
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
            m_windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
            if (fullscreen) RL.ToggleBorderlessWindowed();
            if (screenshot == null)
            {
                // Vsync paces the loop where the driver honours it; the cap stops a spin where it does not.
                var refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
                RL.SetTargetFPS(Math.Max(60, refresh) * 2);
            }
            Context.IsScreenshotRun = screenshot != null;
            m_options.WindowOpened?.Invoke();
            m_options.Preparing?.GetAwaiter().GetResult();
            foreach (var layer in m_layers)
            {
                layer.Load(Context);
                loaded.Add(layer);
            }
            return screenshot != null ? RunScreenshot(screenshot, Math.Max(1, m_options.Frames)) : RunInteractive();
        }
        finally
        {
            for (var i = loaded.Count - 1; i >= 0; i--)
            {
                try { loaded[i].Unload(); }
                catch (Exception ex) { Log.Error($"{loaded[i].GetType().Name}.Unload failed: {ex.Message}"); }
            }
            if (screenshot == null && m_options.DataDir != null)
                new WindowSettings(m_windowedSize.Width, m_windowedSize.Height, IsFullscreen()).Save(m_options.DataDir);
            RL.CloseWindow();
        }
    }

    private int RunInteractive()
    {
        var last = RL.GetTime();
        while (!RL.WindowShouldClose() && !Engine.QuitRequested && !m_signalled)
        {
            if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
            SyncSize();
            Feed();
            var now = RL.GetTime();
            var steps = m_accumulator.Advance(now - last);
            last = now;
            Step(steps, m_options.Interpolate);
            if (m_options.Interpolate)
            {
                // The picture shows the moment between the last two engine frames that real time has reached.
                m_poses.Apply((float)(m_accumulator.Pending / m_accumulator.StepSeconds));
                try { Draw(null); }
                finally { m_poses.Restore(); }
            }
            else Draw(null);
        }
        return 0;
    }

    private int RunScreenshot(string path, int frames)
    {
        for (var frame = 1; frame <= frames && !RL.WindowShouldClose() && !Engine.QuitRequested && !m_signalled; frame++)
        {
            SyncSize();
            Feed();
            Step(1, capture: false);
            Draw(frame == frames ? path : null);
        }
        if (!ScreenshotWritten)
        {
            Log.Error($"The screenshot '{path}' was not written.");
            return 1;
        }
        Log.Info($"Screenshot written to '{path}' after {frames} frames.");
        return 0;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        m_signalled = true;
    }

    private void SyncSize()
    {
        // A minimised window reports no size; the game keeps the last one.
        if (RL.IsWindowMinimized()) return;
        var w = Math.Max(1, RL.GetRenderWidth());
        var h = Math.Max(1, RL.GetRenderHeight());
        Engine.Screen.SetSize(w, h);
        Context.Width = w;
        Context.Height = h;
        if (!IsFullscreen()) m_windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    private void Feed()
    {
        foreach (var layer in m_layers) Guard(layer, "BeforeFrames", static (l, c) => l.BeforeFrames(c));
    }

    private void Step(int steps, bool capture)
    {
        Context.StepsThisFrame = steps;
        for (var i = 0; i < steps && !Engine.QuitRequested; i++)
        {
            // The poses before the last frame are what the picture blends from.
            if (capture && i == steps - 1) m_poses.Capture(Engine);
            var started = Stopwatch.GetTimestamp();
            Engine.Step();
            if (i == steps - 1 || Stopwatch.GetElapsedTime(started).TotalSeconds < FrameAccumulator.LongStepSeconds) continue;
            // A frame that took long (a scene built, a level prepared: the start-up's title with its PLAY
            // button) is drawn before any more are caught up; the time it took is dropped like a stall.
            m_accumulator.Reset();
            if (capture) m_poses.Capture(Engine);
            Context.StepsThisFrame = i + 1;
            return;
        }
    }

    private void Draw(string? screenshotPath)
    {
        foreach (var layer in m_layers)
        {
            if (layer is IWindowPrepass pre) Guard(layer, "BeforeDrawing", static (l, c) => ((IWindowPrepass)l).BeforeDrawing(c));
        }
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        foreach (var layer in m_layers) Guard(layer, "Draw", static (l, c) => l.Draw(c));
        if (screenshotPath != null) ScreenshotWritten = Capture(screenshotPath);
        RL.EndDrawing();
        Context.DrawnFrames++;
    }

    /// <summary>Reads the finished picture before it is presented and writes it as a PNG.</summary>
    private static bool Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The folder for the screenshot '{path}' cannot be made: {ex.Message}");
            return false;
        }
        var image = ScreenCapture.Read();
        try
        {
            return RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private void Guard(IWindowLayer layer, string what, Action<IWindowLayer, WindowContext> call)
    {
        try
        {
            call(layer, Context);
        }
        catch (Exception ex)
        {
            // A broken layer must not take the game down, nor flood the log.
            m_layerFailures.TryGetValue(layer, out var n);
            m_layerFailures[layer] = n + 1;
            if (n == 0) Log.Error($"{layer.GetType().Name}.{what} failed: {ex}");
            else if (n % 600 == 0) Log.Error($"{layer.GetType().Name}.{what} has failed {n + 1} times; last: {ex.Message}");
        }
    }

    private void FitToMonitor(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var mw = RL.GetMonitorWidth(monitor);
        var mh = RL.GetMonitorHeight(monitor);
        var (w, h) = WindowSettings.FitToMonitor(width, height, mw, mh);
        if (w != width || h != height) RL.SetWindowSize(w, h);
        if (mw > 0 && mh > 0)
        {
            var origin = RL.GetMonitorPosition(monitor);
            RL.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + Math.Max(0, (mh - h) / 2));
        }
    }

    private static void SetIcon(string? path)
    {
        if (path == null || !File.Exists(path)) return;
        var image = RL.LoadImage(path);
        try
        {
            if (image.Width > 0 && image.Height > 0) RL.SetWindowIcon(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static bool IsFullscreen() => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
}
