/*
 * Checks AudioSource against the silent device of a headless engine, which records each sound
 * played with its volume and voice, and checks the clips that Synth builds. The constructor spawns
 * one source in a fresh scene. Tests play through that source and read the outcome from Device, so
 * nothing is heard, and time moves only when a test steps the host.
 */
namespace Tallstack.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly AudioSource m_source;
    /// <summary>
    /// Half a second long, and the coin 0.2 s, so a wait of 0.6 s outlasts both.
    /// </summary>
    private readonly AudioClip m_pop = Synth.Clip("pop", Synth.Decay(Synth.Tone(660, 0.5f)));
    private readonly AudioClip m_coin = Synth.Clip("coin", Synth.Tone(990, 0.2f, Waveform.Square));

    public AudioSourceTests()
    {
        m_host.Engine.RethrowHookExceptions = true;
        m_host.Engine.Scenes.CreateScene("Audio");
        m_source = SceneObject.Spawn("SoundManager").AddComponent<AudioSource>();
    }

    public void Dispose() => m_host.Dispose();

    private SilentAudioDevice Device => (SilentAudioDevice)AudioDevice.Of(m_host.Engine);

    [Fact]
    public void OneShotsOverlapAndAreRecordedWithTheirVolume()
    {
        m_source.Volume = 0.8f;
        m_source.PlayOneShot(m_pop);
        m_host.Step();
        m_source.PlayOneShot(m_coin, 0.5f);

        Assert.Equal(new[] { "pop", "coin" }, Device.Played.Select(p => p.Clip.Name));
        // The recorded volume is the source's volume times that of the shot: 0.8 alone, then 0.8 ×
        // 0.5 = 0.4.
        Assert.Equal(new[] { 0.8f, 0.4f }, Device.Played.Select(p => p.Volume));
        Assert.True(Device.IsPlaying(Device.Played[0].Voice));
        Assert.True(Device.IsPlaying(Device.Played[1].Voice));
        Assert.True(m_source.IsPlaying);

        m_host.RunSeconds(0.6f);
        Assert.False(m_source.IsPlaying);
    }

    [Fact]
    public void MuteSilencesWhatPlaysAndWhatComesAndUnmuteRestores()
    {
        m_source.PlayOneShot(m_pop);
        var first = Device.Played[0].Voice;
        // Muting reaches voices that are already playing. A shot started while muted is still
        // recorded, at volume 0, so it counts in Played.
        m_source.Mute = true;
        Assert.Equal(0f, Device.VolumeOf(first));
        m_source.PlayOneShot(m_coin);
        Assert.Equal(0f, Device.Played[1].Volume);

        m_source.Mute = false;
        Assert.Equal(1f, Device.VolumeOf(first));
        // A null clip is ignored without an exception and adds no entry, so the count stays at
        // two.
        m_source.PlayOneShot(null);
        Assert.Equal(2, Device.Played.Count);
    }

    [Fact]
    public void SynthBuildsClipsOfTheAskedLengthThatStartAndEndQuietly()
    {
        var samples = Synth.Envelope(Synth.Mix(Synth.Sweep(200, 800, 0.3f), Synth.Noise(0.2f, 0.3f)), attack: 0.01f, release: 0.05f);
        // The mix is as long as its longest part, here the 0.3 s sweep.
        Assert.Equal(Synth.SampleCount(0.3f), samples.Length);
        Assert.All(samples, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // Rules out a silent result, which would pass the range and end checks above.
        Assert.True(samples.Max() > 0.3f);
        Assert.Equal(0.5f, Synth.Clip("x", Synth.Concat(Synth.Silence(0.2f), Synth.Tone(440, 0.3f))).Length, 0.001f);
        // The same noise every run.
        Assert.Equal(Synth.Noise(0.01f, seed: 7), Synth.Noise(0.01f, seed: 7));
    }
}
