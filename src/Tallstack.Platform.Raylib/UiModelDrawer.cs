using System.Numerics;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Draws a <see cref="UiModelView"/> with the 3D renderer: the renderers under its target, seen by a camera
/// at the view's offset looking at the target, into the view's rect on screen, over the UI drawn before it.
/// </summary>
public sealed class UiModelDrawer
{
    private readonly SceneRenderer m_renderer;

    public UiModelDrawer(SceneRenderer renderer)
    {
        m_renderer = renderer;
    }

    /// <param name="view">The model view; nothing is drawn without a target.</param>
    /// <param name="screenRect">Its rect in screen pixels (origin bottom-left).</param>
    /// <param name="alpha">The canvas groups' alpha above it.</param>
    public void Draw(UiModelView view, PixelRect screenRect, float alpha)
    {
        var target = view.Target;
        if (target == null || target.SceneObject.IsDestroyed || screenRect.Width < 1 || screenRect.Height < 1) return;
        var engine = Engine.Current;
        var focus = target.Position;
        var eye = focus + view.CameraOffset;
        var look = focus + view.LookOffset;
        var viewProj = ViewProjection(eye, look, view.FieldOfView, screenRect.Width / screenRect.Height, out var forward);
        m_renderer.RenderModels(engine, target, view.LayerMask, viewProj, eye, forward, screenRect, alpha, engine.Screen.Width, engine.Screen.Height);
    }

    /// <summary>A perspective camera at <paramref name="eye"/> looking at <paramref name="look"/>, +Y up.</summary>
    public static Matrix4x4 ViewProjection(Vector3 eye, Vector3 look, float fovDegrees, float aspect, out Vector3 forward)
    {
        var d = look - eye;
        var distance = d.Length();
        forward = distance > 1e-5f ? d / distance : Vector3.UnitZ;
        var up = MathF.Abs(forward.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        // Left-handed: right = up x forward.
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        var cameraToWorld = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            eye.X, eye.Y, eye.Z, 1);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        // The model sits about `distance` away: a generous depth range around it keeps precision where it is.
        var reach = MathF.Max(distance, 0.1f);
        var near = reach * 0.02f;
        var far = reach * 20f + 10f;
        var fov = Math.Clamp(fovDegrees, 1f, 170f);
        return worldToCamera * Camera.CreatePerspective(fov, aspect <= 0 ? 1f : aspect, near, far);
    }
}
