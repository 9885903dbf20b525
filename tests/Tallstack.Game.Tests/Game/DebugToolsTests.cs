using Tallstack.Bots;
using Tallstack.Game.Debug;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

public sealed class DebugToolsTests
{
    [Fact]
    public void The_bots_picture_the_debug_panel_and_play_on()
    {
        using var game = new GameFixture();
        var driver = new PlayDriver(game.Host.Engine, new GreedyBot(), levels: 1);
        var moments = new List<string>();
        driver.Moment += (m, _) => moments.Add(m);
        for (var frame = 0; frame < 60 * 120 && !driver.IsDone; frame++)
        {
            driver.BeforeFrame();
            game.Host.Step();
        }
        Assert.True(driver.IsDone, $"stuck: moments {string.Join(",", moments)}, timescale {Time.TimeScale}, playing {game.Player.IsMove}");
        Assert.Contains("debug", moments);
        Assert.Contains("debug_ads", moments);
    }
}
