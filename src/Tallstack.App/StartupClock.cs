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
    private readonly double m_originAfterProcessStart;
    private readonly List<(string Name, double At)> m_marks = new();

    private StartupClock(long origin, double originAfterProcessStart)
    {
        m_origin = origin;
        m_originAfterProcessStart = originAfterProcessStart;
    }

    /// <summary>Starts the clock now; the process's own start time (runtime start, before our code) is the zero.</summary>
    public static StartupClock Start()
    {
        var origin = Stopwatch.GetTimestamp();
        double before;
        try
        {
            using var process = Process.GetCurrentProcess();
            before = Math.Max(0, (DateTime.Now - process.StartTime).TotalMilliseconds);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            before = 0;
        }
        var clock = new StartupClock(origin, before);
        clock.m_marks.Add(("runtime", before));
        return clock;
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => m_originAfterProcessStart + Stopwatch.GetElapsedTime(m_origin).TotalMilliseconds;

    /// <summary>Records that <paramref name="name"/> was reached now (from any thread).</summary>
    public void Mark(string name)
    {
        var at = Now;
        lock (m_marks) m_marks.Add((name, at));
    }

    /// <summary>"runtime 95, save 120, ..." — each milestone and when it was reached.</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        (string Name, double At)[] marks;
        lock (m_marks) marks = [.. m_marks];
        Array.Sort(marks, static (a, b) => a.At.CompareTo(b.At));
        foreach (var (name, at) in marks)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(name).Append(' ').Append(at.ToString("F0", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
