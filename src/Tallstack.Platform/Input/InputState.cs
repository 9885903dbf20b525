using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Touch, keyboard and gamepad state for the current frame. The host writes the raw pointer (mouse or a
/// scripted finger), the keys, the gamepad and the window focus as they happen; at the start of each frame
/// the touch phase and the key states are derived from them. A press that is released again before the
/// next frame is kept: the frame sees it pressed (and the one after released), so no short click is lost.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.RightControl + 1;

    private bool m_rawDown;
    private Vector2 m_rawPosition;
    private bool m_rawCancel;
    private bool m_prevDown;
    // A press that was released again before the next frame: reported as Began, then Ended.
    private bool m_tapPending;
    private Vector2 m_prevPosition;
    private Touch m_touch;
    private int m_touchCount;
    private readonly bool[] m_rawKeys = new bool[KeyCount];
    private readonly bool[] m_keys = new bool[KeyCount];
    private readonly bool[] m_prevKeys = new bool[KeyCount];
    // A key that went down since the last frame, even if it is up again by now.
    private readonly bool[] m_keyPressPending = new bool[KeyCount];
    private readonly GamepadState m_gamepad = new();
    private bool m_rawFocus = true;
    private bool m_focusLostPending;

    /// <summary>The window has the keyboard focus (always true headless unless a test takes it away).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The focus went away since the last frame (true for one frame, even if it is already back).</summary>
    public bool FocusLostThisFrame { get; private set; }

    /// <summary>The first connected gamepad, as of this frame.</summary>
    public GamepadState Gamepad => m_gamepad;

    /// <summary>The last rumble the game asked for, for the host to play on a connected gamepad; taken with <see cref="TakeRumble"/>.</summary>
    public (float Strength, float Seconds)? PendingRumble { get; private set; }

    /// <summary>Number of touches this frame (0 or 1: the mouse acts as one touch).</summary>
    public int TouchCount => m_touchCount;

    /// <summary>Pointer position in screen pixels, origin bottom-left, even when not pressed.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld => m_touchCount > 0 && m_touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
    public bool PointerPressedThisFrame => m_touchCount > 0 && m_touch.Phase == TouchPhase.Began;
    public bool PointerReleasedThisFrame => m_touchCount > 0 && m_touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    public Touch GetTouch(int index)
    {
        if (index != 0 || m_touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), $"There is no touch {index} this frame.");
        return m_touch;
    }

    public bool GetKey(Key key) => m_keys[(int)key];
    public bool GetKeyDown(Key key) => m_keys[(int)key] && !m_prevKeys[(int)key];
    public bool GetKeyUp(Key key) => !m_keys[(int)key] && m_prevKeys[(int)key];

    /// <summary>Host side: where the pointer is and whether it is pressed, as of now.</summary>
    public void SetPointer(bool down, Vector2 screenPosition)
    {
        if (down && !m_prevDown) m_tapPending = true;
        m_rawDown = down;
        m_rawPosition = screenPosition;
    }

    /// <summary>Host side: the system took the touch away (focus lost); the next frame reports Canceled.</summary>
    public void CancelPointer()
    {
        if (m_prevDown || m_rawDown) m_rawCancel = true;
        m_rawDown = false;
    }

    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !m_rawKeys[i]) m_keyPressPending[i] = true;
        m_rawKeys[i] = down;
    }

    /// <summary>Host side: a key went down and up again since the last frame (a press the host saw only as an event).</summary>
    public void PressKey(Key key) => m_keyPressPending[(int)key] = true;

    /// <summary>Host side: the window gained or lost the focus. A loss is reported for one frame even when the focus is back before it.</summary>
    public void SetFocus(bool focused)
    {
        if (!focused && m_rawFocus) m_focusLostPending = true;
        m_rawFocus = focused;
    }

    /// <summary>Game side: asks for a rumble of <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/> on the gamepad, when there is one.</summary>
    public void RequestRumble(float strength, float seconds)
    {
        if (!m_gamepad.Connected) return;
        PendingRumble = (Math.Clamp(strength, 0f, 1f), MathF.Max(0f, seconds));
    }

    /// <summary>Host side: the rumble asked for since the last call, if any.</summary>
    public (float Strength, float Seconds)? TakeRumble()
    {
        var r = PendingRumble;
        PendingRumble = null;
        return r;
    }

    internal void BeginFrame(ScreenInfo screen)
    {
        Array.Copy(m_keys, m_prevKeys, KeyCount);
        for (var i = 0; i < KeyCount; i++)
        {
            m_keys[i] = m_rawKeys[i] || m_keyPressPending[i];
            // A press is seen by one frame: after that the key is what the host says.
            m_keyPressPending[i] = false;
        }
        m_gamepad.BeginFrame();
        FocusLostThisFrame = m_focusLostPending;
        m_focusLostPending = false;
        HasFocus = m_rawFocus && !FocusLostThisFrame;

        PointerPosition = m_rawPosition;
        if (m_rawCancel)
        {
            m_rawCancel = false;
            m_touch = new Touch(0, m_prevPosition, Vector2.Zero, TouchPhase.Canceled);
            m_touchCount = 1;
            m_prevDown = false;
            return;
        }
        var downNow = m_rawDown || (m_tapPending && !m_prevDown);
        m_tapPending = false;
        if (downNow)
        {
            var phase = !m_prevDown ? TouchPhase.Began : (m_rawPosition != m_prevPosition ? TouchPhase.Moved : TouchPhase.Stationary);
            var delta = m_prevDown ? m_rawPosition - m_prevPosition : Vector2.Zero;
            m_touch = new Touch(0, m_rawPosition, delta, phase);
            m_touchCount = 1;
        }
        else if (m_prevDown)
        {
            m_touch = new Touch(0, m_rawPosition, m_rawPosition - m_prevPosition, TouchPhase.Ended);
            m_touchCount = 1;
        }
        else
        {
            m_touchCount = 0;
        }
        m_prevDown = downNow;
        m_prevPosition = m_rawPosition;
    }
}
