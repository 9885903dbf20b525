using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// The sun's view of what a camera sees, for one frame of shadow mapping. Receivers in the camera's view
/// (out to the shadow distance) are added first; <see cref="Fit"/> then boxes them as the sun sees them and
/// sizes the map's texels to the screen's pixels; <see cref="CanCast"/> tells whether a caster can throw a
/// shadow onto any of them. Every test is conservative: a caster it turns away has no point on a sunbeam
/// that reaches a visible receiver.
/// </summary>
public sealed class ShadowCasterCulling
{
    /// <summary>The map's drawn area grows and shrinks in steps of this many world units (less for a close view).</summary>
    public const float SizeStep = 2f;

    /// <summary>Casters up to this far towards the sun from the receivers still shadow them.</summary>
    public const float CasterReach = 60f;

    /// <summary>The smallest side of the drawn area in texels.</summary>
    public const int MinResolution = 256;

    private readonly Vector4[] m_viewPlanes = new Vector4[6];
    private readonly bool[] m_lightEnters = new bool[6];
    private Quaternion m_toLight = Quaternion.Identity;
    private Quaternion m_fromLight = Quaternion.Identity;
    private Vector3 m_lightDir = Vector3.UnitZ;
    private Vector3 m_frustumMin;
    private Vector3 m_frustumMax;
    private Vector3 m_receiversMin;
    private Vector3 m_receiversMax;
    // Where a caster must lie, in the sun's axes: over the receivers, between the map's near side and the deepest receiver.
    private Vector3 m_castersMin;
    private Vector3 m_castersMax;
    // Each visible receiver's box in the sun's axes (clipped to the view's box), and whose it is.
    private Vector3[] m_receiverMin = new Vector3[64];
    private Vector3[] m_receiverMax = new Vector3[64];
    private int[] m_receiverIds = new int[64];
    // And its world box (centre, half-sizes).
    private Vector3[] m_receiverCenter = new Vector3[64];
    private Vector3[] m_receiverExtents = new Vector3[64];
    private Vector3 m_cameraPos;
    private Vector3 m_cameraForward;
    private float m_pixelPerDistance;
    private float m_pixelSize;
    private float m_referenceDistance;
    private bool m_orthographic;

    /// <summary>World to the map's clip space over its drawn area (x, y in -1..1 across it; depth -1 nearest the sun).</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>World to the map's clip space over the whole map texture: x, y in -1..1 across the texture, of which the drawn area is the lower-left part.</summary>
    public Matrix4x4 LookupViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Texels drawn across and up the map (the viewport, from its lower-left corner).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>World size of one texel.</summary>
    public float TexelSize { get; private set; }

    /// <summary>World depth covered by the map's depth range.</summary>
    public float DepthRange { get; private set; }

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
        m_fromLight = Quaternion.Normalize(sunRotation);
        m_toLight = Quaternion.Inverse(m_fromLight);
        m_lightDir = Vector3.Transform(Vector3.UnitZ, m_fromLight);
        var near = camera.NearClipPlane;
        var far = MathF.Max(near + 1f, MathF.Min(camera.FarClipPlane, shadowDistance));
        m_orthographic = camera.Orthographic;
        var aspect = viewHeight > 0 ? (float)viewWidth / viewHeight : camera.Aspect;
        var projection = m_orthographic
            ? Camera.CreateOrthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, near, far)
            : Camera.CreatePerspective(camera.FieldOfView, aspect, near, far);
        var viewProj = camera.WorldToCameraMatrix * projection;
        ExtractPlanes(viewProj, m_viewPlanes);
        for (var i = 0; i < 6; i++)
        {
            var p = m_viewPlanes[i];
            // Sunlight crossing this plane into the view: what lies outside it can still shadow the view.
            m_lightEnters[i] = p.X * m_lightDir.X + p.Y * m_lightDir.Y + p.Z * m_lightDir.Z > 1e-4f;
        }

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

        m_cameraPos = camera.Transform.Position;
        m_cameraForward = camera.Transform.Forward;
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
        m_receiversMin = new Vector3(float.MaxValue);
        m_receiversMax = new Vector3(float.MinValue);
        Receivers = 0;
        Width = Height = 0;
    }

    /// <summary>
    /// Adds a receiver by its mesh's bounds and world matrix; false when it is outside the view.
    /// <paramref name="id"/> names the object, so that a flat caster is not counted as shadowing itself.
    /// </summary>
    public bool AddReceiver(in Matrix4x4 model, Vector3 boundsMin, Vector3 boundsMax, int id = 0)
    {
        WorldBounds(model, boundsMin, boundsMax, out var center, out var extents);
        if (!InView(center, extents)) return false;
        LightBounds(center, extents, out var min, out var max);
        // Only the part inside the view's box counts: a long floor reaches far beyond the picture.
        min = Vector3.Max(min, m_frustumMin);
        max = Vector3.Min(max, m_frustumMax);
        if (min.X > max.X || min.Y > max.Y || min.Z > max.Z) return false;
        m_receiversMin = Vector3.Min(m_receiversMin, min);
        m_receiversMax = Vector3.Max(m_receiversMax, max);
        if (Receivers == m_receiverIds.Length)
        {
            Array.Resize(ref m_receiverMin, Receivers * 2);
            Array.Resize(ref m_receiverMax, Receivers * 2);
            Array.Resize(ref m_receiverIds, Receivers * 2);
            Array.Resize(ref m_receiverCenter, Receivers * 2);
            Array.Resize(ref m_receiverExtents, Receivers * 2);
        }
        m_receiverCenter[Receivers] = center;
        m_receiverExtents[Receivers] = extents;
        m_receiverMin[Receivers] = min;
        m_receiverMax[Receivers] = max;
        m_receiverIds[Receivers] = id;
        Receivers++;
        return true;
    }

    /// <summary>
    /// Boxes the receivers as the sun sees them and sizes the map: at most <paramref name="maxResolution"/>
    /// texels a side. False when no receiver is in view (there is nothing to shadow).
    /// </summary>
    public bool Fit(int maxResolution)
    {
        if (Receivers == 0) return false;
        maxResolution = Math.Max(MinResolution, maxResolution);
        var min = m_receiversMin;
        var max = m_receiversMax;
        var wanted = WantedTexelSize;
        // Sizes in whole steps (finer for a small close view), so that the texels keep their size while the view turns a little.
        var step = Math.Clamp(128f * wanted, 0.01f, SizeStep);
        var halfX = MathF.Max(step, MathF.Ceiling((max.X - min.X) * 0.5f / step) * step);
        var halfY = MathF.Max(step, MathF.Ceiling((max.Y - min.Y) * 0.5f / step) * step);
        var texel = MathF.Max(wanted, 2f * MathF.Max(halfX, halfY) / maxResolution);
        // Whole texels across; a texel on each side to spare, so that the four-texel lookup at the border reads inside.
        Width = Math.Clamp((int)MathF.Ceiling(2f * halfX / texel) + 2, MinResolution, maxResolution);
        Height = Math.Clamp((int)MathF.Ceiling(2f * halfY / texel) + 2, MinResolution, maxResolution);
        halfX = Width * texel * 0.5f;
        halfY = Height * texel * 0.5f;
        TexelSize = texel;
        // The centre snaps to whole texels, so that shadow edges do not crawl as the camera moves.
        var ls = (min + max) * 0.5f;
        ls.X = MathF.Floor(ls.X / texel) * texel;
        ls.Y = MathF.Floor(ls.Y / texel) * texel;
        var nearZ = min.Z - CasterReach;
        var farZ = max.Z + texel;
        ls.Z = 0.5f * (nearZ + farZ);
        var depthHalf = 0.5f * (farZ - nearZ);
        DepthRange = 2f * depthHalf;
        var center = Vector3.Transform(ls, m_fromLight);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(m_fromLight) * Matrix4x4.CreateTranslation(center), out var view);
        LightViewProjection = view * Camera.CreateOrthographic(halfX, halfY, -depthHalf, depthHalf);
        m_castersMin = new Vector3(min.X, min.Y, nearZ);
        m_castersMax = max;
        LookupViewProjection = LightViewProjection * SubArea(Width / (float)maxResolution, Height / (float)maxResolution);
        return true;
    }

    /// <summary>
    /// True when a caster with these mesh bounds and world matrix can shadow a visible receiver: it lies in
    /// the sunbeams over the receivers, not beyond the deepest of them, and is at least a texel and a pixel big.
    /// Call after <see cref="Fit"/>.
    /// </summary>
    public bool CanCast(in Matrix4x4 model, Vector3 boundsMin, Vector3 boundsMax, int id = 0)
    {
        if (Width == 0) return false;
        WorldBounds(model, boundsMin, boundsMax, out var center, out var extents);
        LightBounds(center, extents, out var min, out var max);
        if (max.X < m_castersMin.X || min.X > m_castersMax.X || max.Y < m_castersMin.Y || min.Y > m_castersMax.Y) return false;
        if (max.Z < m_castersMin.Z || min.Z > m_castersMax.Z) return false;
        // Some receiver lies under it as the sun sees it, and not wholly in front of it. A flat caster (a floor,
        // a plate) shadows only what reaches past its plane on the far side from the sun, never itself.
        var flat = FlatNormal(model, boundsMin, boundsMax, out var normal);
        var under = false;
        for (var i = 0; i < Receivers && !under; i++)
        {
            var rMin = m_receiverMin[i];
            var rMax = m_receiverMax[i];
            if (max.X < rMin.X || min.X > rMax.X || max.Y < rMin.Y || min.Y > rMax.Y || min.Z > rMax.Z) continue;
            if (!flat)
            {
                under = true;
                continue;
            }
            if (id != 0 && m_receiverIds[i] == id) continue;
            var e = m_receiverExtents[i];
            var reach = MathF.Abs(normal.X) * e.X + MathF.Abs(normal.Y) * e.Y + MathF.Abs(normal.Z) * e.Z;
            under = Vector3.Dot(normal, m_receiverCenter[i] - center) - reach < -1e-3f;
        }
        if (!under) return false;
        // Outside a plane the sunlight leaves the view through (or runs along): no sunbeam from it enters the view.
        var radius = extents.Length();
        for (var i = 0; i < 6; i++)
        {
            if (m_lightEnters[i]) continue;
            var p = m_viewPlanes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        // Smaller than a texel the map cannot hold it steadily; smaller than a pixel its shadow cannot be seen.
        var across = 2f * MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));
        if (across < TexelSize) return false;
        var pixel = m_orthographic ? m_pixelSize : m_pixelPerDistance * MathF.Max(0f, Vector3.Dot(center - m_cameraPos, m_cameraForward));
        return across >= pixel;
    }

    /// <summary>For a mesh flat along one of its axes: the unit normal of its plane, turned towards the sun.</summary>
    private bool FlatNormal(in Matrix4x4 model, Vector3 boundsMin, Vector3 boundsMax, out Vector3 normal)
    {
        normal = default;
        var size = boundsMax - boundsMin;
        var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (largest <= 0f) return false;
        var ax = new Vector3(model.M11, model.M12, model.M13);
        var ay = new Vector3(model.M21, model.M22, model.M23);
        var az = new Vector3(model.M31, model.M32, model.M33);
        Vector3 n;
        if (size.Y <= 1e-4f * largest) n = Vector3.Cross(az, ax);
        else if (size.X <= 1e-4f * largest) n = Vector3.Cross(ay, az);
        else if (size.Z <= 1e-4f * largest) n = Vector3.Cross(ax, ay);
        else return false;
        var len = n.Length();
        if (len < 1e-12f) return false;
        n /= len;
        normal = Vector3.Dot(n, m_lightDir) > 0f ? -n : n;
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

    /// <summary>Clip space over a lower-left part (<paramref name="sx"/>, <paramref name="sy"/> of each side) to clip space over the whole.</summary>
    private static Matrix4x4 SubArea(float sx, float sy) => new(
        sx, 0, 0, 0,
        0, sy, 0, 0,
        0, 0, 1, 0,
        sx - 1, sy - 1, 0, 1);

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
