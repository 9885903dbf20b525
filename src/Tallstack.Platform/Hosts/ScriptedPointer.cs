/*
 * Plays a finger by writing to InputState as a host would; the game sees the result only once the
 * next BeginFrame derives a touch phase from it.
 */
using System.Numerics;

namespace Tallstack.Platform;

/// <summary>A scripted finger: press, move and release at screen positions (origin bottom-left) between frames.</summary>
public sealed class ScriptedPointer
{
    private readonly InputState m_input;

    internal ScriptedPointer(InputState input)
    {
        m_input = input;
    }

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    public void Down(Vector2 position)
    {
        Position = position;
        IsDown = true;
        m_input.SetPointer(true, position);
    }

    public void MoveTo(Vector2 position)
    {
        Position = position;
        // With the finger up this moves only the pointer position, and no touch is reported.
        m_input.SetPointer(IsDown, position);
    }

    public void Up()
    {
        IsDown = false;
        m_input.SetPointer(false, Position);
    }

    public void Cancel()
    {
        IsDown = false;
        m_input.CancelPointer();
    }
}
