/*
 * Defines the simulate command: its options, their checks and the run itself. Build ties the
 * parsed options to Run, which first asks Check and then lets Simulator.Run play the listed bots
 * one after the other. Each level's report is printed as JSON when it arrives and also collected,
 * so that a summary line can follow once the bot is through. Console logging is process-wide
 * state: Run switches it off, sends log messages to standard error through a sink and undoes both
 * in its finally block.
 */
using System.CommandLine;
using System.Text.Json;
using Tallstack.Bots;
using Tallstack.Game.Content.Stages;
using Tallstack.Platform;

namespace Tallstack.App.Simulation;

/// <summary>
/// <c>tallstack-dash simulate --levels N [--bot NAME]</c>: a bot plays levels headless from a fresh save
/// and prints one JSON object per level (stars, face, sandwich name, coins, death, pieces carried).
/// </summary>
public static class SimulateCommand
{
    // Sandwich names carry "&": keep them readable rather than HTML-safe.
    // Made when a simulation prints, not when the command line is built at every launch.
    private static readonly Lazy<JsonSerializerOptions> s_json = new(static () => new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    public static readonly Option<int> Levels = new("--levels") { Description = "How many levels to play, from level 1.", DefaultValueFactory = _ => 10 };
    public static readonly Option<string> Bot = new("--bot") { Description = "Who plays: greedy (steers to good food, away from bad food and traps), straight (never steers) or faller (steers off the track); several, comma-separated, play one after the other.", DefaultValueFactory = _ => GreedyBot.BotName };
    /// <summary>
    /// Also seeds the headless host's random numbers. With a data folder, a save that already holds
    /// a seed other than "0" keeps it for the stages.
    /// </summary>
    public static readonly Option<int> Seed = new("--seed") { Description = "The installation seed behind the random stages (1 or more).", DefaultValueFactory = _ => 1 };
    public static readonly Option<int> Retries = new("--retries") { Description = "How often a failed level is tried again with the continue button before the bot moves on.", DefaultValueFactory = _ => 0 };
    public static readonly Option<ClaimPolicy> Claim = new("--claim") { Description = "always: the bot presses the rewarded-ad buttons (roulette claim, ×N) and watches the ads; never: it declines them.", DefaultValueFactory = _ => ClaimPolicy.Never };
    public static readonly Option<Tallstack.Game.Services.AdNetworkMode> AdsMode = new("--ads") { Description = "The house ad network: on, off (no ad ever loads) or fail (every load fails).", DefaultValueFactory = _ => Tallstack.Game.Services.AdNetworkMode.On };
    public static readonly Option<string?> Stage = new("--stage") { Description = "Play only this stage scene (\"Stage01\"), once a level, instead of the stage order." };
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Play on the save in this folder (default: a fresh save in a temporary folder, removed afterwards)." };
    public static readonly Option<bool> Verbose = new("--verbose") { Description = "Also write the game's log to standard error." };

    public static Command Build()
    {
        var command = new Command("simulate", "Bots play levels headless from a fresh save and print a JSON report per level: a balancing tool for designers.");
        command.Options.Add(Levels);
        command.Options.Add(Bot);
        command.Options.Add(Seed);
        command.Options.Add(Retries);
        command.Options.Add(Stage);
        command.Options.Add(Claim);
        command.Options.Add(AdsMode);
        command.Options.Add(DataDir);
        command.Options.Add(Verbose);
        // The command's own --data-dir wins over CommandLine.DataDir; when both are null, Run gets
        // null and each bot plays in a temporary folder.
        command.SetAction(parse => Run(parse.GetValue(Levels), parse.GetValue(Bot) ?? GreedyBot.BotName, parse.GetValue(Seed), parse.GetValue(Retries), parse.GetValue(Stage), parse.GetValue(Verbose),
            parse.GetValue(Claim) == ClaimPolicy.Always, parse.GetValue(AdsMode), parse.GetValue(DataDir) ?? parse.GetValue(CommandLine.DataDir)));
        return command;
    }

    /// <summary>
    /// Returns the message for the first problem found, or null when the run may start. Run relies
    /// on this: it creates the bots without testing for null again.
    /// </summary>
    public static string? Check(int levels, string bot, int seed, int retries, string? stage = null)
    {
        if (levels < 1 || levels > 10_000) return $"--levels must be between 1 and 10000, not {levels}.";
        foreach (var name in BotList(bot))
        {
            if (Simulator.CreateBot(name) == null) return $"--bot must be one of {string.Join(", ", Simulator.BotNames)}, not '{name}'.";
        }
        // The comparison is ordinal, so case counts: "stage01" does not match a layout called
        // "Stage01".
        if (stage != null && !StageScenes.LayoutNames().Contains(stage, StringComparer.Ordinal)) return $"--stage must name a stage layout such as 'Stage01', not '{stage}'.";
        if (seed < 1) return $"--seed must be 1 or more, not {seed}.";
        if (retries < 0 || retries > 100) return $"--retries must be between 0 and 100, not {retries}.";
        return null;
    }

    /// <summary>
    /// Check and Run both split through here, so the names played are the names checked. Blanks and
    /// empty entries drop out, while order and repeats stay: "greedy, ,keys,greedy" gives greedy,
    /// keys, greedy.
    /// </summary>
    private static string[] BotList(string bot) => bot.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Exit code when Ctrl+C or a terminate request stopped the run.</summary>
    public const int StoppedExitCode = 130;

    private static int Run(int levels, string botName, int seed, int retries, string? stage, bool verbose, bool claim, Tallstack.Game.Services.AdNetworkMode ads, string? dataDir)
    {
        var problem = Check(levels, botName, seed, retries, stage);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        // Standard output carries the report only; errors still reach standard error.
        var console = Log.ConsoleEnabled;
        // The old value is read first, because the finally block puts it back.
        Log.ConsoleEnabled = false;
        using var errors = new StderrLogSink(verbose);
        Log.AddSink(errors);
        // Ctrl+C or a terminate request stops the run at the next frame, so that its temporary folder is removed.
        using var stop = new CancellationTokenSource();
        void OnSignal(System.Runtime.InteropServices.PosixSignalContext context)
        {
            // Suppresses the signal's default action, which would end the process before the
            // finally blocks could clean up.
            context.Cancel = true;
            stop.Cancel();
        }
        // Using declarations are disposed in reverse order, so both registrations go before the
        // token source that their handler cancels.
        using var sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, OnSignal);
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnSignal);
        try
        {
            var ok = true;
            foreach (var name in BotList(botName))
            {
                if (stop.IsCancellationRequested) break;
                var reports = new List<LevelReport>();
                // A bot that gets stuck does not keep the next from playing, but its false sticks
                // in ok. Without a data folder each bot starts from a fresh save; with one, a
                // later bot continues on the save the earlier one left.
                ok &= Simulator.Run(Simulator.CreateBot(name)!, levels, seed, retries, stage, report =>
                {
                    reports.Add(report);
                    Console.Out.WriteLine(JsonSerializer.Serialize(report, s_json.Value));
                    // Flushed per level, so that a program reading a pipe sees progress during a
                    // long run.
                    Console.Out.Flush();
                }, claim, ads, dataDir == null ? null : Platform.DataFolder.Resolve(dataDir), stop.Token);
                // A stopped bot gets no summary line, since its reports cover only part of the
                // levels.
                if (stop.IsCancellationRequested) break;
                Console.Out.WriteLine(JsonSerializer.Serialize(SimulationSummary.Of(name, reports), s_json.Value));
                Console.Out.Flush();
            }
            // The stop is tested first because Simulator.Run also returns false when cancelled,
            // which would otherwise read as 2, the code for a stuck flow.
            return stop.IsCancellationRequested ? StoppedExitCode : ok ? 0 : 2;
        }
        catch (DataFolderInUseException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return GameLauncher.FolderInUseExitCode;
        }
        catch (DataFolderException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return GameLauncher.BadDataFolderExitCode;
        }
        finally
        {
            Log.RemoveSink(errors);
            Log.ConsoleEnabled = console;
        }
    }
}
