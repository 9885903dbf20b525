namespace Tallstack.Platform;

/// <summary>
/// Plays clips on the engine's audio device. One-shots overlap; <see cref="Mute"/> silences this source,
/// including what it is playing now, and <see cref="Volume"/> scales it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // Room for many overlapping one-shots: the first sounds of a run add nothing to the heap.
    private readonly List<(int Voice, float Scale)> m_voices = new(32);
    private float m_volume = 1f;
    private bool m_mute;

    public AudioClip? Clip { get; set; }

    // The engine's device is made with the first source, while the scene loads, not at the first sound.
    protected override void Awake() => AudioDevice.Of(Engine.Current);
    public float Pitch { get; set; } = 1f;

    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0f, 1f);
            Relevel();
        }
    }

    public bool Mute
    {
        get => m_mute;
        set
        {
            if (m_mute == value) return;
            m_mute = value;
            Relevel();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!Engine.TryGetCurrent(out var e)) return false;
            var device = AudioDevice.Of(e);
            foreach (var (voice, _) in m_voices)
            {
                if (device.IsPlaying(voice)) return true;
            }
            return false;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once, over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"PlayOneShot on '{(IsAttached ? Name : "?")}' was given no clip.");
            return;
        }
        if (!IsActiveAndEnabled || !Engine.TryGetCurrent(out var e)) return;
        var device = AudioDevice.Of(e);
        Prune(device);
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var voice = device.Play(clip, m_mute ? 0f : m_volume * scale, Pitch);
        if (voice > 0) m_voices.Add((voice, scale));
    }

    /// <summary>Plays <see cref="Clip"/> (stopping what this source was playing).</summary>
    public void Play()
    {
        Stop();
        PlayOneShot(Clip);
    }

    public void Stop()
    {
        if (!Engine.TryGetCurrent(out var e)) return;
        var device = AudioDevice.Of(e);
        foreach (var (voice, _) in m_voices) device.Stop(voice);
        m_voices.Clear();
    }

    protected override void OnDisable() => Stop();

    private void Relevel()
    {
        if (m_voices.Count == 0 || !Engine.TryGetCurrent(out var e)) return;
        var device = AudioDevice.Of(e);
        foreach (var (voice, scale) in m_voices) device.SetVolume(voice, m_mute ? 0f : m_volume * scale);
    }

    private void Prune(IAudioDevice device)
    {
        for (var i = m_voices.Count - 1; i >= 0; i--)
        {
            if (!device.IsPlaying(m_voices[i].Voice)) m_voices.RemoveAt(i);
        }
    }
}
