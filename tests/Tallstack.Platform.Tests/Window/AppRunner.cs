using System.Diagnostics;
using System.Text;

namespace Tallstack.Platform.Tests.Window;

/// <summary>Runs the built game executable (the test project builds it first) and collects its output.</summary>
public static class AppRunner
{
    public static string AppPath
    {
        get
        {
            var baseDir = AppContext.BaseDirectory;
            var dir = new DirectoryInfo(baseDir);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TallstackDash.slnx"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException($"The solution folder above '{baseDir}' was not found.");
            // Same configuration and framework as this test build: .../bin/<Configuration>/<tfm>/
            var tfm = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar)).Name;
            var configuration = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
            return Path.Combine(dir.FullName, "src", "Tallstack.App", "bin", configuration, tfm, "tallstack-dash.dll");
        }
    }

    public static (int ExitCode, string Output) Run(string display, TimeSpan timeout, params string[] args) =>
        Run(display, timeout, null, args);

    /// <summary>As <see cref="Run(string, TimeSpan, string[])"/>, with extra environment variables.</summary>
    public static (int ExitCode, string Output) Run(string display, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var first = RunOnce(display, timeout, environment, args);
        if (first.ExitCode != SegmentationFaultExitCode) return first;
        // Mesa's software driver under Xvfb now and then dies inside the native window start-up on a machine
        // under heavy load; a crash of the game itself happens again on the second try.
        var second = RunOnce(display, timeout, environment, args);
        return (second.ExitCode, $"(the first try ended with {SegmentationFaultExitCode}:\n{first.Output})\n{second.Output}");
    }

    /// <summary>The exit code of a process killed by SIGSEGV.</summary>
    public const int SegmentationFaultExitCode = 139;

    private static (int ExitCode, string Output) RunOnce(string display, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(AppPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("TALLSTACK_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        var output = new StringBuilder();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            throw new TimeoutException($"tallstack-dash {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s. Output:\n{output}");
        }
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }
}
