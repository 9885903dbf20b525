using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Blocks;

/// <summary>
/// Sweeps the track's cross-section (surface, edge strips, rails and slab) along a block shape into one
/// vertex-coloured mesh, and the walkable surface alone into a ground mesh for the colliders.
/// </summary>
internal sealed class TrackMeshBuilder
{
    private readonly MeshBuilder m_builder = new();

    /// <summary>Colours of a track kind: surface bands, edge strip, the two rail stripes, sides and bottom.</summary>
    public readonly record struct Colours(Color TopLight, Color TopDark, Color Edge, Color RailA, Color RailB, Color Side, Color Bottom)
    {
        public static Colours Track => new(BlockPalette.TopLight, BlockPalette.TopDark, BlockPalette.Edge, BlockPalette.RailRed, BlockPalette.RailWhite, BlockPalette.Side, BlockPalette.Bottom);
        public static Colours Goal => new(BlockPalette.GoalLight, BlockPalette.GoalDark, BlockPalette.GoalDark, BlockPalette.GoalRail, BlockPalette.RailWhite, BlockPalette.Side, BlockPalette.Bottom);
    }

    private enum Part { Bottom, Side, Rail, Edge, Top }

    // A point of the cross-section: across = Side * (half width + Offset), so it follows the width.
    private readonly record struct Cross(float Side, float Offset, float H);

    private readonly record struct Edge(Cross From, Cross To, Part Part);

    private static readonly Edge[] s_outline = BuildOutline();

    public int VertexCount => m_builder.VertexCount;

    /// <summary>Sweeps the full track look along the solid stretches of <paramref name="shape"/>, with caps at the ends of each.</summary>
    public void AddTrack(BlockShape shape, Colours colours, float? halfWidth = null)
    {
        foreach (var (from, to) in shape.Solid)
        {
            var ts = SampleTs(shape, from, to);
            for (var i = 0; i < ts.Length - 1; i++)
            {
                var step = Vector3.Distance(shape.Centre(ts[i]), shape.Centre(ts[i + 1]));
                // Bands count from the block's entry, so a gap does not shift the pattern of the far side.
                var mid = DistanceTo(shape, ts[i]) + step * 0.5f;
                var band = (int)MathF.Floor(mid / BlockPalette.BandLength) % 2 == 0;
                var stripe = (int)MathF.Floor(mid / BlockPalette.StripeLength) % 2 == 0;
                foreach (var e in s_outline)
                {
                    var colour = e.Part switch
                    {
                        Part.Top => band ? colours.TopLight : colours.TopDark,
                        Part.Edge => colours.Edge,
                        Part.Rail => stripe ? colours.RailA : colours.RailB,
                        Part.Side => colours.Side,
                        _ => colours.Bottom,
                    };
                    AddSwept(shape, ts[i], ts[i + 1], e.From, e.To, colour, halfWidth);
                }
            }
            AddCap(shape, from, -1, colours, halfWidth);
            AddCap(shape, to, 1, colours, halfWidth);
        }
    }

    /// <summary>Only the walkable surface, out to the rails: the ground the runner stands on.</summary>
    public void AddGround(BlockShape shape, float? halfWidth = null)
    {
        var from = new Cross(1, BlockPalette.Margin, 0);
        var to = new Cross(-1, BlockPalette.Margin, 0);
        foreach (var (a, b) in shape.Solid)
        {
            var ts = SampleTs(shape, a, b);
            for (var i = 0; i < ts.Length - 1; i++) AddSwept(shape, ts[i], ts[i + 1], from, to, Color.White, halfWidth);
        }
    }

    /// <summary>A flat coloured patch just above the surface (a finish-line square), in block coordinates.</summary>
    public void AddSurfaceSquare(Vector3 centre, float halfX, float halfZ, Color colour)
    {
        AddQuad(
            new Vector3(centre.X - halfX, centre.Y, centre.Z - halfZ),
            new Vector3(centre.X - halfX, centre.Y, centre.Z + halfZ),
            new Vector3(centre.X + halfX, centre.Y, centre.Z + halfZ),
            new Vector3(centre.X + halfX, centre.Y, centre.Z - halfZ),
            Vector3.UnitY, colour);
    }

    /// <summary>A box with flat faces (a post, a sign board), in block coordinates.</summary>
    public void AddBox(Vector3 centre, Vector3 half, Color colour) =>
        m_builder.Append(MeshPrimitives.Box(half * 2), Matrix4x4.CreateTranslation(centre), colour);

    public Mesh ToMesh(string name) => m_builder.ToMesh(name);

    private static float DistanceTo(BlockShape shape, float t)
    {
        const int steps = 64;
        var d = 0f;
        var prev = shape.Centre(0);
        for (var i = 1; i <= steps; i++)
        {
            var p = shape.Centre(t * i / steps);
            d += Vector3.Distance(prev, p);
            prev = p;
        }
        return d;
    }

    private static float[] SampleTs(BlockShape shape, float from, float to)
    {
        // About one sample per unit of length, plus every line point so the surface follows the lines exactly.
        var segments = Math.Max(1, (int)MathF.Ceiling(shape.Length));
        var set = new SortedSet<float> { from, to };
        for (var i = 0; i <= segments; i++)
        {
            var t = (float)i / segments;
            if (t > from && t < to) set.Add(t);
        }
        foreach (var t in shape.WayPointTs)
            if (t >= from && t <= to) set.Add(t);
        var list = new List<float>();
        foreach (var t in set)
        {
            if (list.Count == 0 || t - list[^1] > 1e-4f) list.Add(t);
        }
        return list.ToArray();
    }

    // The outline runs counter-clockwise seen from behind the entry: the right half from the bottom
    // centre up to the surface centre, then its mirror image down the left.
    private static Edge[] BuildOutline()
    {
        const float m = BlockPalette.Margin;
        const float b = BlockPalette.Bevel;
        const float rh = BlockPalette.RailHeight;
        const float d = BlockPalette.SlabDepth;
        const float outer = m + BlockPalette.RailWidth;
        var points = new (Cross Point, Part Part)[]
        {
            (new Cross(0, 0, -d), Part.Bottom),
            (new Cross(1, outer - b, -d), Part.Side),
            (new Cross(1, outer, -d + b), Part.Side),
            (new Cross(1, outer, 0), Part.Rail),
            (new Cross(1, outer, rh - b), Part.Rail),
            (new Cross(1, outer - b, rh), Part.Rail),
            (new Cross(1, m + b, rh), Part.Rail),
            (new Cross(1, m, rh - b), Part.Rail),
            (new Cross(1, m, 0), Part.Edge),
            (new Cross(1, 0, 0), Part.Top),
            (new Cross(0, 0, 0), Part.Top),
        };
        var right = new List<Edge>();
        for (var i = 0; i < points.Length - 1; i++) right.Add(new Edge(points[i].Point, points[i + 1].Point, points[i].Part));
        var all = new List<Edge>(right);
        for (var i = right.Count - 1; i >= 0; i--)
        {
            var e = right[i];
            all.Add(new Edge(Mirror(e.To), Mirror(e.From), e.Part));
        }
        return all.ToArray();
    }

    private static Cross Mirror(Cross c) => c with { Side = -c.Side };

    private static Vector3 Point(BlockShape shape, float t, Cross c, float? halfWidth)
    {
        var w = halfWidth ?? shape.HalfWidth(t);
        var across = c.Side == 0 ? 0 : c.Side * (w + c.Offset);
        return shape.Centre(t) + shape.Right(t) * across + shape.Up(t) * c.H;
    }

    private void AddSwept(BlockShape shape, float t0, float t1, Cross from, Cross to, Color colour, float? halfWidth)
    {
        var a0 = Point(shape, t0, from, halfWidth);
        var b0 = Point(shape, t0, to, halfWidth);
        var a1 = Point(shape, t1, from, halfWidth);
        var b1 = Point(shape, t1, to, halfWidth);
        // The outward normal of a counter-clockwise outline edge (ds, dh) is (dh, -ds) in (right, up).
        var tm = (t0 + t1) * 0.5f;
        var right = shape.Right(tm);
        var up = shape.Up(tm);
        var edge = (b0 - a0) + (b1 - a1);
        var n = right * Vector3.Dot(edge, up) - up * Vector3.Dot(edge, right);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : up;
        AddQuad(a0, b0, b1, a1, n, colour);
    }

    private void AddCap(BlockShape shape, float t, int facing, Colours colours, float? halfWidth)
    {
        var w = halfWidth ?? shape.HalfWidth(t);
        var c = shape.Centre(t);
        var r = shape.Right(t);
        var u = shape.Up(t);
        var n = shape.Tangent(t) * facing;
        var outer = w + BlockPalette.Margin + BlockPalette.RailWidth;
        var inner = w + BlockPalette.Margin;
        Vector3 P(float s, float h) => c + r * s + u * h;
        AddQuad(P(-outer, -BlockPalette.SlabDepth), P(-outer, 0), P(outer, 0), P(outer, -BlockPalette.SlabDepth), n, colours.Side);
        AddQuad(P(inner, 0), P(inner, BlockPalette.RailHeight), P(outer, BlockPalette.RailHeight), P(outer, 0), n, colours.RailA);
        AddQuad(P(-outer, 0), P(-outer, BlockPalette.RailHeight), P(-inner, BlockPalette.RailHeight), P(-inner, 0), n, colours.RailA);
    }

    // Four corners in order around the quad; the winding is chosen so that the front faces along the normal.
    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color colour)
    {
        var ia = m_builder.AddVertex(a, normal, new Vector2(0, 0), colour);
        var ib = m_builder.AddVertex(b, normal, new Vector2(0, 1), colour);
        var ic = m_builder.AddVertex(c, normal, new Vector2(1, 1), colour);
        var id = m_builder.AddVertex(d, normal, new Vector2(1, 0), colour);
        // Front faces are clockwise seen from the front: their normal is (b - a) x (c - a).
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0) m_builder.AddQuad(ia, ib, ic, id);
        else m_builder.AddQuad(ia, id, ic, ib);
    }
}
