using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// One frame of a run with a stack of 100, 1,000 or 5,000 pieces on a long straight track, the runner
/// changing lanes every few seconds. "runner logic" is the game's own work of the frame (the path follower's
/// step and the runner's update: steering, gravity, the capsule move, the stack pass with every piece
/// following and tilting, the height factor); "whole frame" is a full engine frame with physics,
/// triggers, animation and everything else. The ground is a stretch of track that keeps under the
/// runner, as a stage's blocks would be around it. "Allocated" is bytes per frame (target: none).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RunnerBenchmarks
{
    private StraightTrackRun m_run = null!;
    private int m_frame;

    [Params(100, 1_000, 5_000)]
    public int Stack { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        m_run = new StraightTrackRun();
        m_run.AddStack(Stack, new Vector3(0, 0, -2));
        m_run.Player.StartRun();
        for (var i = 0; i < 120; i++)
        {
            Steer();
            m_run.Host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_run.Dispose();

    private void Steer() => m_run.Steer(m_frame++);

    [Benchmark(Description = "runner logic of one frame")]
    public void RunnerLogic()
    {
        m_run.Host.Engine.MakeCurrent();
        Steer();
        m_run.Path.CallUpdate();
        m_run.Player.CallUpdate();
    }

    [Benchmark(Description = "whole frame")]
    public void WholeFrame()
    {
        m_run.Host.Engine.MakeCurrent();
        Steer();
        m_run.Host.Step();
    }
}
