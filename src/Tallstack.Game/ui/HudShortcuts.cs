using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// The desktop's keys for the display: Space or Enter (a gamepad's A) presses the button the screen
/// waits for — play, next or try again — and Esc (a gamepad's Start) opens and closes the option menu.
/// The presses go through the buttons themselves, exactly as a click would.
/// </summary>
public sealed class HudShortcuts : Behaviour
{
    public HudManager? Hud { get; set; }
    public OptionMenu? Menu { get; set; }
    public FocusPause? FocusPause { get; set; }

    protected override void Update()
    {
        // A press that ended a focus pause does nothing else.
        if (FocusPause != null && (FocusPause.IsPaused || FocusPause.ResumedFrame == Time.FrameCount)) return;
        var input = Engine.Current.Input;
        var pad = input.Gamepad;
        if (input.GetKeyDown(Key.Escape) || pad.GetButtonDown(GamepadButton.Start))
        {
            // An open skin window closes first, as its close button would.
            if (OpenSkinWindow() is { } window) window.OnClickCloseButton();
            else Menu?.ToggleMenu();
            return;
        }
        if (Menu is { IsShow: true }) return;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || pad.GetButtonDown(GamepadButton.South))
        {
            PressMainButton();
        }
    }

    private Skin.SkinSelectWindow? OpenSkinWindow()
    {
        if (Hud?.SkinPage is Skin.SkinSelectWindow { IsOpen: true, IsPicking: false } bread) return bread;
        return Hud?.GoalPage is Skin.SkinSelectWindow { IsOpen: true, IsPicking: false } face ? face : null;
    }

    /// <summary>The button the screen waits for, if one is shown and can be pressed.</summary>
    public Button? MainButton()
    {
        if (Hud == null) return null;
        return Pressable(Hud.PlayButton) ?? Pressable(Hud.NextButton) ?? Pressable(Hud.ContinueButton);
    }

    public bool PressMainButton()
    {
        var button = MainButton();
        if (button == null) return false;
        button.Click();
        return true;
    }

    private static Button? Pressable(SceneObject? obj)
    {
        if (obj is not { ActiveInHierarchy: true, IsDestroyed: false }) return null;
        var button = obj.GetComponent<Button>();
        return button is { IsPressable: true } ? button : null;
    }
}
