/*
 * Drives two whole failed runs through GameFixture and checks what happens between the death and
 * the failure screen. Each test plays until food is carried, notes the splash's burst count,
 * brings about the death, then steps one frame at a time, because peaks such as the widest roll or
 * the highest jump can be gone by the time the screen shows. The first test also presses try again
 * and checks that the player is reset.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>A failed run plays out before the ribbon: the fall tumbles and splashes, a knock-out throws the stack apart.</summary>
public sealed class FailureMomentTests
{
    [Fact]
    public void Falling_off_tumbles_and_splashes_before_the_failure_ribbon_and_a_retry_puts_it_all_back()
    {
        using var game = new GameFixture();
        game.TapPlay();
        // At least two pieces are needed, because Spread returns 0 for fewer and the spread check
        // below could then never pass.
        game.Steps.RunUntil("some food is carried", () => game.Player.GetFoodList().Count >= 2, GameFixture.LevelFrames);
        var splash = game.Player.Splash!;
        var bursts = splash.BurstCount;
        // With untilRibbon false this returns soon after the death is recorded, which leaves the
        // whole fall for the loop below to watch.
        game.SteerOffTheTrack(untilRibbon: false);

        // The death is reported at once; what the stack holds stays as it was.
        var carried = game.Player.GetFoodList().Count;
        Assert.Equal(Player.DeadType.Fall, game.Game.LastDeath);
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message.Contains("failure_type = fall", StringComparison.Ordinal));
        Assert.True(game.Player.IsTumbling);
        Assert.True(game.Player.IsStackLoose);

        var frames = 0;
        var maxRoll = 0f;
        // The steering stroke may have gone on for a few frames after the death.
        Assert.True(game.Player.LooseSeconds < GameManager.FallBeatSeconds / 2);
        var spread = 0f;
        while (!GameFixture.Shown(game.Hud.ResultContents!.FailureLogo))
        {
            Assert.False(GameFixture.Shown(game.Hud.ContinueButton), "try again came before the ribbon");
            game.Steps.Frames(1);
            frames++;
            // 180 frames, about three seconds, so a ribbon that never comes fails the test instead
            // of hanging it.
            Assert.True(frames < 60 * 3, "the failure ribbon never showed");
            // The absolute value lets a roll in either direction count.
            maxRoll = MathF.Max(maxRoll, MathF.Abs(game.Player.TumbleAngle));
            spread = MathF.Max(spread, Spread(game.Player));
        }
        // The 0.02 s allowance is a little over one frame at 60 frames a second (about 0.017 s).
        Assert.True(game.Player.LooseSeconds >= GameManager.FallBeatSeconds - 0.02f, $"the ribbon came {game.Player.LooseSeconds:0.00} s after the death");
        Assert.True(game.Player.HasSplashed, "the bread never reached the water");
        // More than one new burst is required, so the bread's own splash is not enough.
        Assert.True(splash.BurstCount > bursts + 1, "the bread and its pieces should splash");
        Assert.True(maxRoll > 180f, $"the bread rolled only {maxRoll:0}°");
        Assert.True(spread > 1.5f, $"the pieces stayed together ({spread:0.0} apart)");
        Assert.Equal(carried, game.Player.GetFoodList().Count);
        Assert.True(GameFixture.Shown(game.Hud.ContinueButton));

        // The button pops in before it can be pressed; SteerOffTheTrack skipped its own wait for
        // this.
        game.Steps.Frames(20);
        game.Tap(game.Hud.ContinueButton);
        game.Steps.RunUntil("the level is ready again", () => GameFixture.Shown(game.Hud.PlayButton), 60);
        Assert.False(game.Player.IsTumbling);
        Assert.False(game.Player.IsStackLoose);
        game.Steps.Frames(2);
        Assert.Equal(0f, game.Player.TumbleAngle);
        game.Steps.NoErrors();
    }

    [Fact]
    public void A_knock_out_throws_the_stack_up_in_a_puff_and_it_lands_on_the_track_before_the_ribbon()
    {
        using var game = new GameFixture();
        game.TapPlay();
        game.Steps.RunUntil("some food is carried", () => game.Player.GetFoodList().Count >= 3, GameFixture.LevelFrames);
        game.Steps.Frames(20);
        var splash = game.Player.Splash!;
        var bursts = splash.BurstCount;
        var ground = game.Player.Transform.Position.Y;
        // The death is called directly and no frame runs before the next two checks, so the puff
        // must come from the call itself.
        game.Player.Dead(Player.DeadType.Trap);

        Assert.Equal(bursts + 1, splash.BurstCount);
        Assert.False(GameFixture.Shown(game.Hud.ResultContents!.FailureLogo));
        var highest = 0f;
        var frames = 0;
        while (!GameFixture.Shown(game.Hud.ContinueButton))
        {
            game.Steps.Frames(1);
            frames++;
            Assert.True(frames < 60 * 3, "the failure screen never showed");
            // Heights are taken relative to the player's height at the knock-out, which makes them
            // independent of where on the track it happens.
            foreach (var piece in game.Player.GetFoodList()) highest = MathF.Max(highest, piece.Transform.Position.Y - ground);
        }
        Assert.True(game.Player.LooseSeconds >= GameManager.KnockOutBeatSeconds - 0.02f, $"the ribbon came {game.Player.LooseSeconds:0.00} s after the knock-out");
        Assert.True(highest > 0.8f, "the pieces should jump up");
        // Down on the track, none left hanging in the air or sunk through it.
        Assert.All(game.Player.GetFoodList(), p => Assert.InRange(p.Transform.Position.Y - ground, -0.01f, 0.3f));
        Assert.False(game.Player.IsTumbling);
        game.Steps.NoErrors();
    }

    // How far apart the carried pieces are across the ground.
    private static float Spread(Player player)
    {
        var list = player.GetFoodList();
        if (list.Count < 2) return 0f;
        var max = 0f;
        // Distances run from the first piece only, and height is ignored: pieces at x = 0, 2 and
        // -2 give 2, not 4.
        var a = list[0].Transform.Position;
        for (var i = 1; i < list.Count; i++)
        {
            var b = list[i].Transform.Position;
            max = MathF.Max(max, Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
        }
        return max;
    }
}
