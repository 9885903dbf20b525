using Tallstack.Game.Services;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Audio;

public sealed class DesktopHapticsTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public DesktopHapticsTests()
    {
        m_host.Engine.RethrowHookExceptions = true;
        m_host.Engine.Scenes.CreateScene("Main");
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Being a Behaviour, it lives on a scene object and can be destroyed with it, which lets a
    /// test leave a dead shake registered as the service.
    /// </summary>
    private sealed class RecordingShake : Behaviour, IViewShake
    {
        public List<(float Strength, float Seconds)> Shakes { get; } = new();

        public void Shake(float strength, float seconds) => Shakes.Add((strength, seconds));
    }

    private static readonly HapticPreset[] s_impacts =
        [HapticPreset.LightImpact, HapticPreset.MediumImpact, HapticPreset.HeavyImpact, HapticPreset.RigidImpact, HapticPreset.SoftImpact];

    [Fact]
    public void EveryPresetIsRecordedAndOnlyImpactsAskForAShortSubtleShake()
    {
        var haptics = Assert.IsType<DesktopHaptics>(Haptics.Of(m_host.Engine));
        Assert.Same(haptics, Haptics.Of(m_host.Engine));
        var shake = SceneObject.Spawn("RunCamera").AddComponent<RecordingShake>();
        m_host.Engine.SetService<IViewShake>(shake);

        foreach (var preset in Enum.GetValues<HapticPreset>())
        {
            var before = shake.Shakes.Count;
            haptics.Play(preset);
            // Comparing with the count before the call ties each shake to its preset: one more for
            // an impact, none for anything else.
            Assert.Equal(s_impacts.Contains(preset) ? before + 1 : before, shake.Shakes.Count);
        }
        haptics.Vibrate();

        // None is played in the loop as well but must leave no entry, and Vibrate has a counter of
        // its own and adds nothing to this list.
        Assert.Equal(Enum.GetValues<HapticPreset>().Where(p => p != HapticPreset.None), haptics.Played);
        Assert.Equal(1, haptics.VibrateCount);
        Assert.Equal(s_impacts.Length, shake.Shakes.Count);
        // Well below the bad-food camera shake, and over within a few frames.
        Assert.All(shake.Shakes, s => Assert.True(s.Strength is > 0f and < 1f && s.Seconds is > 0f and <= 0.2f, $"shake {s}"));
        // Shakes are stored in the order of the enum's values, so indexes 0 and 2 rely on light,
        // medium and heavy being the first impacts there.
        Assert.True(shake.Shakes[2].Strength > shake.Shakes[0].Strength, "a heavy impact shakes more than a light one");
    }

    [Fact]
    public void WithoutALiveShakeTheImpactsAreStillRecordedAndTheHistoryStaysBounded()
    {
        var haptics = (DesktopHaptics)Haptics.Of(m_host.Engine);
        haptics.Play(HapticPreset.HeavyImpact);

        var shake = SceneObject.Spawn("RunCamera").AddComponent<RecordingShake>();
        m_host.Engine.SetService<IViewShake>(shake);
        // The service is not cleared, so the engine still refers to a shake whose object is gone,
        // and the next impact must not reach it.
        SceneObject.DestroyImmediate(shake.SceneObject);
        haptics.Play(HapticPreset.HeavyImpact);
        m_host.Engine.SetService(IViewShake.None);
        haptics.Play(HapticPreset.LightImpact);

        Assert.Empty(shake.Shakes);
        Assert.Equal([HapticPreset.HeavyImpact, HapticPreset.HeavyImpact, HapticPreset.LightImpact], haptics.Played);

        // With the three impacts before and the one after, 1004 presets are played. The history
        // may keep at most 256, and the newest must be the last entry, so it is the old ones that
        // are dropped.
        for (var i = 0; i < 1000; i++) haptics.Play(HapticPreset.Selection);
        haptics.Play(HapticPreset.Success);
        Assert.InRange(haptics.Played.Count, 100, 256);
        Assert.Equal(HapticPreset.Success, haptics.Played[^1]);
    }
}
