using System.Diagnostics;
using System.Globalization;
using Tallstack.Game;
using Tallstack.Game.Constants;
using Tallstack.Game.Flow;
using Tallstack.Game.Skin;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.Bench;

/// <summary>
/// The skin window in a real window: the game boots to its start screen, then the bread window opens for the
/// first time (its nine pictures are drawn off screen, a few a frame), closes, opens again (pictures cached),
/// pages on to pages never shown (new pictures), and the face page opens. Every drawn frame is timed from one
/// frame's start to the next (engine frames, off-screen pictures, 3D, UI, buffer swap, no vsync); each phase
/// reports its frames beside the start screen's. Needs a display (Xvfb). Asserts nothing.
/// Run: <c>dotnet run -c Release --project bench/Tallstack.Bench -- skins [textures]</c> ("textures": a GL texture per sprite texture instead of the atlas pages)
/// </summary>
public static class SkinWindowBench
{
    private const int PhaseFrames = 40;

    public static int Run(string[] args)
    {
        if (!BenchMachine.HasDisplay("skins")) return 2;
        Log.ConsoleEnabled = false;
        var shot = Path.Combine(Path.GetTempPath(), "tallstack-bench-skins.png");
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 576, Height = 1024, ScreenshotPath = shot, Frames = 100_000, VSync = false });
        PersistentStore.Current = PersistentStore.InMemory();
        // "skins textures": a GL texture per sprite texture, to compare with the atlas pages.
        var pack = !args.Contains("textures");
        var ui = new UiLayer(packSprites: pack);
        var driver = new Driver(ui);
        host.AddLayer(ui);
        host.AddLayer(driver);
        BenchGame.Boot(host.Engine);
        host.Run();

        Console.WriteLine($"Skin window, 576x1024, Release, .NET {Environment.Version}; drawn frames (engine frames + off-screen pictures + 3D + UI + swap), no vsync; UI sprites {(pack ? "on atlas pages" : "a texture each")}");
        Console.WriteLine("| phase | frames | median | worst | pictures drawn | UI draw calls | UI texture switches |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var p in driver.Phases)
        {
            var t = p.Times.OrderBy(v => v).ToArray();
            if (t.Length == 0) continue;
            Console.WriteLine($"| {p.Name} | {t.Length} | {t[t.Length / 2]:F2} ms | {t[^1]:F2} ms | {p.Rendered} | {p.Ui.DrawCalls} | {p.Ui.TextureSwitches} |");
            if (Environment.GetEnvironmentVariable("SKINS_TRACE") == "1") Console.WriteLine("  " + string.Join(" ", p.Times.Select(v => v.ToString("F0"))));
        }
        return 0;
    }

    private sealed class Phase(string name)
    {
        public string Name { get; } = name;
        public List<double> Times { get; } = new();
        public int Rendered { get; set; }

        /// <summary>The UI pass of the phase's last frame.</summary>
        public UiDrawStats Ui { get; set; }
    }

    /// <summary>Times every drawn frame and steps the window through the phases.</summary>
    private sealed class Driver(UiLayer ui) : IWindowLayer
    {
        private long m_last;
        private int m_frame;
        private int m_phase = -1;
        private int m_phaseStart;
        private int m_renderedAtStart;

        public List<Phase> Phases { get; } =
        [
            new("start screen"),
            new("bread window, first open"),
            new("start screen after closing"),
            new("bread window, second open"),
            new("pages 2 to 4, first visits"),
            new("face page, first open"),
        ];

        public int Order => 20_000;

        public void Load(WindowContext context) => m_last = Stopwatch.GetTimestamp();

        public void BeforeFrames(WindowContext context)
        {
            var now = Stopwatch.GetTimestamp();
            var ms = Stopwatch.GetElapsedTime(m_last, now).TotalMilliseconds;
            m_last = now;
            m_frame++;
            var game = GameManager.Exists ? GameManager.Instance : null;
            var hud = game?.HudManager;
            if (m_phase < 0)
            {
                // Boot, then a second on the start screen for the JIT and the caches to settle.
                if (game is { IsStarted: true } && hud?.SkinPage != null && m_frame > 120) Next(context);
                return;
            }
            if (m_frame > m_phaseStart) Phases[m_phase].Times.Add(ms);
            Phases[m_phase].Ui = ui.LastFrameStats;
            if (m_frame - m_phaseStart < PhaseFrames) return;
            var icons = SkinIconLibrary.Of(context.Engine);
            Phases[m_phase].Rendered = icons.RenderedCount - m_renderedAtStart;
            var bread = (SkinSelectWindow)hud!.SkinPage!;
            switch (m_phase)
            {
                case 0: hud.OpenSkinWindow(); break;
                case 1: bread.Close(true); break;
                case 2: hud.OpenSkinWindow(); break;
                case 3: m_pageTurns = 0; break;
                case 4: GameEventManager.SendEvent(GameEventType.NotificationClickGoalTab, null); break;
                default:
                    context.Engine.RequestQuit();
                    return;
            }
            Next(context);
        }

        private int m_pageTurns;

        private void Next(WindowContext context)
        {
            m_phase++;
            m_phaseStart = m_frame;
            m_renderedAtStart = SkinIconLibrary.Of(context.Engine).RenderedCount;
        }

        public void Draw(WindowContext context)
        {
            // Pages 2 to 4: one page turn every ten frames.
            if (m_phase != 4 || !GameManager.Exists) return;
            var bread = (SkinSelectWindow)GameManager.Instance!.HudManager!.SkinPage!;
            if ((m_frame - m_phaseStart) % 10 == 1 && m_pageTurns < 3)
            {
                m_pageTurns++;
                bread.OnClickNextPageButton();
            }
        }

        public void Unload()
        {
        }
    }
}
