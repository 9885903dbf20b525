/*
 * Checks the camera followers and the camera shake by running real engine frames and reading the
 * resulting transforms. A test spawns its objects into the "Main" scene made by the constructor,
 * sets the follower's public fields, moves the target, steps the engine with Frames or Seconds,
 * and only then asserts, since followers and impulses advance with engine time. xUnit builds a new
 * instance per test, so no engine, scene or clock is shared between tests.
 */
using System.Numerics;
using Tallstack.Game.Camera;
using Tallstack.Game.Services;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Cameras;

public sealed class CameraFollowerTests : IDisposable
{
    private readonly SceneSteps m_steps = new(800, 600);

    public CameraFollowerTests() => m_steps.Engine.Scenes.CreateScene("Main");

    public void Dispose() => m_steps.Host.Dispose();

    [Fact]
    public void DeadZoneFollowerTrailsAMovingTargetByAtMostItsMarginAndIgnoresStillAxes()
    {
        // The target is 4 above the follower, which is more than the margin of 2, yet the first
        // frame must move nothing: only an axis on which the target moves is followed.
        var target = SceneObject.Spawn("runner").Transform;
        target.Position = new Vector3(0, 5, 0);
        var follower = SceneObject.Spawn("follower").AddComponent<FollowTargetMargen>();
        follower.Transform.Position = new Vector3(0, 1, -3);
        follower.Target = target;
        follower.MaxMargin = new Vector3(2, 2, 2);
        follower.MinMargin = new Vector3(-2, -2, -2);
        m_steps.Frames(1);
        Assert.Equal(new Vector3(0, 1, -3), follower.Transform.Position);

        // Moving +x: the follower waits inside the dead zone, then never trails by more than 2.
        for (var i = 1; i <= 10; i++)
        {
            target.Position = new Vector3(0.5f * i, 5, 0);
            m_steps.Frames(1);
            var p = follower.Transform.Position;
            // At i = 4 the target is at 2 and the follower still at 0; at i = 10 the target is at
            // 5 and the follower at 3.
            Assert.Equal(MathF.Max(0f, 0.5f * i - 2f), p.X, 4);
            Assert.Equal(1f, p.Y);
            Assert.Equal(-3f, p.Z);
        }

        // Turning back: it stays put until the target is 2 on the other side, then leads it by 2.
        for (var i = 1; i <= 12; i++)
        {
            target.Position = new Vector3(5f - 0.5f * i, 5, 0);
            m_steps.Frames(1);
            // The follower starts this leg at 3. At i = 8 the target is at 1, exactly 2 behind it,
            // so it has not moved yet; at i = 12 the target is at -1 and the follower at 1.
            Assert.Equal(MathF.Min(3f, 5f - 0.5f * i + 2f), follower.Transform.Position.X, 4);
        }
    }

    [Fact]
    public void DeadZoneFollowerKeepsItsOffsetAndTravelsAtItsSpeedInGotoMode()
    {
        var target = SceneObject.Spawn("runner").Transform;
        var follower = SceneObject.Spawn("follower").AddComponent<FollowTargetMargen>();
        follower.SetTarget(target);
        follower.Offset = new Vector3(0, 10, 0);
        follower.Transform.Position = new Vector3(0, 10, 0);
        follower.MaxMargin = new Vector3(1, 0, 0);
        follower.MinMargin = new Vector3(-1, 0, 0);
        m_steps.Frames(1);

        target.Position = new Vector3(5, 0, 0);
        m_steps.Frames(1);
        // The target's X of 5 less the margin of 1 gives 4, and the offset keeps the follower 10
        // above the target.
        Assert.Equal(new Vector3(4, 10, 0), follower.Transform.Position);

        follower.SetTargetMode(FollowTargetMargen._TARGET_MODE_.TARGET_GOTO);
        follower.MinMoveSpeed = 0.5f;
        follower.MaxMoveTime = 1f;
        target.Position = new Vector3(15, 10, 0);
        // 10 units to go in one second of 60 frames is under the floor speed of 0.5 a frame.
        follower.SetMovingSpeed();
        Assert.Equal(0.5f, follower.MovingSpeed);
        Assert.False(follower.IsGetTarget());

        m_steps.Frames(1);
        // One frame adds exactly the moving speed, 4 + 0.5, with no jump to the margin's edge as
        // in the earlier mode.
        Assert.Equal(new Vector3(4.5f, 10, 0), follower.Transform.Position);
    }

    [Fact]
    public void ScreenPinnedElementSitsOnTheTargetsScreenPoint()
    {
        var camera = SceneObject.Spawn("MainCamera").AddComponent<Platform.Camera>();
        camera.Transform.Position = new Vector3(0, 3, -10);
        camera.Transform.LocalEulerAngles = new Vector3(10, 0, 0);
        var target = SceneObject.Spawn("runner").Transform;
        target.Position = new Vector3(1.5f, 1, 4);
        var offset = new Vector3(20, -30, 0);
        // The offset is added after projection, so it counts in screen pixels and not in world
        // units.
        var expected = camera.WorldToScreenPoint(target.Position) + offset;

        // A plain object takes the screen point as its position.
        var plain = SceneObject.Spawn("marker").AddComponent<FollowTargetScreenPos>();
        plain.Target = target;
        plain.MainCamera = camera;
        plain.Offset = offset;

        // A UI element under a scaled canvas and an anchored, pivoted panel lands on the same pixel.
        var canvas = SceneObject.Spawn("Canvas").AddComponent<Canvas>();
        // Half of the 800 by 600 given to the fixture on both axes, so the canvas has a scale to
        // undo when a pixel is turned into a local position.
        canvas.ReferenceResolution = new Vector2(400, 300);
        var panel = SceneObject.Spawn("panel", canvas.Transform).AddComponent<RectTransform>();
        panel.Place(new Vector2(1, 0), new Vector2(-40, 25), new Vector2(200, 100), new Vector2(0.25f, 0.75f));
        var label = SceneObject.Spawn("label", panel.Transform);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 20));
        var pinned = label.AddComponent<FollowTargetScreenPos>();
        pinned.Target = target;
        pinned.MainCamera = camera;
        pinned.Offset = offset;

        m_steps.Frames(1);
        // The label is moved during the frame, so layout is forced before LocalToScreen is read;
        // otherwise the matrix could still describe the old place.
        labelRect.ForceLayout();

        Assert.True(Vector3.Distance(expected, plain.Transform.Position) < 1e-3f, $"plain at {plain.Transform.Position}, expected {expected}");
        // The local origin of a rectangle is its pivot, so transforming zero gives the pixel on
        // which the pivot lands.
        var pivotOnScreen = Vector2.Transform(Vector2.Zero, labelRect.LocalToScreen);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), pivotOnScreen) < 1e-2f, $"label at {pivotOnScreen}, expected {expected}");
    }

    [Fact]
    public void CameraShakeIsTheViewShakeWhileEnabledAndFiresAShortImpulse()
    {
        var engine = m_steps.Engine;
        var rig = SceneObject.Spawn("ImpulseSource");
        var source = rig.AddComponent<ImpulseSource>();
        var shake = rig.AddComponent<CameraShake>();
        // Adding the component is enough to make it the engine's IViewShake service; the haptic
        // below reaches the camera through that registration.
        Assert.Same(shake, engine.TryGetService<IViewShake>());

        var impulses = CameraImpulses.Of(engine);
        Haptics.Of(engine).Play(HapticPreset.HeavyImpact);
        Assert.Equal(1, impulses.ActiveCount);
        m_steps.Frames(3);
        // Sampled a few frames in, so the impulse has had time to move the view; the lower bound
        // only proves that the displacement is not zero.
        var moved = impulses.Displacement(engine.Clock.TimeExact).Length();
        // Subtle: well under the source's size for the bad-food shake of strength 3.
        Assert.InRange(moved, 1e-6f, 3f * source.Amplitude);
        // Short: the haptic's seconds, not the source's own longer duration.
        DesktopHaptics.TryGetShake(HapticPreset.HeavyImpact, out _, out var seconds);
        Assert.True(seconds < source.Duration);
        m_steps.Seconds(seconds);
        // The result is dropped on purpose: the impulses are evaluated at the new time before the
        // count of active ones is read.
        impulses.Displacement(engine.Clock.TimeExact);
        Assert.Equal(0, impulses.ActiveCount);

        // Nothing for empty shakes; the seam goes back to nothing when the rig is disabled.
        shake.Shake(0f, 0.1f);
        shake.Shake(1f, 0f);
        Assert.Equal(0, impulses.ActiveCount);
        shake.Enabled = false;
        // A disabled shake leaves the shared None object behind and not null, so callers can go on
        // using the service without a check.
        Assert.Same(IViewShake.None, engine.TryGetService<IViewShake>());
        shake.Enabled = true;
        Assert.Same(shake, engine.TryGetService<IViewShake>());
    }
}
