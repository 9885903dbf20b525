/*
 * Checks SoundManager and its synthesised clips against a silent device that records each play, so
 * results are read from Device.Played and not heard. A test sets the saved switch or builds the
 * manager's object, plays effects by id, then looks at the recorded clips, voices and volumes. The
 * saved sound switch is shared static data, and a change to it is checked only after the host has
 * stepped. The last test needs no manager and measures the samples themselves.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Tests.SavedData;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    private readonly DataFixture m_fixture = new(withConfig: false);
    private readonly Scene m_scene;

    public SoundManagerTests()
    {
        m_scene = m_fixture.Host.Engine.Scenes.CreateScene("Main");
    }

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Looked up through this test's own engine, so plays from another test's engine don't show up
    /// here. The cast throws if the engine runs on any other kind of device.
    /// </summary>
    private SilentAudioDevice Device => (SilentAudioDevice)AudioDevice.Of(m_fixture.Host.Engine);

    private static SoundManager Spawn() => SceneObject.Spawn("SoundManager").AddComponent<SoundManager>();

    [Fact]
    public void EachEffectPlaysItsOwnClipOnceAndEffectsOverlap()
    {
        var manager = Spawn();
        var ids = Enum.GetValues<SoundManager.SoundId>();
        // The ids must run from 0 to 6 without a gap, because an id is used as the index into the
        // clip list.
        Assert.Equal(Enumerable.Range(0, 7), ids.Select(id => (int)id));

        foreach (var id in ids) manager.PlaySound(id);
        manager.PlaySound(SoundManager.SoundId.GetGoodFood);

        // Clips are named after the effect they were made for, so this shows list index = id.
        Assert.Equal(ids.Select(id => id.ToString()).Append("GetGoodFood"), Device.Played.Select(p => p.Clip.Name));
        // Eight plays but seven clips: the repeated GetGoodFood reuses its clip.
        Assert.Equal(7, Device.Played.Select(p => p.Clip).Distinct().Count());
        Assert.All(Device.Played, p => Assert.True(Device.IsPlaying(p.Voice), $"{p.Clip.Name} was cut off by a later effect"));
        Assert.All(Device.Played, p => Assert.Equal(1f, p.Volume));
        Assert.Empty(m_fixture.Logs.Warnings);
    }

    [Fact]
    public void EnableOffPlaysNothingWhileTheSavedSwitchOnlyMutesTheSource()
    {
        // Set before the manager is spawned, so the mute is already right without a step.
        Data.IsSoundOn = false;
        var manager = Spawn();
        Assert.True(manager.AudioSource!.Mute);

        // The saved switch does not stop PlaySound: the effect plays on the muted source.
        manager.PlaySound(SoundManager.SoundId.JingleSuccess);
        var voice = Assert.Single(Device.Played);
        Assert.Equal(0f, voice.Volume);

        Data.IsSoundOn = true;
        m_fixture.Host.Step();
        Assert.False(manager.AudioSource.Mute);
        // The voice that began muted becomes audible, so the switch acts on effects already
        // playing.
        Assert.Equal(1f, Device.VolumeOf(voice.Voice));

        Data.IsSoundOn = false;
        m_fixture.Host.Step();
        Assert.Equal(0f, Device.VolumeOf(voice.Voice));

        // The saved switch goes on while Enable goes off, so only Enable can be what stops the
        // plays. The count stays at the one jingle from before.
        manager.Enable = false;
        Data.IsSoundOn = true;
        m_fixture.Host.Step();
        foreach (var id in Enum.GetValues<SoundManager.SoundId>()) manager.PlaySound(id);
        Assert.Single(Device.Played);
    }

    [Fact]
    public void DesignerClipsAndSourceAreKeptAndOnlyTheGapsAreSynthesised()
    {
        var own = Synth.Clip("own click", Synth.Decay(Synth.Tone(880, 0.05f)));
        // The source and clips are in place before the object joins the scene, so the manager
        // finds them there. Slot 1 is a gap inside the list, and slots 3 to 6 are missing from its
        // end.
        var holder = new SceneObject("SoundManager");
        var source = holder.AddComponent<AudioSource>();
        var manager = holder.AddComponent<SoundManager>();
        manager.AudioClipList = [own, null, SoundEffectSynth.Get(SoundManager.SoundId.DropAll)];
        m_scene.Add(holder);

        Assert.Same(source, manager.AudioSource);
        Assert.Equal(7, manager.AudioClipList.Count);
        Assert.Same(own, manager.AudioClipList[0]);
        Assert.Equal("GetGoodFood", manager.AudioClipList[1]!.Name);
        Assert.Equal("JingleFailure", manager.AudioClipList[6]!.Name);

        manager.PlaySound(SoundManager.SoundId.ClickButton);
        Assert.Same(own, Assert.Single(Device.Played).Clip);

        // Out of range: nothing plays, the designer is told.
        manager.PlaySound((SoundManager.SoundId)7);
        Assert.Single(Device.Played);
        Assert.Contains(m_fixture.Logs.Warnings, w => w.Contains("no clip"));
    }

    [Fact]
    public void SynthesisedEffectsAreShortAudibleAndStartAndEndSilently()
    {
        foreach (var clip in SoundEffectSynth.All)
        {
            var s = clip.Samples;
            var maxLength = clip.Name.StartsWith("Jingle", StringComparison.Ordinal) ? 1.5f : 0.7f;
            Assert.InRange(clip.Length, 0.03f, maxLength);
            // Loud enough to hear, with headroom for several at once.
            Assert.InRange(s.Max(MathF.Abs), 0.4f, 0.8f);
            // No click at either end (a sample jump from or to silence).
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{clip.Name} starts or ends abruptly");
            // An average near zero means the wave swings evenly around silence, with no constant
            // offset.
            Assert.InRange(s.Average(), -0.01f, 0.01f);
        }
    }
}
