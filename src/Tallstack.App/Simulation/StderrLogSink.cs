using Tallstack.Platform;

namespace Tallstack.App.Simulation;

/// <summary>Writes warnings and errors (and, when verbose, everything) to standard error.</summary>
public sealed class StderrLogSink(bool verbose) : ILogSink, IDisposable
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !verbose) return;
        Console.Error.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
    }

    public void Dispose()
    {
    }
}
