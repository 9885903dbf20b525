using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// The sun's view of what a camera sees, for one frame of shadow mapping: the receivers in the camera's view
/// (out to the shadow distance), each boxed as the sun sees it and clipped to the view's box, and the texel
/// size that matches the screen's pixels. <see cref="ShadowMapCache"/> places the map over them and keeps
/// the casters that lie over its window.
/// </summary>
public sealed class ShadowCasterCulling
{
    private readonly Vector4[] m_viewPlanes = new Vector4[6];
    private Quaternion m_toLight = Quaternion.Identity;
    private Vector3 m_frustumMin;
    private Vector3 m_frustumMax;
    // Each visible receiver's box in the sun's axes, clipped to the view's box. Room for a busy stage's
    // receivers from the start: growing in a frame of a run would allocate.
    private Vector3[] m_receiverMin = new Vector3[InitialReceivers];
    private Vector3[] m_receiverMax = new Vector3[InitialReceivers];
    private const int InitialReceivers = 1024;
    private float m_pixelPerDistance;
    private float m_pixelSize;
    private float m_referenceDistance;
    private bool m_orthographic;

    /// <summary>Receivers added since <see cref="Begin"/> that lie in the view.</summary>
    public int Receivers { get; private set; }

    /// <summary>World size of a screen pixel halfway out to the shadow distance: the texel the view asks for.</summary>
    public float WantedTexelSize => m_orthographic ? m_pixelSize : m_pixelPerDistance * m_referenceDistance;

    /// <summary>A visible receiver's box in the sun's axes, clipped to the view's box.</summary>
    public void GetReceiver(int index, out Vector3 min, out Vector3 max)
    {
        min = m_receiverMin[index];
        max = m_receiverMax[index];
    }

    /// <summary>
    /// Starts a frame: the camera's view out to <paramref name="shadowDistance"/>, the sun's direction of travel
    /// (its forward axis) and the view's size in pixels.
    /// </summary>
    public void Begin(Camera camera, Quaternion sunRotation, float shadowDistance, int viewWidth, int viewHeight)
    {
        m_toLight = Quaternion.Inverse(Quaternion.Normalize(sunRotation));
        var near = camera.NearClipPlane;
        var far = MathF.Max(near + 1f, MathF.Min(camera.FarClipPlane, shadowDistance));
        m_orthographic = camera.Orthographic;
        var aspect = viewHeight > 0 ? (float)viewWidth / viewHeight : camera.Aspect;
        var projection = m_orthographic
            ? Camera.CreateOrthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, near, far)
            : Camera.CreatePerspective(camera.FieldOfView, aspect, near, far);
        var viewProj = camera.WorldToCameraMatrix * projection;
        ExtractPlanes(viewProj, m_viewPlanes);

        Matrix4x4.Invert(viewProj, out var toWorld);
        m_frustumMin = new Vector3(float.MaxValue);
        m_frustumMax = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var clip = new Vector4((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1, 1);
            var w = Vector4.Transform(clip, toWorld);
            var world = new Vector3(w.X, w.Y, w.Z) / w.W;
            var ls = Vector3.Transform(world, m_toLight);
            m_frustumMin = Vector3.Min(m_frustumMin, ls);
            m_frustumMax = Vector3.Max(m_frustumMax, ls);
        }

        var height = Math.Max(1, viewHeight);
        if (m_orthographic)
        {
            m_pixelSize = 2f * camera.OrthographicSize / height;
            m_pixelPerDistance = 0f;
            m_referenceDistance = 0f;
        }
        else
        {
            m_pixelPerDistance = 2f * MathF.Tan(camera.FieldOfView * EulerAngles.Deg2Rad * 0.5f) / height;
            m_pixelSize = 0f;
            // The map matches the screen's pixels halfway out to the shadow distance: finer nearer the camera
            // would cost texels that the far half cannot use.
            m_referenceDistance = 0.5f * (near + far);
        }
        Receivers = 0;
    }

    /// <summary>Adds a receiver by its mesh's bounds and world matrix; false when it is outside the view.</summary>
    public bool AddReceiver(in Matrix4x4 model, Vector3 boundsMin, Vector3 boundsMax)
    {
        WorldBounds(model, boundsMin, boundsMax, out var center, out var extents);
        if (!InView(center, extents)) return false;
        LightBounds(center, extents, out var min, out var max);
        // Only the part inside the view's box counts: a long floor reaches far beyond the picture.
        min = Vector3.Max(min, m_frustumMin);
        max = Vector3.Min(max, m_frustumMax);
        if (min.X > max.X || min.Y > max.Y || min.Z > max.Z) return false;
        if (Receivers == m_receiverMin.Length)
        {
            Array.Resize(ref m_receiverMin, Receivers * 2);
            Array.Resize(ref m_receiverMax, Receivers * 2);
        }
        m_receiverMin[Receivers] = min;
        m_receiverMax[Receivers] = max;
        Receivers++;
        return true;
    }

    private bool InView(Vector3 center, Vector3 extents)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = m_viewPlanes[i];
            var reach = MathF.Abs(p.X) * extents.X + MathF.Abs(p.Y) * extents.Y + MathF.Abs(p.Z) * extents.Z;
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -reach) return false;
        }
        return true;
    }

    /// <summary>The world box around a mesh's bounds under <paramref name="model"/>: centre and half-sizes.</summary>
    private static void WorldBounds(in Matrix4x4 model, Vector3 boundsMin, Vector3 boundsMax, out Vector3 center, out Vector3 extents)
    {
        center = Vector3.Transform((boundsMin + boundsMax) * 0.5f, model);
        var e = (boundsMax - boundsMin) * 0.5f;
        extents = new Vector3(
            MathF.Abs(model.M11) * e.X + MathF.Abs(model.M21) * e.Y + MathF.Abs(model.M31) * e.Z,
            MathF.Abs(model.M12) * e.X + MathF.Abs(model.M22) * e.Y + MathF.Abs(model.M32) * e.Z,
            MathF.Abs(model.M13) * e.X + MathF.Abs(model.M23) * e.Y + MathF.Abs(model.M33) * e.Z);
    }

    /// <summary>A world box as the sun sees it, boxed again in the sun's axes.</summary>
    private void LightBounds(Vector3 center, Vector3 extents, out Vector3 min, out Vector3 max)
    {
        var c = Vector3.Transform(center, m_toLight);
        var r = Matrix4x4.CreateFromQuaternion(m_toLight);
        var e = new Vector3(
            MathF.Abs(r.M11) * extents.X + MathF.Abs(r.M21) * extents.Y + MathF.Abs(r.M31) * extents.Z,
            MathF.Abs(r.M12) * extents.X + MathF.Abs(r.M22) * extents.Y + MathF.Abs(r.M32) * extents.Z,
            MathF.Abs(r.M13) * extents.X + MathF.Abs(r.M23) * extents.Y + MathF.Abs(r.M33) * extents.Z);
        min = c - e;
        max = c + e;
    }

    /// <summary>The six planes (inward normals, normalised) of a row-vector view-projection matrix.</summary>
    public static void ExtractPlanes(Matrix4x4 m, Vector4[] planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalize(c4 + c1);
        planes[1] = Normalize(c4 - c1);
        planes[2] = Normalize(c4 + c2);
        planes[3] = Normalize(c4 - c2);
        planes[4] = Normalize(c4 + c3);
        planes[5] = Normalize(c4 - c3);
    }

    private static Vector4 Normalize(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }
}
