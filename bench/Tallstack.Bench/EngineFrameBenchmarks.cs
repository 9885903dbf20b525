using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// One engine frame (<see cref="Engine.Step"/>) in steady state: every object already started, nothing
/// created or destroyed. One operation is one frame, so "Allocated" is bytes per frame (target: none).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmarks
{
    private sealed class EmptyUpdate : Behaviour
    {
        protected override void Update()
        {
        }
    }

    private HeadlessHost m_behaviours = null!;
    private HeadlessHost m_tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_behaviours = new HeadlessHost();
        m_behaviours.Engine.Scenes.CreateScene("Bench");
        for (var i = 0; i < 10_000; i++) SceneObject.Spawn("b" + i).AddComponent<EmptyUpdate>();
        m_behaviours.RunFrames(3);

        m_tweens = new HeadlessHost();
        m_tweens.Engine.Scenes.CreateScene("Bench");
        for (var i = 0; i < 1_000; i++)
        {
            var t = SceneObject.Spawn("t" + i).Transform;
            t.Position = new Vector3(i, 0, 0);
            // Endless yoyo loops keep all 1,000 running for as long as the benchmark takes.
            t.TweenMove(new Vector3(i, 5, 10), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        m_tweens.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_behaviours.Dispose();
        m_tweens.Dispose();
    }

    [Benchmark(Description = "frame: 10,000 behaviours, empty Update")]
    public void TenThousandEmptyUpdates()
    {
        m_behaviours.Engine.MakeCurrent();
        m_behaviours.Step();
    }

    [Benchmark(Description = "frame: 1,000 running tweens")]
    public void ThousandRunningTweens()
    {
        m_tweens.Engine.MakeCurrent();
        m_tweens.Step();
    }
}
