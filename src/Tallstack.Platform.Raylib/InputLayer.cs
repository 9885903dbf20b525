using System.Numerics;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Feeds the window's mouse and keyboard into <see cref="Engine.Input"/> before each batch of frames: the
/// left button is the one touch, at the cursor in screen pixels with the origin at the bottom-left (raylib's
/// y is flipped); keys go to <see cref="InputState.SetKey"/>. Losing focus cancels the touch, as a phone does when
/// the system takes it; a drag that leaves the window follows its edge. A click or key press that
/// began and ended between two drawn frames is passed on as a press all the same. The first gamepad feeds
/// <see cref="InputState.Gamepad"/>, and a rumble the game asked for is played on it. The engine's screen
/// size is kept equal to the window's.
/// </summary>
public sealed class InputLayer : IWindowLayer
{
    private bool m_down;

    public int Order => -100;

    public void Load(WindowContext context)
    {
        // Escape should reach the game (back / pause), not close the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
    }

    public void BeforeFrames(WindowContext context)
    {
        var engine = context.Engine;
        var input = engine.Input;
        var screenW = Raylib_cs.Raylib.GetScreenWidth();
        var screenH = Raylib_cs.Raylib.GetScreenHeight();
        var renderW = Raylib_cs.Raylib.GetRenderWidth();
        var renderH = Raylib_cs.Raylib.GetRenderHeight();
        if (renderW > 0 && renderH > 0 && (engine.Screen.Width != renderW || engine.Screen.Height != renderH))
        {
            engine.Screen.SetSize(renderW, renderH);
        }

        var focused = Raylib_cs.Raylib.IsWindowFocused();
        input.SetFocus(focused);
        FeedGamepad(input.Gamepad, focused);
        if (input.TakeRumble() is { } rumble && Raylib_cs.Raylib.IsGamepadAvailable(0))
        {
            Raylib_cs.Raylib.SetGamepadVibration(0, rumble.Strength, rumble.Strength, rumble.Seconds);
        }
        if (!focused)
        {
            // The system took the window away: the touch ends as cancelled and no key stays held.
            if (m_down) input.CancelPointer();
            m_down = false;
            ReleaseKeys(input);
            return;
        }

        var mouse = Raylib_cs.Raylib.GetMousePosition();
        var down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click that went down and up since the last drawn frame.
        var clicked = !down && !m_down && Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        // A press that starts outside the client area (title bar, border) is not a touch.
        if ((down || clicked) && !m_down && Outside(mouse, screenW, screenH))
        {
            down = false;
            clicked = false;
        }
        // A drag that leaves the window keeps going along its edge.
        var x = Math.Clamp(mouse.X, 0, Math.Max(0, screenW - 1));
        var y = Math.Clamp(mouse.Y, 0, Math.Max(0, screenH - 1));
        var sx = screenW > 0 ? (float)engine.Screen.Width / screenW : 1f;
        var sy = screenH > 0 ? (float)engine.Screen.Height / screenH : 1f;
        var position = new Vector2(x * sx, engine.Screen.Height - y * sy);
        if (clicked) input.SetPointer(true, position);
        input.SetPointer(down, position);
        m_down = down;

        foreach (var (key, raylibKey) in InputKeyMap.Keys)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(raylibKey)) input.PressKey(key);
            input.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey));
        }
    }

    private const float StickDeadZone = 0.2f;

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] s_buttons =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
    };

    private static void FeedGamepad(GamepadState pad, bool focused)
    {
        var connected = focused && Raylib_cs.Raylib.IsGamepadAvailable(0);
        pad.SetConnected(connected);
        if (!connected) return;
        var stick = new Vector2(
            Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // Worn sticks rest a little off centre.
        if (stick.Length() < StickDeadZone) stick = Vector2.Zero;
        pad.SetStick(stick);
        foreach (var (button, raylibButton) in s_buttons)
        {
            if (Raylib_cs.Raylib.IsGamepadButtonPressed(0, raylibButton)) pad.SetButton(button, true);
            pad.SetButton(button, Raylib_cs.Raylib.IsGamepadButtonDown(0, raylibButton));
        }
    }

    private static bool Outside(Vector2 mouse, int w, int h) => mouse.X < 0 || mouse.Y < 0 || mouse.X >= w || mouse.Y >= h;

    private static void ReleaseKeys(InputState input)
    {
        foreach (var (key, _) in InputKeyMap.Keys) input.SetKey(key, false);
    }

    public void Draw(WindowContext context)
    {
    }

    public void Unload()
    {
    }
}
