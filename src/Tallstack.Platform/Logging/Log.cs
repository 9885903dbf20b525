namespace Tallstack.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every log line; the console and file sinks are the usual ones, tests add a capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine log: three levels, one line per message, to every registered sink.</summary>
public static class Log
{
    private static readonly List<ILogSink> s_sinks = new();
    private static readonly object s_lock = new();

    static Log()
    {
        s_sinks.Add(ConsoleLogSink.Instance);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            if (!s_sinks.Contains(sink)) s_sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock) s_sinks.Remove(sink);
    }

    /// <summary>Turns the console sink on or off (headless tools that print JSON keep stdout clean).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Whether <see cref="Detail"/> lines reach the console too (the command line's --verbose).</summary>
    public static bool Verbose { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>
    /// An information line for the log file (and capturing sinks) only; the console shows it with
    /// <see cref="Verbose"/>. For the many lines a start-up writes that a player at a terminal does not need.
    /// </summary>
    public static void Detail(string message)
    {
        ILogSink[] sinks;
        lock (s_lock) sinks = s_sinks.ToArray();
        foreach (var sink in sinks)
        {
            if (sink is ConsoleLogSink && (!ConsoleEnabled || !Verbose)) continue;
            sink.Write(LogLevel.Info, message);
        }
    }
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void InfoFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));
    public static void WarningFormat(string format, params object?[] args) => Write(LogLevel.Warning, string.Format(format, args));
    public static void ErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, string.Format(format, args));

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        lock (s_lock) sinks = s_sinks.ToArray();
        foreach (var sink in sinks)
        {
            if (sink is ConsoleLogSink && !ConsoleEnabled) continue;
            sink.Write(level, message);
        }
    }
}
