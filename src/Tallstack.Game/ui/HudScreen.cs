namespace Tallstack.Game.UI;

/// <summary>
/// The screens the display switches between; <see cref="HudManager.Show"/> puts the display in one. A
/// screen says what is shown when it begins: the controller's sequences then reveal the rest of it step
/// by step (the result's stars, name and buttons; the bonus gauge and offer).
/// </summary>
public enum HudScreen
{
    /// <summary>Before a try: the play button, the tutorial hint and the skin button; nothing of a result.</summary>
    Title,

    /// <summary>A run: the title's controls are gone.</summary>
    Running,

    /// <summary>The goal's result panel, empty until the result sequence fills it.</summary>
    Result,

    /// <summary>A failed run: the failure logo and the continue button over the run.</summary>
    Failure,

    /// <summary>Between a result and the next level: the result panel is gone, the bonus gauge may follow.</summary>
    Bonus,

    /// <summary>The shop and skip buttons, over whatever the bonus left.</summary>
    ShopChoice,
}
