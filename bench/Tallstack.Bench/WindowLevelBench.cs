using System.Diagnostics;
using System.Globalization;
using Tallstack.Bots;
using Tallstack.Game;
using Tallstack.Game.Constants;
using Tallstack.Game.Flow;
using Tallstack.Game.Stage;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.Bench;

/// <summary>
/// Real levels in the real window: the game boots at 576x1024 and the greedy bot plays. Three moments are
/// measured: the first level's run (a gentle stage), its result screen (the driver waits there, the model
/// views of the eaten food drawn over the UI), and the second level's run with its stack topped up to 150
/// pieces (as a plus gate would). Each is measured in rounds, shadows on and off: a block of host frames,
/// each frame's 3D draws recorded (<see cref="ISceneDrawRecorder"/>), then the same frames replayed by a bare
/// raylib loop in the same window (<see cref="BareReplay"/>: one <c>DrawMesh</c> per renderer, one
/// default-lit material). A frame is timed from one frame's start to the next (engine frames, 3D, UI, swap;
/// no vsync). Needs a display (Xvfb). Asserts nothing.
/// Run: <c>dotnet run -c Release --project bench/Tallstack.Bench -- window-level [frames] [rounds]</c>
/// (<c>WINDOW_LEVEL_MSAA=1</c> asks for 4x multisampling, <c>WINDOW_LEVEL_UI=0</c> leaves the UI out).
/// </summary>
public static class WindowLevelBench
{
    private const int Width = 576;
    private const int Height = 1024;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? Math.Max(5, f) : 60;
        var rounds = args.Length > 2 && int.TryParse(args[2], out var r) ? Math.Max(1, r) : 3;
        if (!BenchMachine.HasDisplay("window-level")) return 2;
        Log.ConsoleEnabled = false;
        var shots = Path.Combine(Path.GetTempPath(), "tallstack-window-level");
        Directory.CreateDirectory(shots);
        using var host = new RaylibWindowHost(new WindowHostOptions
        {
            Width = Width, Height = Height, ScreenshotPath = Path.Combine(shots, "last.png"), Frames = 10_000_000, VSync = false,
            // WINDOW_LEVEL_MSAA=1: the same frames with 4x multisampling, as a player's window has it.
            ScreenshotMultisample = Environment.GetEnvironmentVariable("WINDOW_LEVEL_MSAA") == "1",
        });
        PersistentStore.Current = PersistentStore.InMemory();
        var driver = new LevelDriver(host.Engine, frames, rounds, shots);
        // WINDOW_LEVEL_UI=0 leaves the UI out: the 3D pass alone beside the bare loop.
        var ui = Environment.GetEnvironmentVariable("WINDOW_LEVEL_UI") != "0";
        if (ui) host.AddLayer(new UiLayer());
        host.AddLayer(driver);
        BenchGame.Boot(host.Engine);
        host.Run();

        var load = BenchMachine.LoadAverage();
        Console.WriteLine($"Real levels in the window, 576x1024, Release, .NET {Environment.Version}; multisampling {(Environment.GetEnvironmentVariable("WINDOW_LEVEL_MSAA") == "1" ? "4x asked for" : "off")}; {(ui ? "with" : "without")} the UI; load average {load}");
        Console.WriteLine($"{rounds} rounds of {frames} host frames per case and shadow setting, each followed by the same frames replayed by the bare loop; median frame ms");
        Console.WriteLine("Processor time per frame (main thread / rasterizer threads), host and bare: where the frame's work is, whatever the machine's load.");
        Console.WriteLine("| case | shadows | round | host frame | bare loop | ratio | host 3D pass | host shadow pass | host CPU main / raster | bare CPU main / raster | drawn | triangles |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var block in driver.Blocks)
        {
            if (block.Host.Count == 0) continue;
            Console.WriteLine($"| {block.Case} | {(block.Shadows ? "on" : "off")} | {block.Round + 1} | {Median(block.Host):F2} | {Median(block.Bare):F2} | {Median(block.Host) / Median(block.Bare):F2} | {Median(block.CameraPass):F2} | {Median(block.ShadowPass):F2} | {block.HostMain:F1} / {block.HostRaster:F1} | {block.BareMain:F1} / {block.BareRaster:F1} | {Median(block.Drawn):F0} | {Median(block.Triangles):F0} |");
        }
        Console.WriteLine();
        Console.WriteLine("| case | shadows | ratio to the bare loop (median of rounds) | rounds |");
        Console.WriteLine("|---|---|---:|---|");
        foreach (var name in driver.Blocks.Select(b => b.Case).Distinct())
        {
            foreach (var shadows in new[] { true, false })
            {
                var ratios = driver.Blocks.Where(b => b.Case == name && b.Shadows == shadows && b.Host.Count > 0 && b.Bare.Count > 0)
                    .Select(b => Median(b.Host) / Median(b.Bare)).ToList();
                if (ratios.Count == 0) continue;
                Console.WriteLine($"| {name} | {(shadows ? "on" : "off")} | {Median(ratios):F2} | {string.Join(", ", ratios.Select(v => v.ToString("F2")))} |");
            }
        }
        foreach (var note in driver.Notes) Console.WriteLine(note);
        // For `perf record -k CLOCK_MONOTONIC` and `perf report --time`: where each block ran.
        if (Environment.GetEnvironmentVariable("WINDOW_LEVEL_TRACE") == "1")
        {
            foreach (var b in driver.Blocks)
                Console.WriteLine($"{b.Case}, shadows {(b.Shadows ? "on" : "off")}, round {b.Round + 1}: host {b.HostStart:F3},{b.HostEnd:F3}  bare {b.HostEnd:F3},{b.BareEnd:F3}");
        }
        Console.WriteLine($"Pictures of the first measured frame of each case (host and bare replay): {shots}");
        return 0;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        var n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>One block of host frames and its bare replay.</summary>
    private sealed class Block(string name, bool shadows, int round)
    {
        public string Case { get; } = name;
        public bool Shadows { get; } = shadows;
        public int Round { get; } = round;
        public List<double> Host { get; } = new();
        public List<double> Bare { get; } = new();
        public List<double> CameraPass { get; } = new();
        public List<double> ShadowPass { get; } = new();
        public List<double> Drawn { get; } = new();
        public List<double> Triangles { get; } = new();

        /// <summary>Monotonic clock seconds (perf's CLOCK_MONOTONIC) where the host frames and the bare replay began and ended.</summary>
        public double HostStart, HostEnd, BareEnd;

        /// <summary>Processor milliseconds per frame: main thread and rasterizer threads, host and bare.</summary>
        public double HostMain, HostRaster, BareMain, BareRaster;
    }

    /// <summary>Plays the game with the bot and runs the blocks of each case when its moment comes.</summary>
    private sealed class LevelDriver : IWindowLayer
    {
        private const int Settle = 5;
        private const string Gentle = "first level, running";
        private const string Result = "first level, result screen";
        private const string Stack = "second level, 150-piece stack";

        private readonly Engine m_engine;
        private readonly int m_frames;
        private readonly int m_rounds;
        private readonly string m_shots;
        private readonly PlayDriver m_driver;
        private readonly FrameRecorder m_recorder = new();
        private readonly Queue<Block> m_queue = new();
        private readonly HashSet<string> m_done = new();
        private SceneRenderer? m_renderer;
        private BareReplay? m_bare;
        private Block? m_block;
        private int m_blockFrame;
        private long m_last;
        private long m_frame;
        private string? m_caseRunning;
        private int m_runningLevels;
        private int m_resultAt = -1;
        private int m_stackAt = -1;
        private bool m_stackTopped;
        private int m_minStack = int.MaxValue;
        private int m_maxStack;

        public LevelDriver(Engine engine, int frames, int rounds, string shots)
        {
            m_engine = engine;
            m_frames = frames;
            m_rounds = rounds;
            m_shots = shots;
            m_driver = new PlayDriver(engine, new GreedyBot(), 3);
            m_driver.Moment += OnMoment;
            // WINDOW_LEVEL_CASES=gentle,result,stack150 measures only those.
            if (Environment.GetEnvironmentVariable("WINDOW_LEVEL_CASES") is { Length: > 0 } only)
            {
                foreach (var name in new[] { Gentle, Result, Stack })
                {
                    if (!only.Split(',').Contains(ShortName(name))) m_done.Add(name);
                }
            }
        }

        public List<Block> Blocks { get; } = new();
        public List<string> Notes { get; } = new();

        public int Order => 20_000;

        public void Load(WindowContext context)
        {
            m_renderer = context.Scene;
            if (m_renderer != null) m_renderer.Recorder = m_recorder;
            m_bare = new BareReplay(Width, Height);
            m_last = Stopwatch.GetTimestamp();
        }

        private void OnMoment(string moment, int level)
        {
            if (moment == "running")
            {
                m_runningLevels++;
                var stage = StageSceneManager.Instance?.GetCurrentSceneName() ?? "?";
                if (m_runningLevels == 1)
                {
                    Notes.Add($"{Gentle}: level {level}, {stage}");
                    Begin(Gentle);
                }
                else if (m_runningLevels == 2)
                {
                    Notes.Add($"{Stack}: level {level}, {stage}");
                    m_stackAt = 0;
                }
            }
            else if (moment == "result" && m_resultAt < 0 && !m_done.Contains(Result))
            {
                m_resultAt = 0;
            }
        }

        private void Begin(string name)
        {
            if (m_caseRunning != null || m_done.Contains(name)) return;
            m_caseRunning = name;
            for (var round = 0; round < m_rounds; round++)
            {
                // Alternate which setting goes first, so that neither always follows the bare loop.
                var first = round % 2 == 0;
                m_queue.Enqueue(new Block(name, first, round));
                m_queue.Enqueue(new Block(name, !first, round));
            }
            NextBlock();
        }

        private void NextBlock()
        {
            m_block = m_queue.Count > 0 ? m_queue.Dequeue() : null;
            m_blockFrame = 0;
            m_recorder.Clear();
            if (m_block != null) return;
            if (m_caseRunning != null) m_done.Add(m_caseRunning);
            if (m_caseRunning == Stack) Notes.Add($"{Stack}: the stack held {m_minStack} to {m_maxStack} pieces while measured");
            m_caseRunning = null;
            SetShadows(true);
        }

        private void Abandon(string why)
        {
            Notes.Add($"{m_caseRunning}: cut short ({why}); {m_queue.Count + 1} blocks not measured");
            if (m_block != null && m_block.Bare.Count == 0) m_block.Host.Clear();
            m_queue.Clear();
            m_block = null;
            if (m_caseRunning != null) m_done.Add(m_caseRunning);
            m_caseRunning = null;
            m_recorder.Clear();
            SetShadows(true);
        }

        private void SetShadows(bool on)
        {
            if (RenderWorld.Of(m_engine).Sun is { } sun) sun.Shadows = on ? LightShadows.Soft : LightShadows.None;
        }

        public void BeforeFrames(WindowContext context)
        {
            var now = Stopwatch.GetTimestamp();
            var ms = Stopwatch.GetElapsedTime(m_last, now).TotalMilliseconds;
            m_frame++;
            if (m_block != null && m_recorder.Recording)
            {
                // The frame that just ended was a measured host frame.
                m_recorder.EndFrame();
                var stats = m_renderer!.Stats;
                m_block.Host.Add(ms);
                m_block.CameraPass.Add(stats.CameraPassMs);
                m_block.ShadowPass.Add(stats.ShadowMapDrawn ? stats.ShadowPassMs : 0);
                m_block.Drawn.Add(stats.Drawn);
                m_block.Triangles.Add(m_recorder.LastFrameTriangles);
                if (m_block.Host.Count == m_frames)
                {
                    m_block.HostEnd = Seconds(now);
                    m_block.HostMain = (ThreadClocks.CurrentThreadMs() - m_block.HostMain) / m_frames;
                    m_block.HostRaster = (ThreadClocks.RasterThreadsMs() - m_block.HostRaster) / m_frames;
                    var picture = m_block.Round == 0 ? Path.Combine(m_shots, FileName(m_block) + "-bare.png") : null;
                    (m_block.BareMain, m_block.BareRaster) = m_bare!.Replay(m_recorder, Settle, m_block.Bare, picture);
                    now = Stopwatch.GetTimestamp();
                    m_block.BareEnd = Seconds(now);
                    Blocks.Add(m_block);
                    NextBlock();
                }
            }
            m_last = now;
            if (m_frame > 60 * 60 * 20)
            {
                Notes.Add("gave up after 20 minutes of frames");
                context.Engine.RequestQuit();
                return;
            }

            // The result screen stays while it is measured: the bot waits.
            if (m_caseRunning != Result) m_driver.BeforeFrame();
            Watch(context);
            if (m_block == null) return;
            var running = RunnerIsMoving();
            if (m_caseRunning != Result && !running)
            {
                Abandon("the run ended");
                return;
            }
            SetShadows(m_block.Shadows);
            if (m_caseRunning == Stack && GameManager.Instance?.Player is { } p)
            {
                var count = p.GetFoodList().Count;
                m_minStack = Math.Min(m_minStack, count);
                m_maxStack = Math.Max(m_maxStack, count);
            }
            m_blockFrame++;
            if (m_blockFrame == 2 && m_block.Round == 0) m_pictureDue = Path.Combine(m_shots, FileName(m_block) + "-host.png");
            if (m_blockFrame == Settle + 1)
            {
                m_block.HostMain = ThreadClocks.CurrentThreadMs();
                m_block.HostRaster = ThreadClocks.RasterThreadsMs();
                m_block.HostStart = Seconds(Stopwatch.GetTimestamp());
            }
            if (m_blockFrame > Settle) m_recorder.BeginFrame();
        }

        private string? m_pictureDue;

        private static string ShortName(string name) => name == Gentle ? "gentle" : name == Result ? "result" : "stack150";

        private static string FileName(Block block) => ShortName(block.Case) + (block.Shadows ? "-shadows" : "-noshadows");

        private static double Seconds(long timestamp) => (double)timestamp / Stopwatch.Frequency;

        private static bool RunnerIsMoving() => GameManager.Exists && GameManager.Instance!.Player is { IsMove: true };

        /// <summary>Starts the result and stack cases when their moment has come.</summary>
        private void Watch(WindowContext context)
        {
            if (m_resultAt >= 0 && m_caseRunning == null && !m_done.Contains(Result))
            {
                // The result screen's panels and model views have come in.
                if (++m_resultAt == 45) Begin(Result);
            }
            if (m_stackAt >= 0 && !m_done.Contains(Stack) && m_caseRunning == null && GameManager.Exists && GameManager.Instance!.Player is { IsMove: true } player)
            {
                m_stackAt++;
                var count = player.GetFoodList().Count;
                if (!m_stackTopped)
                {
                    m_stackTopped = true;
                    if (count < 150) player.ComAddFood(150 - count);
                }
                // The pieces come on one after another; a second more for the stack to settle.
                if (count >= 150 && m_stackAt > 60) Begin(Stack);
                else if (m_stackAt > 900) Abandon("the stack did not reach 150");
            }
            if (m_done.Contains(Gentle) && m_done.Contains(Result) && m_done.Contains(Stack)) context.Engine.RequestQuit();
            if (m_driver.IsDone && m_caseRunning == null) context.Engine.RequestQuit();
        }

        public void Draw(WindowContext context)
        {
            if (m_pictureDue == null) return;
            BareReplay.WritePicture(m_pictureDue);
            m_pictureDue = null;
        }

        public void Unload()
        {
            m_bare?.Dispose();
            m_bare = null;
        }
    }
}
