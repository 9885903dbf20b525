using System.Numerics;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Feeds the window's mouse and keyboard into <see cref="Engine.Input"/> before each batch of frames: the
/// left button is the one touch, at the cursor in screen pixels with the origin at the bottom-left (raylib's
/// y is flipped); keys go to <see cref="InputState.SetKey"/>. Losing focus cancels the touch, as a phone does when
/// the system takes it; a drag that leaves the window follows its edge. The engine's screen size is
/// kept equal to the window's.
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

        if (!Raylib_cs.Raylib.IsWindowFocused())
        {
            // The system took the window away: the touch ends as cancelled and no key stays held.
            if (m_down) input.CancelPointer();
            m_down = false;
            ReleaseKeys(input);
            return;
        }

        var mouse = Raylib_cs.Raylib.GetMousePosition();
        var down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        // A press that starts outside the client area (title bar, border) is not a touch.
        if (down && !m_down && Outside(mouse, screenW, screenH)) down = false;
        // A drag that leaves the window keeps going along its edge.
        var x = Math.Clamp(mouse.X, 0, Math.Max(0, screenW - 1));
        var y = Math.Clamp(mouse.Y, 0, Math.Max(0, screenH - 1));
        var sx = screenW > 0 ? (float)engine.Screen.Width / screenW : 1f;
        var sy = screenH > 0 ? (float)engine.Screen.Height / screenH : 1f;
        input.SetPointer(down, new Vector2(x * sx, engine.Screen.Height - y * sy));
        m_down = down;

        foreach (var (key, raylibKey) in InputKeyMap.Keys)
        {
            input.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey));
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
