using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Builds a 2D shape from distance-field primitives (circles, capsule strokes, arcs, rounded boxes,
/// polygons; unions and cut-outs) and paints it, anti-aliased and optionally outlined, into a texture.
/// Coordinates are in the shape's own units, y up; <see cref="Paint"/> maps a box of them onto pixels.
/// </summary>
public sealed class ShapeBuilder
{
    private enum Kind { Circle, Segment, Arc, Box, Polygon, Ring }

    private readonly struct Part
    {
        public Part(Kind kind, Vector2 a, Vector2 b, float r, float w, float a0, float a1, Vector2[]? points, bool cut, int layer)
        {
            Kind = kind; A = a; B = b; R = r; W = w; A0 = a0; A1 = a1; Points = points; Cut = cut; Layer = layer;
        }

        public Kind Kind { get; }
        public Vector2 A { get; }
        public Vector2 B { get; }
        public float R { get; }
        public float W { get; }
        public float A0 { get; }
        public float A1 { get; }
        public Vector2[]? Points { get; }
        public bool Cut { get; }
        public int Layer { get; }
    }

    private readonly List<Part> m_parts = new();
    private int m_layer;

    /// <summary>
    /// Starts a layer drawn over the shape so far: cut-outs made before it do not cut what comes after, and
    /// its own cut-outs only cut its own parts (a slash over an icon that was cut clear around the slash).
    /// </summary>
    public ShapeBuilder NextLayer()
    {
        m_layer++;
        return this;
    }

    public ShapeBuilder Circle(Vector2 center, float radius, bool cut = false)
    {
        m_parts.Add(new Part(Kind.Circle, center, default, radius, 0, 0, 0, null, cut, m_layer));
        return this;
    }

    /// <summary>A ring (circle outline) of the given stroke width.</summary>
    public ShapeBuilder Ring(Vector2 center, float radius, float width, bool cut = false)
    {
        m_parts.Add(new Part(Kind.Ring, center, default, radius, width, 0, 0, null, cut, m_layer));
        return this;
    }

    /// <summary>A stroke with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public ShapeBuilder Line(Vector2 a, Vector2 b, float width, bool cut = false)
    {
        m_parts.Add(new Part(Kind.Segment, a, b, 0, width, 0, 0, null, cut, m_layer));
        return this;
    }

    /// <summary>Strokes a polyline with round joints.</summary>
    public ShapeBuilder Lines(float width, params Vector2[] points)
    {
        for (var i = 0; i + 1 < points.Length; i++) Line(points[i], points[i + 1], width);
        return this;
    }

    /// <summary>A stroked arc from angle <paramref name="fromDegrees"/> sweeping <paramref name="sweepDegrees"/> (positive = counter-clockwise).</summary>
    public ShapeBuilder Arc(Vector2 center, float radius, float fromDegrees, float sweepDegrees, float width, bool cut = false)
    {
        var a0 = fromDegrees * MathF.PI / 180f;
        var sweep = sweepDegrees * MathF.PI / 180f;
        if (sweep < 0)
        {
            a0 += sweep;
            sweep = -sweep;
        }
        m_parts.Add(new Part(Kind.Arc, center, default, radius, width, a0, sweep, null, cut, m_layer));
        return this;
    }

    public ShapeBuilder RoundedBox(Vector2 center, Vector2 halfSize, float cornerRadius, bool cut = false)
    {
        m_parts.Add(new Part(Kind.Box, center, halfSize, cornerRadius, 0, 0, 0, null, cut, m_layer));
        return this;
    }

    /// <summary>A filled polygon (any simple outline, either winding).</summary>
    public ShapeBuilder Polygon(bool cut, params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        m_parts.Add(new Part(Kind.Polygon, default, default, 0, 0, 0, 0, points, cut, m_layer));
        return this;
    }

    public ShapeBuilder Polygon(params Vector2[] points) => Polygon(false, points);

    /// <summary>Signed distance from the shape's edge (negative inside).</summary>
    public float Distance(Vector2 p)
    {
        var result = float.MaxValue;
        var layer = 0;
        var d = float.MaxValue;
        var cut = float.MaxValue;
        foreach (var part in m_parts)
        {
            if (part.Layer != layer)
            {
                result = MathF.Min(result, cut == float.MaxValue ? d : MathF.Max(d, -cut));
                layer = part.Layer;
                d = float.MaxValue;
                cut = float.MaxValue;
            }
            var pd = PartDistance(part, p);
            if (part.Cut) cut = MathF.Min(cut, pd);
            else d = MathF.Min(d, pd);
        }
        return MathF.Min(result, cut == float.MaxValue ? d : MathF.Max(d, -cut));
    }

    /// <summary>
    /// Paints the shape into <paramref name="target"/> at the pixel rect (x, y, w, h), mapping the unit box
    /// (<paramref name="boxMin"/> to <paramref name="boxMax"/>) onto it. Pixels are overwritten.
    /// </summary>
    public void Paint(Texture target, int x, int y, int w, int h, Vector2 boxMin, Vector2 boxMax, Color fill, float outlinePixels = 0, Color outline = default)
    {
        var sx = w / (boxMax.X - boxMin.X);
        var sy = h / (boxMax.Y - boxMin.Y);
        var pixelsPerUnit = MathF.Min(sx, sy);
        for (var py = 0; py < h; py++)
        {
            for (var px = 0; px < w; px++)
            {
                var p = new Vector2(boxMin.X + (px + 0.5f) / sx, boxMin.Y + (py + 0.5f) / sy);
                var d = Distance(p) * pixelsPerUnit;
                var fillCover = Math.Clamp(0.5f - d, 0f, 1f);
                Color c;
                if (outlinePixels > 0)
                {
                    var outerCover = Math.Clamp(0.5f - (d - outlinePixels), 0f, 1f);
                    var rgb = Color.Lerp(outline, fill, fillCover);
                    c = new Color(rgb.R, rgb.G, rgb.B, outerCover * (outline.A + (fill.A - outline.A) * fillCover));
                }
                else
                {
                    // Transparent pixels keep the fill colour so filtering leaves no dark fringe.
                    c = fill.WithAlpha(fill.A * fillCover);
                }
                target.SetPixel(x + px, y + py, c);
            }
        }
        target.MarkChanged();
    }

    private static float PartDistance(in Part part, Vector2 p)
    {
        switch (part.Kind)
        {
            case Kind.Circle:
                return Vector2.Distance(p, part.A) - part.R;
            case Kind.Ring:
                return MathF.Abs(Vector2.Distance(p, part.A) - part.R) - part.W / 2;
            case Kind.Segment:
                return SegmentDistance(p, part.A, part.B) - part.W / 2;
            case Kind.Arc:
            {
                var v = p - part.A;
                var angle = MathF.Atan2(v.Y, v.X) - part.A0;
                angle %= MathF.Tau;
                if (angle < 0) angle += MathF.Tau;
                if (angle <= part.A1) return MathF.Abs(v.Length() - part.R) - part.W / 2;
                var e0 = part.A + part.R * new Vector2(MathF.Cos(part.A0), MathF.Sin(part.A0));
                var e1 = part.A + part.R * new Vector2(MathF.Cos(part.A0 + part.A1), MathF.Sin(part.A0 + part.A1));
                return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - part.W / 2;
            }
            case Kind.Box:
            {
                var q = Vector2.Abs(p - part.A) - part.B + new Vector2(part.R);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - part.R;
            }
            case Kind.Polygon:
            {
                var pts = part.Points!;
                var d = float.MaxValue;
                var inside = false;
                for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
                {
                    d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
                    if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                        p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                        inside = !inside;
                }
                return inside ? -d : d;
            }
            default:
                return float.MaxValue;
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
