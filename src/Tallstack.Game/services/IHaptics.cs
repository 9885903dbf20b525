namespace Tallstack.Game.Services;

/// <summary>
/// The haptics library: plays named vibration presets. Callers decide whether vibration is wanted
/// (the saved switch, the rate limit); an implementation plays whatever it is asked.
/// </summary>
public interface IHaptics
{
    /// <summary>Plays one preset; <see cref="HapticPreset.None"/> plays nothing.</summary>
    void Play(HapticPreset preset);

    /// <summary>The device's plain, preset-less vibration (the option menu's confirmation when vibration is switched on).</summary>
    void Vibrate();
}
