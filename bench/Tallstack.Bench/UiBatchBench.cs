using System.Diagnostics;
using System.Numerics;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.Bench;

/// <summary>
/// The UI pass alone in a real window: the window benchmark's full-screen UI (<see cref="WindowBenchUi"/>)
/// over an empty scene, drawn with the sprites packed on atlas pages and with a GL texture per sprite
/// texture, beside the same empty scene without UI, in interleaved rounds. Reports frame time, the UI's
/// share of it, and its draw calls and texture switches per frame; each case leaves a screenshot in the
/// temporary folder so the two pictures can be compared. Needs a display (Xvfb). Asserts nothing.
/// Run: <c>dotnet run -c Release --project bench/Tallstack.Bench -- ui [frames] [rounds] [width] [height]</c>
/// </summary>
public static class UiBatchBench
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 300;
        var rounds = args.Length > 2 && int.TryParse(args[2], out var r) ? Math.Max(1, r) : 5;
        var width = args.Length > 3 && int.TryParse(args[3], out var w) ? w : 576;
        var height = args.Length > 4 && int.TryParse(args[4], out var h) ? h : 1024;
        const int warmup = 30;
        if (!BenchMachine.HasDisplay("ui")) return 2;
        Log.ConsoleEnabled = false;
        var names = new[] { "UI, sprites on atlas pages  ", "UI, a texture per sprite    ", "no UI (empty scene)         " };
        var stats = new UiDrawStats[names.Length];
        var pages = 0;
        var ms = new double[names.Length][];
        for (var c = 0; c < names.Length; c++) ms[c] = new double[rounds];
        // The first window of a process is slower (code not yet optimised): measure once and discard.
        var pass = new double[names.Length][];
        for (var c = 0; c < names.Length; c++) pass[c] = new double[rounds];
        Measure(width, height, warmup, 60, withUi: true, pack: true, out _, out _, out _);
        for (var round = 0; round < rounds; round++)
        {
            ms[0][round] = Measure(width, height, warmup, frames, withUi: true, pack: true, out stats[0], out pages, out pass[0][round]);
            ms[1][round] = Measure(width, height, warmup, frames, withUi: true, pack: false, out stats[1], out _, out pass[1][round]);
            ms[2][round] = Measure(width, height, warmup, frames, withUi: false, pack: false, out stats[2], out _, out pass[2][round]);
        }
        Console.WriteLine($"{width}x{height}, {frames} frames after {warmup} warm-up frames, {rounds} rounds, load average {LoadAverage()}");
        Console.WriteLine($"UI: {WindowBenchUi.Columns * WindowBenchUi.Rows} buttons (sliced panel, icon, label or digit rich label) and a top bar; {pages} atlas page(s)");
        Console.WriteLine("| case | frame (median) | UI share (frame − no UI) | UI pass on the main thread | draw calls | texture switches | quads |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        for (var c = 0; c < names.Length; c++)
        {
            var ui = new double[rounds];
            for (var round = 0; round < rounds; round++) ui[round] = ms[c][round] - ms[2][round];
            Console.WriteLine($"| {names[c].Trim()} | {Median(ms[c]):F2} ms | {Median(ui):F2} ms | {Median(pass[c]):F2} ms | {stats[c].DrawCalls} | {stats[c].TextureSwitches} | {stats[c].Quads} |");
        }
        var ratios = new double[rounds];
        for (var round = 0; round < rounds; round++) ratios[round] = (ms[0][round] - ms[2][round]) / Math.Max(0.01, ms[1][round] - ms[2][round]);
        Console.WriteLine($"UI share, atlas / a texture per sprite: median {Median(ratios):F2} (rounds: {string.Join(", ", ratios.Select(v => v.ToString("F2")))})");
        var passRatios = new double[rounds];
        for (var round = 0; round < rounds; round++) passRatios[round] = pass[0][round] / Math.Max(0.001, pass[1][round]);
        Console.WriteLine($"UI pass on the main thread, atlas / a texture per sprite: median {Median(passRatios):F2} (rounds: {string.Join(", ", passRatios.Select(v => v.ToString("F2")))})");
        Console.WriteLine($"screenshots: {Shot(true)} and {Shot(false)}");
        return 0;
    }

    private static string Shot(bool pack) => Path.Combine(Path.GetTempPath(), $"tallstack-bench-ui-{(pack ? "atlas" : "textures")}.png");

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }

    private static double Median(double[] values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        var n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>Median drawn-frame time in ms.</summary>
    private static double Measure(int width, int height, int warmup, int frames, bool withUi, bool pack, out UiDrawStats stats, out int pages, out double passMs)
    {
        var shot = withUi ? Shot(pack) : Path.Combine(Path.GetTempPath(), "tallstack-bench-ui-none.png");
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = width, Height = height, ScreenshotPath = shot, Frames = warmup + frames });
        var scene = host.Engine.Scenes.CreateScene("Bench");
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0, 2, -8);
        scene.Add(cam);
        cam.AddComponent<Camera>();
        UiLayer? ui = null;
        if (withUi)
        {
            WindowBenchUi.Build();
            ui = new UiLayer(packSprites: pack);
            host.AddLayer(ui);
        }
        var timer = new FrameTimer(warmup, ui);
        host.AddLayer(timer);
        // Around the UI layer (order 100): the UI pass's time on the main thread, where the driver takes each draw call.
        host.AddLayer(new Mark(99, timer, start: true));
        host.AddLayer(new Mark(101, timer, start: false));
        host.Run();
        stats = timer.Stats;
        pages = timer.Pages;
        passMs = timer.MedianPassMs;
        return timer.MedianMs;
    }

    private sealed class Mark(int order, FrameTimer timer, bool start) : IWindowLayer
    {
        public int Order => order;

        public void Load(WindowContext context)
        {
        }

        public void BeforeFrames(WindowContext context)
        {
        }

        public void Draw(WindowContext context)
        {
            if (start) timer.PassStart = Stopwatch.GetTimestamp();
            else if (context.DrawnFrames > timer.Warmup) timer.PassTimes.Add(Stopwatch.GetElapsedTime(timer.PassStart).TotalMilliseconds);
        }

        public void Unload()
        {
        }
    }

    private sealed class FrameTimer(int warmup, UiLayer? ui) : IWindowLayer
    {
        private readonly List<double> m_times = new(1024);
        private long m_last;

        public int Warmup => warmup;
        public long PassStart { get; set; }
        public List<double> PassTimes { get; } = new(1024);

        public double MedianPassMs
        {
            get
            {
                if (PassTimes.Count == 0) return 0;
                PassTimes.Sort();
                return PassTimes[PassTimes.Count / 2];
            }
        }

        public int Order => 10_000;
        public UiDrawStats Stats { get; private set; }
        public int Pages { get; private set; }

        public double MedianMs
        {
            get
            {
                if (m_times.Count == 0) return double.NaN;
                m_times.Sort();
                return m_times[m_times.Count / 2];
            }
        }

        public void Load(WindowContext context)
        {
        }

        public void BeforeFrames(WindowContext context)
        {
        }

        public void Draw(WindowContext context)
        {
            // From this frame's UI-layer end to the next one's: one whole drawn frame (swap included).
            var now = Stopwatch.GetTimestamp();
            if (context.DrawnFrames > warmup) m_times.Add(Stopwatch.GetElapsedTime(m_last, now).TotalMilliseconds);
            m_last = now;
            if (ui == null) return;
            Stats = ui.LastFrameStats;
            Pages = ui.Textures?.Pages ?? 0;
        }

        public void Unload()
        {
        }
    }
}
