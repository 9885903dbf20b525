using System.Globalization;
using Tallstack.Game;
using Tallstack.Game.Constants;
using Tallstack.Platform;

namespace Tallstack.App;

/// <summary>Per-run resources: the data folder, the log file and the persistent store.</summary>
public sealed class GameSession : IDisposable
{
    public const string SaveFileName = "save.json";

    private readonly FileLogSink? m_logFile;

    private GameSession(GameOptions options, FileLogSink? logFile, PersistentStore store)
    {
        Options = options;
        m_logFile = logFile;
        Store = store;
    }

    public GameOptions Options { get; }
    public PersistentStore Store { get; }

    public static GameSession Open(GameOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        FileLogSink? logFile = null;
        try
        {
            logFile = new FileLogSink(Path.Combine(options.DataDir, "tallstack-dash.log"));
            Log.AddSink(logFile);
        }
        catch (IOException ex)
        {
            Log.Warning($"The log file cannot be opened in '{options.DataDir}': {ex.Message}");
        }
        var store = PersistentStore.Open(Path.Combine(options.DataDir, SaveFileName));
        Log.Info($"Data folder: {options.DataDir}");
        return new GameSession(options, logFile, store);
    }

    /// <summary>Hands the session's store to <paramref name="engine"/>: the run reads and writes the player's save.</summary>
    public void Attach(Engine engine) => engine.Store = Store;

    /// <summary>Registers the game's content and scenes and loads the first scene, "Loading".</summary>
    public void Boot(Engine engine) => BootGame(engine);

    /// <summary>The game's start on any host: configuration store, content and scenes, then "Loading".</summary>
    public static void BootGame(Engine engine)
    {
        // Numbers and dates turned into text use the game's culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        ConfigBootstrap.Create(engine);
        GameContent.RegisterAll(engine.Scenes);
        engine.Scenes.LoadSceneImmediate(SceneName.Loading);
    }

    public void Shutdown()
    {
        try
        {
            Store.Save();
        }
        catch (IOException ex)
        {
            Log.Error($"Saving on exit failed: {ex.Message}");
        }
    }

    public void Dispose()
    {
        if (m_logFile != null)
        {
            Log.RemoveSink(m_logFile);
            m_logFile.Dispose();
        }
    }
}
