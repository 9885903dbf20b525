using Tallstack.Game;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// Every frame of a run with a tall stack, from the frame the stack is made: the runner rig on a long
/// straight track changing lanes every three seconds (as <see cref="RunnerBenchmarks"/> does), a stack of
/// 100, 1,000 or 5,000 pieces put on the bread at once, and then a stack of 2,500 that a multiply gate
/// doubles (one piece a frame, as the gate adds them). Each whole engine frame is timed on its own; the
/// table gives the median, the 99th percentile and the worst frame, and the managed bytes the frames
/// allocated. A frame's cost is the main thread's processor time in it (other jobs on a shared machine do
/// not show). Run: <c>dotnet run -c Release --project bench/Tallstack.Bench -- stack [frames]</c>.
/// </summary>
public static class StackFrameBench
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 600;
        Log.ConsoleEnabled = false;
        if (Environment.GetEnvironmentVariable("STACK_REPEAT") is { } repeat)
        {
            // For a profiler: one case again and again.
            var size = int.Parse(Environment.GetEnvironmentVariable("STACK_SIZE") ?? "1000");
            for (var i = 0; i < int.Parse(repeat); i++) Measure(size, frames, doubleIt: false);
            return 0;
        }
        // Throw-away runs let the JIT settle: a method still in its first tiers is recompiled on the main
        // thread part-way through a loop (10-30 ms in one frame, 0 B), and the 5,000-piece paths (the radix
        // sort, the long stack pass) are reached in quantity only by a tall stack. A published build carries
        // its code compiled ahead of time and a game's first level warms the rest; warm-up runs here are the
        // bench's stand-in, so the frames timed are the game's code and not the compiler's. Set
        // STACK_COLD=1 to time the first pass cold, as before.
        if (Environment.GetEnvironmentVariable("STACK_COLD") == "1") Measure(1_000, frames: 400, doubleIt: false);
        else
        {
            foreach (var n in new[] { 100, 1_000, 5_000 }) Measure(n, frames: 600, doubleIt: false);
            Measure(1_000, frames: 600, doubleIt: false);
        }
        Console.WriteLine($"{frames} frames from the stack's creation, every frame timed; Release, .NET {Environment.Version}");
        var load = BenchMachine.LoadAverage();
        Console.WriteLine($"load average {load}; frames after the first: median, p99, worst, bytes allocated in all of them");
        Console.WriteLine("| case | first frame | median | p99 | worst | allocated (later frames) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var n in new[] { 100, 1_000, 5_000 }) Print($"{n:N0} pieces", Measure(n, frames, doubleIt: false));
        // The gate adds one piece a frame, so doubling 2,500 takes 2,500 frames; the frames after it run on.
        Print("2,500 doubled by a gate (while it adds)", Measure(2_500, 2_500, doubleIt: true, out var after));
        Print("  ... then the 5,000 it made", after);
        return 0;
    }

    private static void Print(string name, Result r) =>
        Console.WriteLine($"| {name} | {r.First:F2} ms, {r.FirstBytes:N0} B | {r.Median:F3} ms | {r.P99:F3} ms | {r.Worst:F3} ms | {r.Bytes:N0} B |");

    private readonly record struct Result(double First, long FirstBytes, double Median, double P99, double Worst, long Bytes);

    private static Result Measure(int stack, int frames, bool doubleIt) => Measure(stack, frames, doubleIt, out _);

    private static Result Measure(int stack, int frames, bool doubleIt, out Result after)
    {
        using var run = new StraightTrackRun();
        var player = run.Player;
        player.StartRun();
        run.AddStack(stack, player.Transform.Position);
        if (doubleIt)
        {
            // Settle first, then the gate. Its copies come from the pool that level preparation fills.
            for (var k = 0; k < FoodClass.KindCount; k++) player.FoodPool.Reserve((FoodType)k, (stack + FoodClass.KindCount - 1) / FoodClass.KindCount, RunnerGame.Current);
            player.ReserveStack(stack * 2);
            for (var i = 0; i < 120; i++) Frame(run, i);
            player.ComMultipleFood(2);
        }

        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frame = 0;
        var trace = Environment.GetEnvironmentVariable("STACK_TRACE") == "1";
        long firstBytes = 0;
        for (; frame < frames; frame++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            times[frame] = Frame(run, frame);
            var b1 = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (frame == 0) firstBytes = b1;
            if (trace && (b1 > 0 || times[frame] > 3)) Console.WriteLine($"  frame {frame}: {times[frame]:F2} ms {b1} B");
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var result = Summarise(times, bytes, firstBytes);
        after = default;
        if (doubleIt)
        {
            var more = new double[600];
            before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < more.Length; i++) more[i] = Frame(run, frame++);
            after = Summarise(more, GC.GetAllocatedBytesForCurrentThread() - before, 0);
            if (player.GetFoodList().Count != stack * 2) Console.WriteLine($"(the stack holds {player.GetFoodList().Count} pieces, not {stack * 2})");
        }
        return result;
    }

    private static double Frame(StraightTrackRun run, int frame)
    {
        run.Host.Engine.MakeCurrent();
        run.Steer(frame);
        var start = ThreadClock.Milliseconds();
        run.Host.Step();
        return ThreadClock.Milliseconds() - start;
    }

    // The first frame, in which the pieces made before it go live, is given apart from the frames after it.
    private static Result Summarise(double[] times, long bytes, long firstBytes)
    {
        var rest = times.AsSpan(1).ToArray();
        Array.Sort(rest);
        return new Result(times[0], firstBytes, rest[rest.Length / 2], rest[(int)(rest.Length * 0.99)], rest[^1], bytes - firstBytes);
    }
}
