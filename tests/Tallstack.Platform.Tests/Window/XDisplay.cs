using System.Diagnostics;

namespace Tallstack.Platform.Tests.Window;

/// <summary>
/// An X display for window tests: the one in DISPLAY, or a private Xvfb started for the test class
/// and stopped with it. <see cref="Name"/> is null when neither is there; <see cref="Why"/> says why.
/// </summary>
public sealed class XDisplay : IDisposable
{
    // Test classes build their displays at the same time; one at a time keeps two of them from both
    // taking the number the first one is still starting a server on.
    private static readonly object s_startLock = new();

    private readonly Process? m_xvfb;

    public XDisplay()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Name = current;
            return;
        }
        if (!OperatingSystem.IsLinux())
        {
            Why = "window tests need an X display; this is not Linux and DISPLAY is not set.";
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Why = "DISPLAY is not set and Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri, or run .ci/run).";
            return;
        }
        lock (s_startLock)
        {
            (m_xvfb, Name) = Start(xvfb);
        }
        if (Name == null) Why = "Xvfb is installed but would not start a display.";
    }

    private static (Process?, string?) Start(string xvfb)
    {
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (!IsFree(n)) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1600x1200x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p == null) break;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(20) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            // Another test run may have started a server on the same number a moment earlier: ours then
            // exits on its own, and the socket is theirs. The lock file names the server that owns the
            // number; a display is ours only when that is our process.
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}") && LockOwner(n) == p.Id) return (p, $":{n}");
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        return (null, null);
    }

    private static int LockOwner(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) ? pid : -1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    /// <summary>
    /// Whether display <paramref name="n"/> can be taken. A lock file left by a server that was killed (its
    /// process is gone) is cleared with its socket; otherwise a machine whose test runs were cut short
    /// fills up with dead numbers until no window test can run.
    /// </summary>
    private static bool IsFree(int n)
    {
        var lockPath = $"/tmp/.X{n}-lock";
        var socketPath = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockPath)) return !File.Exists(socketPath);
        try
        {
            if (int.TryParse(File.ReadAllText(lockPath).Trim(), out var pid) && Directory.Exists($"/proc/{pid}")) return false;
            File.Delete(lockPath);
            if (File.Exists(socketPath)) File.Delete(socketPath);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public string? Name { get; }
    public string Why { get; } = "";

    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, exe);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        if (m_xvfb == null) return;
        try
        {
            if (!m_xvfb.HasExited)
            {
                m_xvfb.Kill();
                m_xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        m_xvfb.Dispose();
    }
}
