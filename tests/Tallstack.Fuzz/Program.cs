/*
 * Command-line entry that picks a mode from the first argument and reads the rest as name and
 * value pairs. The fuzz mode runs the targets, prints a summary and saves each faulty input beside
 * its fault text; the kill mode hands over to KillTest, which starts this same program again as
 * its child. The exit code is 0 for a clean run and 1 for faults or an unknown command.
 */
using System.Globalization;

namespace Tallstack.Fuzz;

/// <summary>
/// <c>tallstack-fuzz fuzz [--inputs N] [--seed S] [--target NAME] [--out DIR]</c>: damaged inputs against every
/// reader of outside text; prints inputs tried and faults found, writes each faulty input to DIR.
/// <c>tallstack-fuzz kill [--rounds N] [--seed S]</c>: kills a saving process at random moments and checks the save.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "";
        var options = Options(args.Skip(1).ToArray());
        switch (command)
        {
            case "fuzz": return Fuzz(options);
            case "kill": return KillTest.Run(Int(options, "rounds", 1000), Int(options, "seed", 1));
            // The folder is positional here, as KillTest passes it, so it is read from args and
            // not from the options.
            case KillTest.ChildCommand: return KillTest.Child(args[1]);
            default:
                Console.Error.WriteLine("usage: tallstack-fuzz fuzz [--inputs N] [--seed S] [--target NAME] [--out DIR] | kill [--rounds N] [--seed S]");
                return 1;
        }
    }

    private static int Fuzz(Dictionary<string, string> options)
    {
        var inputs = Int(options, "inputs", 100_000);
        var seed = Int(options, "seed", 1);
        // Stays null when no target is named.
        options.TryGetValue("target", out var only);
        var started = DateTime.UtcNow;
        using var targets = new FuzzTargets();
        Console.WriteLine($"targets: {string.Join(", ", targets.Targets.Select(t => t.Name))}");
        var report = FuzzRun.Run(targets, inputs, seed, only, r => Console.WriteLine($"  {r.Total} inputs, {r.Faults.Count} faults"));
        Console.WriteLine($"inputs tried: {report.Total} in {(DateTime.UtcNow - started).TotalSeconds:0} s (slowest input {report.Slowest.TotalMilliseconds:0} ms, {report.SlowestTarget})");
        foreach (var (name, count) in report.Inputs.OrderBy(kv => kv.Key, StringComparer.Ordinal)) Console.WriteLine($"  {name}: {count}");
        Console.WriteLine($"layouts built and run: {targets.LayoutsBuilt}");
        Console.WriteLine($"faults found: {report.Faults.Count}");
        var outDir = options.GetValueOrDefault("out") ?? Path.Combine(Path.GetTempPath(), "tallstack-fuzz-faults");
        // File names restart at 0 in each run, so earlier results are cleared first to keep old
        // and new from mixing. A run without faults leaves them in place.
        if (report.Faults.Count > 0 && Directory.Exists(outDir))
        {
            foreach (var old in Directory.GetFiles(outDir, "*.input").Concat(Directory.GetFiles(outDir, "*.txt"))) File.Delete(old);
        }
        for (var i = 0; i < report.Faults.Count; i++)
        {
            var (target, fault, input) = report.Faults[i];
            // Only the first 20 faults are printed, each cut to its first line; the files below
            // hold all of them in full.
            if (i < 20) Console.WriteLine($"  [{target}] {fault.Split('\n')[0]}");
            Directory.CreateDirectory(outDir);
            File.WriteAllBytes(Path.Combine(outDir, $"{target}-{i}.input"), input);
            File.WriteAllText(Path.Combine(outDir, $"{target}-{i}.txt"), fault);
        }
        if (report.Faults.Count > 0) Console.WriteLine($"faulty inputs written to {outDir}");
        return report.Faults.Count == 0 ? 0 : 1;
    }

    private static Dictionary<string, string> Options(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        // Steps by pairs, so a last name without a value is dropped, and a stray word shifts the
        // pairing: in "x --seed 5" the seed is not seen. A repeated name keeps its last value.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal)) options[args[i][2..]] = args[i + 1];
        }
        return options;
    }

    /// <summary>
    /// Text that is not a plain int gives the fallback without a message: "--inputs 5,000" runs
    /// 100,000 inputs.
    /// </summary>
    private static int Int(Dictionary<string, string> options, string name, int fallback) =>
        options.TryGetValue(name, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
