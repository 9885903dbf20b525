using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tallstack.App;

/// <summary>
/// Milestones of one start-up, in milliseconds after the process started: what the player waits for
/// between launching the game and the PLAY button. The window host's <see cref="StartupTimeLayer"/> adds
/// the in-game milestones and logs the whole list as one line.
/// </summary>
public sealed class StartupClock
{
    private readonly long m_origin;
    private readonly DateTime m_originWallClock;
    private readonly List<(string Name, double At)> m_marks = new();
    private double? m_originAfterProcessStart;

    private StartupClock(long origin, DateTime originWallClock)
    {
        m_origin = origin;
        m_originWallClock = originWallClock;
    }

    /// <summary>Starts the clock now; the process's own start time (runtime start, before our code) is the zero.</summary>
    public static StartupClock Start() => new(Stopwatch.GetTimestamp(), DateTime.UtcNow);

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => AfterProcessStart(Elapsed);

    /// <summary>Milliseconds since the clock was started (cheap: for lengths of time).</summary>
    public double Elapsed => Stopwatch.GetElapsedTime(m_origin).TotalMilliseconds;

    /// <summary>A moment given as <see cref="Elapsed"/>, in milliseconds since the process started.</summary>
    public double AfterProcessStart(double elapsed) => OriginAfterProcessStart + elapsed;

    // How long after the process started the clock was started: asked of the system the first time it is
    // needed, so that the start itself (before the window opens) does not pay for it.
    private double OriginAfterProcessStart
    {
        get
        {
            if (m_originAfterProcessStart is { } known) return known;
            double before;
            try
            {
                using var process = Process.GetCurrentProcess();
                before = Math.Max(0, (m_originWallClock - process.StartTime.ToUniversalTime()).TotalMilliseconds);
            }
            catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                before = 0;
            }
            m_originAfterProcessStart = before;
            return before;
        }
    }

    /// <summary>Records that <paramref name="name"/> was reached now (from any thread).</summary>
    public void Mark(string name)
    {
        var at = Elapsed;
        lock (m_marks) m_marks.Add((name, at));
    }

    /// <summary>"runtime 95, save 120, ..." — each milestone and when it was reached.</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        (string Name, double At)[] marks;
        lock (m_marks) marks = [.. m_marks];
        Array.Sort(marks, static (a, b) => a.At.CompareTo(b.At));
        var origin = OriginAfterProcessStart;
        text.Append("runtime ").Append(origin.ToString("F0", CultureInfo.InvariantCulture));
        foreach (var (name, at) in marks)
        {
            text.Append(", ").Append(name).Append(' ').Append((origin + at).ToString("F0", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
