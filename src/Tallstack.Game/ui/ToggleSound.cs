using System.Collections;
using R3;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// Mutes the audio source on its object while the saved sound switch is off: at the start from the saved
/// value, and from the next frame on whenever the option menu's sound switch changes.
/// </summary>
public sealed class ToggleSound : Behaviour
{
    private AudioSource? audioSource;

    /// <summary>The menu whose sound switch is followed; found among the loaded scenes when not set.</summary>
    public OptionMenu? optionMenu { get; set; }

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource != null) audioSource.Mute = !Data.IsSoundOn;
        StartSequence(SubscribeNextFrame());
    }

    private IEnumerator SubscribeNextFrame()
    {
        yield return null;
        // A source made before the game scene (the sound manager's) waits for the menu to be built.
        while (optionMenu == null || optionMenu.IsDestroyed)
        {
            optionMenu = Engine.Current.Scenes.FindComponent<OptionMenu>(includeInactive: true);
            if (optionMenu != null) break;
            for (var i = 0; i < 15; i++) yield return null;
        }
        AddDisposable(optionMenu.IsSoundOnObservable.Subscribe(on =>
        {
            if (audioSource != null && !audioSource.IsDestroyed) audioSource.Mute = !on;
        }));
    }
}
