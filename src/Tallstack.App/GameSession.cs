using System.Globalization;
using Tallstack.Game;
using Tallstack.Game.Constants;
using Tallstack.Platform;

namespace Tallstack.App;

/// <summary>Per-run resources: the data folder and its lock, the log file and the persistent store.</summary>
public sealed class GameSession : IDisposable
{
    public const string SaveFileName = "save.json";
    public const string LogFileName = "tallstack-dash.log";

    private readonly FileLogSink? m_logFile;
    private readonly DataFolderLock? m_lock;

    private GameSession(GameOptions options, FileLogSink? logFile, DataFolderLock? folderLock, PersistentStore store)
    {
        Options = options;
        m_logFile = logFile;
        m_lock = folderLock;
        Store = store;
    }

    public GameOptions Options { get; }
    public PersistentStore Store { get; }

    /// <summary>
    /// Makes the data folder when needed, takes its lock, opens the log file and the store. A folder that
    /// cannot be made fails with <see cref="DataFolderException"/>, one held by another running game with
    /// <see cref="DataFolderInUseException"/>. A folder that exists but cannot be written is played in:
    /// the game runs on its values in memory and says so.
    /// </summary>
    public static GameSession Open(GameOptions options)
    {
        var dir = options.DataDir;
        Prepare(dir);
        DataFolderLock? held = null;
        string? lockProblem = null;
        switch (DataFolderLock.TryAcquire(dir, out held, out lockProblem))
        {
            case DataFolderLock.Outcome.InUse:
                throw new DataFolderInUseException(dir, lockProblem!);
        }
        FileLogSink? logFile = null;
        try
        {
            logFile = new FileLogSink(Path.Combine(dir, LogFileName));
            Log.AddSink(logFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file cannot be opened in '{dir}': {ex.Message}");
        }
        if (lockProblem != null) Log.Warning($"The data folder '{dir}' cannot be locked against a second instance: {lockProblem}");
        var store = PersistentStore.Open(Path.Combine(dir, SaveFileName));
        Log.Info($"Data folder: {dir}");
        return new GameSession(options, logFile, held, store);
    }

    /// <summary>The data folder exists as a folder when this returns, else <see cref="DataFolderException"/> says why not.</summary>
    public static void Prepare(string dir)
    {
        if (File.Exists(dir)) throw new DataFolderException($"The data folder '{dir}' is a file, not a folder. Give another one with --data-dir or {DataFolder.EnvironmentVariable}.");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataFolderException($"The data folder '{dir}' cannot be made ({ex.Message.TrimEnd('.')}). Give another one with --data-dir or {DataFolder.EnvironmentVariable}.");
        }
    }

    /// <summary>Hands the session's store to <paramref name="engine"/>: the run reads and writes the player's save.</summary>
    public void Attach(Engine engine) => engine.Store = Store;

    /// <summary>Registers the game's content and scenes and loads the first scene, "Loading".</summary>
    public void Boot(Engine engine)
    {
        // The chosen language stands in for the device's: the interface and the daily reminder both follow it.
        if (Options.Language is { } language) engine.Device.LanguageOverride = language;
        if (Options.Debug) Tallstack.Game.Debug.DebugSettings.Of(engine).Enabled = true;
        BootGame(engine, new Game.Services.ServiceOptions
        {
            Ads = Options.Ads,
            RemoteConfigSource = Options.RemoteConfig,
            DataFolder = Options.DataDir,
            Seed = Environment.TickCount,
        }, warmUp: true);
    }

    /// <summary>
    /// The game's start on any host: the services' options, configuration store, content and scenes, then
    /// "Loading". With <paramref name="warmUp"/>, worker threads read the settings and build the models the
    /// loading scene is about to need (a player's launch; tools that build one scene and stop leave it out).
    /// </summary>
    public static void BootGame(Engine engine, Game.Services.ServiceOptions? services = null, bool warmUp = false)
    {
        Task<string>? fingerprint = null;
        if (warmUp)
        {
            StartupWarmUp.BeginShared();
            StartupWarmUp.BeginSettings(engine);
            // The content's fingerprint (every asset file read and hashed) is taken beside the configuration.
            if (services?.DataFolder != null)
            {
                var root = SettingsAssets.Root;
                using (ExecutionContext.SuppressFlow()) fingerprint = Task.Run(() => ContentCheckCache.Fingerprint(root));
            }
        }
        if (services != null) Game.Services.ServiceOptions.Install(engine, services);
        // Numbers and dates turned into text use the game's culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        ConfigBootstrap.Create(engine);
        // The full content check runs when the content differs from the last one checked clean in the data folder.
        if (services?.DataFolder is { } dataFolder) GameContent.RegisterAll(engine.Scenes, new ContentCheckCache(dataFolder), fingerprint);
        else GameContent.RegisterAll(engine.Scenes);
        if (warmUp) StartupWarmUp.BeginContent(engine);
        engine.Scenes.LoadSceneImmediate(SceneName.Loading);
    }

    /// <summary>The last save on the way out; a failure is logged (the store already said why), never thrown.</summary>
    public bool Shutdown()
    {
        try
        {
            return Store.Save();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"Saving on exit failed: {ex.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (m_logFile != null)
        {
            Log.RemoveSink(m_logFile);
            m_logFile.Dispose();
        }
        m_lock?.Dispose();
    }
}
