/*
 * Runs two engines in one process, first in turns on one thread and then on two threads at once.
 * Static entry points such as GameManager.Instance and Data answer for the engine that is current,
 * so the first test calls MakeCurrent before it reads or steps a game.
 */
using System.Text.Json;
using Tallstack.Bots;
using Tallstack.Game.Constants;
using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>Two engines in one process: each keeps its own save, singletons, event bus and random draws; each thread its own log.</summary>
public sealed class SideBySideEngineTests
{
    [Fact]
    public void TwoGamesOnOneThreadKeepTheirSavesAndSingletonsApart()
    {
        using var a = new GameFixture();
        var gameA = GameManager.Instance!;
        // Building the second fixture makes its engine current, which is why Instance now gives
        // another manager.
        using var b = new GameFixture();
        var gameB = GameManager.Instance!;
        Assert.NotSame(gameA, gameB);

        a.Host.Engine.MakeCurrent();
        Assert.Same(gameA, GameManager.Instance);
        gameA.AddCoin(50, "test");
        a.Steps.Frames(5);
        Assert.Equal(50, Data.Coin);

        b.Host.Engine.MakeCurrent();
        Assert.Same(gameB, GameManager.Instance);
        Assert.Equal(0, Data.Coin);
        b.Steps.Frames(5);
        Assert.Equal(0, Data.Coin);
        a.Host.Engine.MakeCurrent();
        Assert.Equal(50, Data.Coin);
    }

    [Fact]
    public async Task TwoBotsOnTwoThreadsPlayTheSameSeedToTheSameReportAndLogApart()
    {
        var runs = await Task.WhenAll(Task.Run(() => PlayFirstLevel(seed: 7, "first")), Task.Run(() => PlayFirstLevel(seed: 7, "second")));

        Assert.Equal("clear", runs[0].Report.Outcome);
        // Comparing the serialized text compares the reports by content, not by reference.
        Assert.Equal(JsonSerializer.Serialize(runs[0].Report), JsonSerializer.Serialize(runs[1].Report));
        Assert.Contains("first", runs[0].Lines);
        Assert.DoesNotContain("second", runs[0].Lines);
        Assert.DoesNotContain("first", runs[1].Lines);
    }

    private static (LevelReport Report, List<string> Lines) PlayFirstLevel(int seed, string name)
    {
        using var host = new HeadlessHost(576, 1024, randomSeed: seed);
        using var logs = new CaptureLogSink();
        Log.ConsoleEnabled = false;
        // Marks this run's log, so that a line straying into the other thread's sink can be
        // recognised.
        Log.Info(name);
        Data.Seed = seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ConfigBootstrap.Create(host.Engine);
        GameContent.RegisterAll(host.Engine.Scenes);
        host.Engine.Scenes.LoadSceneImmediate(SceneName.Loading);
        var driver = new PlayDriver(host.Engine, new GreedyBot(), levels: 1);
        // Gives the bot up to three minutes of play, 10800 frames. The driver acts before each
        // step, so its input counts in that same frame.
        for (var frame = 0; frame < 60 * 60 * 3 && !driver.IsDone; frame++)
        {
            driver.BeforeFrame();
            host.Step();
        }
        Assert.True(driver.IsDone, "the bot did not finish the level: " + string.Join(" | ", logs.Errors));
        // Messages are copied out here, before the sink and the host are disposed on return.
        return (Assert.Single(driver.Reports), logs.Lines.Select(l => l.Message).ToList());
    }
}
