using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Plays clips on the sound card through raylib. Each clip becomes a raylib sound plus a few aliases
/// (sharing its samples) so that the same effect can overlap itself; when all are busy the oldest one
/// is taken over.
/// </summary>
public sealed unsafe class AudioRaylibDevice : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 6;

    private sealed class ClipVoices
    {
        public Sound Source;
        public readonly Sound[] Aliases = new Sound[VoicesPerClip];
        public readonly int[] VoiceIds = new int[VoicesPerClip];
        public readonly long[] Started = new long[VoicesPerClip];
    }

    private readonly Dictionary<AudioClip, ClipVoices> m_clips = new(ReferenceEqualityComparer.Instance);
    // Room for every clip's voices from the start: growing at a pick-up would allocate in a frame of a run.
    private readonly Dictionary<int, (ClipVoices Clip, int Slot)> m_voices = new(256);
    private int m_nextVoice = 1;
    private long m_playCount;
    private bool m_disposed;

    private AudioRaylibDevice()
    {
    }

    /// <summary>Opens the sound card; null when there is none (the caller keeps the silent device).</summary>
    public static AudioRaylibDevice? TryOpen()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs without sound.");
            return null;
        }
        return new AudioRaylibDevice();
    }

    /// <summary>Turns a clip into raylib sounds now (start-up), rather than on its first play.</summary>
    public void Prepare(AudioClip clip) => Voices(clip);

    public int Play(AudioClip clip, float volume, float pitch)
    {
        if (m_disposed || clip.Samples.Length == 0) return 0;
        var c = Voices(clip);
        var slot = -1;
        for (var i = 0; i < VoicesPerClip; i++)
        {
            if (!Raylib_cs.Raylib.IsSoundPlaying(c.Aliases[i]))
            {
                slot = i;
                break;
            }
        }
        if (slot < 0)
        {
            slot = 0;
            for (var i = 1; i < VoicesPerClip; i++)
            {
                if (c.Started[i] < c.Started[slot]) slot = i;
            }
            Raylib_cs.Raylib.StopSound(c.Aliases[slot]);
        }
        if (c.VoiceIds[slot] != 0) m_voices.Remove(c.VoiceIds[slot]);
        var voice = m_nextVoice++;
        c.VoiceIds[slot] = voice;
        c.Started[slot] = ++m_playCount;
        m_voices[voice] = (c, slot);
        var sound = c.Aliases[slot];
        Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.SetSoundPitch(sound, pitch <= 0 ? 1f : pitch);
        Raylib_cs.Raylib.PlaySound(sound);
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_voices.TryGetValue(voice, out var v)) Raylib_cs.Raylib.SetSoundVolume(v.Clip.Aliases[v.Slot], Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(int voice)
    {
        if (!m_voices.TryGetValue(voice, out var v)) return;
        Raylib_cs.Raylib.StopSound(v.Clip.Aliases[v.Slot]);
        m_voices.Remove(voice);
        v.Clip.VoiceIds[v.Slot] = 0;
    }

    public bool IsPlaying(int voice) => m_voices.TryGetValue(voice, out var v) && Raylib_cs.Raylib.IsSoundPlaying(v.Clip.Aliases[v.Slot]);

    private ClipVoices Voices(AudioClip clip)
    {
        if (m_clips.TryGetValue(clip, out var existing)) return existing;
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        var c = new ClipVoices();
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            c.Source = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        for (var i = 0; i < VoicesPerClip; i++) c.Aliases[i] = Raylib_cs.Raylib.LoadSoundAlias(c.Source);
        m_clips[clip] = c;
        return c;
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        foreach (var c in m_clips.Values)
        {
            foreach (var a in c.Aliases)
            {
                Raylib_cs.Raylib.StopSound(a);
                Raylib_cs.Raylib.UnloadSoundAlias(a);
            }
            Raylib_cs.Raylib.UnloadSound(c.Source);
        }
        m_clips.Clear();
        m_voices.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
