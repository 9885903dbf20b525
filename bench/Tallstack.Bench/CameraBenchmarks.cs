/*
 * Builds one scene holding a moving runner, the camera rig that frames it and a label pinned to
 * the screen, then measures it in two ways. One benchmark calls the controller's fit directly, and
 * the other steps the engine so that the runner and all followers update together. Both share the
 * host made in Setup, so the scene's state carries over from one operation to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallstack.Game.Camera;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// The run camera in steady state: the fit of the runner's three framing points, and a whole engine
/// frame with the camera rig (brain, run camera, fit controller, dead-zone and screen followers) while
/// the runner moves. "Allocated" is bytes per operation (target: none).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CameraBenchmarks
{
    private sealed class Runner : Behaviour
    {
        protected override void Update()
        {
            var t = Time.GameTime;
            // X swings between -4 and 4 while Z grows steadily: at a game time of 2 the runner is
            // near X 3.6, Z 20. The camera therefore has a new position to follow on each frame.
            Transform.Position = new Vector3(MathF.Sin(t) * 4f, 0f, t * 10f);
        }
    }

    private HeadlessHost m_host = null!;
    private CameraController m_controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_host.Engine.Scenes.CreateScene("Bench");
        var main = SceneObject.Spawn("MainCamera");
        main.Tag = Camera.MainCameraTag;
        var camera = main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var vcam = SceneObject.Spawn("VCamera_Game").AddComponent<VirtualCamera>();
        vcam.Transform.Position = new Vector3(0, 8, -12);

        var runner = SceneObject.Spawn("runner").AddComponent<Runner>().Transform;
        // A child of the runner, so it stays 6 units above it without a script of its own.
        var top = SceneObject.Spawn("TopLimit", runner).Transform;
        top.LocalPosition = new Vector3(0, 6, 0);
        var side = SceneObject.Spawn("OfsLimit").AddComponent<FollowTargetMargen>();
        side.Target = runner;
        side.MaxMargin = new Vector3(1.5f, 0, 0);
        side.MinMargin = new Vector3(-1.5f, 0, 0);

        m_controller = SceneObject.Spawn("CameraController").AddComponent<CameraController>();
        m_controller.TargetCamera = vcam;
        m_controller.MargenBottom = 0.104166664f;
        m_controller.BottomCameraRotY = 20f;
        m_controller.TopCameraRotY = 50f;
        m_controller.BottomPoint = runner;
        m_controller.TopPoint = top;
        // The three framing points are the runner, the point above it and the side follower.
        m_controller.TargetList.Add(runner);
        m_controller.TargetList.Add(top);
        m_controller.TargetList.Add(side.Transform);

        var pin = SceneObject.Spawn("label").AddComponent<FollowTargetScreenPos>();
        pin.Target = top;
        pin.MainCamera = camera;
        // Runs a few frames up front so that starting the new components is not part of the
        // measurement.
        m_host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Description = "camera: tilt and fit of three targets")]
    public void UpdateCamera()
    {
        // Two engines can exist in one process, so the host's own is made current before its
        // objects are used.
        m_host.Engine.MakeCurrent();
        m_controller.UpdateCamera(0.8f);
    }

    [Benchmark(Description = "frame: moving runner with the camera rig")]
    public void FrameWithCameraRig()
    {
        m_host.Engine.MakeCurrent();
        m_host.Step();
    }
}
