using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Looks along the object's forward axis (+Z) and draws the scene into <see cref="Rect"/> of the window.
/// Screen points are pixels with the origin at the bottom-left, y up; viewport points are 0..1 the same
/// way; the z of a screen or viewport point is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float? m_aspect;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Part of the window drawn into, as fractions (x, y from the bottom-left, width, height).</summary>
    public PixelRect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn: bit n set draws objects on layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Skipped by the scene pass; a window layer draws it when it wants (3D models shown over the UI).</summary>
    public bool ManualRender { get; set; }

    /// <summary>Width / height; follows the window unless set.</summary>
    public float Aspect
    {
        get
        {
            if (m_aspect.HasValue) return m_aspect.Value;
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
        set => m_aspect = value;
    }

    public void ResetAspect() => m_aspect = null;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, or null.</summary>
    public static Camera? Main => Engine.TryGetCurrent(out var e) ? RenderWorld.Of(e).MainCamera : null;

    /// <summary>The drawn area in screen pixels.</summary>
    public PixelRect PixelRect
    {
        get
        {
            var s = Engine.TryGetCurrent(out var e) ? e.Screen : null;
            float w = s?.Width ?? 576, h = s?.Height ?? 1024;
            return new PixelRect(Rect.X * w, Rect.Y * h, Rect.Width * w, Rect.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>World to camera space (x right, y up, z forward); the object's scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space (GL convention: depth -1 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? CreateOrthographic(OrthographicSize * Aspect, OrthographicSize, NearClipPlane, FarClipPlane)
        : CreatePerspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public static Matrix4x4 CreatePerspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * EulerAngles.Deg2Rad * 0.5f);
        var range = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    /// <summary>Half-width and half-height in world units.</summary>
    public static Matrix4x4 CreateOrthographic(float halfWidth, float halfHeight, float near, float far)
    {
        var range = far - near;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / range, 0,
            0, 0, -(far + near) / range, 1);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(c, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Vector3.Transform(ViewportToCameraSpace(viewport), CameraToWorldMatrix);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        var dir = Orthographic ? Transform.Forward : ViewportToWorldPoint(new Vector3(viewport, NearClipPlane + 1f)) - near;
        return new Ray(near, Vector3.Normalize(dir));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>The world point under a screen point on a plane; false when the plane is behind or edge-on.</summary>
    public bool TryScreenToWorldOnPlane(Vector2 screen, Plane plane, out Vector3 world)
    {
        var ray = ScreenPointToRay(screen);
        if (ray.TryIntersect(plane, out var d))
        {
            world = ray.GetPoint(d);
            return true;
        }
        world = default;
        return false;
    }

    /// <summary>The world point under a screen point on the horizontal plane y = <paramref name="height"/>.</summary>
    public bool TryScreenToWorldOnPlane(Vector2 screen, float height, out Vector3 world) =>
        TryScreenToWorldOnPlane(screen, new Plane(Vector3.UnitY, -height), out world);

    private Vector3 ViewportToCameraSpace(Vector3 v)
    {
        var nx = v.X * 2f - 1f;
        var ny = v.Y * 2f - 1f;
        if (Orthographic) return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, v.Z);
        var h = MathF.Tan(FieldOfView * EulerAngles.Deg2Rad * 0.5f);
        return new Vector3(nx * v.Z * h * Aspect, ny * v.Z * h, v.Z);
    }

    protected override void OnEnable() => RenderWorld.Of(Engine.Current).Add(this);

    protected override void OnDisable()
    {
        if (Engine.TryGetCurrent(out var engine)) RenderWorld.Of(engine).Remove(this);
    }
}
