using System.Diagnostics;

namespace Tallstack.Fuzz;

/// <summary>What a fuzz run found: inputs tried per target, and each fault with the input that caused it.</summary>
public sealed class FuzzReport
{
    public Dictionary<string, int> Inputs { get; } = new(StringComparer.Ordinal);
    public List<(string Target, string Fault, byte[] Input)> Faults { get; } = new();
    public TimeSpan Slowest { get; set; }
    public string SlowestTarget { get; set; } = "";
    public int Total => Inputs.Values.Sum();
}

/// <summary>
/// Feeds each target its seeds and then damaged copies of them, round robin, and records every exception a
/// reader lets out. An input that runs longer than <see cref="HangLimit"/> counts as a hang: the run stops
/// there (a hung reader cannot be taken back) and the report names it.
/// </summary>
public static class FuzzRun
{
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    public static FuzzReport Run(FuzzTargets targets, int inputs, int seed, string? only = null, Action<FuzzReport>? progress = null, TimeSpan? hangLimit = null)
    {
        var limit = hangLimit ?? HangLimit;
        var report = new FuzzReport();
        var mutator = new Mutator(seed);
        var random = new Random(seed);
        var chosen = targets.Targets.Where(t => only == null || t.Name == only).ToList();
        if (chosen.Count == 0) throw new ArgumentException($"There is no fuzz target '{only}'; there are {string.Join(", ", targets.Targets.Select(t => t.Name))}.");
        var watch = new Stopwatch();
        var hung = false;
        using var watchdog = new Timer(_ =>
        {
            if (watch.IsRunning && watch.Elapsed > limit) hung = true;
        }, null, 1000, 1000);
        var console = Platform.Log.ConsoleEnabled;
        Platform.Log.ConsoleEnabled = false;
        try
        {
            for (var n = 0; n < inputs && !hung; n++)
            {
                var target = chosen[n % chosen.Count];
                var tried = report.Inputs.GetValueOrDefault(target.Name);
                var basis = target.Seeds[random.Next(target.Seeds.Count)];
                var input = tried < target.Seeds.Count ? target.Seeds[tried] : mutator.Mutate(basis);
                report.Inputs[target.Name] = tried + 1;
                watch.Restart();
                try
                {
                    target.Read(input);
                }
                catch (Exception ex)
                {
                    report.Faults.Add((target.Name, $"{ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", input));
                }
                watch.Stop();
                if (watch.Elapsed > report.Slowest)
                {
                    report.Slowest = watch.Elapsed;
                    report.SlowestTarget = target.Name;
                }
                if (hung) report.Faults.Add((target.Name, $"hang: one input took over {limit.TotalSeconds:0} s", input));
                if (progress != null && (n + 1) % 5000 == 0) progress(report);
            }
        }
        finally
        {
            Platform.Log.ConsoleEnabled = console;
        }
        return report;
    }
}
