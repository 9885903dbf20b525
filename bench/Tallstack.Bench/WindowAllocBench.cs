using System.Globalization;
using Tallstack.Bots;
using Tallstack.Game;
using Tallstack.Game.Constants;
using Tallstack.Game.Runner;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.Bench;

/// <summary>
/// Managed allocation of every drawn frame in the real window while the greedy bot plays whole levels: the
/// game boots at 576x1024 as it does for a player, and each drawn frame (the engine frame, the 3D pass with
/// its shadow map, the UI pass and the swap) is counted from the end of the bot's input for it to the start
/// of the next, so the bot's own work is left out. Frames are split as in the level benchmark: the runner
/// running at both ends of the frame, the frames in which a run starts or ends, and the rest. Needs a
/// display (Xvfb). Asserts nothing.
/// Run: <c>dotnet run -c Release --project bench/Tallstack.Bench -- window-alloc [levels]</c>
/// (WINDOW_ALLOC_TRACE=1 lists every allocating frame).
/// </summary>
public static class WindowAllocBench
{
    public static int Run(string[] args)
    {
        var levels = args.Length > 1 && int.TryParse(args[1], out var l) ? Math.Max(1, l) : 3;
        if (!BenchMachine.HasDisplay("window-alloc")) return 2;
        Log.ConsoleEnabled = false;
        var shots = Path.Combine(Path.GetTempPath(), "tallstack-window-alloc");
        Directory.CreateDirectory(shots);
        using var host = new RaylibWindowHost(new WindowHostOptions
        {
            Width = 576, Height = 1024, ScreenshotPath = Path.Combine(shots, "last.png"), Frames = 10_000_000, VSync = false,
        });
        PersistentStore.Current = PersistentStore.InMemory();
        var counter = new Counter(host.Engine, levels, Environment.GetEnvironmentVariable("WINDOW_ALLOC_TRACE") == "1");
        // The layers the game's window has (the bot plays instead of the mouse).
        host.AddLayer(new UiLayer());
        host.AddLayer(new AudioLayer());
        host.AddLayer(counter);
        BenchGame.Boot(host.Engine);
        host.Run();

        var load = BenchMachine.LoadAverage();
        Console.WriteLine($"{levels} levels in the window, 576x1024, greedy bot, managed bytes per drawn frame; Release, .NET {Environment.Version}; load average {load}");
        Console.WriteLine("| frames | count | allocating | allocated | most in one frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        counter.Print("running", counter.Run);
        counter.Print("run starts and ends", counter.Edges);
        counter.Print("everything else", counter.Other);
        return 0;
    }

    private sealed class Frames
    {
        public int Count;
        public int Allocating;
        public long Bytes;
        public long Most;
    }

    private sealed class Counter : IWindowLayer
    {
        private readonly PlayDriver m_driver;
        private readonly bool m_trace;
        private long m_mark = -1;
        private bool m_wasRunning;
        private long m_frame;
        private string m_moment = "boot";

        public Counter(Engine engine, int levels, bool trace)
        {
            m_driver = new PlayDriver(engine, new GreedyBot(), levels);
            m_driver.Moment += (name, _) => m_moment = name;
            m_trace = trace;
        }

        public Frames Run { get; } = new();
        public Frames Edges { get; } = new();
        public Frames Other { get; } = new();

        public int Order => 20_000;

        public void Load(WindowContext context) { }

        public void BeforeFrames(WindowContext context)
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            var running = RunnerGame.TryGetCurrent(out var game) && game.Player is { IsMove: true };
            if (m_mark >= 0)
            {
                var bytes = now - m_mark;
                var into = running && m_wasRunning ? Run : running || m_wasRunning ? Edges : Other;
                into.Count++;
                into.Bytes += bytes;
                if (bytes > 0) into.Allocating++;
                into.Most = Math.Max(into.Most, bytes);
                if (m_trace && bytes > 0 && !ReferenceEquals(into, Other)) Console.WriteLine($"  frame {m_frame} ({m_moment}): {bytes} B");
            }
            m_wasRunning = running;
            m_frame++;
            if (m_driver.IsDone) context.Engine.RequestQuit();
            else m_driver.BeforeFrame();
            m_mark = GC.GetAllocatedBytesForCurrentThread();
        }

        public void Draw(WindowContext context) { }

        public void Unload() { }

        public void Print(string name, Frames f)
        {
            if (f.Count == 0) return;
            Console.WriteLine($"| {name} | {f.Count:N0} | {f.Allocating:N0} | {f.Bytes:N0} B | {f.Most:N0} B |");
        }
    }
}
