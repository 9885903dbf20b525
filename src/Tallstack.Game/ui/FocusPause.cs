using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// Pauses a run when the window loses the focus and shows a "tap to continue" overlay; a tap, a click or
/// Space, Enter, Esc or a gamepad's A or Start once the window is back gives the time scale back. A game
/// that is already stopped (the option menu, an advertisement) is left to whoever stopped it.
/// </summary>
public sealed class FocusPause : Behaviour
{
    private float m_beforeTimeScale = 1f;

    /// <summary>The overlay shown while paused.</summary>
    public SceneObject? Overlay { get; set; }

    /// <summary>Whether a run is going on (only a run is paused); unset, any time the game runs.</summary>
    public Func<bool>? IsPlaying { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>The frame the pause ended on, so the same press does nothing else.</summary>
    public int ResumedFrame { get; private set; } = -1;

    protected override void Start() => Overlay?.SetActive(false);

    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (!IsPaused)
        {
            if (input.HasFocus && !input.FocusLostThisFrame) return;
            if (Time.TimeScale <= 0f || (IsPlaying != null && !IsPlaying())) return;
            Pause();
            return;
        }
        if (!input.HasFocus) return;
        if (input.PointerPressedThisFrame || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)
            || input.Gamepad.GetButtonDown(GamepadButton.South) || input.Gamepad.GetButtonDown(GamepadButton.Start))
        {
            Resume();
        }
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        m_beforeTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Overlay?.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = m_beforeTimeScale;
        Overlay?.SetActive(false);
        ResumedFrame = Time.FrameCount;
    }
}
