/*
 * Lets PlayDriver and a KeysBot play two levels, with the driver acting before each host step, and
 * counts frames where the pointer is held while the runner moves.
 */
using Tallstack.Bots;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

public sealed class KeysBotTests
{
    [Fact]
    public void The_keys_bot_clears_levels_with_the_keyboard_alone()
    {
        using var game = new GameFixture();
        var driver = new PlayDriver(game.Host.Engine, new KeysBot(), levels: 2);
        var touchedWhileRunning = 0;
        // 12,000 frames at most, so a stuck bot ends in the IsDone failure below.
        for (var frame = 0; frame < 60 * 200 && !driver.IsDone; frame++)
        {
            driver.BeforeFrame();
            game.Host.Step();
            if (game.Player.IsMove && game.Host.Engine.Input.PointerHeld) touchedWhileRunning++;
        }

        Assert.True(driver.IsDone, "the bot did not finish its levels");
        Assert.All(driver.Reports, r => Assert.Equal("clear", r.Outcome));
        Assert.Equal(0, touchedWhileRunning);
        Assert.True(driver.Reports[0].Carried > 10, "the bot steered to food");
    }
}
