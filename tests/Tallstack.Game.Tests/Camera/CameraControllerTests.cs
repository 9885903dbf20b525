using System.Numerics;
using Tallstack.Game.Camera;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Cameras;

public sealed class CameraControllerTests : IDisposable
{
    // tan(fov / 2) = 0.5
    private static readonly float s_fov = 2f * MathF.Atan(0.5f) * EulerAngles.Rad2Deg;

    // A square screen gives the virtual cameras an aspect of 1.
    private readonly SceneSteps m_steps = new(512, 512);

    public CameraControllerTests() => m_steps.Engine.Scenes.CreateScene("Main");

    public void Dispose() => m_steps.Host.Dispose();

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(35f, 35f)]
    [InlineData(70f, 50f)]
    [InlineData(100f, 50f)] // stops at the top pitch
    [InlineData(-10f, 20f)] // a top point below the bottom one keeps the bottom pitch
    public void PitchFollowsTheStackHeightBetweenTheBottomAndTopPitch(float height, float expectedPitch)
    {
        var (controller, camera) = MakeController();
        controller.BottomCameraRotY = 20f;
        controller.TopCameraRotY = 50f;
        controller.TopCameraMaxY = 70f;
        controller.BottomPoint = SceneObject.Spawn("bottom").Transform;
        controller.BottomPoint.Position = new Vector3(3, 1, 40);
        controller.TopPoint = SceneObject.Spawn("top").Transform;
        controller.TopPoint.Position = new Vector3(3, 1 + height, 40);
        camera.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        Assert.Equal(expectedPitch, controller.GetCameraPitch(), 4);

        // With no targets the camera only tilts, keeping its heading and place.
        controller.FixCamera();
        Assert.Equal(expectedPitch, controller.CameraRotY, 4);
        var euler = camera.Transform.LocalEulerAngles;
        Assert.Equal(expectedPitch, euler.X, 3);
        Assert.Equal(90f, euler.Y, 3);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    public static TheoryData<float, float, Vector3[], Vector3> FitCases => new()
    {
        // Two targets across: they end up exactly on the left and right picture edges.
        { 0f, 0f, [new(-1, 0, 10), new(1, 0, 10)], new(0, 0, 8) },
        // A single target: the camera point lands on the target itself.
        { 0f, 0f, [new(2, -3, 7)], new(2, -3, 7) },
        // Two targets one above the other: the vertical fit is the stricter one.
        { 0f, 0f, [new(0, 1, 10), new(0, -1, 10)], new(0, 0, 8) },
        // A bottom margin of half the lower half-height lifts the lower edge: the camera drops and backs off.
        { 0f, 0.5f, [new(0, 1, 10), new(0, -1, 10)], new(0, -1f / 3f, 22f / 3f) },
        // A top margin narrows both slopes (the bottom one follows the top one).
        { 0.5f, 0f, [new(0, 1, 10), new(0, -1, 10)], new(0, 0, 6) },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void FitPlacesTheCameraWhereTheExtremeTargetsTouchThePictureEdges(float top, float bottom, Vector3[] cameraSpaceTargets, Vector3 expectedCameraPoint)
    {
        // A tilted, turned and displaced camera: the fit works in the camera's own space.
        var (controller, camera) = MakeController();
        controller.MargenTop = top;
        controller.MargenBottom = bottom;
        controller.BottomCameraRotY = controller.TopCameraRotY = 30f;
        camera.Transform.Position = new Vector3(4, 12, -6);
        camera.Transform.LocalEulerAngles = new Vector3(30, 25, 0);
        var pose = camera.Transform.LocalToWorldMatrix;
        foreach (var p in cameraSpaceTargets)
        {
            var t = SceneObject.Spawn("target").Transform;
            t.Position = Vector3.Transform(p, pose);
            controller.TargetList.Add(t);
        }

        controller.FixCamera();

        AssertNear(Vector3.Transform(expectedCameraPoint, pose), camera.Transform.Position);
        var fit = controller.FitController!;
        AssertNear(fit.PositionGoal, fit.Position);
        // The look-at goal stands in front of the camera along its forward axis.
        var ahead = fit.TargetGoal - fit.PositionGoal;
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead), camera.Transform.Forward) > 0.9999f, $"look-at goal {fit.TargetGoal}");
    }

    [Theory]
    // The test screen is square (aspect 1): where it falls between the narrow and wide aspects sets the blend.
    [InlineData(1.5f, 2f, 0f)]
    [InlineData(0.5f, 1.5f, 0.5f)]
    [InlineData(0.25f, 0.75f, 1f)]
    public void AWiderWindowBlendsTheMarginsAndPitchTowardsTheWideFraming(float narrowAspect, float wideAspect, float share)
    {
        var (controller, camera) = MakeController();
        controller.NarrowAspect = narrowAspect;
        controller.WideAspect = wideAspect;
        controller.BottomCameraRotY = 20f;
        controller.TopCameraRotY = 50f;
        controller.TopCameraMaxY = 70f;
        controller.WideFraming = new CameraFraming(MargenTop: 0.5f, MargenBottom: 0f, BottomCameraRotY: 20f, TopCameraRotY: 60f, TopCameraMaxY: 40f);
        Assert.Equal(share, controller.WideShare, 4);
        // At 35 m the narrow rule gives 35 degrees and the wide one 55.
        Assert.Equal(35f + 20f * share, controller.GetCameraPitch(35f), 3);

        // Margins: top 0 (narrow) against 0.5 (wide) for two targets one above the other.
        controller.BottomCameraRotY = controller.TopCameraRotY = 0f;
        controller.WideFraming = controller.WideFraming.Value with { BottomCameraRotY = 0f, TopCameraRotY = 0f };
        foreach (var y in new[] { 1f, -1f })
        {
            var t = SceneObject.Spawn("target").Transform;
            t.Position = new Vector3(0, y, 10);
            controller.TargetList.Add(t);
        }
        controller.FixCamera();
        var expectedZ = share switch { 0f => 8f, 1f => 6f, _ => 22f / 3f };
        AssertNear(new Vector3(0, 0, expectedZ), camera.Transform.Position);
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(0.5f, 1f)]
    public void AWideWindowKeepsTheStackTopRoomInThePicture(float narrowAspect, float share)
    {
        var (controller, camera) = MakeController();
        controller.NarrowAspect = narrowAspect;
        controller.WideAspect = narrowAspect + 0.1f;
        controller.BottomCameraRotY = controller.TopCameraRotY = 0f;
        controller.WideFraming = new CameraFraming(0f, 0f, 0f, 0f, 70f, StackTopRoom: 2f);
        var runner = SceneObject.Spawn("runner").Transform;
        runner.Position = new Vector3(0, -1, 10);
        var top = SceneObject.Spawn("top").Transform;
        top.Position = new Vector3(0, 1, 10);
        controller.TargetList.Add(runner);
        controller.TargetList.Add(top);
        controller.StackTop = top;

        controller.FixCamera();

        // The wide frame fits the runner and a point 2 m above the top: as if the top stood at 3.
        AssertNear(share == 0f ? new Vector3(0, 0, 8) : new Vector3(0, 1, 6), camera.Transform.Position);
    }

    [Fact]
    public void EachLateFrameCoversTheStiffnessShareOfTheRemainingWay()
    {
        var (controller, camera) = MakeController();
        var target = SceneObject.Spawn("runner").Transform;
        target.Position = new Vector3(0, 0, 10);
        controller.TargetList.Add(target);
        controller.TargetList.Add(SceneObject.Spawn("side").Transform);
        controller.TargetList[1].Position = new Vector3(2, 0, 10);
        controller.FixCamera();
        var settled = camera.Transform.Position;

        // The runner moves on by 25: the camera glides after it.
        target.Position += new Vector3(0, 0, 25);
        controller.TargetList[1].Position += new Vector3(0, 0, 25);
        var remaining = 25f;
        for (var frame = 0; frame < 4; frame++)
        {
            m_steps.Frames(1);
            remaining /= 5f;
            Assert.Equal(settled.Z + 25f - remaining, camera.Transform.Position.Z, 3);
            Assert.Equal(settled.X, camera.Transform.Position.X, 4);
        }
    }

    [Fact]
    public void ALensThatClosesTheFrustumLeavesTheCameraWhereItWas()
    {
        var (controller, camera) = MakeController();
        camera.FieldOfView = 0f;
        camera.Transform.Position = new Vector3(1, 2, 3);
        var target = SceneObject.Spawn("runner").Transform;
        target.Position = new Vector3(0, 0, 10);
        controller.TargetList.Add(target);

        controller.FixCamera();
        m_steps.Frames(2);

        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
    }

    [Fact]
    public void ADestroyedTargetDropsOutOfTheFrame()
    {
        var (controller, camera) = MakeController();
        var runner = SceneObject.Spawn("runner").Transform;
        runner.Position = new Vector3(0, 0, 10);
        var marker = SceneObject.Spawn("marker").Transform;
        marker.Position = new Vector3(50, 0, 10);
        controller.TargetList.Add(runner);
        controller.TargetList.Add(marker);
        SceneObject.DestroyImmediate(marker.SceneObject);

        controller.FixCamera();

        AssertNear(runner.Position, camera.Transform.Position);
    }

    private (CameraController Controller, VirtualCamera Camera) MakeController()
    {
        var camera = SceneObject.Spawn("VCamera_Game").AddComponent<VirtualCamera>();
        camera.FieldOfView = s_fov;
        var controller = SceneObject.Spawn("CameraController").AddComponent<CameraController>();
        controller.TargetCamera = camera;
        controller.MargenBottom = 0f;
        Assert.Equal(1f, camera.Aspect, 5);
        return (controller, camera);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
