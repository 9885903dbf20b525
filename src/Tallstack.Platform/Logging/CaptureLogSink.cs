/*
 * Collects log lines in a list guarded by its own lock, from registration with Log until Dispose
 * removes it; lines already captured stay readable afterwards.
 */
namespace Tallstack.Platform;

/// <summary>Keeps log lines in memory; tests register one to assert on what was logged.</summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> m_lines = new();

    public CaptureLogSink(bool register = true)
    {
        if (register) Log.AddSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Copies under the lock, so callers can enumerate the result while Write keeps adding.
        get { lock (m_lines) return m_lines.ToArray(); }
    }

    /// <summary>
    /// The copy is taken when the property is read; a held result does not pick up later lines.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public bool Contains(LogLevel level, string fragment) => Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (m_lines) m_lines.Clear();
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_lines) m_lines.Add((level, message));
    }

    public void Dispose() => Log.RemoveSink(this);
}
