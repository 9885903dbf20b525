namespace Tallstack.Bench;

/// <summary>What the window benchmarks ask of the machine before they open a window, and what they print about it.</summary>
public static class BenchMachine
{
    /// <summary>False (with a line saying how to run <paramref name="command"/> under Xvfb) when there is no display.</summary>
    public static bool HasDisplay(string command)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux()) return true;
        Console.Error.WriteLine($"No DISPLAY: run under Xvfb, for example: xvfb-run -s '-screen 0 1280x1280x24' dotnet run -c Release --project bench/Tallstack.Bench -- {command}");
        return false;
    }

    /// <summary>The whole load-average line, so figures from a shared machine say how busy it was.</summary>
    public static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
