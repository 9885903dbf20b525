/*
 * Reduces a mix to level figures in one pass; RecordingAudioDevice.WriteWav calls it before
 * clamping samples to 16 bits, so peaks above 1 still show.
 */
namespace Tallstack.Platform;

/// <summary>What a recorded mix measures: its length, peak and RMS level, and how many samples went past full scale.</summary>
public sealed record AudioRecordingReport(double Seconds, float Peak, float Rms, int ClippedSamples, int Sounds)
{
    public static AudioRecordingReport Of(float[] mix, int sampleRate, int sounds)
    {
        var peak = 0f;
        var sum = 0.0;
        var clipped = 0;
        foreach (var s in mix)
        {
            var a = MathF.Abs(s);
            peak = MathF.Max(peak, a);
            sum += s * s;
            if (a > 1f) clipped++;
        }
        // An empty mix gives 0, since 0/0 would make the RMS NaN.
        var rms = mix.Length > 0 ? (float)Math.Sqrt(sum / mix.Length) : 0f;
        return new AudioRecordingReport((double)mix.Length / sampleRate, peak, rms, clipped, sounds);
    }

    public override string ToString() =>
        $"{Sounds} sounds over {Seconds:0.0} s, peak {ToDb(Peak):0.0} dBFS, RMS {ToDb(Rms):0.0} dBFS, {ClippedSamples} clipped samples";

    /// <summary>
    /// Full scale 1 gives 0 dB and 0.5 about -6; silence gives negative infinity.
    /// </summary>
    private static float ToDb(float level) => level > 0f ? 20f * MathF.Log10(level) : float.NegativeInfinity;
}
