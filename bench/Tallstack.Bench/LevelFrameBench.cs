using System.Globalization;
using Tallstack.Bots;
using Tallstack.Game;
using Tallstack.Game.Constants;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// Whole levels, headless: the game boots as it does in the window and the simulate command's steering bot
/// plays the first levels of the default order through the screens (title, run, goal, result). Every
/// engine frame is timed and its managed allocation counted; frames in which the runner runs are reported
/// apart from the rest (menus, loading, the result sequence), and the frames in which a run starts (the
/// tap) or ends (goal, death) apart from both. Targets: no allocation in any frame of a run,
/// no run frame over 2 ms of engine time. Engine time is the main thread's own processor time in the frame
/// (what the frame costs however busy the machine is; wall time on a shared machine includes other jobs).
/// Run: <c>dotnet run -c Release --project bench/Tallstack.Bench -- level [levels] [first level]</c>
/// (set LEVEL_TRACE=1 to list every frame that allocates or takes longer than 2 ms).
/// </summary>
public static class LevelFrameBench
{
    private const double BudgetMs = 2.0;

    public static int Run(string[] args)
    {
        var levels = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 5;
        var first = args.Length > 2 && int.TryParse(args[2], out var f) ? Math.Max(1, f) : 1;
        var trace = Environment.GetEnvironmentVariable("LEVEL_TRACE") == "1";
        Log.ConsoleEnabled = false;
        // A throw-away level first, so that the JIT has settled before the measured ones.
        Play(1, first, trace: false);
        var (run, edges, other) = Play(levels, first, trace);
        Console.WriteLine($"{levels} levels of the default order from level {first}, greedy bot, headless 576x1024; main-thread processor time per engine frame; Release, .NET {Environment.Version}");
        Console.WriteLine("| frames | count | median | p99 | worst | over 2 ms | allocating | allocated |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        Print("running", run);
        Print("run starts and ends", edges);
        Print("everything else", other);
        Console.WriteLine($"The bot's own work in the running frames (outside the engine frame): {run.BotAllocating:N0} of {run.Times.Count:N0} frames allocate, {run.BotBytes:N0} B.");
        return 0;
    }

    private sealed class Frames
    {
        public readonly List<double> Times = new();
        public long Bytes;
        public int Allocating;
        public int OverBudget;
        public long BotBytes;
        public int BotAllocating;
    }

    private static void Print(string name, Frames f)
    {
        if (f.Times.Count == 0) return;
        f.Times.Sort();
        var n = f.Times.Count;
        Console.WriteLine($"| {name} | {n:N0} | {f.Times[n / 2]:F3} ms | {f.Times[(int)(n * 0.99)]:F3} ms | {f.Times[^1]:F2} ms | {f.OverBudget} | {f.Allocating} | {f.Bytes:N0} B |");
    }

    private static (Frames Run, Frames Edges, Frames Other) Play(int levels, int first, bool trace)
    {
        using var host = new HeadlessHost(576, 1024, randomSeed: 1);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        ConfigBootstrap.Create(host.Engine);
        GameContent.RegisterAll(host.Engine.Scenes);
        if (first > 1) Data.CurrentLevel = first;
        host.Engine.Scenes.LoadSceneImmediate(SceneName.Loading);
        var driver = new PlayDriver(host.Engine, new GreedyBot(), levels);
        var moment = "boot";
        driver.Moment += (name, _) => moment = name;
        var run = new Frames();
        var edges = new Frames();
        var other = new Frames();
        var wasRunning = false;
        var limit = 60L * 60 * 6 * (levels + 1);
        for (long frame = 0; frame < limit && !driver.IsDone; frame++)
        {
            var botBefore = GC.GetAllocatedBytesForCurrentThread();
            driver.BeforeFrame();
            var botBytes = GC.GetAllocatedBytesForCurrentThread() - botBefore;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = ThreadMilliseconds();
            host.Step();
            var ms = ThreadMilliseconds() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var running = RunnerGame.TryGetCurrent(out var game) && game.Player is { IsMove: true };
            // The frame of the tap that starts the run and the frame in which it ends (goal, death) are
            // counted apart: they belong to the screens around the run as much as to the run.
            var into = running && wasRunning ? run : running || wasRunning ? edges : other;
            wasRunning = running;
            if (ReferenceEquals(into, run))
            {
                // The bot's own work for the frame (reading the view, steering), counted apart from the engine's.
                run.BotBytes += botBytes;
                if (botBytes > 0) run.BotAllocating++;
            }
            into.Times.Add(ms);
            into.Bytes += bytes;
            if (bytes > 0) into.Allocating++;
            if (ms > BudgetMs) into.OverBudget++;
            if (trace && !ReferenceEquals(into, other) && (bytes > 0 || ms > BudgetMs)) Console.WriteLine($"  frame {frame} ({moment}): {ms:F2} ms, {bytes} B");
        }
        return (run, edges, other);
    }

    private static double ThreadMilliseconds() => ThreadClock.Milliseconds();
}
