/*
 * Feeds keys, gamepad buttons, pointer presses and focus changes into the engine's input and
 * checks what the real game does with them. Input set between two steps is read by the next frame,
 * so the tests choose how many frames lie between a press and its release to cover both short
 * presses and held ones. Results are read from the player's sideways offset, the menu and overlay,
 * and Time.TimeScale, which is 0 while the game is paused. Runs that end in a fall or a new level
 * are awaited with a frame limit.
 */
using System.Numerics;
using Tallstack.Game.Runner;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>Keyboard, gamepad, short presses and the window focus in the real game.</summary>
public sealed class DesktopControlsTests
{
    /// <summary>
    /// Gives the game a press that lies wholly between two frames, then two frames to act on it, so
    /// callers can check the result straight away.
    /// </summary>
    private static void PressKey(GameFixture game, Key key)
    {
        var input = game.Host.Engine.Input;
        // Down and up again before the frame: the press must still count.
        input.SetKey(key, true);
        input.SetKey(key, false);
        game.Host.Step();
        game.Host.Step();
    }

    [Fact]
    public void Space_plays_Esc_opens_and_closes_the_menu_and_Enter_tries_again_after_a_fall()
    {
        using var game = new GameFixture();
        var menu = game.Hud.OptionMenu!;
        PressKey(game, Key.Space);
        Assert.True(game.Player.IsMove);

        PressKey(game, Key.Escape);
        Assert.True(menu.IsShow);
        Assert.Equal(0f, Time.TimeScale);
        // Space does nothing behind the open menu.
        PressKey(game, Key.Space);
        // Space would press play at the title. With the menu open it must neither close the menu
        // nor reach the button behind it, so the next Esc is what closes it.
        Assert.True(menu.IsShow);
        PressKey(game, Key.Escape);
        Assert.False(menu.IsShow);
        Assert.Equal(1f, Time.TimeScale);

        game.SteerOffTheTrack();
        game.Steps.RunUntil("try again is offered", () => GameFixture.Shown(game.Hud.ContinueButton), 60 * 10);
        game.Steps.Frames(30);
        PressKey(game, Key.Enter);
        game.Steps.RunUntil("the level is prepared again", () => GameFixture.Shown(game.Hud.PlayButton), 60 * 5);
        // A fall repeats the same level, so the saved level has not moved on.
        Assert.Equal(1, Data.CurrentLevel);
    }

    [Fact]
    public void A_gamepads_A_plays_and_Start_opens_the_menu()
    {
        using var game = new GameFixture();
        var pad = game.Host.Engine.Input.Gamepad;
        pad.SetConnected(true);
        // Down and up before the frame, as with the keys: the short press has to survive until the
        // game reads it.
        pad.SetButton(GamepadButton.South, true);
        pad.SetButton(GamepadButton.South, false);
        game.Steps.Frames(2);
        Assert.True(game.Player.IsMove);
        // Start stays down for two frames and the menu must still be open afterwards, so holding
        // it counts as one press and does not close the menu again in the second frame.
        pad.SetButton(GamepadButton.Start, true);
        game.Steps.Frames(2);
        pad.SetButton(GamepadButton.Start, false);
        Assert.True(game.Hud.OptionMenu!.IsShow);
    }

    public static TheoryData<string> SteeringInputs => new() { "right arrow", "D key", "stick", "d-pad" };

    [Theory]
    [MemberData(nameof(SteeringInputs))]
    public void Keys_and_gamepad_steer_to_the_same_edge_as_the_drag_and_off_it(string how)
    {
        using var game = new GameFixture();
        var input = game.Host.Engine.Input;
        game.TapPlay();
        var xs = new List<float>();
        // The last arm takes every name not listed above it, which is "d-pad" now. A new entry in
        // SteeringInputs needs its own arm, or it would test the d-pad again under another name.
        // The input is never let go, so the runner keeps steering until it falls.
        Action hold = how switch
        {
            "right arrow" => () => input.SetKey(Key.Right, true),
            "D key" => () => input.SetKey(Key.D, true),
            "stick" => () => { input.Gamepad.SetConnected(true); input.Gamepad.SetStick(new Vector2(1, 0)); },
            _ => () => { input.Gamepad.SetConnected(true); input.Gamepad.SetButton(GamepadButton.DPadRight, true); },
        };
        hold();
        game.Steps.RunUntil("the runner falls off the right edge", () =>
        {
            // The condition also records the offset each time it is asked, which gives the path
            // for the checks below.
            xs.Add(game.Player.OfsX);
            return game.Game.LastDeath != null;
        }, 60 * 5);

        Assert.Equal(Player.DeadType.Fall, game.Game.LastDeath);
        Assert.True(xs.Max() > Player.EdgeOffset, "the runner went past the edge line before it fell");
        // Smooth like a drag: no jump between two frames bigger than full speed allows.
        var steps = xs.Zip(xs.Skip(1), (a, b) => b - a).ToList();
        // The differences between neighbouring samples are the movement per frame. At 60 frames a
        // second full speed allows MaxSpeed / 60; the small additions leave room for float
        // rounding and a slight move back.
        Assert.All(steps, d => Assert.InRange(d, -0.01f, KeySteering.MaxSpeed / 60f + 1e-4f));
        // Comparing the first step with the eleventh shows that the speed builds up and is not at
        // its full value from the start.
        Assert.True(steps[0] < steps[10], "the steering eases in");
    }

    [Fact]
    public void Left_then_right_brings_the_runner_back_and_letting_go_keeps_the_lane()
    {
        using var game = new GameFixture();
        var input = game.Host.Engine.Input;
        game.TapPlay();
        input.SetKey(Key.Left, true);
        game.Steps.Frames(20);
        input.SetKey(Key.Left, false);
        // The runner gets time to come to rest before the offset is read; the exact comparison
        // after 30 more frames would fail if it were still easing out.
        game.Steps.Frames(20);
        var left = game.Player.OfsX;
        Assert.InRange(left, -4f, -1f);
        game.Steps.Frames(30);
        Assert.Equal(left, game.Player.OfsX);

        // A was not pressed in this test. Its release must not disturb the steering that follows.
        input.SetKey(Key.A, false);
        input.SetKey(Key.Right, true);
        game.Steps.Frames(20);
        input.SetKey(Key.Right, false);
        game.Steps.Frames(20);
        // The same 20 frames held each way should cancel out, so the runner ends within half a
        // unit of the middle.
        Assert.InRange(game.Player.OfsX, -0.5f, 0.5f);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_presses_the_play_button()
    {
        using var game = new GameFixture();
        var rect = game.Hud.PlayButton!.GetComponent<RectTransform>()!.ScreenRect;
        // A rectangle at X = 100 with a width of 200 is pressed at 200, well inside the button.
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        game.Host.Pointer.Down(centre);
        game.Host.Pointer.Up();
        game.Steps.Frames(3);
        Assert.True(game.Player.IsMove);
    }

    [Fact]
    public void Losing_the_focus_pauses_the_run_behind_a_tap_to_continue_overlay()
    {
        using var game = new GameFixture();
        var input = game.Host.Engine.Input;
        // The overlay starts hidden, so the search has to include inactive objects to find it.
        var overlay = game.Hud.OptionMenu!.SceneObject.FindChild("FocusOverlay", includeInactive: true)!;

        // At the title nothing runs, so nothing pauses.
        input.SetFocus(false);
        game.Steps.Frames(2);
        Assert.False(GameFixture.Shown(overlay));
        input.SetFocus(true);
        game.Steps.Frames(2);

        game.TapPlay();
        game.Steps.Frames(20);
        // Gone and back within one frame still counts.
        input.SetFocus(false);
        input.SetFocus(true);
        game.Steps.Frames(2);
        Assert.True(GameFixture.Shown(overlay));
        Assert.Equal(0f, Time.TimeScale);
        var position = game.Player.Transform.Position;
        // The run is stopped by the pause and not just covered by the overlay: in 30 frames the
        // position must not change at all.
        game.Steps.Frames(30);
        Assert.Equal(position, game.Player.Transform.Position);

        // Esc continues and does not open the menu as well.
        PressKey(game, Key.Escape);
        Assert.False(GameFixture.Shown(overlay));
        Assert.False(game.Hud.OptionMenu!.IsShow);
        Assert.Equal(1f, Time.TimeScale);
        game.Steps.Frames(10);
        // Moving on after the press shows that the run really continues, beyond the time scale
        // being 1 again.
        Assert.NotEqual(position, game.Player.Transform.Position);
    }
}
