using R3;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>Stops game time while the option menu is open and gives back the time scale that was in force when it opened.</summary>
public sealed class OpenMenuChecker : Behaviour
{
    private float beforeTimeScale = 1f;

    /// <summary>The menu watched; found among the loaded scenes when not set.</summary>
    public OptionMenu? optionMenu { get; set; }

    protected override void Awake()
    {
        optionMenu ??= Engine.Current.Scenes.FindComponent<OptionMenu>(includeInactive: true);
        if (optionMenu == null)
        {
            Log.Error($"OpenMenuChecker on '{Name}' has no option menu to watch.");
            return;
        }
        // Changes only: the menu's state when this is created does not count.
        AddDisposable(optionMenu.IsShowObservable.Skip(1).Subscribe(OnShowChanged));
    }

    private void OnShowChanged(bool show)
    {
        if (show)
        {
            beforeTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else
        {
            Time.TimeScale = beforeTimeScale;
        }
    }
}
