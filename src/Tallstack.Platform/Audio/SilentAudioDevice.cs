namespace Tallstack.Platform;

/// <summary>
/// The device of headless runs: plays nothing, but records every request so that tests can check which
/// sounds were played, how loud, and which were muted or stopped. A voice "sounds" for its clip's length
/// of real time. A long session keeps only the recent plays, and playing allocates nothing once the record
/// is full (headless runs are measured frame by frame).
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>How many plays the record keeps; the older half goes when it is full.</summary>
    public const int HistoryLimit = 512;

    private readonly List<PlayedSound> m_played = new(HistoryLimit);
    private readonly Dictionary<int, (double End, float Volume)> m_voices = new(64);
    private int m_nextVoice = 1;

    /// <summary>The plays asked for, oldest first (the most recent ones in a long session).</summary>
    public IReadOnlyList<PlayedSound> Played => m_played;

    public int Play(AudioClip clip, float volume, float pitch)
    {
        var voice = m_nextVoice++;
        var (now, frame) = Now();
        if (m_played.Count == HistoryLimit) m_played.RemoveRange(0, HistoryLimit / 2);
        m_played.Add(new PlayedSound(voice, clip, volume, pitch, frame));
        ForgetEnded(now);
        m_voices[voice] = (now + clip.Length / Math.Max(0.01f, pitch), volume);
        return voice;
    }

    // Voices that are over answer as if stopped; keeping them would grow the table with every play.
    private void ForgetEnded(double now)
    {
        foreach (var (voice, v) in m_voices)
        {
            if (now >= v.End) m_voices.Remove(voice);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_voices.TryGetValue(voice, out var v)) m_voices[voice] = (v.End, volume);
    }

    public void Stop(int voice) => m_voices.Remove(voice);

    public bool IsPlaying(int voice) => m_voices.TryGetValue(voice, out var v) && Now().Time < v.End;

    /// <summary>The volume a voice sounds at now (0 when muted, stopped or over).</summary>
    public float VolumeOf(int voice) => IsPlaying(voice) ? m_voices[voice].Volume : 0f;

    public void Clear() => m_played.Clear();

    private static (double Time, int Frame) Now() =>
        Engine.TryGetCurrent(out var e) ? (e.Clock.RealTimeExact, e.Clock.FrameCount) : (0, 0);
}
