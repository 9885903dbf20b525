/*
 * Launches the app as a child process and checks its exit code and output when its data folder,
 * display, save or log is unusable, when it is terminated, and when a second instance wants the
 * same folder. Runs that end by themselves go through AppRunner.Run, which returns the code and
 * the output. The two tests that act on a live process start it themselves from the settings App
 * builds. xUnit makes a new instance for each test case, so each gets its own m_dir, and Dispose
 * deletes it afterwards.
 */
using System.Diagnostics;

namespace Tallstack.Platform.Tests.Window;

/// <summary>
/// The executable against data folders and displays it cannot use: one clear line and an exit code, never a
/// .NET stack trace or a crash in the native library; a save it cannot write never changes the exit code.
/// </summary>
public sealed class StartUpFailureTests : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);
    private readonly string m_dir = Directory.CreateTempSubdirectory("tallstack-startup-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// .NET indents each stack frame as three spaces, "at" and a space, so the second check catches
    /// a trace printed without the runtime's "Unhandled exception" header.
    /// </summary>
    private static void NoStackTrace(string output)
    {
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.DoesNotContain("   at ", output);
    }

    public enum Place { AFile, UnderAFile, FileInEnvironment }

    [Theory]
    [InlineData(Place.AFile, "is a file, not a folder")]
    [InlineData(Place.UnderAFile, "cannot be made")]
    [InlineData(Place.FileInEnvironment, "is a file, not a folder")]
    public void A_data_folder_that_cannot_be_used_gives_one_line_and_exit_code_2(Place place, string expected)
    {
        var file = Path.Combine(m_dir, "not-a-folder");
        File.WriteAllText(file, "");
        // The last case passes no --data-dir, so the path can only come from the environment
        // variable. In the UnderAFile case the parent of "sub" is a regular file, so no folder can
        // be created there.
        var (code, output) = place switch
        {
            Place.AFile => AppRunner.Run("", s_timeout, "--headless", "--frames", "5", "--data-dir", file),
            Place.UnderAFile => AppRunner.Run("", s_timeout, "--headless", "--frames", "5", "--data-dir", Path.Combine(file, "sub")),
            _ => AppRunner.Run("", s_timeout, new Dictionary<string, string> { ["TALLSTACK_DATA_DIR"] = file }, "--headless", "--frames", "5"),
        };
        Assert.Equal(2, code);
        Assert.Contains(expected, output);
        // Blank lines are dropped and the rest trimmed, so a trailing newline does not count as a
        // second line.
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        NoStackTrace(output);
    }

    [Theory]
    [InlineData("", "the DISPLAY environment variable is not set")]
    [InlineData(":1999", "does not answer")]
    public void Without_a_usable_display_every_window_mode_says_so_and_exits_2(string display, string expected)
    {
        // The final empty array is a launch without any mode option. Each display value is tried
        // with all four argument sets, one process after another.
        foreach (var mode in new[] { new[] { "--screenshot", Path.Combine(m_dir, "x.png"), "--frames", "2" }, ["--test-scene"], ["--show-stage", "Stage01"], [] })
        {
            var (code, output) = AppRunner.Run(display, s_timeout, [.. mode, "--data-dir", m_dir]);
            Assert.True(code == 2, $"{string.Join(' ', mode)} exited with {code}:\n{output}");
            Assert.Contains("No window could be opened: ", output);
            Assert.Contains(expected, output);
            NoStackTrace(output);
        }
    }

    [Fact]
    public void A_save_or_log_that_cannot_be_written_is_reported_once_and_the_exit_code_stays_0()
    {
        // Folders occupy the names of the save and the log, so opening either as a file fails
        // whatever permissions the test user has.
        Directory.CreateDirectory(Path.Combine(m_dir, "save.json"));
        Directory.CreateDirectory(Path.Combine(m_dir, "tallstack-dash.log"));
        var (code, output) = AppRunner.Run("", s_timeout, "--headless", "--frames", "120", "--data-dir", m_dir);
        Assert.True(code == 0, output);
        // With the predicate, Single fails on no match as well as on two, so the message must
        // appear exactly once over the 120 frames.
        Assert.Single(output.Split('\n'), l => l.Contains("Progress can't be saved", StringComparison.Ordinal));
        Assert.Contains("The log file cannot be opened", output);
        Assert.DoesNotContain("ConfigData", output); // the start-up details go to the log file only
        NoStackTrace(output);
    }

    private static ProcessStartInfo App(params string[] args)
    {
        // Prefers the host named by DOTNET_HOST_PATH if that file exists, otherwise finds "dotnet"
        // through PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(AppRunner.AppPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so a data folder set there would
        // otherwise reach it.
        psi.Environment.Remove("TALLSTACK_DATA_DIR");
        return psi;
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Linux, which a process cannot handle, so a clean-up on
    /// termination can only be tested by sending another signal.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    [Fact]
    public void A_terminated_simulation_removes_its_temporary_data_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        var temp = Directory.CreateDirectory(Path.Combine(m_dir, "tmp")).FullName;
        var psi = App("simulate", "--levels", "50");
        // .NET takes its temporary path from TMPDIR on Linux, so the searches below see only this
        // run's folders.
        psi.Environment["TMPDIR"] = temp;
        using var run = Process.Start(psi)!;
        // Both pipes are drained in the background; a full one would block the child.
        run.BeginOutputReadLine();
        run.BeginErrorReadLine();
        var sw = Stopwatch.StartNew();
        while (Directory.GetDirectories(temp, "tallstack-simulate-*").Length == 0 && sw.Elapsed < s_timeout && !run.HasExited) Thread.Sleep(50);
        // The wait also ends on a timeout or an early exit, and this tells those from success.
        Assert.Single(Directory.GetDirectories(temp, "tallstack-simulate-*"));
        Thread.Sleep(500);
        // Signal 15 is SIGTERM.
        SendSignal(run.Id, 15);
        Assert.True(run.WaitForExit(s_timeout));
        Assert.Equal(130, run.ExitCode);
        Assert.Empty(Directory.GetDirectories(temp, "tallstack-simulate-*"));
    }

    [Fact]
    public void A_second_instance_on_the_same_data_folder_is_refused_with_exit_code_3()
    {
        using var first = Process.Start(App("--headless", "--frames", "1000000", "--data-dir", m_dir))!;
        try
        {
            // Either file appearing shows that the first instance has begun using the folder; its
            // huge frame count keeps it running meanwhile.
            var sw = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(m_dir, "save.json")) && !File.Exists(Path.Combine(m_dir, "tallstack-dash.log")) && sw.Elapsed < s_timeout) Thread.Sleep(50);
            Thread.Sleep(200);
            var (code, output) = AppRunner.Run("", s_timeout, "--headless", "--frames", "5", "--data-dir", m_dir);
            Assert.Equal(3, code);
            Assert.Contains("is in use by another Tallstack Dash", output);
            NoStackTrace(output);
        }
        finally
        {
            // Runs even when an assertion fails, and waits for the exit so that the process is
            // gone before Dispose deletes its folder.
            first.Kill();
            first.WaitForExit();
        }
    }
}
