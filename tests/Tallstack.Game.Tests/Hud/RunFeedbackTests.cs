/*
 * Checks the numbers that rise over the track during a run, inside a complete game started by
 * GameFixture and TapPlay. Numbers are raised in three ways: by really playing until a piece is
 * picked up, by sending the food commands as events, and by calling the feedback or a gate
 * directly. The tests then step frames and look at the labels themselves: their text, whether they
 * are shown, their place on the screen and their size. Gate results are followed through
 * LastGateLabel and LastGateWorld, which hold the latest one only, so they are read right after
 * the gate acts.
 */
using System.Numerics;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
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
        // The newest piece is the last in the list, so this is the one just picked up.
        var piece = game.Player.GetFoodList()[^1];
        Assert.Contains(feedback.Labels, l => GameFixture.Shown(l.SceneObject) && l.Text == "+1");
        var popped = false;
        for (var i = 0; i < 10; i++)
        {
            game.Steps.Frames(1);
            // The pop is short and its peak frame is not fixed, so one frame above 1.05 anywhere
            // in the ten is enough.
            popped |= piece.Transform.LocalScale.Y > 1.05f;
        }
        Assert.True(popped, "the picked-up piece should pop");

        var pickUpLabel = feedback.Labels.First(l => GameFixture.Shown(l.SceneObject) && l.Text == "+1");
        var gateCopies = game.Player.GetFoodList().Count;
        GameEventManager.SendEvent(GameEventType.CommandMultipleFood, 2);
        // No frame is stepped between the event and this search: the label has to be up as soon as
        // the event has been sent.
        var times = feedback.Labels.First(l => GameFixture.Shown(l.SceneObject) && l.Text == "×2");

        // The gate's copies are no pick-ups: they raise no "+1" of their own.
        game.Steps.Frames(3);
        Assert.True(game.Player.GetFoodList().Count > gateCopies);
        // The earlier pick-up's label may still be showing or may have gone, so one or none is
        // right. A "+1" for each copy would push the count higher.
        Assert.True(feedback.Labels.Count(l => GameFixture.Shown(l.SceneObject) && l.Text == "+1") <= 1);

        GameEventManager.SendEvent(GameEventType.CommandSubFood, 1);
        var minus = feedback.Labels.First(l => GameFixture.Shown(l.SceneObject) && l.Text == "-1");
        Assert.Equal(1, feedback.Labels.Count(l => GameFixture.Shown(l.SceneObject) && l.Text == "×2"));

        // Labels are sampled on each frame and remembered once seen hidden. A label shown again
        // for a later number therefore still counts as having gone away.
        var gone = new HashSet<Label>();
        for (var i = 0; i < 90; i++)
        {
            game.Steps.Frames(1);
            foreach (var label in new[] { pickUpLabel, times, minus }) if (!label.SceneObject.ActiveSelf) gone.Add(label);
        }
        Assert.Equal(3, gone.Count);
        Assert.InRange(piece.Transform.LocalScale.Y, 0.99f, 1.01f);
    }

    [Fact]
    public void A_number_rising_near_the_top_of_the_picture_stops_beneath_the_top_bar()
    {
        using var game = new GameFixture();
        var feedback = game.Hud.RunFeedback!;
        game.TapPlay();
        game.Steps.Frames(10);

        // A point above the runner that the camera sees just under the top edge, as the top of a tall stack.
        var camera = Platform.Camera.Main!;
        var height = game.Host.Engine.Screen.Height;
        var world = game.Player.Transform.Position;
        while (camera.WorldToScreenPoint(world).Y < height * 0.9f) world += Vector3.UnitY * 0.25f;
        feedback.Gate(MultipleGate.CalcTypeId.Add, 5, world);
        var label = feedback.LastGateLabel!;
        var bar = game.Hud.LevelText!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var highest = 0f;
        for (var i = 0; i < 40 && label.SceneObject.ActiveSelf; i++)
        {
            game.Steps.Frames(1);
            var rect = label.SceneObject.GetComponent<RectTransform>()!;
            // The top of the drawn glyphs is the middle of the rectangle plus half the font size,
            // scaled to pixels by M22. With Y 900, height 60, font size 80 and a scale of 0.5 that
            // is 900 + 30 + 20 = 950.
            highest = MathF.Max(highest, rect.ScreenRect.Y + rect.ScreenRect.Height * 0.5f + label.FontSize * 0.5f * rect.LocalToScreen.M22);
        }
        // The bar's Y is its lower edge, so the number may touch the bar but not enter it.
        Assert.True(highest <= bar.Y, $"the number's top rose to {highest:0} px, the top bar begins at {bar.Y:0} px");
    }

    [Fact]
    public void A_gate_result_starts_on_the_wall_where_the_runner_goes_through_it()
    {
        using var game = new GameFixture();
        var feedback = game.Hud.RunFeedback!;
        game.TapPlay();
        game.Steps.Frames(30);

        // A gate a few units ahead, the runner going through its left wall off the wall's middle.
        Assert.True(TemplateRegistry.TryGet(GateTemplates.MultipleName, out var template));
        var runner = game.Player.Transform;
        var gate = template.Instantiate(runner.Position + runner.Forward * 6f, runner.Rotation);
        var wall = gate.Transform.Find("WallL")!;
        var trigger = wall.SceneObject.GetComponent<TriggerObject>()!;
        // The runner is put at 0.8 along the wall's own X axis, away from the middle, so that a
        // label placed at the wall's centre would fail the check on X.
        runner.Position = wall.TransformPoint(new Vector3(0.8f, 0, 0));
        gate.GetComponent<FoodMultiple>()!.MultipleFood(trigger);

        var label = feedback.LastGateLabel;
        Assert.NotNull(label);
        Assert.Equal("+5", label!.Text);
        var box = wall.SceneObject.GetComponent<BoxCollider>()!;
        // Back in the wall's own space the point should take X from the runner, and Y and Z from
        // the centre of the collider.
        var onWall = wall.InverseTransformPoint(feedback.LastGateWorld);
        Assert.InRange(onWall.X, 0.79f, 0.81f);
        Assert.InRange(onWall.Y, box.Center.Y - 0.01f, box.Center.Y + 0.01f);
        Assert.InRange(onWall.Z, box.Center.Z - 0.01f, box.Center.Z + 0.01f);
        // The label starts where that point is drawn (not over the runner's feet), then rises.
        var start = feedback.LabelPosition(label);
        Assert.True(Vector2.Distance(start, feedback.WorldToLocal(feedback.LastGateWorld)) < 1f, $"the label starts at {start}");
        // The start is also compared with the runner's own projected position, as a label over the
        // feet could otherwise pass for one on the wall.
        Assert.True(Vector2.Distance(start, feedback.WorldToLocal(runner.Position)) > 30f);
        game.Steps.Frames(10);
        Assert.True(feedback.LabelPosition(label).Y > start.Y + 20f);

        // Past the wall's end the point stays on the wall.
        gate.GetComponent<FoodMultiple>()!.Initialize();
        // The gate is initialised again before its second use. At -9 the runner is far outside the
        // wall, so X has to be held at the wall's end: for a box 4 wide that is -2.
        runner.Position = wall.TransformPoint(new Vector3(-9f, 0, 0));
        gate.GetComponent<FoodMultiple>()!.MultipleFood(trigger);
        Assert.InRange(wall.InverseTransformPoint(feedback.LastGateWorld).X, -box.Size.X / 2 - 0.01f, -box.Size.X / 2 + 0.01f);
    }

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void Labels_take_the_same_share_of_the_window_short_side_in_every_shape(int width, int height)
    {
        using var game = new GameFixture();
        // The size is set and two frames are run before play starts, so that the label is raised
        // on a canvas already scaled for this window.
        game.Host.Engine.Screen.SetSize(width, height);
        game.Steps.Frames(2);
        var feedback = game.Hud.RunFeedback!;
        game.TapPlay();
        GameEventManager.SendEvent(GameEventType.CommandMultipleFood, 2);
        var label = feedback.LastGateLabel!;
        game.Steps.Frames(12);

        // Drawn height of the text in pixels against the window's short side: as in a portrait window.
        var canvas = label.SceneObject.GetComponentInParent<Canvas>()!;
        var pixels = label.FontSize * canvas.ScaleFactor;
        var share = pixels / Math.Min(width, height);
        // The share is the font size over 1080, within 2 percent, whichever side of the window is
        // the short one.
        Assert.InRange(share, Tallstack.Game.UI.RunFeedback.GateFontSize / 1080f * 0.98f, Tallstack.Game.UI.RunFeedback.GateFontSize / 1080f * 1.02f);
        // The 360 wide window decides this limit: its scale is 360 / 1080 = 1/3, so 40 pixels need
        // a font size of about 120.
        Assert.True(pixels >= 40f, $"a gate result is {pixels:0} px high in {width}x{height}");
    }
}
