/*
 * Checks that RecordingAudioDevice passes sounds on to an inner device and also mixes them into
 * samples and a WAV file. The device reads time from a delegate, so the tests place sounds exactly
 * by setting a local variable instead of waiting. Constant clips make each mixed sample a plain
 * sum of level times volume, which can be worked out by hand.
 */
namespace Tallstack.Platform.Tests.Audio;

public sealed class RecordingAudioDeviceTests : IDisposable
{
    /// <summary>
    /// Not created here: WriteWav has to make the missing folders, and a GUID in the name keeps
    /// tests running in parallel apart.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tallstack-rec-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, true);
    }

    private static AudioClip Constant(string name, float value, float seconds) =>
        new(name, Enumerable.Repeat(value, (int)(seconds * AudioClip.DefaultSampleRate)).ToArray());

    [Fact]
    public void OverlappingSoundsAreMixedInFullAtTheirStartsAndLevelsUntilStopped()
    {
        var now = 0.0;
        var inner = new SilentAudioDevice();
        var rec = new RecordingAudioDevice(inner, () => now);
        const int rate = RecordingAudioDevice.SampleRate;

        // Sound a spans 0 to 1 s at 0.25. Sound b starts at 0.5 s at 0.5 × 0.5 = 0.25, rises to
        // 0.5 at 1 s, and is stopped at 1.25 s.
        rec.Play(Constant("a", 0.25f, 1f), 1f, 1f);
        now = 0.5;
        var b = rec.Play(Constant("b", 0.5f, 1f), 0.5f, 1f);
        now = 1.0;
        rec.SetVolume(b, 1f);
        now = 1.25;
        rec.Stop(b);
        // Many at once: nothing is dropped, the sum simply goes past full scale.
        now = 2.0;
        for (var i = 0; i < 6; i++) rec.Play(Constant("c", 0.3f, 0.1f), 1f, 1f);

        var mix = rec.Mix();
        Assert.Equal(0.25f, mix[(int)(0.25 * rate)], 3);           // a alone
        Assert.Equal(0.25f + 0.25f, mix[(int)(0.75 * rate)], 3);   // a and b at half level
        Assert.Equal(0.5f, mix[(int)(1.1 * rate)], 3);             // b alone, at full level
        Assert.Equal(0f, mix[(int)(1.5 * rate)], 3);               // b stopped
        Assert.Equal(1.8f, mix[(int)(2.05 * rate)], 3);            // six overlapping, all heard
        // One a, one b and six c: each was handed to the inner device as well.
        Assert.Equal(8, inner.Played.Count);

        var report = rec.WriteWav(Path.Combine(m_dir, "mix.wav"));
        Assert.True(report.ClippedSamples > 0);
        // The peak is measured before clipping, 6 × 0.3 = 1.8, although the file cannot hold
        // samples beyond full scale.
        Assert.Equal(1.8f, report.Peak, 3);
        Assert.Equal(8, report.Sounds);
    }

    [Fact]
    public void TheWavFileIsSixteenBitMonoAtTheMixRate()
    {
        var rec = new RecordingAudioDevice(new SilentAudioDevice(), () => 0.0);
        rec.Play(Constant("a", 0.5f, 0.5f), 1f, 1f);
        var path = Path.Combine(m_dir, "sub", "mix.wav");
        rec.WriteWav(path);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));          // mono
        Assert.Equal(RecordingAudioDevice.SampleRate, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        var data = BitConverter.ToInt32(bytes, 40);
        // The header takes 44 bytes and the samples fill the rest of the file, so the data size at
        // offset 40 must equal that remainder.
        Assert.Equal(bytes.Length - 44, data);
        // Byte 1000 of the data is sample 500, at two bytes each. A level of 0.5 is half of 32767,
        // and the margin of one accepts either way of rounding.
        Assert.InRange(BitConverter.ToInt16(bytes, 44 + 1000), short.MaxValue / 2 - 1, short.MaxValue / 2 + 1);
    }
}
