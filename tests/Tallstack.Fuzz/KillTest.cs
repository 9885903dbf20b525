using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tallstack.Game;
using Tallstack.Platform;

namespace Tallstack.Fuzz;

/// <summary>
/// Kills the game at random moments while it saves, again and again, and checks after each kill that the
/// save file reads whole and holds the last coin balance the game confirmed saving or the one after it (a
/// save that finished just before its confirmation was written). The game runs headless and saves every
/// frame, with a record of changing length beside the balance so that writes take varying time.
/// </summary>
public static class KillTest
{
    public const string ChildCommand = "kill-child";

    public static int Run(int rounds, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("tallstack-kill-").FullName;
        var path = Path.Combine(folder, "save.json");
        var random = new Random(seed);
        long expected = 0;
        int damaged = 0, wrong = 0, last = 0, next = 0, leftTemp = 0, beforeFirst = 0;
        var started = DateTime.UtcNow;
        try
        {
            for (var round = 1; round <= rounds; round++)
            {
                var acked = expected;
                using var child = Process.Start(ChildStart(folder))!;
                var firstAck = new ManualResetEventSlim();
                child.OutputDataReceived += (_, e) =>
                {
                    if (e.Data != null && long.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                    {
                        Interlocked.Exchange(ref acked, n);
                        firstAck.Set();
                    }
                };
                child.BeginOutputReadLine();
                // Kill at a random moment: most rounds once saving runs (right after a save, or up to 1.5 s on,
                // while the stages load and the level waits), some while the game starts up.
                if (random.Next(10) > 0) firstAck.Wait(TimeSpan.FromSeconds(20));
                Thread.Sleep(random.Next(2) == 0 ? random.Next(0, 40) : random.Next(0, 1500));
                if (!firstAck.IsSet) beforeFirst++;
                child.Kill();
                child.WaitForExit();
                var confirmed = Interlocked.Read(ref acked);

                if (Directory.GetFiles(folder, "*.tmp").Length > 0) leftTemp++;
                if (!TryRead(path, out var value))
                {
                    damaged++;
                    Console.WriteLine($"round {round}: the save is damaged");
                    File.Copy(path, path + ".damaged-" + round);
                    File.Delete(path);
                    expected = 0;
                    continue;
                }
                if (value == confirmed) last++;
                else if (value == confirmed + 1) next++;
                else
                {
                    wrong++;
                    Console.WriteLine($"round {round}: the save holds {value}, the last confirmed value was {confirmed}");
                }
                expected = value;
                if (round % 100 == 0) Console.WriteLine($"  {round} kills, {damaged} damaged, {wrong} wrong values");
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
        Console.WriteLine($"kills: {rounds} in {(DateTime.UtcNow - started).TotalSeconds:0} s ({beforeFirst} before the first save, {leftTemp} left a half-made copy behind)");
        Console.WriteLine($"damaged saves: {damaged}; wrong values: {wrong}; held the last confirmed value: {last}; the one after it: {next}; final value {expected}");
        return damaged == 0 && wrong == 0 ? 0 : 1;
    }

    /// <summary>
    /// The process that is killed: the game itself, booted headless on the folder's save (stages, "Main" and
    /// all), which then pays a coin every frame through <see cref="Data.Coin"/> (a save each time) and writes
    /// a play-count record of changing length, confirming each saved balance on standard output.
    /// </summary>
    public static int Child(string folder)
    {
        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost();
        host.Engine.Store = PersistentStore.Open(Path.Combine(folder, "save.json"));
        System.Globalization.CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Game.Services.ServiceOptions.Install(host.Engine, new Game.Services.ServiceOptions { DataFolder = folder });
        ConfigBootstrap.Create(host.Engine);
        GameContent.RegisterAll(host.Engine.Scenes, validate: false);
        host.Engine.Scenes.LoadSceneImmediate(Game.Constants.SceneName.Loading);
        var random = new Random();
        var output = Console.Out;
        while (true)
        {
            host.Step();
            var coin = Data.Coin + 1;
            var plays = new PlayData();
            for (var i = random.Next(0, 3000); i > 0; i--) plays.details.Add(new PlayDataDetail(i));
            StaticValues.PlayData = plays;
            Data.Coin = coin;
            if (PersistentStore.Current.SaveProblem != null) return 2;
            output.WriteLine(coin.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    // Strictly: the file must parse whole and hold the count, as the game's own reader would take it.
    private static bool TryRead(string path, out long value)
    {
        value = 0;
        if (!File.Exists(path)) return true;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var entries = doc.RootElement.GetProperty("entries");
            if (entries.TryGetProperty("Coin", out var n)) value = n.GetProperty("int").GetInt32();
            // The record written beside the balance must be whole JSON too.
            if (entries.TryGetProperty(StaticValues.PlayDataKey, out var plays)) JsonDocument.Parse(plays.GetProperty("string").GetString()!).Dispose();
            return true;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    private static ProcessStartInfo ChildStart(string folder)
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.FileName = host;
            start.ArgumentList.Add(typeof(KillTest).Assembly.Location);
        }
        else
        {
            start.FileName = host;
        }
        start.ArgumentList.Add(ChildCommand);
        start.ArgumentList.Add(folder);
        return start;
    }
}
