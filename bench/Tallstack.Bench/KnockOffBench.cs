using System.Globalization;
using Tallstack.Bots;
using Tallstack.Game;
using Tallstack.Game.Constants;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// Knock-offs in a run, headless: the game boots as in the level benchmark and the greedy bot plays level 1;
/// once the run is under way a gate adds eight copies of the top piece, then four of them are knocked off at
/// once (the physics copies are made), and after the copies' time is over four more of the same kind (the
/// copies are taken again from the runner's pool). For each knock-off it gives the managed bytes of the
/// knock-off itself with its frame, of the next frame, and of the 60 frames after. A warm-up pass goes first.
/// Run: <c>dotnet run -c Release --project bench/Tallstack.Bench -- knock</c>.
/// </summary>
public static class KnockOffBench
{
    public static int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        Play(print: false);
        Console.WriteLine($"Four pieces knocked off at once in a run of level 1, headless; Release, .NET {Environment.Version}");
        Console.WriteLine("| knock-off | its frame | next frame | 60 frames after |");
        Console.WriteLine("|---|---:|---:|---:|");
        Play(print: true);
        return 0;
    }

    private static void Play(bool print)
    {
        using var host = new HeadlessHost(576, 1024, randomSeed: 1);
        BenchGame.Boot(host.Engine);
        var driver = new PlayDriver(host.Engine, new GreedyBot(), 1);
        Player? player = null;
        var running = 0;
        for (var frame = 0; frame < 60 * 60 && player == null; frame++)
        {
            driver.BeforeFrame();
            host.Step();
            // A second and a half into the run.
            if (RunnerGame.TryGetCurrent(out var game) && game.Player is { IsMove: true } p && ++running >= 90) player = p;
        }
        if (player == null)
        {
            Console.WriteLine("The run did not start.");
            return;
        }
        player.ComAddFood(8);
        Frames(host, driver, 60);
        var kind = player.GetTopFood()?.Type ?? FoodType.TOMATO;
        Knock(host, driver, player, kind, print ? "four new copies (none waiting)" : null);
        // The copies' time (4 s) runs out and they go back to the pool.
        Frames(host, driver, 60 * 5);
        Knock(host, driver, player, kind, print ? "four copies taken again" : null);
    }

    private static void Knock(HeadlessHost host, PlayDriver driver, Player player, FoodType kind, string? name)
    {
        driver.BeforeFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var knocked = 0;
        var list = player.GetFoodList();
        for (var i = list.Count - 1; i >= 0 && knocked < 4; i--)
        {
            if (list[i].Type != kind) continue;
            list[i].Drop(true, true);
            knocked++;
        }
        host.Step();
        var own = GC.GetAllocatedBytesForCurrentThread() - before;
        driver.BeforeFrame();
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        var next = GC.GetAllocatedBytesForCurrentThread() - before;
        var after = Frames(host, driver, 60);
        if (name != null) Console.WriteLine($"| {name} ({knocked} {kind}) | {own:N0} B | {next:N0} B | {after:N0} B |");
    }

    // Engine frames only (the bot's own work is left out).
    private static long Frames(HeadlessHost host, PlayDriver driver, int frames)
    {
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            driver.BeforeFrame();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }
}
