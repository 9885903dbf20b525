using Tallstack.Game.Flow;
using Tallstack.Game.Tests.Game;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Hud;

/// <summary>The rising numbers of the run: "+1" over a pick-up with a pop of the piece, a gate's result from the gate.</summary>
public sealed class RunFeedbackTests
{
    [Fact]
    public void A_pick_up_and_a_gate_show_their_numbers_which_then_go_away()
    {
        using var game = new GameFixture();
        var feedback = game.Hud.RunFeedback!;
        Assert.False(feedback.IsShowing);
        game.TapPlay();

        game.Steps.RunUntil("a piece is picked up", () => game.Player.GetFoodList().Count > 0, GameFixture.LevelFrames);
        var piece = game.Player.GetFoodList()[^1];
        Assert.Contains(feedback.Labels, l => GameFixture.Shown(l.SceneObject) && l.Text == "+1");
        var popped = false;
        for (var i = 0; i < 10; i++)
        {
            game.Steps.Frames(1);
            popped |= piece.Transform.LocalScale.Y > 1.05f;
        }
        Assert.True(popped, "the picked-up piece should pop");

        var pickUpLabel = feedback.Labels.First(l => GameFixture.Shown(l.SceneObject) && l.Text == "+1");
        var gateCopies = game.Player.GetFoodList().Count;
        GameEventManager.SendEvent(GameEventType.CommandMultipleFood, 2);
        var times = feedback.Labels.First(l => GameFixture.Shown(l.SceneObject) && l.Text == "×2");

        // The gate's copies are no pick-ups: they raise no "+1" of their own.
        game.Steps.Frames(3);
        Assert.True(game.Player.GetFoodList().Count > gateCopies);
        Assert.True(feedback.Labels.Count(l => GameFixture.Shown(l.SceneObject) && l.Text == "+1") <= 1);

        GameEventManager.SendEvent(GameEventType.CommandSubFood, 1);
        var minus = feedback.Labels.First(l => GameFixture.Shown(l.SceneObject) && l.Text == "-1");
        Assert.Equal(1, feedback.Labels.Count(l => GameFixture.Shown(l.SceneObject) && l.Text == "×2"));

        var gone = new HashSet<Label>();
        for (var i = 0; i < 90; i++)
        {
            game.Steps.Frames(1);
            foreach (var label in new[] { pickUpLabel, times, minus }) if (!label.SceneObject.ActiveSelf) gone.Add(label);
        }
        Assert.Equal(3, gone.Count);
        Assert.InRange(piece.Transform.LocalScale.Y, 0.99f, 1.01f);
    }
}
