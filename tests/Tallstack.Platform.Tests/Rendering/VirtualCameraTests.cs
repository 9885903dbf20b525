/*
 * Steps a headless engine frame by frame and checks how a CameraBrain chooses among virtual
 * cameras and moves the main camera. The constructor builds a scene with one main camera and its
 * brain, and each test adds virtual cameras through Vcam, steps the host, then reads the main
 * camera's transform. Frames last a sixtieth of a second, so the frame counts below stand for
 * times. Choices and blends show up only after a step, so a change must be followed by one before
 * it is asserted.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Rendering;

public sealed class VirtualCameraTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly Camera m_camera;
    private readonly CameraBrain m_brain;

    public VirtualCameraTests()
    {
        m_host.Engine.RethrowHookExceptions = true;
        m_host.Engine.Scenes.CreateScene("Test");
        var obj = SceneObject.Spawn("Main Camera");
        m_camera = obj.AddComponent<Camera>();
        m_brain = obj.AddComponent<CameraBrain>();
        // Half a second is 30 frames, which is why 60 frames are enough to settle a switch and 15
        // land in its middle.
        m_brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 0.5f);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Cameras are active as soon as they are spawned, so the order of Vcam calls is the activation
    /// order that settles ties in priority.
    /// </summary>
    private static VirtualCamera Vcam(string name, Vector3 position, int priority, float fov = 60f)
    {
        var v = SceneObject.Spawn(name).AddComponent<VirtualCamera>();
        v.Transform.Position = position;
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    [Fact]
    public void TheActiveCameraWithTheHighestPriorityDrivesTheMainCamera()
    {
        var low = Vcam("low", new Vector3(1, 0, 0), 5, 40f);
        var high = Vcam("high", new Vector3(2, 0, 0), 20, 70f);
        var same = Vcam("same", new Vector3(3, 0, 0), 5);
        m_host.Step();
        Assert.Equal(high, m_brain.ActiveVirtualCamera);
        // The first camera chosen is taken without a blend: one step already gives its exact
        // position.
        Assert.Equal(new Vector3(2, 0, 0), m_camera.Transform.Position);
        Assert.Equal(70f, m_camera.FieldOfView);
        Assert.True(high.IsLive);

        // Among equal priorities the one activated last wins.
        high.SceneObject.SetActive(false);
        m_host.RunFrames(60);
        Assert.Equal(same, m_brain.ActiveVirtualCamera);
        // Switching low off and on makes it the latest to be activated, so it now beats same at
        // the shared priority of 5.
        low.SceneObject.SetActive(false);
        low.SceneObject.SetActive(true);
        m_host.RunFrames(60);
        Assert.Equal(low, m_brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), m_camera.Transform.Position);

        // Raising a priority switches too; with none active the camera stays where it was.
        same.Priority = 50;
        m_host.RunFrames(60);
        Assert.Equal(same, m_brain.ActiveVirtualCamera);
        same.Enabled = false;
        low.Enabled = false;
        m_host.RunFrames(2);
        Assert.Null(m_brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(3, 0, 0), m_camera.Transform.Position);
    }

    [Fact]
    public void ASwitchBlendsOverTheBlendTimeAndACutJumps()
    {
        var a = Vcam("a", new Vector3(0, 0, 0), 10, 40f);
        // This step makes a live first; without it b would be the first choice and there would be
        // nothing to blend from.
        m_host.Step();
        var b = Vcam("b", new Vector3(10, 0, 0), 20, 80f);
        a.SceneObject.SetActive(false);
        m_host.RunFrames(15);
        // A quarter of a second into a half-second linear blend: halfway.
        Assert.True(m_brain.IsBlending);
        // Position goes from 0 to 10 and field of view from 40 to 80, so the midpoint is 5 and 60,
        // even though a is already inactive. The last argument is the number of decimals compared.
        Assert.Equal(5f, m_camera.Transform.Position.X, 1);
        Assert.Equal(60f, m_camera.FieldOfView, 0);
        // 15 + 16 = 31 frames, one past the 30 of the blend.
        m_host.RunFrames(16);
        Assert.False(m_brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), m_camera.Transform.Position);

        var c = Vcam("c", new Vector3(-5, 0, 0), 30);
        // The incoming camera's own BlendIn takes the place of the brain's default blend.
        c.BlendIn = CameraBlend.Cut;
        m_host.Step();
        Assert.Equal(new Vector3(-5, 0, 0), m_camera.Transform.Position);
        Assert.False(m_brain.IsBlending);
    }

    [Fact]
    public void ASwitchDuringABlendStartsFromWhatIsOnScreen()
    {
        Vcam("a", Vector3.Zero, 10);
        m_host.Step();
        Vcam("b", new Vector3(10, 0, 0), 20);
        m_host.RunFrames(15);
        var midway = m_camera.Transform.Position;
        // From about (5, 0, 0) the way to c is about 11.2 units, so one of 30 linear frames moves
        // about 0.4. Starting from b's own position would jump about 5 and break the limit of 1.
        Vcam("c", new Vector3(10, 10, 0), 30);
        m_host.Step();
        var after = m_camera.Transform.Position;
        Assert.True(Vector3.Distance(midway, after) < 1f, $"the view jumped from {midway} to {after}");
    }

    [Fact]
    public void FollowAndLookAtMoveTheVirtualCamera()
    {
        var target = SceneObject.Spawn("target");
        target.Transform.Position = new Vector3(0, 0, 20);
        var v = Vcam("follow", Vector3.Zero, 10);
        v.Follow = target.Transform;
        v.FollowOffset = new Vector3(0, 5, -10);
        v.LookAt = target.Transform;
        m_host.Step();
        // The offset is added to the target's position: 20 - 10 = 10 on Z, with 5 on Y. The
        // direction from there to the target is (0, -5, 10).
        Assert.Equal(new Vector3(0, 5, 10), v.Transform.Position);
        var toTarget = Vector3.Normalize(new Vector3(0, -5, 10));
        Assert.True(Vector3.Dot(toTarget, m_camera.Transform.Forward) > 0.9999f);

        target.Transform.Position = new Vector3(3, 0, 30);
        m_host.Step();
        Assert.Equal(new Vector3(3, 5, 20), m_camera.Transform.Position);
    }

    [Fact]
    public void AnImpulseShakesTheViewAndDiesAway()
    {
        Vcam("a", new Vector3(0, 2, 0), 10);
        var source = SceneObject.Spawn("shaker").AddComponent<ImpulseSource>();
        source.Duration = 0.5f;
        // Puts the main camera at its resting place first, so that the offsets measured below come
        // from the shake alone.
        m_host.Step();
        source.GenerateImpulse(10f);
        var maxOffset = 0f;
        // 30 frames cover the whole half second of Duration; the largest offset is kept because
        // the shake varies from frame to frame.
        for (var i = 0; i < 30; i++)
        {
            m_host.Step();
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(m_camera.Transform.Position, new Vector3(0, 2, 0)));
        }
        Assert.InRange(maxOffset, 0.05f, 10f * source.Amplitude * 1.6f);
        m_host.RunFrames(2);
        Assert.Equal(new Vector3(0, 2, 0), m_camera.Transform.Position);
        Assert.Equal(0, CameraImpulses.Of(m_host.Engine).ActiveCount);

        // A stronger impulse shakes harder.
        source.GenerateImpulse(1f);
        var weak = 0f;
        for (var i = 0; i < 30; i++)
        {
            m_host.Step();
            weak = MathF.Max(weak, Vector3.Distance(m_camera.Transform.Position, new Vector3(0, 2, 0)));
        }
        // The strengths differ tenfold but a threefold difference is enough to pass, which leaves
        // room for the shake's peaks falling between frames.
        Assert.True(weak < maxOffset / 3f, $"strength 1 shook {weak}, strength 10 shook {maxOffset}");
    }
}
