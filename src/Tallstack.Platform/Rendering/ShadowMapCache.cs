using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// The sun's shadow map kept from frame to frame. Its texels sit on a grid fixed to the world as the sun sees
/// it, and the map is addressed with wrap-around: the square of <see cref="Resolution"/> texels it holds (its
/// window) slides with the view, and only texels that come into the window, or lie under a caster that moved,
/// came or went, are drawn again (<see cref="GetDirty"/>). Depth runs along the sunbeams, sheared so that it
/// measures height: on a level without climbs the depth range stays where it is while the view travels.
/// Only a change of the sun, of the texel size (the view needs a much larger or smaller area) or of the
/// depth range redraws the whole map.
/// </summary>
public sealed class ShadowMapCache
{
    /// <summary>Texel sizes come in steps of 2^(1/8), so that a small change of the view keeps them.</summary>
    public const int SizeSteps = 8;

    /// <summary>Casters up to this far towards the sun from the receivers still shadow them.</summary>
    public const float CasterReach = 60f;

    /// <summary>At most this many separate areas are redrawn in a frame; more are merged.</summary>
    public const int MaxDirty = 8;

    private readonly TexelRect[] m_dirty = new TexelRect[MaxDirty];
    private readonly TexelRect[] m_staticDirty = new TexelRect[MaxDirty];
    private int m_dirtyCount;
    private int m_staticDirtyCount;
    private Quaternion m_sunRotation;
    private Quaternion m_toLight = Quaternion.Identity;
    private float m_shearX;
    private float m_shearY;
    private float m_wantedTexel;
    private int m_level;
    private float m_depthNear;
    private float m_depthRange = 1f;
    private bool m_valid;
    private int m_originX;
    private int m_originY;
    private Vector3 m_receiversMin;
    private Vector3 m_receiversMax;
    private float m_receiversNear;
    private float m_receiversFar;
    private bool m_hasReceivers;

    public int Resolution { get; private set; }

    /// <summary>World size of one texel.</summary>
    public float TexelSize { get; private set; }

    /// <summary>World depth (along the sunbeams) the map's depth range spans.</summary>
    public float DepthRange => m_depthRange;

    /// <summary>The texels the receivers in view look up (absolute grid coordinates).</summary>
    public TexelRect Needed { get; private set; }

    /// <summary>The texels the map holds (absolute grid coordinates).</summary>
    public TexelRect Window => new(m_originX, m_originY, m_originX + Resolution, m_originY + Resolution);

    /// <summary>True when this frame redraws the whole map.</summary>
    public bool FullRedraw { get; private set; }

    /// <summary>Parts of the map to draw again this frame.</summary>
    public int DirtyCount => m_dirtyCount;

    public TexelRect GetDirty(int index) => m_dirty[index];

    /// <summary>
    /// Parts of the still casters' map to draw again this frame (where the map is kept in two: the casters
    /// that stand still, and that copied with the moving ones drawn over it). Each is also one of <see cref="GetDirty"/>'s.
    /// </summary>
    public int StaticDirtyCount => m_staticDirtyCount;

    public TexelRect GetStaticDirty(int index) => m_staticDirty[index];

    /// <summary>Forgets what the map holds (its texture was made anew).</summary>
    public void Invalidate() => m_valid = false;

    /// <summary>Starts a frame: the sun's rotation (its forward axis is the light's direction), the map's side in texels and the texel size the view asks for.</summary>
    public void Begin(Quaternion sunRotation, int resolution, float wantedTexel)
    {
        sunRotation = Quaternion.Normalize(sunRotation);
        if (sunRotation != m_sunRotation || resolution != Resolution) m_valid = false;
        m_sunRotation = sunRotation;
        m_toLight = Quaternion.Inverse(sunRotation);
        Resolution = resolution;
        // World up in the sun's axes: depth sheared by it is height over the ground (up.Z < 0 while the sun is up).
        var up = Vector3.Transform(Vector3.UnitY, m_toLight);
        if (up.Z < -0.2f)
        {
            m_shearX = up.X / up.Z;
            m_shearY = up.Y / up.Z;
        }
        else
        {
            m_shearX = m_shearY = 0f;
        }
        m_wantedTexel = MathF.Max(1e-4f, wantedTexel);
        m_receiversMin = new Vector3(float.MaxValue);
        m_receiversMax = new Vector3(float.MinValue);
        m_receiversNear = float.MaxValue;
        m_receiversFar = float.MinValue;
        m_hasReceivers = false;
        m_dirtyCount = 0;
        m_staticDirtyCount = 0;
        FullRedraw = false;
    }

    /// <summary>Adds a receiver in view by its box in the sun's axes.</summary>
    public void AddReceiver(Vector3 min, Vector3 max)
    {
        m_receiversMin = Vector3.Min(m_receiversMin, min);
        m_receiversMax = Vector3.Max(m_receiversMax, max);
        DepthSpan(min, max, out var near, out var far);
        m_receiversNear = MathF.Min(m_receiversNear, near);
        m_receiversFar = MathF.Max(m_receiversFar, far);
        m_hasReceivers = true;
    }

    /// <summary>
    /// Places the map over the receivers: keeps its texels, moves its window (the texels that come in are
    /// dirty) or starts it anew (all dirty). False when there is no receiver.
    /// </summary>
    public bool Fit()
    {
        if (!m_hasReceivers || Resolution < 16) return false;
        // A broken view (not finite, or so far out that texel numbers would overflow): no shadows rather than a wrong map.
        var reach = MathF.Max(MathF.Max(MathF.Abs(m_receiversMin.X), MathF.Abs(m_receiversMax.X)), MathF.Max(MathF.Abs(m_receiversMin.Y), MathF.Abs(m_receiversMax.Y)));
        if (!float.IsFinite(reach) || !float.IsFinite(m_receiversNear) || !float.IsFinite(m_receiversFar)) return false;
        var slack = Math.Max(8, Resolution / 32);
        var side = MathF.Max(m_receiversMax.X - m_receiversMin.X, m_receiversMax.Y - m_receiversMin.Y);
        var required = MathF.Max(m_wantedTexel, side / (Resolution - 2 * slack));
        var level = (int)MathF.Ceiling(MathF.Log2(required) * SizeSteps - 1e-3f);
        // Coarser when the view needs it; finer only when that gains two steps.
        if (!m_valid || level > m_level || level < m_level - 1)
        {
            m_level = level;
            TexelSize = MathF.Pow(2f, level / (float)SizeSteps);
            m_valid = false;
        }

        var near = m_receiversNear - CasterReach;
        var far = m_receiversFar + TexelSize;
        if (!m_valid || near < m_depthNear || far > m_depthNear + m_depthRange || far - near < 0.25f * m_depthRange)
        {
            var spare = 16f + 0.5f * (far - near);
            m_depthNear = near - spare;
            m_depthRange = far - near + 2f * spare;
            m_valid = false;
        }

        var t = TexelSize;
        if (reach / t > 1 << 28) return false;
        var needed = new TexelRect(Floor(m_receiversMin.X / t) - 2, Floor(m_receiversMin.Y / t) - 2,
            Floor(m_receiversMax.X / t) + 3, Floor(m_receiversMax.Y / t) + 3);
        Needed = needed;
        var res = Resolution;
        if (!m_valid)
        {
            m_originX = Centred(needed.X0, needed.X1, res);
            m_originY = Centred(needed.Y0, needed.Y1, res);
            m_valid = true;
            FullRedraw = true;
            m_dirtyCount = m_staticDirtyCount = 0;
            MarkStaticDirty(Window);
            return true;
        }

        var ox = needed.X0 < m_originX || needed.X1 > m_originX + res ? Centred(needed.X0, needed.X1, res) : m_originX;
        var oy = needed.Y0 < m_originY || needed.Y1 > m_originY + res ? Centred(needed.Y0, needed.Y1, res) : m_originY;
        if (ox == m_originX && oy == m_originY) return true;
        var old = Window;
        m_originX = ox;
        m_originY = oy;
        var now = Window;
        if (Math.Abs(ox - old.X0) >= res || Math.Abs(oy - old.Y0) >= res)
        {
            MarkStaticDirty(now);
            return true;
        }
        // What came in: a band along the side it moved towards, and one along the top or bottom.
        if (ox > old.X0) MarkStaticDirty(new TexelRect(old.X1, now.Y0, now.X1, now.Y1));
        else if (ox < old.X0) MarkStaticDirty(new TexelRect(now.X0, now.Y0, old.X0, now.Y1));
        if (oy > old.Y0) MarkStaticDirty(new TexelRect(now.X0, old.Y1, now.X1, now.Y1));
        else if (oy < old.Y0) MarkStaticDirty(new TexelRect(now.X0, now.Y0, now.X1, old.Y0));
        return true;
    }

    /// <summary>A world box under <paramref name="model"/> as the sun sees it, boxed in the sun's axes.</summary>
    public void LightBounds(in Matrix4x4 model, Vector3 boundsMin, Vector3 boundsMax, out Vector3 min, out Vector3 max)
    {
        var m = Matrix4x4.Multiply(model, Matrix4x4.CreateFromQuaternion(m_toLight));
        var c = Vector3.Transform((boundsMin + boundsMax) * 0.5f, m);
        var e = (boundsMax - boundsMin) * 0.5f;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        min = c - extents;
        max = c + extents;
    }

    /// <summary>
    /// True when a caster with this box (in the sun's axes) belongs in the map: at least a texel across and
    /// not wholly outside the depth range. Depends only on the box while the map keeps its texels.
    /// </summary>
    public bool Holds(Vector3 min, Vector3 max)
    {
        var across = MathF.Max(max.X - min.X, MathF.Max(max.Y - min.Y, max.Z - min.Z));
        if (across < TexelSize) return false;
        DepthSpan(min, max, out var near, out var far);
        return far >= m_depthNear && near <= m_depthNear + m_depthRange;
    }

    /// <summary>The texels a box (in the sun's axes) can touch, with one to spare on each side.</summary>
    public TexelRect TexelBounds(Vector3 min, Vector3 max)
    {
        var t = TexelSize;
        return new TexelRect(Floor(min.X / t) - 1, Floor(min.Y / t) - 1, Floor(max.X / t) + 2, Floor(max.Y / t) + 2);
    }

    /// <summary>Marks texels to be drawn again this frame (clipped to the window; merged with what they touch).</summary>
    public void MarkDirty(TexelRect rect) => Add(m_dirty, ref m_dirtyCount, rect);

    /// <summary>Marks texels of the still casters' map (and so of the map) to be drawn again this frame.</summary>
    public void MarkStaticDirty(TexelRect rect)
    {
        Add(m_staticDirty, ref m_staticDirtyCount, rect);
        Add(m_dirty, ref m_dirtyCount, rect);
    }

    private void Add(TexelRect[] list, ref int count, TexelRect rect)
    {
        rect = rect.Intersect(Window);
        if (rect.IsEmpty) return;
        while (true)
        {
            var merged = false;
            for (var i = 0; i < count; i++)
            {
                if (!rect.Touches(list[i])) continue;
                rect = rect.Union(list[i]);
                list[i] = list[--count];
                merged = true;
                break;
            }
            if (!merged) break;
        }
        if (count == MaxDirty)
        {
            // Full: into the one it grows least.
            var best = 0;
            var growth = long.MaxValue;
            for (var i = 0; i < count; i++)
            {
                var g = list[i].Union(rect).Area - list[i].Area;
                if (g < growth)
                {
                    growth = g;
                    best = i;
                }
            }
            rect = rect.Union(list[best]);
            list[best] = list[--count];
            Add(list, ref count, rect);
            return;
        }
        list[count++] = rect;
    }

    /// <summary>
    /// Splits a rectangle of the window where the map wraps: up to four parts, each inside one repeat of the
    /// map (<see cref="TexelRect.X0"/> / <see cref="Resolution"/> floored names it). Returns how many.
    /// </summary>
    public int Split(TexelRect rect, Span<TexelRect> parts)
    {
        var res = Resolution;
        var n = 0;
        var x = rect.X0;
        while (x < rect.X1)
        {
            var xEnd = Math.Min(rect.X1, (FloorDiv(x, res) + 1) * res);
            var y = rect.Y0;
            while (y < rect.Y1)
            {
                var yEnd = Math.Min(rect.Y1, (FloorDiv(y, res) + 1) * res);
                parts[n++] = new TexelRect(x, y, xEnd, yEnd);
                y = yEnd;
            }
            x = xEnd;
        }
        return n;
    }

    /// <summary>
    /// World to clip space for drawing the repeat of the map that <paramref name="part"/> lies in (the whole
    /// texture as the viewport): x, y -1..1 across it, depth -1 nearest the sun.
    /// </summary>
    public Matrix4x4 DrawViewProjection(TexelRect part)
    {
        var res = Resolution;
        var s = 2f / (TexelSize * res);
        var d = 2f / m_depthRange;
        var toClip = new Matrix4x4(
            s, 0, d * m_shearX, 0,
            0, s, d * m_shearY, 0,
            0, 0, d, 0,
            -2f * FloorDiv(part.X0, res) - 1f, -2f * FloorDiv(part.Y0, res) - 1f, -d * m_depthNear - 1f, 1);
        return Matrix4x4.CreateFromQuaternion(m_toLight) * toClip;
    }

    /// <summary>Where <paramref name="part"/> lies in the map's texture: x, y, width and height in texels.</summary>
    public (int X, int Y, int Width, int Height) TexturePart(TexelRect part)
    {
        var res = Resolution;
        var x = part.X0 - FloorDiv(part.X0, res) * res;
        var y = part.Y0 - FloorDiv(part.Y0, res) * res;
        return (x, y, part.X1 - part.X0, part.Y1 - part.Y0);
    }

    /// <summary>World to the map as it is looked up: x, y its texture coordinates (wrapping), z depth 0 (nearest the sun) to 1.</summary>
    public Matrix4x4 LookupMatrix
    {
        get
        {
            var res = Resolution;
            var s = 1f / (TexelSize * res);
            var d = 1f / m_depthRange;
            var toMap = new Matrix4x4(
                s, 0, d * m_shearX, 0,
                0, s, d * m_shearY, 0,
                0, 0, d, 0,
                -FloorDiv(m_originX, res), -FloorDiv(m_originY, res), -d * m_depthNear, 1);
            return Matrix4x4.CreateFromQuaternion(m_toLight) * toMap;
        }
    }

    /// <summary>The needed texels in the lookup's texture coordinates: u0, v0, u1, v1 (outside them nothing is shadowed).</summary>
    public Vector4 LookupBounds
    {
        get
        {
            var res = Resolution;
            var bx = FloorDiv(m_originX, res) * res;
            var by = FloorDiv(m_originY, res) * res;
            var n = Needed;
            return new Vector4((n.X0 - bx) / (float)res, (n.Y0 - by) / (float)res, (n.X1 - bx) / (float)res, (n.Y1 - by) / (float)res);
        }
    }

    /// <summary>Depth (sheared, along the sunbeams) of a box in the sun's axes: nearest and farthest.</summary>
    private void DepthSpan(Vector3 min, Vector3 max, out float near, out float far)
    {
        var ax0 = m_shearX * min.X;
        var ax1 = m_shearX * max.X;
        var by0 = m_shearY * min.Y;
        var by1 = m_shearY * max.Y;
        near = min.Z + MathF.Min(ax0, ax1) + MathF.Min(by0, by1);
        far = max.Z + MathF.Max(ax0, ax1) + MathF.Max(by0, by1);
    }

    private static int Centred(int from, int to, int size) => (int)Math.Floor((from + (double)to) * 0.5 - size * 0.5);

    private static int Floor(float v) => (int)MathF.Floor(Math.Clamp(v, -1e9f, 1e9f));

    private static int FloorDiv(int a, int b) => (int)Math.Floor(a / (double)b);
}
