using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// The first connected gamepad: its left stick and buttons for the current frame. The host (or a test)
/// writes the raw state as it comes; a button pressed and released between two frames is still seen
/// pressed for one frame.
/// </summary>
public sealed class GamepadState
{
    private const int ButtonCount = (int)GamepadButton.Select + 1;

    private readonly bool[] m_raw = new bool[ButtonCount];
    private readonly bool[] m_pending = new bool[ButtonCount];
    private readonly bool[] m_now = new bool[ButtonCount];
    private readonly bool[] m_prev = new bool[ButtonCount];
    private Vector2 m_rawStick;
    private bool m_rawConnected;

    public bool Connected { get; private set; }

    /// <summary>The left stick, each axis −1 to 1, x right and y up.</summary>
    public Vector2 LeftStick { get; private set; }

    public bool GetButton(GamepadButton button) => m_now[(int)button];
    public bool GetButtonDown(GamepadButton button) => m_now[(int)button] && !m_prev[(int)button];

    /// <summary>Host side: whether a gamepad is there; taking it away releases everything.</summary>
    public void SetConnected(bool connected)
    {
        m_rawConnected = connected;
        if (connected) return;
        Array.Clear(m_raw);
        m_rawStick = Vector2.Zero;
    }

    public void SetStick(Vector2 leftStick) => m_rawStick = Vector2.Clamp(leftStick, -Vector2.One, Vector2.One);

    public void SetButton(GamepadButton button, bool down)
    {
        var i = (int)button;
        if (down && !m_raw[i]) m_pending[i] = true;
        m_raw[i] = down;
    }

    internal void BeginFrame()
    {
        Connected = m_rawConnected;
        LeftStick = Connected ? m_rawStick : Vector2.Zero;
        Array.Copy(m_now, m_prev, ButtonCount);
        for (var i = 0; i < ButtonCount; i++)
        {
            m_now[i] = Connected && (m_raw[i] || m_pending[i]);
            m_pending[i] = false;
        }
    }
}
