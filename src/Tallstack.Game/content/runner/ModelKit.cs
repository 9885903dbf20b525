using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// Builds one vertex-coloured mesh from tinted primitives (boxes, balls, cylinders, cones, tori, rounded
/// boxes), each placed by a centre, a size and Euler angles. One mesh and one shared material per look
/// keeps the pieces drawing in batches.
/// </summary>
internal sealed class ModelKit
{
    private static readonly Mesh s_box = MeshPrimitives.Box(1f);
    // Coarser primitives for pieces drawn by the thousand (food): vertex work is the renderer's cost.
    private static readonly Mesh s_lowBall = MeshPrimitives.Sphere(0.5f, 8, 5);
    private static readonly Mesh s_lowCylinder = MeshPrimitives.Cylinder(0.5f, 1f, 12);
    private static readonly Mesh s_lowCone = MeshPrimitives.Cone(0.5f, 1f, 10);
    // The winding the primitives use: the sign of (b - a) × (c - a) against a triangle's outward normal.
    private static readonly float s_frontSign = FrontSign();
    private static readonly Mesh s_ball = MeshPrimitives.Sphere(0.5f, 18, 10);
    private static readonly Mesh s_cylinder = MeshPrimitives.Cylinder(0.5f, 1f, 22);
    private static readonly Mesh s_cone = MeshPrimitives.Cone(0.5f, 1f, 18);
    private static readonly Dictionary<(float, float), Mesh> s_capsules = new();
    private static readonly Dictionary<(Vector3, float, int), Mesh> s_rounded = new();
    private static readonly Dictionary<(float, float), Mesh> s_tori = new();

    private readonly MeshBuilder m_builder = new();
    private readonly bool m_lowPoly;

    /// <param name="lowPoly">Use the coarser balls, cylinders and cones (food pieces).</param>
    public ModelKit(bool lowPoly = false)
    {
        m_lowPoly = lowPoly;
    }

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => m_builder.IndexCount / 3;

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A box of <paramref name="size"/> (edge lengths) centred at <paramref name="center"/>.</summary>
    public ModelKit Box(Vector3 center, Vector3 size, Color color, Vector3 euler = default) => Add(s_box, size, center, euler, color);

    /// <summary>An ellipsoid whose diameters are <paramref name="size"/>.</summary>
    public ModelKit Ball(Vector3 center, Vector3 size, Color color, Vector3 euler = default) => Add(m_lowPoly ? s_lowBall : s_ball, size, center, euler, color);

    public ModelKit Ball(Vector3 center, float diameter, Color color) => Add(m_lowPoly ? s_lowBall : s_ball, new Vector3(diameter), center, default, color);

    /// <summary>An upright cylinder: diameters in x and z, height in y.</summary>
    public ModelKit Cylinder(Vector3 center, Vector3 size, Color color, Vector3 euler = default) => Add(m_lowPoly ? s_lowCylinder : s_cylinder, size, center, euler, color);

    /// <summary>An upright cone, point up: diameters in x and z, height in y.</summary>
    public ModelKit Cone(Vector3 center, Vector3 size, Color color, Vector3 euler = default) => Add(m_lowPoly ? s_lowCone : s_cone, size, center, euler, color);

    /// <summary>
    /// A flat piece cut along <paramref name="outline"/> (points in x, z) from <paramref name="bottom"/> up to
    /// <paramref name="top"/>, its upper face rising by <paramref name="dome"/> toward <paramref name="centre"/>,
    /// a point from which the whole outline is in sight. The upper face is <paramref name="topColor"/>, the
    /// edge and the underside <paramref name="sideColor"/>. A slice, a leaf, a sock, a bone.
    /// </summary>
    public ModelKit Slab(ReadOnlySpan<Vector2> outline, Vector2 centre, float bottom, float top, Color topColor, Color sideColor, float dome = 0f)
    {
        var n = outline.Length;
        if (n < 3) return this;
        var b = m_builder;
        var c = new Vector3(centre.X, 0, centre.Y);
        // Upper face: a fan from the raised centre; its rim normals lean out a little, so the edge reads soft.
        var up = b.AddVertex(c with { Y = top + dome }, Vector3.UnitY, Vector2.Zero, topColor);
        var down = b.AddVertex(c with { Y = bottom }, -Vector3.UnitY, Vector2.Zero, sideColor);
        var start = b.VertexCount;
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var outward = Outward(outline, i, centre);
            b.AddVertex(new Vector3(p.X, top, p.Y), Vector3.Normalize(Vector3.UnitY + outward * 0.35f), Vector2.Zero, topColor);
            b.AddVertex(new Vector3(p.X, top, p.Y), outward, Vector2.Zero, sideColor);
            b.AddVertex(new Vector3(p.X, bottom, p.Y), outward, Vector2.Zero, sideColor);
            b.AddVertex(new Vector3(p.X, bottom, p.Y), -Vector3.UnitY, Vector2.Zero, sideColor);
        }
        for (var i = 0; i < n; i++)
        {
            var a = start + i * 4;
            var d = start + (i + 1) % n * 4;
            Triangle(up, a, d, Vector3.UnitY);
            Triangle(down, a + 3, d + 3, -Vector3.UnitY);
            var side = Outward(outline, i, centre) + Outward(outline, (i + 1) % n, centre);
            Triangle(a + 1, a + 2, d + 2, side);
            Triangle(a + 1, d + 2, d + 1, side);
        }
        return this;
    }

    /// <summary>A flat mark lying on a surface at height <paramref name="y"/>, facing up: a stripe, a spot, a hole.</summary>
    public ModelKit Decal(ReadOnlySpan<Vector2> outline, Vector2 centre, float y, Color color)
    {
        var n = outline.Length;
        if (n < 3) return this;
        var b = m_builder;
        var mid = b.AddVertex(new Vector3(centre.X, y, centre.Y), Vector3.UnitY, Vector2.Zero, color);
        var start = b.VertexCount;
        foreach (var p in outline) b.AddVertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, Vector2.Zero, color);
        for (var i = 0; i < n; i++) Triangle(mid, start + i, start + (i + 1) % n, Vector3.UnitY);
        return this;
    }

    /// <summary>
    /// A round body turned about the upright axis through <paramref name="center"/> from a profile of (radius,
    /// height) points, listed from the bottom centre out and up to the top centre. <paramref name="euler"/>
    /// and <paramref name="scale"/> turn and stretch it (a drumstick lies on its side).
    /// </summary>
    public ModelKit Lathe(Vector3 center, ReadOnlySpan<Vector2> profile, int segments, Color color, Vector3 euler = default, Vector3? scale = null)
    {
        if (profile.Length < 2) return this;
        Span<ProfilePoint> points = stackalloc ProfilePoint[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            var before = profile[Math.Max(0, i - 1)];
            var after = profile[Math.Min(profile.Length - 1, i + 1)];
            var t = after - before;
            // Outside lies to the right of the direction of travel.
            var normal = t.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(t.Y, -t.X)) : Vector2.UnitY;
            points[i] = new ProfilePoint(profile[i].X, profile[i].Y, normal);
        }
        var lathe = new MeshBuilder();
        lathe.AddLathe(points, segments);
        return Add(lathe.ToMesh("Lathe"), scale ?? Vector3.One, center, euler, color);
    }

    /// <summary>
    /// A round tube along <paramref name="spine"/> whose radius at each point is <paramref name="radii"/>; a radius
    /// of 0 closes the end to a point. A chilli, a tentacle.
    /// </summary>
    public ModelKit Tube(ReadOnlySpan<Vector3> spine, ReadOnlySpan<float> radii, int sides, Color color)
    {
        var n = spine.Length;
        if (n < 2 || radii.Length != n) return this;
        var b = m_builder;
        var start = b.VertexCount;
        var reference = Vector3.UnitY;
        for (var i = 0; i < n; i++)
        {
            var tangent = Vector3.Normalize(spine[Math.Min(n - 1, i + 1)] - spine[Math.Max(0, i - 1)]);
            if (MathF.Abs(Vector3.Dot(tangent, reference)) > 0.95f) reference = Vector3.UnitX;
            var side = Vector3.Normalize(Vector3.Cross(reference, tangent));
            var lift = Vector3.Cross(tangent, side);
            for (var k = 0; k < sides; k++)
            {
                var a = k * MathF.Tau / sides;
                var dir = side * MathF.Cos(a) + lift * MathF.Sin(a);
                b.AddVertex(spine[i] + dir * radii[i], dir, Vector2.Zero, color);
            }
        }
        for (var i = 0; i < n - 1; i++)
        {
            for (var k = 0; k < sides; k++)
            {
                var a = start + i * sides + k;
                var d = start + i * sides + (k + 1) % sides;
                var outward = b.Normal(a) + b.Normal(d + sides);
                Triangle(a, a + sides, d + sides, outward);
                Triangle(a, d + sides, d, outward);
            }
        }
        // Flat caps where an end stays open.
        CapTube(spine, radii, sides, start, 0, color);
        CapTube(spine, radii, sides, start, n - 1, color);
        return this;
    }

    private void CapTube(ReadOnlySpan<Vector3> spine, ReadOnlySpan<float> radii, int sides, int start, int index, Color color)
    {
        if (radii[index] <= 1e-4f) return;
        var n = spine.Length;
        var outward = index == 0 ? Vector3.Normalize(spine[0] - spine[1]) : Vector3.Normalize(spine[n - 1] - spine[n - 2]);
        var b = m_builder;
        var mid = b.AddVertex(spine[index], outward, Vector2.Zero, color);
        var ring = b.VertexCount;
        for (var k = 0; k < sides; k++) b.AddVertex(b.Position(start + index * sides + k), outward, Vector2.Zero, color);
        for (var k = 0; k < sides; k++) Triangle(mid, ring + k, ring + (k + 1) % sides, outward);
    }

    // One triangle turned so that its front faces along outward.
    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        var pa = m_builder.Position(a);
        var facing = Vector3.Dot(Vector3.Cross(m_builder.Position(b) - pa, m_builder.Position(c) - pa), outward);
        if (facing * s_frontSign >= 0) m_builder.AddTriangle(a, b, c);
        else m_builder.AddTriangle(a, c, b);
    }

    private static Vector3 Outward(ReadOnlySpan<Vector2> outline, int i, Vector2 centre)
    {
        var n = outline.Length;
        var t = outline[(i + 1) % n] - outline[(i + n - 1) % n];
        var normal = new Vector2(t.Y, -t.X);
        if (Vector2.Dot(normal, outline[i] - centre) < 0) normal = -normal;
        normal = normal.LengthSquared() > 1e-12f ? Vector2.Normalize(normal) : Vector2.UnitX;
        return new Vector3(normal.X, 0, normal.Y);
    }

    private static float FrontSign()
    {
        var box = MeshPrimitives.Box(1f);
        var i = box.Indices;
        var a = box.Vertices[i[0]];
        var cross = Vector3.Cross(box.Vertices[i[1]] - a, box.Vertices[i[2]] - a);
        return Vector3.Dot(cross, box.Normals[i[0]]) >= 0 ? 1f : -1f;
    }

    public ModelKit Rounded(Vector3 center, Vector3 size, float radius, Color color, Vector3 euler = default)
    {
        Mesh mesh;
        var segments = m_lowPoly ? 1 : 3;
        lock (s_rounded)
        {
            if (!s_rounded.TryGetValue((size, radius, segments), out mesh!))
            {
                mesh = MeshPrimitives.RoundedBox(size, radius, segments);
                s_rounded[(size, radius, segments)] = mesh;
            }
        }
        return Add(mesh, Vector3.One, center, euler, color);
    }

    /// <summary>A ring lying flat (in the xz plane) of <paramref name="radius"/> with a tube of <paramref name="tube"/>.</summary>
    public ModelKit Torus(Vector3 center, float radius, float tube, Color color, Vector3 euler = default, Vector3? scale = null)
    {
        Mesh mesh;
        lock (s_tori)
        {
            if (!s_tori.TryGetValue((radius, tube), out mesh!))
            {
                mesh = MeshPrimitives.Torus(radius, tube, 26, 10);
                s_tori[(radius, tube)] = mesh;
            }
        }
        return Add(mesh, scale ?? Vector3.One, center, euler, color);
    }

    /// <summary>An upright capsule of <paramref name="radius"/> and total <paramref name="height"/>.</summary>
    public ModelKit Capsule(Vector3 center, float radius, float height, Color color, Vector3 euler = default)
    {
        Mesh mesh;
        lock (s_capsules)
        {
            if (!s_capsules.TryGetValue((radius, height), out mesh!))
            {
                mesh = MeshPrimitives.Capsule(radius, height, 16, 4);
                s_capsules[(radius, height)] = mesh;
            }
        }
        return Add(mesh, Vector3.One, center, euler, color);
    }

    /// <summary>Adds a whole mesh (another look) moved and tinted.</summary>
    public ModelKit Mesh(Mesh mesh, Vector3 center, Vector3 scale, Color tint, Vector3 euler = default) => Add(mesh, scale, center, euler, tint);

    public Mesh ToMesh(string name) => m_builder.ToMesh(name);

    private ModelKit Add(Mesh mesh, Vector3 scale, Vector3 center, Vector3 euler, Color color)
    {
        var matrix = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(euler))
            * Matrix4x4.CreateTranslation(center);
        m_builder.Append(mesh, matrix, color);
        return this;
    }

    /// <summary>Shows <paramref name="mesh"/> on <paramref name="obj"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Show(SceneObject obj, Mesh mesh, Material material, bool shadows = true)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = shadows;
        return renderer;
    }
}
