using System.CommandLine;
using System.Globalization;
using Tallstack.Game;
using Tallstack.Platform;

namespace Tallstack.App;

/// <summary><c>tallstack-dash config</c>: every configuration key with its kind, default, local and current value.</summary>
public static class ConfigCommand
{
    public static readonly Option<bool> Json = new("--json") { Description = "Print a JSON array instead of a table." };
    public static readonly Option<string?> RemoteConfig = new("--remote-config") { Description = "Fetch the server's values from this JSON file or http(s) address first; Current then shows what the game would use." };
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder whose saved local values are read (default as for the game)." };

    public static Command Build()
    {
        var command = new Command("config", "Print every configuration key in order with its kind, default, local value and current value.");
        command.Options.Add(Json);
        command.Options.Add(DataDir);
        command.Options.Add(RemoteConfig);
        command.SetAction(parse => Run(parse.GetValue(DataDir) ?? parse.GetValue(CommandLine.DataDir), parse.GetValue(Json), parse.GetValue(RemoteConfig)));
        return command;
    }

    private static int Run(string? dataDirChoice, bool json, string? remoteConfig)
    {
        var code = 0;
        // The store logs a line per key when it loads; keep stdout for the report and send problems to stderr.
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        using var problems = new CaptureLogSink();
        try
        {
            // Numbers as the game shows them: the game runs in English (United States).
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            var dataDir = DataFolder.Resolve(dataDirChoice);
            using var host = new HeadlessHost();
            host.Engine.Store = PersistentStore.Open(Path.Combine(dataDir, GameSession.SaveFileName));
            ConfigBootstrap.Create(host.Engine);
            if (remoteConfig != null && !FetchRemote(host.Engine, remoteConfig)) code = 1;
            var rows = ConfigReport.Build();
            Console.Out.Write(json ? ConfigReport.FormatJson(rows) : ConfigReport.FormatTable(rows));
        }
        finally
        {
            Log.ConsoleEnabled = console;
            foreach (var (level, message) in problems.Lines)
            {
                if (level != LogLevel.Info) Console.Error.WriteLine($"{level}: {message}");
            }
        }
        return code;
    }

    /// <summary>The game's own fetch and copy, run to the end at once; false (with the reason logged) when it failed.</summary>
    private static bool FetchRemote(Engine engine, string source)
    {
        var holder = new SceneObject("Firebase");
        var firebase = holder.AddComponent<Game.Services.FirebaseController>();
        firebase.Source = source;
        engine.Scenes.PersistentScene.Add(holder);
        firebase.FetchNow();
        if (firebase.model.LastFetchStatus == Game.Services.LastFetchStatus.Success) return true;
        Log.Error($"The remote configuration could not be read from '{source}'; Current shows the local values.");
        return false;
    }
}
