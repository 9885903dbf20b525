/*
 * Builds ready-made shapes in code, each method filling a fresh MeshBuilder and turning it into a
 * named mesh. Box and Quad are laid out from flat faces, the round solids from a (radius, height)
 * profile handed to AddLathe, and RoundedBox, Plane and Disc from vertices and indices written out
 * here. The hand-written triangles keep one winding: for corners a, b, c in index order, the cross
 * product (b - a) x (c - a) points along the surface normal. The methods share no state, so they
 * can be called in any order.
 */
using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Procedural meshes, centred on the origin unless said otherwise. Every call builds a new mesh:
/// build a shape once and share it between renderers so that they draw in one batch.
/// </summary>
public static class MeshPrimitives
{
    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // The last two arguments are half extents, across the face first and then along its up
        // direction. The sides at ±X are therefore h.Z wide, while the top and bottom, whose up
        // runs along Z, take h.X and h.Z.
        b.AddFace(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.AddFace(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.AddFace(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.AddFace(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.AddFace(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.AddFace(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        return b.ToMesh("Box");
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var h = size * 0.5f;
        // Stopping at the smallest half extent keeps inner from going negative, which the clamp to
        // ±inner needs. Size (1, 0.4, 1) with radius 0.5 gives 0.2, so the short sides become
        // fully round.
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Max(1, segments);
        var inner = h - new Vector3(radius);
        var b = new MeshBuilder();
        // In each row U x V equals -N. The quad order below relies on this, so flipping a single
        // axis would turn that face's triangles inside out.
        var axes = new (Vector3 N, Vector3 U, Vector3 V)[]
        {
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        };
        foreach (var (n, u, v) in axes)
        {
            var hu = MathF.Abs(Vector3.Dot(h, u));
            var hv = MathF.Abs(Vector3.Dot(h, v));
            var hn = MathF.Abs(Vector3.Dot(h, n));
            var su = Samples(hu, radius, segments);
            var sv = Samples(hv, radius, segments);
            // Each face adds its own vertex grid, so its indices start after the vertices already
            // in the builder.
            var start = b.VertexCount;
            for (var j = 0; j < sv.Length; j++)
            {
                for (var i = 0; i < su.Length; i++)
                {
                    // Takes a point on the sharp box, finds the nearest point of the inner box and
                    // goes out from there by the radius. With size 1 and radius 0.1, the edge
                    // point (0.5, 0.4, -0.5) has its core at (0.4, 0.4, -0.4) and lands near
                    // (0.471, 0.4, -0.471). The neighbouring face computes the same position and
                    // normal there, so the seam stays closed and smooth.
                    var q = n * hn + u * su[i] + v * sv[j];
                    var core = Vector3.Clamp(q, -inner, inner);
                    var d = q - core;
                    // With radius 0 the inner box is the box itself and d is zero; normalising
                    // that would give NaN, so the face normal stands in.
                    var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    var p = radius > 0 ? core + dir * radius : q;
                    b.AddVertex(p, dir, new Vector2((su[i] + hu) / (2 * hu), (sv[j] + hv) / (2 * hv)));
                }
            }
            var w = su.Length;
            for (var j = 0; j < sv.Length - 1; j++)
            {
                for (var i = 0; i < w - 1; i++)
                {
                    var bl = start + j * w + i;
                    b.AddQuad(bl, bl + w, bl + w + 1, bl + 1);
                }
            }
        }
        return b.ToMesh("RoundedBox");
    }

    /// <summary>
    /// Grid positions along one face axis, rising from -half to half and packed into the two
    /// rounded strips, with a single wide step over the flat middle. Half 0.5, radius 0.1 and 2
    /// segments give -0.5, -0.45, -0.4, 0.4, 0.45, 0.5. Expects radius to be at most half.
    /// </summary>
    private static float[] Samples(float half, float radius, int segments)
    {
        if (radius <= 0) return new[] { -half, half };
        var list = new List<float>();
        for (var k = 0; k <= segments; k++) list.Add(-half + radius * k / segments);
        for (var k = 0; k <= segments; k++)
        {
            var x = half - radius + radius * k / segments;
            // When radius equals half, both strips meet at 0; skipping the repeated value avoids a
            // row of quads without width.
            if (x > list[^1] + 1e-6f) list.Add(x);
        }
        return list.ToArray();
    }

    /// <summary>An upright cylinder (along Y) with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, bool caps = true)
    {
        var b = new MeshBuilder();
        var y = height * 0.5f;
        // The side and the caps are separate profiles because the rim needs two normals, outward
        // and vertical, to look sharp. The three together run from the bottom centre out, up and
        // back to the axis; keep that direction when editing.
        b.AddLathe(stackalloc[] { new ProfilePoint(radius, -y, Vector2.UnitX), new ProfilePoint(radius, y, Vector2.UnitX) }, segments);
        if (caps)
        {
            b.AddLathe(stackalloc[] { new ProfilePoint(0, -y, -Vector2.UnitY), new ProfilePoint(radius, -y, -Vector2.UnitY) }, segments);
            b.AddLathe(stackalloc[] { new ProfilePoint(radius, y, Vector2.UnitY), new ProfilePoint(0, y, Vector2.UnitY) }, segments);
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>An upright cone (along Y), base at -height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var b = new MeshBuilder();
        var y = height * 0.5f;
        // The slope runs along (-radius, height), so (height, radius) is perpendicular to it and
        // points outward. The defaults give about (0.894, 0.447).
        var n = Vector2.Normalize(new Vector2(height, radius));
        b.AddLathe(stackalloc[] { new ProfilePoint(radius, -y, n), new ProfilePoint(0, y, n) }, segments);
        b.AddLathe(stackalloc[] { new ProfilePoint(0, -y, -Vector2.UnitY), new ProfilePoint(radius, -y, -Vector2.UnitY) }, segments);
        return b.ToMesh("Cone");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 14)
    {
        // With one ring the profile would hold just the two poles, both on the axis, and enclose
        // nothing.
        rings = Math.Max(2, rings);
        Span<ProfilePoint> profile = stackalloc ProfilePoint[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / rings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // In float arithmetic the cosine at a pole comes out slightly below zero, so it is
            // clamped to keep the radius from going negative.
            profile[i] = new ProfilePoint(radius * MathF.Max(0, n.X), radius * n.Y, n);
        }
        var b = new MeshBuilder();
        b.AddLathe(profile, segments);
        return b.ToMesh("Sphere");
    }

    /// <summary>An upright capsule (along Y): total height includes both half-sphere ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 6)
    {
        // Half the length of the straight part, 0.5 with the defaults. A height below twice the
        // radius gives 0, and the result is a sphere taller than the height asked for.
        var half = MathF.Max(0, height * 0.5f - radius);
        capRings = Math.Max(2, capRings);
        // The lower half-sphere fills the first capRings + 1 points and the upper one the rest.
        // The equator appears in both, and the step between those two points forms the straight
        // side.
        var profile = new ProfilePoint[(capRings + 1) * 2];
        for (var i = 0; i <= capRings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[i] = new ProfilePoint(radius * MathF.Max(0, n.X), -half + radius * n.Y, n);
            var a2 = MathF.PI / 2 * i / capRings;
            var n2 = new Vector2(MathF.Cos(a2), MathF.Sin(a2));
            profile[capRings + 1 + i] = new ProfilePoint(radius * MathF.Max(0, n2.X), half + radius * n2.Y, n2);
        }
        var b = new MeshBuilder();
        b.AddLathe(profile, segments);
        return b.ToMesh("Capsule");
    }

    /// <summary>A flat disc facing +Y; with <paramref name="innerRadius"/> above 0 a ring. UVs map x and z to 0..1 over the outer radius.</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 32, float innerRadius = 0f)
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, segments);
        var up = Vector3.UnitY;
        var start = b.VertexCount;
        // Runs one step past the last segment, repeating the first direction, so the index loop
        // need not wrap round.
        for (var s = 0; s <= segments; s++)
        {
            var a = s * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var outer = dir * radius;
            var inner = dir * innerRadius;
            b.AddVertex(inner, up, new Vector2(inner.X / (2 * radius) + 0.5f, inner.Z / (2 * radius) + 0.5f));
            b.AddVertex(outer, up, new Vector2(outer.X / (2 * radius) + 0.5f, outer.Z / (2 * radius) + 0.5f));
        }
        for (var s = 0; s < segments; s++)
        {
            // Vertices come in pairs, inner then outer, so i0 + 2 and i0 + 3 belong to the next
            // step. Without a hole the inner points coincide, and one triangle per step is enough.
            var i0 = start + s * 2;
            // Seen from above with +Z up the screen, increasing angle turns anticlockwise: walk it backwards.
            if (innerRadius > 0) b.AddQuad(i0 + 1, i0, i0 + 2, i0 + 3);
            else b.AddTriangle(i0 + 1, i0 + 2, i0 + 3);
        }
        return b.ToMesh(innerRadius > 0 ? "Ring" : "Disc");
    }

    /// <summary>A ring doughnut lying in the XZ plane around the Y axis.</summary>
    public static Mesh Torus(float radius = 0.5f, float tubeRadius = 0.15f, int segments = 32, int sides = 12)
    {
        sides = Math.Max(3, sides);
        var profile = new ProfilePoint[sides];
        // Stops one step short of the full turn, as closed joins the last point to the first. The
        // radius reaches the tube's centre, so the defaults span 0.35 to 0.65 from the axis.
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[i] = new ProfilePoint(radius + tubeRadius * n.X, tubeRadius * n.Y, n);
        }
        var b = new MeshBuilder();
        b.AddLathe(profile, segments, closed: true);
        return b.ToMesh("Torus");
    }

    /// <summary>A flat rectangle facing +Y, split into a grid; UVs run 0..1 with u along +X and v along +Z.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int divisionsX = 1, int divisionsZ = 1)
    {
        divisionsX = Math.Max(1, divisionsX);
        divisionsZ = Math.Max(1, divisionsZ);
        var b = new MeshBuilder();
        for (var z = 0; z <= divisionsZ; z++)
        {
            for (var x = 0; x <= divisionsX; x++)
            {
                var u = (float)x / divisionsX;
                var v = (float)z / divisionsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        // Rows hold one vertex more than they have cells. With 2 by 1 divisions w is 3, and the
        // second cell uses vertices 1, 4, 5 and 2.
        var w = divisionsX + 1;
        for (var z = 0; z < divisionsZ; z++)
        {
            for (var x = 0; x < divisionsX; x++)
            {
                var bl = z * w + x;
                b.AddQuad(bl, bl + w, bl + w + 1, bl + 1);
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>An upright rectangle facing -Z (towards a camera looking along +Z); u runs along +X, v along +Y.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return b.ToMesh("Quad");
    }
}
