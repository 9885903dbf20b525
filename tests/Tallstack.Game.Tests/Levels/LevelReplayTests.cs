using Tallstack.Bots;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Levels;

/// <summary>A stage played again (a repeat past the end of a bank, a retry) plays as it did the first time.</summary>
public sealed class LevelReplayTests
{
    [Fact]
    public void TheSteeringBotCollectsTheSameFoodWhenTheSameStageComesTwiceInARow()
    {
        using var host = new HeadlessHost(576, 1024, randomSeed: 7);
        StageOrderSetting.UseInstead(new StageOrderSetting { OrderList = [new StageOrder { Order = ["Stage10"] }] });
        ConfigBootstrap.Create(host.Engine);
        GameContent.RegisterAll(host.Engine.Scenes);
        host.Engine.Scenes.LoadSceneImmediate("Loading");
        var driver = new PlayDriver(host.Engine, new GreedyBot(), 2);
        for (var frame = 0; frame < 60 * 60 * 4 && !driver.IsDone; frame++)
        {
            driver.BeforeFrame();
            host.Step();
        }

        Assert.True(driver.IsDone, "the two levels were played");
        var first = driver.Reports[0];
        var second = driver.Reports[1];
        Assert.Equal("clear", first.Outcome);
        // The food the stage reset put back keeps the state it had on the stack, but it lies loose on the track again.
        Assert.Equal(first.Carried, second.Carried);
        Assert.Equal(first.Stars, second.Stars);
    }
}
