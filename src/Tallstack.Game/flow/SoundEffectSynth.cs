using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// Synthesises the game's seven sound effects at start-up. Each is short and kept out of the shrill
/// range (soft waveforms, low-passed buzz and noise) so that rapid pickups stay pleasant. The clips are
/// made once per process and shared: they are immutable once built.
/// </summary>
public static class SoundEffectSynth
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private static readonly Lazy<AudioClip[]> s_all = new(BuildAll);

    /// <summary>Every effect, indexed by <see cref="SoundManager.SoundId"/> value.</summary>
    public static IReadOnlyList<AudioClip> All => s_all.Value;

    /// <summary>The clip of one effect, named after its id.</summary>
    public static AudioClip Get(SoundManager.SoundId id) => s_all.Value[(int)id];

    private static AudioClip[] BuildAll()
    {
        var ids = Enum.GetValues<SoundManager.SoundId>();
        var clips = new AudioClip[ids.Length];
        // Each effect is made on its own (they share nothing), side by side on the machine's cores.
        Parallel.ForEach(ids, id => clips[(int)id] = Synth.Clip(id.ToString(), Build(id)));
        return clips;
    }

    private static float[] Build(SoundManager.SoundId id) => id switch
    {
        SoundManager.SoundId.ClickButton => ClickButton(),
        SoundManager.SoundId.GetGoodFood => GetGoodFood(),
        SoundManager.SoundId.GetBadFood => GetBadFood(),
        SoundManager.SoundId.DropFood => DropFood(),
        SoundManager.SoundId.DropAll => DropAll(),
        SoundManager.SoundId.JingleSuccess => JingleSuccess(),
        SoundManager.SoundId.JingleFailure => JingleFailure(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No sound effect is made for this id."),
    };

    // A soft wooden tick: a quick downward blip with a little body under it.
    private static float[] ClickButton()
    {
        var tick = Synth.Decay(Synth.Sweep(1500, 900, 0.05f, Waveform.Sine, 0.45f), 9f);
        var body = Synth.Decay(Synth.Tone(620, 0.05f, Waveform.Sine, 0.25f), 7f);
        var snap = Synth.Decay(Synth.LowPass(Synth.Noise(0.012f, 0.4f, seed: 3), 3500), 5f);
        return Finish(Synth.Mix(tick, body, snap), peak: 0.55f, release: 0.012f);
    }

    // A bright rising "bloop" with a quiet octave on top: the happy pickup.
    private static float[] GetGoodFood()
    {
        var pop = Synth.Decay(Synth.Sweep(560, 1400, 0.13f, Waveform.Sine, 0.6f), 3f);
        var shine = Synth.Decay(Synth.Sweep(1120, 2800, 0.13f, Waveform.Sine, 0.12f), 6f);
        var body = Synth.Decay(Synth.Sweep(280, 700, 0.13f, Waveform.Triangle, 0.15f), 6f);
        return Finish(Synth.Mix(pop, shine, body), peak: 0.7f, release: 0.03f);
    }

    // A low, sagging, muffled buzz with a rattle: something yucky landed on the stack.
    private static float[] GetBadFood()
    {
        const float seconds = 0.3f;
        var buzz = Synth.Mix(
            Synth.Sweep(190, 125, seconds, Waveform.Saw, 0.4f),
            Synth.Sweep(198, 130, seconds, Waveform.Square, 0.2f));
        Synth.LowPass(Synth.LowPass(buzz, 1800), 1800);
        Tremolo(buzz, 24f, 0.35f);
        Synth.Envelope(buzz, attack: 0.006f, decay: 0.12f, sustain: 0.65f, release: 0.09f);
        return Finish(buzz, peak: 0.6f, release: 0.02f);
    }

    // A dull thud: a falling sine kick and a puff of low noise.
    private static float[] DropFood()
    {
        var kick = Synth.Decay(Synth.Sweep(170, 55, 0.2f, Waveform.Sine, 0.6f), 6f);
        var knock = Synth.Decay(Synth.Sweep(320, 120, 0.2f, Waveform.Triangle, 0.3f), 10f);
        var puff = Synth.Decay(Synth.LowPass(Synth.LowPass(Synth.Noise(0.08f, 0.9f, seed: 7), 900), 900), 5f);
        return Finish(Synth.Mix(kick, knock, puff), peak: 0.75f, release: 0.03f);
    }

    // A falling whoosh with a descending slide and a last thud: the whole stack is gone.
    private static float[] DropAll()
    {
        const float seconds = 0.62f;
        var air = Synth.Noise(seconds, 0.5f, seed: 11);
        SweepLowPass(air, 2600, 250);
        Synth.Envelope(air, attack: 0.16f, decay: 0f, sustain: 1f, release: 0.38f);
        var slide = Synth.Decay(Synth.Sweep(520, 120, 0.5f, Waveform.Triangle, 0.3f), 2f);
        Synth.Envelope(slide, attack: 0.01f, release: 0.1f);
        var thud = At(0.44f, Synth.Decay(Synth.Sweep(140, 50, 0.18f, Waveform.Sine, 0.5f), 6f));
        return Finish(Synth.Mix(air, slide, thud), peak: 0.75f, release: 0.04f);
    }

    // A quick major arpeggio up to a held top note over a soft chord, with a sparkle: stage cleared.
    private static float[] JingleSuccess()
    {
        const float c5 = 523.25f, e5 = 659.25f, g5 = 783.99f, c6 = 1046.5f;
        return Finish(Synth.Mix(
            At(0.00f, Note(c5, 0.22f, 6f, 0.4f)),
            At(0.09f, Note(e5, 0.22f, 6f, 0.4f)),
            At(0.18f, Note(g5, 0.22f, 6f, 0.4f)),
            At(0.27f, Note(c6, 0.8f, 3.5f, 0.45f)),
            At(0.27f, Note(c5, 0.8f, 3f, 0.15f)),
            At(0.27f, Note(e5, 0.8f, 3f, 0.12f)),
            At(0.27f, Note(g5, 0.8f, 3f, 0.12f)),
            At(0.36f, Sparkle(2093f)),
            At(0.44f, Sparkle(2637f)),
            At(0.52f, Sparkle(3136f))), peak: 0.78f, release: 0.08f);
    }

    // A drooping "wah, wah, wah, waah": three falling steps and a long sagging last note.
    private static float[] JingleFailure()
    {
        const float g4 = 392.0f, fs4 = 369.99f, f4 = 349.23f, e4 = 329.63f;
        var last = Synth.Mix(
            Synth.Sweep(e4, e4 * 0.9f, 0.62f, Waveform.Triangle, 0.5f),
            Synth.Sweep(e4 / 2, e4 * 0.45f, 0.62f, Waveform.Sine, 0.25f));
        Tremolo(last, 5.5f, 0.3f);
        Synth.Envelope(last, attack: 0.02f, decay: 0.3f, sustain: 0.6f, release: 0.25f);
        return Finish(Synth.Mix(
            At(0.00f, Muted(g4, 0.2f)),
            At(0.2f, Muted(fs4, 0.2f)),
            At(0.4f, Muted(f4, 0.2f)),
            At(0.6f, last)), peak: 0.62f, release: 0.06f);
    }

    // A soft plucked note: triangle with a sine an octave up, fading percussively.
    private static float[] Note(float frequency, float seconds, float sharpness, float volume)
    {
        var note = Synth.Mix(
            Synth.Tone(frequency, seconds, Waveform.Triangle, volume),
            Synth.Tone(frequency * 2, seconds, Waveform.Sine, volume * 0.18f));
        Synth.Decay(note, sharpness);
        return Synth.Envelope(note, attack: 0.004f, release: 0.03f);
    }

    private static float[] Sparkle(float frequency) =>
        Synth.Envelope(Synth.Decay(Synth.Tone(frequency, 0.12f, Waveform.Sine, 0.09f), 7f), attack: 0.002f, release: 0.02f);

    // A brass-like note with its edge taken off, for the failure jingle.
    private static float[] Muted(float frequency, float seconds)
    {
        var note = Synth.Mix(
            Synth.Tone(frequency, seconds, Waveform.Saw, 0.3f),
            Synth.Tone(frequency, seconds, Waveform.Triangle, 0.3f));
        Synth.LowPass(Synth.LowPass(note, 1400), 1400);
        return Synth.Envelope(note, attack: 0.015f, decay: 0.08f, sustain: 0.7f, release: 0.06f);
    }

    // Starts a sound later by leading it with silence (for mixing parts in time).
    private static float[] At(float seconds, float[] samples) => Synth.Concat(Synth.Silence(seconds), samples);

    // Loudness wobble (a rattle at a fast rate, a sob at a slow one).
    private static void Tremolo(float[] samples, float rateHz, float depth)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var wobble = 0.5f + 0.5f * MathF.Sin(MathF.Tau * rateHz * i / Rate);
            samples[i] *= 1f - depth * wobble;
        }
    }

    // A one-pole low-pass whose cutoff glides (exponentially) over the buffer: the "whoosh".
    private static void SweepLowPass(float[] samples, float fromHz, float toHz)
    {
        var y = 0f;
        var n = Math.Max(1, samples.Length - 1);
        for (var i = 0; i < samples.Length; i++)
        {
            var cutoff = fromHz * MathF.Pow(toHz / fromHz, (float)i / n);
            var alpha = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
            y += alpha * (samples[i] - y);
            samples[i] = y;
        }
    }

    // Every effect ends the same way: a peak level for its role and a short fade so it never clicks.
    private static float[] Finish(float[] samples, float peak, float release)
    {
        Synth.Normalize(samples, peak);
        return Synth.Envelope(samples, attack: 0.001f, release: release);
    }
}
