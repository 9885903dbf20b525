namespace Tallstack.Platform;

/// <summary>Writes log lines to standard error so that standard output stays free for tool output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    private ConsoleLogSink() { }

    public void Write(LogLevel level, string message)
    {
        Console.Error.WriteLine(LogFormat.Line(level, message));
    }
}
