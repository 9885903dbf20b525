using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The desktop's haptics: there is no motor in the machine, so it records what was played (for tests and
/// the debug tools) and turns the impact presets into a short, subtle shake of the view through the engine
/// service <see cref="IViewShake"/>; a connected gamepad rumbles with every preset. The other presets are
/// felt patterns with no motion to mirror on the screen.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    // A long session keeps only the recent plays.
    private const int HistoryLimit = 256;

    private readonly Engine m_engine;
    private readonly List<HapticPreset> m_played = new(HistoryLimit);

    public DesktopHaptics(Engine engine)
    {
        m_engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    /// <summary>The presets played, oldest first (the most recent ones in a long session).</summary>
    public IReadOnlyList<HapticPreset> Played => m_played;

    /// <summary>How many plain vibrations were asked for.</summary>
    public int VibrateCount { get; private set; }

    public void Play(HapticPreset preset)
    {
        if (preset == HapticPreset.None) return;
        if (m_played.Count == HistoryLimit) m_played.RemoveRange(0, HistoryLimit / 2);
        m_played.Add(preset);
        if (TryGetShake(preset, out var strength, out var seconds))
        {
            var shake = m_engine.TryGetService<IViewShake>();
            // A camera destroyed without handing the seam back shakes nothing.
            if (shake != null && shake is not Component { IsDestroyed: true }) shake.Shake(strength, seconds);
        }
        var (rumble, rumbleSeconds) = RumbleOf(preset);
        m_engine.Input.RequestRumble(rumble, rumbleSeconds);
    }

    public void Vibrate()
    {
        // Asked for from the paused option menu, where a view shake would not show: the gamepad rumbles.
        VibrateCount++;
        m_engine.Input.RequestRumble(0.6f, 0.25f);
    }

    /// <summary>How hard and how long a gamepad rumbles for a preset.</summary>
    public static (float Strength, float Seconds) RumbleOf(HapticPreset preset) => preset switch
    {
        HapticPreset.SoftImpact => (0.25f, 0.06f),
        HapticPreset.LightImpact => (0.3f, 0.06f),
        HapticPreset.MediumImpact => (0.5f, 0.08f),
        HapticPreset.RigidImpact => (0.6f, 0.06f),
        HapticPreset.HeavyImpact => (0.9f, 0.12f),
        HapticPreset.Selection => (0.2f, 0.04f),
        HapticPreset.Success => (0.5f, 0.15f),
        HapticPreset.Warning => (0.6f, 0.2f),
        HapticPreset.Failure => (0.8f, 0.25f),
        _ => (0f, 0f),
    };

    public void Clear()
    {
        m_played.Clear();
        VibrateCount = 0;
    }

    /// <summary>The view shake that mirrors an impact preset: well below the game's own camera shakes, and over in a few frames.</summary>
    public static bool TryGetShake(HapticPreset preset, out float strength, out float seconds)
    {
        (strength, seconds) = preset switch
        {
            HapticPreset.SoftImpact => (0.2f, 0.1f),
            HapticPreset.LightImpact => (0.25f, 0.08f),
            HapticPreset.MediumImpact => (0.45f, 0.1f),
            HapticPreset.RigidImpact => (0.5f, 0.07f),
            HapticPreset.HeavyImpact => (0.8f, 0.14f),
            _ => (0f, 0f),
        };
        return strength > 0f;
    }
}
