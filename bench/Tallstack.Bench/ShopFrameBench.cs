using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tallstack.Game;
using Tallstack.Game.Constants;
using Tallstack.Game.Flow;
using Tallstack.Game.Shop;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// Frames in the shop room, headless 576x1024: the game boots as in the window, the shop opens with a stack of
/// 40 pieces, and after a settling second three stretches are measured: the character standing still, walking
/// around under a held finger, and standing on a sell panel (a sale every fill: the sale's own work
/// allocates, the frames between sales must not). Every engine frame is timed and its managed allocation
/// counted. Run: <c>dotnet run -c Release --project bench/Tallstack.Bench -- shop [frames]</c>.
/// </summary>
public static class ShopFrameBench
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 600;
        Log.ConsoleEnabled = false;
        Measure(200);
        Console.WriteLine($"{frames} frames a case in the shop with 40 pieces carried, headless 576x1024; Release, .NET {Environment.Version}");
        Console.WriteLine("| case | median | p99 | worst | allocating frames | allocated |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var (name, r) in Measure(frames)) Console.WriteLine($"| {name} | {r.Median:F3} ms | {r.P99:F3} ms | {r.Worst:F3} ms | {r.Allocating} | {r.Bytes:N0} B |");
        return 0;
    }

    private readonly record struct Result(double Median, double P99, double Worst, int Allocating, long Bytes);

    private static List<(string, Result)> Measure(int frames)
    {
        using var host = new HeadlessHost(576, 1024, randomSeed: 1);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        ConfigBootstrap.Create(host.Engine);
        // No advertisements: their full-screen view is not the shop's frame.
        Tallstack.Game.Services.Ads.Install(host.Engine, new Tallstack.Game.Services.NoAdService());
        GameContent.RegisterAll(host.Engine.Scenes);
        host.Engine.Scenes.LoadSceneImmediate(SceneName.Loading);
        host.RunUntil(() => GameManager.Exists && GameManager.Instance!.IsStarted && ShopScene.Instance != null, 6000);
        Data.Coin = 0;
        GameManager.Instance!.StartShopNow();
        host.RunFrames(5);
        var shop = ShopScene.Instance!;
        var player = shop.Player!;
        var kinds = new[] { FoodType.TOMATO, FoodType.CHEESE, FoodType.LETTUCE, FoodType.EGG, FoodType.MEAT };
        for (var i = 0; i < 40; i++) player.AddFood(kinds[i % kinds.Length]);
        host.RunFrames(60);

        var results = new List<(string, Result)>();
        results.Add(("standing", Time(host, frames, null)));

        var centre = new Vector2(288, 560);
        host.Pointer.Down(centre);
        host.Step();
        var angle = 0f;
        results.Add(("walking (a held finger circling)", Time(host, frames, () =>
        {
            angle += 0.02f;
            host.Pointer.MoveTo(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 90f);
        })));
        host.Pointer.Up();
        host.Step();

        var sell = shop.SceneObject.GetComponentInChildren<ShopSell>(true)!;
        player.Transform.Position = sell.Transform.Position + new Vector3(0, 0.02f, 0);
        host.RunFrames(2);
        results.Add(("on the sell panel (a sale a second)", Time(host, frames, null)));
        return results;
    }

    private static Result Time(HeadlessHost host, int frames, Action? beforeFrame)
    {
        var times = new List<double>(frames);
        long bytes = 0;
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var b = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(ms);
            bytes += b;
            if (b > 0) allocating++;
            if (b > 0 && Environment.GetEnvironmentVariable("SHOP_TRACE") == "1")
            {
                var p = ShopScene.Instance!.Player!;
                Console.WriteLine($"  frame {i}: {b} B, stack {p.GetFoodList().Count}, at {p.Transform.Position}");
            }
        }
        times.Sort();
        return new Result(times[frames / 2], times[(int)(frames * 0.99)], times[^1], allocating, bytes);
    }
}
