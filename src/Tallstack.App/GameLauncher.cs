using System.Globalization;
using Tallstack.Game;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.Stages;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.App;

/// <summary>The composition root: opens the data folder and the store, builds the game and hands it to a host.</summary>
public static class GameLauncher
{
    /// <summary>Exit code when the data folder cannot be used (a file, a place that cannot be made).</summary>
    public const int BadDataFolderExitCode = 2;

    /// <summary>Exit code when another running game holds the data folder.</summary>
    public const int FolderInUseExitCode = 3;

    public static int RunHeadless(GameOptions options)
    {
        if (!TryOpen(options, out var opened, out var code)) return code;
        using var session = opened!;
        using var host = new HeadlessHost(options.Width ?? 576, options.Height ?? 1024);
        Boot(session, host.Engine, options);
        host.RunFrames(options.Frames);
        session.Shutdown();
        Log.Info($"Ran {options.Frames} frames headless.");
        return 0;
    }

    public static int RunWindow(GameOptions options, StartupClock? clock = null)
    {
        GameSession? opened;
        try
        {
            opened = GameSession.Open(options);
            clock?.Mark("save");
        }
        catch (DataFolderInUseException ex)
        {
            Console.Error.WriteLine(ex.Message);
            // In the window too, so that a player who started it from a menu sees why nothing happens.
            FolderInUseScreen.Show(options, ex.Message);
            return FolderInUseExitCode;
        }
        catch (DataFolderException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return BadDataFolderExitCode;
        }
        using var session = opened;
        // The content is put together on a worker while the window opens (none of it needs the window); the
        // host loads its layers and runs the first frame once it is done.
        var booted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var windowOpen = new ManualResetEventSlim();
        using var host = new RaylibWindowHost(new WindowHostOptions
        {
            Preparing = booted.Task,
            WindowOpened = () =>
            {
                clock?.Mark("window open");
                windowOpen.Set();
            },
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            DataDir = options.DataDir,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotMultisample = options.Multisample,
            Frames = options.Frames,
            IconPath = Path.Combine(AppContext.BaseDirectory, "tallstack-dash.png"),
        });
        clock?.Mark("host");
        // A bot or a scripted finger plays instead of the mouse when asked; otherwise the mouse and keyboard.
        Simulation.AutoplayLayer? autoplay = null;
        RunViewProbeLayer? probeRun = null;
        if (options.ProbeRunFolder != null)
        {
            probeRun = new RunViewProbeLayer(options.ProbeRunFolder, host.Engine);
            host.AddLayer(probeRun);
        }
        else if (options.Autoplay != null && Simulation.Simulator.CreateBot(options.Autoplay) is { } bot)
        {
            autoplay = new Simulation.AutoplayLayer(bot, options.AutoplayLevels, options.ShotsFolder ?? Path.Combine(options.DataDir, "shots"), host.Engine, options.ClaimRewards);
            host.AddLayer(autoplay);
        }
        else if (options.TestScene && options.ScreenshotPath != null)
        {
            host.AddLayer(new RenderTestFinger());
        }
        else
        {
            host.AddLayer(new InputLayer());
        }
        host.AddLayer(new UiLayer());
        host.AddLayer(new StartupTimeLayer(clock));
        host.AddLayer(new AudioLayer());
        if (options.RecordAudioPath != null) host.AddLayer(new AudioRecordLayer(options.RecordAudioPath));
        if (options.TestScene) host.AddLayer(new RenderTestOverlay());
        // The main thread formats in the game's culture from the start, as the worker does.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        var boot = Task.Run(() =>
        {
            try
            {
                Boot(session, host.Engine, options);
                clock?.Mark("content");
                // While the window opens, the loading scene's first frames (services, stages) run here: engine
                // frames need no window, as the headless host shows; the window takes over once it is open,
                // or once the stages are loaded: the main scene's pictures, text sizes and sounds want the
                // window's off-screen drawing, fonts and audio device.
                if (RunsAhead(options) && host.RunInRealTimeUntil(windowOpen, MaxFramesAhead, StagesLoaded) is var ahead and > 0)
                    clock?.Mark($"{ahead} frames ahead");
                booted.SetResult();
            }
            catch (Exception ex)
            {
                booted.SetException(ex);
            }
        });
        int code;
        try
        {
            code = host.Run();
            // An autoplay run ends when the bot has played its levels, not at a frame count.
            if (autoplay != null) code = autoplay.Finished ? 0 : 1;
            if (probeRun != null) code = probeRun.Finished ? 0 : 1;
        }
        finally
        {
            // A window that never opened left the worker running: it finishes before the engine goes.
            windowOpen.Set();
            boot.Wait();
            // Closing is a trip to the background for the daily reminder.
            if (!host.Engine.IsDisposed) Game.Services.ThirdPartyManager.Of(host.Engine)?.OnApplicationQuit();
            // Closing the window, quitting from the game or a crash: the saved data is flushed either way.
            session.Shutdown();
        }
        return code;
    }

    /// <summary>The most engine frames run before the window is open.</summary>
    public const int MaxFramesAhead = 120;

    private static bool StagesLoaded() =>
        Game.Stage.StageSceneManager.Exists && Game.Stage.StageSceneManager.Instance is { IsDone: true, StageSceneList.Count: > 0 };

    // A player's launch; tools that picture or script given frames (screenshots, bots, probes) keep every
    // frame in the window.
    private static bool RunsAhead(GameOptions options) =>
        options.ScreenshotPath == null && options.Autoplay == null && options.ProbeRunFolder == null && !options.TestScene;

    /// <summary>Opens the session, or prints the one line that says why not and gives the exit code.</summary>
    public static bool TryOpen(GameOptions options, out GameSession? session, out int exitCode)
    {
        session = null;
        exitCode = 0;
        try
        {
            session = GameSession.Open(options);
            return true;
        }
        catch (DataFolderInUseException ex)
        {
            Console.Error.WriteLine(ex.Message);
            exitCode = FolderInUseExitCode;
        }
        catch (DataFolderException ex)
        {
            Console.Error.WriteLine(ex.Message);
            exitCode = BadDataFolderExitCode;
        }
        return false;
    }

    private static void Boot(GameSession session, Engine engine, GameOptions options)
    {
        session.Attach(engine);
        if (options.TestScene)
        {
            var probes = options.ScreenshotPath != null ? options.ScreenshotPath + ".probes.json" : null;
            engine.Scenes.Register(RenderTestScene.SceneName, scene => RenderTestScene.Build(scene, probes));
            engine.Scenes.LoadSceneImmediate(RenderTestScene.SceneName);
            return;
        }
        if (options.ShowStage != null)
        {
            ConfigBootstrap.Create(engine);
            // The stage as played: its food, gates and traps, not only the bare track.
            Game.Content.Runner.RunnerContent.RegisterAll();
            StageScenes.RegisterAll(engine.Scenes);
            StagePreview.Register(engine.Scenes, options.ShowStage, options.StageView);
            engine.Scenes.LoadSceneImmediate(StagePreview.SceneName);
            return;
        }
        if (options.ShowFood is { } foodView)
        {
            ConfigBootstrap.Create(engine);
            Game.Content.Debug.FoodGallery.Register(engine.Scenes, foodView, options.ScreenshotPath != null ? options.ScreenshotPath + ".probes.json" : null);
            engine.Scenes.LoadSceneImmediate(Game.Content.Debug.FoodGallery.SceneName);
            return;
        }
        if (options.ShowRun != null)
        {
            ConfigBootstrap.Create(engine);
            StageScenes.RegisterAll(engine.Scenes);
            var stageName = options.ShowRun;
            var autopilot = !options.Straight;
            // Play the layouts of the source tree when there is one, so that saving the JSON shows the edit.
            if (StageLayoutSource.FindSourceResources(AppContext.BaseDirectory) is { } source) SettingsAssets.Root = source;
            engine.Scenes.Register(RunPreview.SceneName, scene =>
            {
                RunPreview.Build(scene, stageName, autopilot);
                StageLayoutSource.AddWatcher(scene, engine.Scenes, stageName, RunPreview.SceneName);
            });
            engine.Scenes.LoadSceneImmediate(RunPreview.SceneName);
            return;
        }
        session.Boot(engine);
        if (options.FacePreview) engine.Scenes.LoadSceneImmediate(Tallstack.Game.Constants.SceneName._DebugFacial, LoadSceneMode.Single);
        if (options.ShowShop) Tallstack.Game.Content.Shop.ShopPreview.Install(engine);
    }
}
