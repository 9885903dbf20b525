/*
 * Checks the camera's conversions between world, viewport and screen, and its rays onto planes.
 * The constructor gives each test a 576 by 1024 host with a scene and one camera, which the test
 * then poses. Two theories share the Poses table: one converts points there and back, the other
 * compares the result with the view-projection matrix. The facts pin exact screen positions for
 * simple views.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Rendering;

public sealed class CameraConversionTests : IDisposable
{
    private readonly HeadlessHost m_host = new(576, 1024);
    private readonly Camera m_camera;

    public CameraConversionTests()
    {
        m_host.Engine.RethrowHookExceptions = true;
        m_host.Engine.Scenes.CreateScene("Test");
        m_camera = SceneObject.Spawn("Camera").AddComponent<Camera>();
    }

    public void Dispose() => m_host.Dispose();

    public static TheoryData<bool, float, float, float, float, float, float> Poses => new()
    {
        // orthographic, position x y z, euler x y z
        { false, 0, 0, 0, 0, 0, 0 },
        { false, 3, 7, -12, 20, 0, 0 },
        { false, -4, 2, 5, 35, 140, 10 },
        { true, 0, 10, -5, 60, 0, 0 },
        { true, 2, 1, 3, 10, -70, 5 },
    };

    /// <summary>
    /// Sets both the orthographic size and the field of view, so a row of Poses needs to choose
    /// only the projection.
    /// </summary>
    private void Pose(bool ortho, float px, float py, float pz, float ex, float ey, float ez)
    {
        m_camera.Orthographic = ortho;
        m_camera.OrthographicSize = 6f;
        m_camera.FieldOfView = 55f;
        m_camera.Transform.Position = new Vector3(px, py, pz);
        m_camera.Transform.LocalEulerAngles = new Vector3(ex, ey, ez);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldPointsComeBackThroughScreenViewportAndPlane(bool ortho, float px, float py, float pz, float ex, float ey, float ez)
    {
        Pose(ortho, px, py, pz, ex, ey, ez);
        var t = m_camera.Transform;
        // Offsets are built from the camera's own axes, so the points lie 5, 9 and 20 units in
        // front of it in any pose.
        var points = new[] { 5f * t.Forward, 9f * t.Forward + 2f * t.Right - 1.5f * t.Up, 20f * t.Forward - 4f * t.Right + 3f * t.Up };
        foreach (var offset in points)
        {
            var world = t.Position + offset;
            var screen = m_camera.WorldToScreenPoint(world);
            AssertNear(world, m_camera.ScreenToWorldPoint(screen), 1e-3f);
            AssertNear(world, m_camera.ViewportToWorldPoint(m_camera.WorldToViewportPoint(world)), 1e-3f);
            // Screen Z is the depth along the view direction, not the distance to the point: the
            // second point has depth 9 though it is about 9.34 away.
            Assert.Equal(Vector3.Dot(offset, t.Forward), screen.Z, 3);

            // Screen to world on a plane through the point finds the point again.
            var plane = new Plane(Vector3.UnitY, -world.Y);
            // A ray almost parallel to the horizontal plane, within about 3 degrees, meets it far
            // off or not at all, and rounding would swamp the result. The first pose looks level
            // with parallel rays, so it skips this check.
            if (MathF.Abs(Vector3.Dot(m_camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)).Direction, Vector3.UnitY)) > 0.05f)
            {
                Assert.True(m_camera.TryScreenToWorldOnPlane(new Vector2(screen.X, screen.Y), plane, out var hit));
                AssertNear(world, hit, 2e-3f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ConversionsAgreeWithTheMatricesTheRendererUses(bool ortho, float px, float py, float pz, float ex, float ey, float ez)
    {
        Pose(ortho, px, py, pz, ex, ey, ez);
        var world = m_camera.Transform.Position + 8f * m_camera.Transform.Forward + m_camera.Transform.Right;
        var clip = Vector4.Transform(new Vector4(world, 1f), m_camera.ViewProjectionMatrix);
        var viewport = m_camera.WorldToViewportPoint(world);
        // Dividing by W gives -1 to 1 across the view, and halving and adding 0.5 turns that into
        // the viewport's 0 to 1; a clip X of 0 lands on 0.5.
        Assert.Equal(clip.X / clip.W * 0.5f + 0.5f, viewport.X, 4);
        Assert.Equal(clip.Y / clip.W * 0.5f + 0.5f, viewport.Y, 4);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void RightAndUpOfTheCameraLandRightAndUpOnTheScreen()
    {
        m_camera.Transform.Position = Vector3.Zero;
        var centre = m_camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        // The centre is half of 576 by 1024. Screen Y grows upwards, as the comparison below
        // requires.
        Assert.Equal(288f, centre.X, 2);
        Assert.Equal(512f, centre.Y, 2);
        var rightUp = m_camera.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(rightUp.X > centre.X && rightUp.Y > centre.Y, $"(1, 1, 10) should be right of and above the centre, not at {rightUp}.");

        // The vertical field of view spans the screen height at any distance.
        var top = m_camera.WorldToViewportPoint(new Vector3(0, 10 * MathF.Tan(30f * EulerAngles.Deg2Rad), 10));
        // The field of view is left unset, and the 30 degree half angle above fits a vertical view
        // of 60 degrees. At depth 10 the top edge is about 5.77 units up, which is viewport Y 1.
        Assert.Equal(1f, top.Y, 3);
        Assert.Equal(576f / 1024f, m_camera.Aspect, 4);
    }

    [Fact]
    public void ViewportRectAndWindowSizeMoveScreenPoints()
    {
        m_camera.Transform.Position = Vector3.Zero;
        m_host.Engine.Screen.SetSize(1000, 500);
        // The rectangle is in fractions of the window. Here it is the right half of 1000 by 500,
        // so it runs from X 500 to 1000, its centre is (750, 250) and its aspect is 500 / 500.
        m_camera.Rect = new PixelRect(0.5f, 0f, 0.5f, 1f);
        var centre = m_camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(750f, centre.X, 2);
        Assert.Equal(250f, centre.Y, 2);
        Assert.Equal(1f, m_camera.Aspect, 4);
    }

    [Fact]
    public void PlaneBehindTheCameraIsNotHit()
    {
        m_camera.Transform.Position = new Vector3(0, 5, 0);
        // A negative X angle tilts the view up, so from height 5 the centre ray climbs away from
        // the ground and would meet it only backwards.
        m_camera.Transform.LocalEulerAngles = new Vector3(-30, 0, 0);
        Assert.False(m_camera.TryScreenToWorldOnPlane(new Vector2(288, 512), 0f, out _));
    }

    /// <summary>
    /// The tolerance grows with the length of the expected vector, since float error does too, but
    /// never drops below the given value: 1e-3 allows 0.02 at length 20.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
