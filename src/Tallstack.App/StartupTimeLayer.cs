/*
 * Follows a start-up from the window's opening to the first frame with a live PLAY button, polling
 * the game's state in BeforeFrames and marking each milestone once on the StartupClock. When the
 * button is live it logs the total and a line of phases, then sets m_done, after which
 * BeforeFrames returns at once.
 */
using System.Globalization;
using Tallstack.Game.Flow;
using Tallstack.Game.Services;
using Tallstack.Game.Stage;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.App;

/// <summary>
/// Logs, once, how long after the process started the PLAY button first became live: the start-up time a
/// player waits, and one line of the milestones on the way (window open, first frame, services, stages,
/// main scene). It watches only until then.
/// </summary>
public sealed class StartupTimeLayer(StartupClock? clock = null) : IWindowLayer
{
    public const string MessagePrefix = "PLAY button live ";
    public const string PhasesPrefix = "Start-up phases (ms after the process started): ";

    /// <summary>
    /// A clock made here starts later than one passed in, but its times still count from the
    /// process start, which StartupClock asks of the system.
    /// </summary>
    private readonly StartupClock m_clock = clock ?? StartupClock.Start();
    private bool m_done;
    private int m_frames;
    private bool m_services;
    private bool m_stages;
    private bool m_main;
    private double m_lastFrame;
    private double m_longestFrame;
    private int m_longestFrameAt;

    public int Order => -200;

    public void Load(WindowContext context) => m_clock.Mark("window");

    public void BeforeFrames(WindowContext context)
    {
        if (m_done) return;
        var now = m_clock.Elapsed;
        // The first frame has no predecessor to measure from. Later, with calls at 100, 116 and
        // 216 ms, the longest gap is 100 ms, recorded as frame 2, the frame that took it.
        if (m_frames == 0) m_clock.Mark("first frame");
        else if (now - m_lastFrame > m_longestFrame)
        {
            m_longestFrame = now - m_lastFrame;
            m_longestFrameAt = m_frames;
        }
        m_lastFrame = now;
        // Counted before the checks below, so a milestone met on the very first call reads "frame
        // 1".
        m_frames++;
        var engine = context.Engine;
        if (!m_services && ThirdPartyManager.Of(engine) is { IsStarted: true, IsFetchFirebase: true })
        {
            m_services = true;
            Mark("services");
        }
        if (!m_stages && StageSceneManager.Exists && StageSceneManager.Instance is { IsDone: true, StageSceneList.Count: > 0 })
        {
            m_stages = true;
            Mark("stages");
        }
        if (!GameManager.Exists) return;
        if (!m_main)
        {
            m_main = true;
            Mark("main");
        }
        var play = GameManager.Instance?.HudManager?.PlayButton;
        // The pattern also fails on null, so a missing manager or button just means looking again
        // next frame.
        if (play is not { ActiveInHierarchy: true, IsDestroyed: false }) return;
        m_done = true;
        // Read before the marking, logging and process queries below, so that their cost stays out
        // of the reported time.
        var live = m_clock.Elapsed;
        Mark("play");
        var mainCpu = ThreadCpuTime.Milliseconds();
        var processCpu = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        Log.Info($"{MessagePrefix}{m_clock.AfterProcessStart(live):F0} ms after the process started.");
        // The arguments are not in reading order: the processor times, printed mid-sentence, are
        // {11} and {12}. The generation 0 count includes the collections of higher generations,
        // and "?" stands where the thread's time cannot be read.
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "{0}{1}; {2} frames, the longest {3:F0} ms (frame {4}); processor time {11} ms on the main thread, {12:F0} ms in all; {5} methods compiled in {6:F0} ms (all threads); {7} collections ({8} gen 1, {9} gen 2) paused {10:F0} ms.",
            PhasesPrefix, m_clock.Summary(), m_frames, m_longestFrame, m_longestFrameAt,
            System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds,
            mainCpu is { } cpu ? cpu.ToString("F0", CultureInfo.InvariantCulture) : "?", processCpu));
    }

    public void Draw(WindowContext context)
    {
    }

    public void Unload()
    {
    }

    private void Mark(string name) => m_clock.Mark($"{name} (frame {m_frames})");
}
