/*
 * Picks the benchmark from the first command-line word: a known name starts a bench with its own
 * loop and report, and anything else, or no argument, goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Tallstack.Bench;

public static class Program
{
    /// <summary>
    /// The names match exactly, including case. The whole array is passed on, so a bench finds its
    /// own options from args[1].
    /// </summary>
    public static int Main(string[] args)
    {
        // "window" measures whole frames in a real window; everything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "window") return WindowFrameBench.Run(args);
        if (args.Length > 0 && args[0] == "window-level") return WindowLevelBench.Run(args);
        if (args.Length > 0 && args[0] == "window-alloc") return WindowAllocBench.Run(args);
        if (args.Length > 0 && args[0] == "stack") return StackFrameBench.Run(args);
        if (args.Length > 0 && args[0] == "level") return LevelFrameBench.Run(args);
        if (args.Length > 0 && args[0] == "knock") return KnockOffBench.Run(args);
        if (args.Length > 0 && args[0] == "shop") return ShopFrameBench.Run(args);
        if (args.Length > 0 && args[0] == "skins") return SkinWindowBench.Run(args);
        if (args.Length > 0 && args[0] == "ui") return UiBatchBench.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
