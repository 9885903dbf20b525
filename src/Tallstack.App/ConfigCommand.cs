using System.CommandLine;
using System.Globalization;
using Tallstack.Game;
using Tallstack.Platform;

namespace Tallstack.App;

/// <summary><c>tallstack-dash config</c>: every configuration key with its kind, default, local and current value.</summary>
public static class ConfigCommand
{
    public static readonly Option<bool> Json = new("--json") { Description = "Print a JSON array instead of a table." };
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder whose saved local values are read (default as for the game)." };

    public static Command Build()
    {
        var command = new Command("config", "Print every configuration key in order with its kind, default, local value and current value.");
        command.Options.Add(Json);
        command.Options.Add(DataDir);
        command.SetAction(parse => Run(parse.GetValue(DataDir) ?? parse.GetValue(CommandLine.DataDir), parse.GetValue(Json)));
        return command;
    }

    private static int Run(string? dataDirChoice, bool json)
    {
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
        return 0;
    }
}
