using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Touch and keyboard state for the current frame. The host writes the raw pointer (mouse or a
/// scripted finger) and the keys; at the start of each frame the touch phase is derived from them.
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

    public void SetKey(Key key, bool down) => m_rawKeys[(int)key] = down;

    internal void BeginFrame(ScreenInfo screen)
    {
        Array.Copy(m_keys, m_prevKeys, KeyCount);
        Array.Copy(m_rawKeys, m_keys, KeyCount);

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
