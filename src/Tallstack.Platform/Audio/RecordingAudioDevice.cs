namespace Tallstack.Platform;

/// <summary>
/// Passes every sound on to another device and keeps a log of it on the engine's frame clock, so that the
/// mixed sound of a whole session can be written to a WAV file and measured on a machine without a sound
/// card: its level, whether it clips, and that no effect is cut off when many overlap (the mix sums every
/// voice in full, as long as it was not stopped).
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    private readonly IAudioDevice m_inner;
    private readonly Func<double> m_clock;
    private readonly List<Voice> m_voices = new();
    private readonly Dictionary<int, Voice> m_byId = new();
    private int m_nextVoice = 1;

    /// <param name="inner">The device that really plays (the sound card, or the silent device).</param>
    /// <param name="clock">Seconds since the recording started; by default the engine's frames at 60 a second.</param>
    public RecordingAudioDevice(IAudioDevice inner, Func<double>? clock = null)
    {
        m_inner = inner;
        m_clock = clock ?? FrameClock;
    }

    /// <summary>Every sound asked for, in order.</summary>
    public IReadOnlyList<Voice> Voices => m_voices;

    public int Play(AudioClip clip, float volume, float pitch)
    {
        var inner = m_inner.Play(clip, volume, pitch);
        var voice = new Voice(m_nextVoice++, inner, clip, Math.Max(0.01f, pitch), m_clock());
        voice.Levels.Add((voice.Start, volume));
        m_voices.Add(voice);
        m_byId[voice.Id] = voice;
        return voice.Id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!m_byId.TryGetValue(voice, out var v)) return;
        v.Levels.Add((m_clock(), volume));
        m_inner.SetVolume(v.InnerId, volume);
    }

    public void Stop(int voice)
    {
        if (!m_byId.TryGetValue(voice, out var v)) return;
        v.Stopped ??= m_clock();
        m_inner.Stop(v.InnerId);
    }

    public bool IsPlaying(int voice)
    {
        if (!m_byId.TryGetValue(voice, out var v) || v.Stopped != null) return false;
        return m_clock() < v.Start + v.Clip.Length / v.Pitch;
    }

    /// <summary>The session mixed down: every voice at its start, level and pitch, summed without limiting.</summary>
    public float[] Mix()
    {
        var end = 0.0;
        foreach (var v in m_voices) end = Math.Max(end, v.End);
        var mix = new float[(int)Math.Ceiling(end * SampleRate) + 1];
        foreach (var v in m_voices)
        {
            var samples = v.Clip.Samples;
            var step = (double)v.Clip.SampleRate / SampleRate * v.Pitch;
            var first = (int)Math.Round(v.Start * SampleRate);
            var last = (int)Math.Min(mix.Length - 1, Math.Floor(v.End * SampleRate));
            var level = 0;
            for (var i = first; i <= last; i++)
            {
                var t = (double)i / SampleRate;
                while (level + 1 < v.Levels.Count && v.Levels[level + 1].Time <= t) level++;
                var source = (i - first) * step;
                var k = (int)source;
                if (k >= samples.Length) break;
                var next = k + 1 < samples.Length ? samples[k + 1] : 0f;
                var s = samples[k] + (next - samples[k]) * (float)(source - k);
                mix[i] += s * v.Levels[level].Volume;
            }
        }
        return mix;
    }

    /// <summary>Writes the mix as a 16-bit mono WAV file and returns its measurements.</summary>
    public AudioRecordingReport WriteWav(string path)
    {
        var mix = Mix();
        var report = AudioRecordingReport.Of(mix, SampleRate, m_voices.Count);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        var dataBytes = mix.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in mix) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        return report;
    }

    private static double FrameClock() => Engine.TryGetCurrent(out var e) ? e.Clock.FrameCount / 60.0 : 0.0;

    /// <summary>One sound as asked for: when it started, its level changes and when it was stopped.</summary>
    public sealed class Voice
    {
        internal Voice(int id, int innerId, AudioClip clip, float pitch, double start)
        {
            Id = id;
            InnerId = innerId;
            Clip = clip;
            Pitch = pitch;
            Start = start;
        }

        public int Id { get; }
        internal int InnerId { get; }
        public AudioClip Clip { get; }
        public float Pitch { get; }
        public double Start { get; }
        public double? Stopped { get; internal set; }
        public List<(double Time, float Volume)> Levels { get; } = new();

        /// <summary>When it falls silent: the end of the clip, or its stop.</summary>
        public double End => Math.Min(Start + Clip.Length / Pitch, Stopped ?? double.MaxValue);
    }
}
