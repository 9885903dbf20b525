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

/// <summary>
/// The engine log: three levels, one line per message, to the console and to every sink added on the
/// writing flow. Sinks and the console switch belong to the flow (the thread or test that added them and
/// the work it starts), so two runs side by side, as tests in parallel, keep their lines apart.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<ILogSink[]?> s_sinks = new();
    private static readonly AsyncLocal<bool> s_consoleOff = new();
    private static readonly AsyncLocal<bool> s_verbose = new();

    public static void AddSink(ILogSink sink)
    {
        var sinks = s_sinks.Value ?? [];
        if (Array.IndexOf(sinks, sink) < 0) s_sinks.Value = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        var sinks = s_sinks.Value;
        if (sinks != null && Array.IndexOf(sinks, sink) >= 0) s_sinks.Value = sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Turns the console sink on or off (headless tools that print JSON keep stdout clean).</summary>
    public static bool ConsoleEnabled
    {
        get => !s_consoleOff.Value;
        set => s_consoleOff.Value = !value;
    }

    /// <summary>Whether <see cref="Detail"/> lines reach the console too (the command line's --verbose).</summary>
    public static bool Verbose
    {
        get => s_verbose.Value;
        set => s_verbose.Value = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>
    /// An information line for the log file (and capturing sinks) only; the console shows it with
    /// <see cref="Verbose"/>. For the many lines a start-up writes that a player at a terminal does not need.
    /// </summary>
    public static void Detail(string message)
    {
        if (ConsoleEnabled && Verbose) ConsoleLogSink.Instance.Write(LogLevel.Info, message);
        var sinks = s_sinks.Value;
        if (sinks == null) return;
        foreach (var sink in sinks) sink.Write(LogLevel.Info, message);
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void InfoFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));
    public static void WarningFormat(string format, params object?[] args) => Write(LogLevel.Warning, string.Format(format, args));
    public static void ErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, string.Format(format, args));

    public static void Write(LogLevel level, string message)
    {
        if (ConsoleEnabled) ConsoleLogSink.Instance.Write(level, message);
        var sinks = s_sinks.Value;
        if (sinks == null) return;
        foreach (var sink in sinks) sink.Write(level, message);
    }
}
