/*
 * Checks the view-projection matrix computed for a UI model view against a scene camera given the
 * same eye, target, field of view and aspect. Both project the same points, and the results must
 * agree in normalized device coordinates.
 */
using System.Numerics;
using Tallstack.Platform.Raylib;

namespace Tallstack.Platform.Tests.Window;

public sealed class UiModelDrawerTests
{
    /// <summary>
    /// The last row looks almost straight down; its tiny z offset keeps the view direction from
    /// being exactly vertical, where a Y up vector would leave the roll undefined.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.6f, -3.2f)]
    [InlineData(2.5f, 0.5f, 1f)]
    [InlineData(0f, 4f, -0.001f)]
    public void AModelViewSeesItsTargetAsASceneCameraAtTheSamePlaceWould(float x, float y, float z)
    {
        using var host = new HeadlessHost(200, 300);
        host.Engine.Scenes.CreateScene("Test");
        var target = new Vector3(10, 2, 5);
        var eye = target + new Vector3(x, y, z);
        var camObj = SceneObject.Spawn("Camera");
        camObj.Transform.Position = eye;
        camObj.Transform.LookAt(target);
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 36f;
        camera.Aspect = 2f / 3f;

        var viewProj = UiModelDrawer.ViewProjection(eye, target, 36f, 2f / 3f, out var forward);
        Assert.True(Vector3.Distance(forward, camObj.Transform.Forward) < 1e-4f, $"forward {forward} against {camObj.Transform.Forward}");
        foreach (var p in new[] { target, target + Vector3.UnitX * 0.5f, target + Vector3.UnitY * 0.5f, target - Vector3.UnitZ * 0.3f })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), viewProj);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            var v = camera.WorldToViewportPoint(p);
            // Viewport coordinates run from 0 to 1 and normalized ones from -1 to 1, so the centre
            // 0.5 becomes 0.
            var expected = new Vector2(v.X * 2 - 1, v.Y * 2 - 1);
            Assert.True(Vector2.Distance(ndc, expected) < 1e-3f, $"{p}: model view puts it at {ndc}, the camera at {expected}");
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
    }
}
