namespace Tallstack.Platform;

/// <summary>Writes log lines to standard error so that standard output stays free for tool output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    private ConsoleLogSink() { }

    public void Write(LogLevel level, string message)
    {
        // In parts, so that a line allocates nothing; held together against lines of other threads.
        var error = Console.Error;
        lock (error)
        {
            error.Write(LogFormat.Prefix(level));
            error.Write(' ');
            error.WriteLine(message);
        }
    }
}
