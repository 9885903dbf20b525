namespace Tallstack.Platform;

/// <summary>
/// A small synthesiser for sound effects: tones, pitch sweeps, noise bursts, envelopes, mixing and
/// joining. Every function returns new sample buffers (mono, -1..1) at <see cref="AudioClip.DefaultSampleRate"/>.
/// </summary>
public static class Synth
{
    private const int Rate = AudioClip.DefaultSampleRate;

    public static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f) =>
        Sweep(frequency, frequency, seconds, wave, volume);

    /// <summary>A tone whose pitch glides from <paramref name="from"/> to <paramref name="to"/> Hz (exponentially, as the ear hears it).</summary>
    public static float[] Sweep(float from, float to, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f)
    {
        var n = SampleCount(seconds);
        var s = new float[n];
        from = MathF.Max(1, from);
        to = MathF.Max(1, to);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? (float)i / (n - 1) : 0f;
            var f = from * MathF.Pow(to / from, t);
            phase += f / Rate;
            phase -= Math.Floor(phase);
            s[i] = volume * Shape(wave, (float)phase);
        }
        return s;
    }

    /// <summary>White noise from a fixed seed, so a clip sounds the same every run.</summary>
    public static float[] Noise(float seconds, float volume = 0.5f, int seed = 1)
    {
        var n = SampleCount(seconds);
        var s = new float[n];
        var rng = new Random(seed);
        for (var i = 0; i < n; i++) s[i] = volume * (float)(rng.NextDouble() * 2 - 1);
        return s;
    }

    /// <summary>Shapes loudness in place: rise over <paramref name="attack"/> s, fall to <paramref name="sustain"/> over <paramref name="decay"/> s, fade out over the last <paramref name="release"/> s.</summary>
    public static float[] Envelope(float[] samples, float attack, float decay = 0f, float sustain = 1f, float release = 0.05f)
    {
        var n = samples.Length;
        var a = SampleCount(attack);
        var d = SampleCount(decay);
        var r = Math.Min(SampleCount(release), n);
        for (var i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = (float)i / a;
            else if (i < a + d) g = 1 - (1 - sustain) * (i - a) / d;
            else g = sustain;
            var fromEnd = n - 1 - i;
            if (fromEnd < r) g *= (float)fromEnd / r;
            samples[i] *= g;
        }
        return samples;
    }

    /// <summary>A percussive fade: full at the start, falling exponentially (<paramref name="sharpness"/> 5 is a pluck).</summary>
    public static float[] Decay(float[] samples, float sharpness = 5f)
    {
        var n = samples.Length;
        for (var i = 0; i < n; i++) samples[i] *= MathF.Exp(-sharpness * i / Math.Max(1, n));
        return samples;
    }

    /// <summary>A gentle one-pole low-pass (softens noise into a thump or whoosh).</summary>
    public static float[] LowPass(float[] samples, float cutoffHz)
    {
        var rc = 1f / (MathF.Tau * MathF.Max(1, cutoffHz));
        var dt = 1f / Rate;
        var alpha = dt / (rc + dt);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += alpha * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>Adds buffers sample by sample (the longest sets the length), clipping to -1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var s = new float[n];
        foreach (var p in parts)
        {
            for (var i = 0; i < p.Length; i++) s[i] += p[i];
        }
        for (var i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return s;
    }

    /// <summary>Plays buffers one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var n = 0;
        foreach (var p in parts) n += p.Length;
        var s = new float[n];
        var at = 0;
        foreach (var p in parts)
        {
            Array.Copy(p, 0, s, at, p.Length);
            at += p.Length;
        }
        return s;
    }

    /// <summary>Scales a buffer in place so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var v in samples) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return samples;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, Rate);

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? phase * 4 - 1 : 3 - phase * 4,
        Waveform.Saw => phase * 2 - 1,
        _ => MathF.Sin(phase * MathF.Tau),
    };
}
