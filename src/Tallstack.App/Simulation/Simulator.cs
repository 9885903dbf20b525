using Tallstack.Bots;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.App.Simulation;

/// <summary>Runs a bot through levels headless, from a fresh save in a data folder of its own.</summary>
public static class Simulator
{
    /// <summary>Frames allowed per level before the whole run is given up (a stuck flow, not a slow level).</summary>
    public const int FramesPerLevelLimit = 60 * 60 * 6;

    public static ILevelBot? CreateBot(string name) => name switch
    {
        GreedyBot.BotName => new GreedyBot(),
        StraightBot.BotName => new StraightBot(),
        FallerBot.BotName => new FallerBot(),
        KeysBot.BotName => new KeysBot(),
        _ => null,
    };

    public static IReadOnlyList<string> BotNames { get; } = [GreedyBot.BotName, StraightBot.BotName, FallerBot.BotName, KeysBot.BotName];

    /// <summary>
    /// Plays <paramref name="levels"/> levels and hands each report to <paramref name="onLevel"/>; false when the
    /// flow got stuck or <paramref name="cancel"/> stopped it. Without <paramref name="dataDir"/> it plays from a
    /// fresh save in a temporary folder of its own, removed afterwards (also when stopped); with it, on the save
    /// in that folder, which it locks like the game does (<see cref="DataFolderException"/> when it cannot).
    /// </summary>
    public static bool Run(ILevelBot bot, int levels, int seed, int retries, string? stage, Action<LevelReport> onLevel,
        bool claimRewards = false, Tallstack.Game.Services.AdNetworkMode ads = Tallstack.Game.Services.AdNetworkMode.On,
        string? dataDir = null, CancellationToken cancel = default)
    {
        DirectoryInfo? temporary = null;
        DataFolderLock? held = null;
        string folder;
        if (dataDir != null)
        {
            GameSession.Prepare(dataDir);
            if (DataFolderLock.TryAcquire(dataDir, out held, out var problem) == DataFolderLock.Outcome.InUse)
                throw new DataFolderInUseException(dataDir, problem!);
            folder = dataDir;
        }
        else
        {
            // The player's own save is never touched.
            temporary = Directory.CreateTempSubdirectory("tallstack-simulate-");
            folder = temporary.FullName;
        }
        try
        {
            var services = new Tallstack.Game.Services.ServiceOptions { Ads = ads, DataFolder = folder, Seed = seed };
            return Play(bot, levels, seed, retries, stage, onLevel, claimRewards, services, Path.Combine(folder, GameSession.SaveFileName), keepSavedSeed: dataDir != null, cancel);
        }
        finally
        {
            held?.Dispose();
            if (temporary != null)
            {
                try { temporary.Delete(recursive: true); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"The simulation's data folder '{folder}' could not be removed: {ex.Message}"); }
            }
        }
    }

    private static bool Play(ILevelBot bot, int levels, int seed, int retries, string? stage, Action<LevelReport> onLevel, bool claimRewards,
        Tallstack.Game.Services.ServiceOptions services, string savePath, bool keepSavedSeed, CancellationToken cancel)
    {
        using var host = new HeadlessHost(576, 1024, randomSeed: seed);
        host.Engine.Store = PersistentStore.Open(savePath);
        // The installation's seed drives the random stages: fixed, so that runs can be compared; an existing save keeps its own.
        if (!keepSavedSeed || Tallstack.Game.Data.Seed == "0")
            Tallstack.Game.Data.Seed = Math.Max(1, seed).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // One stage on its own: a stage order of that stage alone, which every level then plays.
        StageOrderSetting.UseInstead(stage == null ? null : new StageOrderSetting { OrderList = [new StageOrder { Order = [stage] }] });
        GameSession.BootGame(host.Engine, services);
        var driver = new PlayDriver(host.Engine, bot, levels, retries) { ClaimRewards = claimRewards };
        driver.LevelFinished += onLevel;
        var limit = (long)FramesPerLevelLimit * (levels + 1);
        for (long frame = 0; frame < limit && !driver.IsDone && !cancel.IsCancellationRequested; frame++)
        {
            driver.BeforeFrame();
            host.Step();
        }
        host.Engine.Store.Save();
        if (cancel.IsCancellationRequested) return false;
        if (!driver.IsDone) Log.Error($"The simulation stopped after {limit} frames with {driver.Reports.Count} of {levels} levels played.");
        return driver.IsDone;
    }
}
