/*
 * Builds the face meshes in code and keeps them for the life of the process, so faces share one
 * copy and a change made to a returned mesh shows on every face using it. The fixed shapes sit
 * behind Lazy fields, which run their Build method or Arc on first access; RibbedSphere takes
 * parameters and so keeps its own locked cache. A builder fills a SolidBuilder with vertices,
 * tubes or scaled copies of SkinMeshes shapes and ends with ToMesh. Fronts face -Z, and several
 * shapes are drawn around an origin chosen so that scaling or turning them gives a pose.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>The shapes only faces use: the mouth, the drawn lines of smiles and squints, steam, drops and flames.</summary>
internal static class FaceMeshes
{
    /// <summary>
    /// Baked into the vertices of the smile, happy eye and chevron. FaceModelBuilder declares the
    /// same values for the material it puts on them, so a change of line colour concerns both
    /// places.
    /// </summary>
    private static readonly Color s_line = new(0.16f, 0.09f, 0.09f);

    private static readonly Lazy<Mesh> s_mouth = new(BuildMouth);
    private static readonly Lazy<Mesh> s_teeth = new(BuildTeeth);
    /// <summary>
    /// The centre is one radius above the origin, which puts the lowest point at 1.4 - 1.4 = 0. At
    /// 45.6 degrees the ends reach x = 1.4 sin 45.6 = 1.0 and y = 1.4 - 1.4 cos 45.6 = 0.42, so
    /// radius, angle and centre must change together.
    /// </summary>
    private static readonly Lazy<Mesh> s_smile = new(() => Arc("Smile", 1.4f, 0.11f, 45.6f, new Vector3(0, 1.4f, 0), bottom: true));
    /// <summary>
    /// The top is at -0.42 + 0.62 = 0.2, and the ends at 68 degrees come down to about x ±0.57, y
    /// -0.19.
    /// </summary>
    private static readonly Lazy<Mesh> s_happy = new(() => Arc("HappyEye", 0.62f, 0.12f, 68f, new Vector3(0, -0.42f, 0), bottom: false));
    private static readonly Lazy<Mesh> s_chevron = new(BuildChevron);
    private static readonly Lazy<Mesh> s_brow = new(BuildBrow);
    private static readonly Lazy<Mesh> s_puff = new(BuildPuff);
    private static readonly Lazy<Mesh> s_drop = new(BuildDrop);
    private static readonly Lazy<Mesh> s_flame = new(BuildFlame);
    /// <summary>
    /// Keyed by ribs and depth percentage; whole numbers make the key match exactly. Touch it only
    /// while holding the lock on it.
    /// </summary>
    private static readonly Dictionary<(int, int), Mesh> s_ribbed = new();

    /// <summary>
    /// The open mouth: a flat-topped, round-bottomed shape facing -Z whose top edge curves up at the corners.
    /// It spans x -1..1 and y -1..0.18; scaling y opens and closes it from the top edge.
    /// </summary>
    public static Mesh Mouth => s_mouth.Value;

    /// <summary>The upper teeth, a white band along the mouth's top edge, a little in front of it.</summary>
    public static Mesh Teeth => s_teeth.Value;

    /// <summary>A closed smiling line, lowest at the origin and rising to y 0.42 at x ±1.</summary>
    public static Mesh Smile => s_smile.Value;

    /// <summary>An arch (the squint of a happy eye), highest at y 0.2.</summary>
    public static Mesh HappyEye => s_happy.Value;

    /// <summary>A '&gt;' (an eye squeezed shut).</summary>
    public static Mesh Chevron => s_chevron.Value;

    /// <summary>
    /// A white bar bowed upwards, so that the brow's colour comes from the material.
    /// </summary>
    public static Mesh Brow => s_brow.Value;

    /// <summary>A small cloud.</summary>
    public static Mesh Puff => s_puff.Value;

    /// <summary>A drop, point up.</summary>
    public static Mesh Drop => s_drop.Value;

    /// <summary>A flame along +Y from the origin: a red-orange outside around a yellow core.</summary>
    public static Mesh Flame => s_flame.Value;

    /// <summary>A sphere of diameter 1 with <paramref name="ribs"/> shallow grooves from pole to pole (tomatoes, pumpkins).</summary>
    public static Mesh RibbedSphere(int ribs, int depthPercent)
    {
        // The lock covers the build as well as the lookup, so two callers asking for the same pair
        // get one mesh, the second waiting for the first.
        lock (s_ribbed)
        {
            if (s_ribbed.TryGetValue((ribs, depthPercent), out var cached)) return cached;
            var depth = depthPercent / 100f;
            Vector3 At(float theta, float phi)
            {
                // The cosine runs through one full cycle per rib: r stays 0.5 on a ridge and drops
                // to 0.5 * (1 - depth) in a groove at the equator, 0.45 for a depth of 10 percent.
                // The cos(phi) factor fades the grooves out towards the poles.
                var r = 0.5f * (1f - depth * (0.5f - 0.5f * MathF.Cos(theta * ribs)) * MathF.Cos(phi));
                // Height shrinks by half the depth, so at 10 percent the poles lie at ±0.475 and
                // the shape is slightly flattened.
                return new Vector3(MathF.Cos(theta) * MathF.Cos(phi) * r, MathF.Sin(phi) * 0.5f * (1f - depth * 0.5f), MathF.Sin(theta) * MathF.Cos(phi) * r);
            }
            // Every rib count shares these 60 segments: 6 ribs get 10 columns each, while 30 would
            // get 2, just a ridge and a groove.
            const int segments = 60, rings = 22;
            var b = new SolidBuilder();
            for (var i = 0; i <= rings; i++)
            {
                var phi = -MathF.PI / 2 + MathF.PI * i / rings;
                // Runs one past the last segment: the final column repeats the first one's
                // position, which closes the seam and makes a row segments + 1 vertices long.
                for (var s = 0; s <= segments; s++)
                {
                    var theta = s * MathF.Tau / segments;
                    var p = At(theta, phi);
                    // Normal across the surface from small steps in both directions; straight out at the poles.
                    var clamped = Math.Clamp(phi, -MathF.PI / 2 + 0.02f, MathF.PI / 2 - 0.02f);
                    var dTheta = At(theta + 0.01f, clamped) - At(theta - 0.01f, clamped);
                    var dPhi = At(theta, clamped + 0.01f) - At(theta, clamped - 0.01f);
                    var n = Vector3.Cross(dTheta, dPhi);
                    // The cross product's sign depends on the order of the steps. The shape
                    // surrounds the origin, so an outward normal must agree with p, and one that
                    // doesn't is flipped.
                    if (Vector3.Dot(n, p) < 0) n = -n;
                    // Rings are about 0.14 radians apart, so this catches just the first and last
                    // one.
                    if (MathF.Abs(phi) > MathF.PI / 2 - 0.01f) n = new Vector3(0, MathF.Sign(phi), 0);
                    b.Vertex(p, n, Color.White);
                }
            }
            var stride = segments + 1;
            for (var i = 0; i < rings; i++)
            {
                for (var s = 0; s < segments; s++)
                {
                    var a = i * stride + s;
                    b.Quad(a, a + stride, a + stride + 1, a + 1);
                }
            }
            var mesh = b.ToMesh("Ribbed");
            s_ribbed[(ribs, depthPercent)] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// At a given x the mouth reaches from 0.18x² down by sqrt(1 - x²): 0 to -1 in the middle,
    /// about 0.05 to -0.82 at x 0.5, and a single point at y 0.18 in the corners. With the middle
    /// of the top edge at y 0, a y scale opens the mouth downwards. Only the front and the side
    /// walls are built; the +Z end stays open.
    /// </summary>
    private static Mesh BuildMouth()
    {
        var b = new SolidBuilder();
        const int n = 24;
        const float d = 0.16f;
        var top = new Vector2[n + 1];
        var bottom = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var x = -1f + 2f * i / n;
            var yTop = 0.18f * x * x;
            top[i] = new Vector2(x, yTop);
            // Max keeps a rounding error near the corners from putting a negative number under the
            // root, which would give NaN.
            bottom[i] = new Vector2(x, yTop - MathF.Sqrt(MathF.Max(0, 1 - x * x)));
        }
        var deep = new Color(0.28f, 0.04f, 0.08f);
        var throat = new Color(0.55f, 0.10f, 0.14f);
        // Front face, darker towards the top where the teeth throw their shade.
        for (var i = 0; i < n; i++)
        {
            var a = b.Vertex(new Vector3(top[i], -d), -Vector3.UnitZ, deep);
            var c = b.Vertex(new Vector3(top[i + 1], -d), -Vector3.UnitZ, deep);
            var e = b.Vertex(new Vector3(bottom[i + 1], -d), -Vector3.UnitZ, throat);
            var f = b.Vertex(new Vector3(bottom[i], -d), -Vector3.UnitZ, throat);
            b.Quad(a, c, e, f);
        }
        // Walls around the outline.
        var loop = new List<Vector2>();
        loop.AddRange(top);
        // Goes back along the bottom without its two end points, since they coincide with the
        // top's. A repeated point would make a zero-length edge, and normalising that gives NaN.
        for (var i = n - 1; i > 0; i--) loop.Add(bottom[i]);
        // A point inside the outline, used below to choose each wall's outward side. For a top
        // edge running along (1, 0) the perpendicular is (0, -1); it points towards this centre,
        // so it is flipped to (0, 1).
        var centre = new Vector2(0, -0.4f);
        for (var i = 0; i < loop.Count; i++)
        {
            var p = loop[i];
            var q = loop[(i + 1) % loop.Count];
            var edge = Vector2.Normalize(q - p);
            var outward = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(outward, (p + q) * 0.5f - centre) < 0) outward = -outward;
            var nrm = new Vector3(outward, 0);
            // The walls get their own vertices instead of reusing the front's, because their
            // normals differ and the rim has to stay a hard edge.
            var a = b.Vertex(new Vector3(p, -d), nrm, deep);
            var c = b.Vertex(new Vector3(q, -d), nrm, deep);
            var e = b.Vertex(new Vector3(q, d), nrm, deep);
            var f = b.Vertex(new Vector3(p, d), nrm, deep);
            b.Quad(a, c, e, f);
        }
        return b.ToMesh("Mouth");
    }

    /// <summary>
    /// Follows the mouth's 0.18x² top edge, 0.02 lower, so the two curves must change together. The
    /// band is 0.24 high in the middle and about 0.18 at its ends.
    /// </summary>
    private static Mesh BuildTeeth()
    {
        var b = new SolidBuilder();
        const int n = 16;
        const float z = -0.2f, depth = 0.06f;
        var white = new Color(1f, 0.99f, 0.96f);
        for (var i = 0; i < n; i++)
        {
            var x0 = -0.78f + 1.56f * i / n;
            var x1 = -0.78f + 1.56f * (i + 1) / n;
            var y0 = 0.18f * x0 * x0 - 0.02f;
            var y1 = 0.18f * x1 * x1 - 0.02f;
            var h0 = 0.24f - 0.1f * x0 * x0;
            var h1 = 0.24f - 0.1f * x1 * x1;
            var a = b.Vertex(new Vector3(x0, y0, z), -Vector3.UnitZ, white);
            var c = b.Vertex(new Vector3(x1, y1, z), -Vector3.UnitZ, white);
            var e = b.Vertex(new Vector3(x1, y1 - h1, z), -Vector3.UnitZ, white);
            var f = b.Vertex(new Vector3(x0, y0 - h0, z), -Vector3.UnitZ, white);
            b.Quad(a, c, e, f);
            // The underside runs from z -0.2 back to -0.14, just past the mouth's front at -0.16,
            // so no gap shows below the teeth.
            var g = b.Vertex(new Vector3(x0, y0 - h0, z), -Vector3.UnitY, white);
            var h = b.Vertex(new Vector3(x1, y1 - h1, z), -Vector3.UnitY, white);
            var k = b.Vertex(new Vector3(x1, y1 - h1, z + depth), -Vector3.UnitY, white);
            var l = b.Vertex(new Vector3(x0, y0 - h0, z + depth), -Vector3.UnitY, white);
            b.Quad(g, h, k, l);
        }
        return b.ToMesh("Teeth");
    }

    /// <summary>A tube along part of a circle in the XY plane: the bottom or top part, ±<paramref name="halfAngle"/> degrees around it.</summary>
    private static Mesh Arc(string name, float radius, float tube, float halfAngle, Vector3 centre, bool bottom)
    {
        const int n = 20;
        Span<Vector3> path = stackalloc Vector3[n + 1];
        for (var i = 0; i <= n; i++)
        {
            // The angle is measured from the vertical, which makes the arc symmetrical about x = 0
            // and lets the bottom flag merely flip the cosine.
            var a = (-halfAngle + 2 * halfAngle * i / n) * EulerAngles.Deg2Rad;
            var dir = bottom ? new Vector3(MathF.Sin(a), -MathF.Cos(a), 0) : new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
            path[i] = centre + dir * radius;
        }
        var b = new SolidBuilder();
        b.Tube(path, tube, Vector3.UnitZ, s_line);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Two straight tubes meet at (0.36, 0), so the tip points to +X; the face builder turns the
    /// mesh half round for the other eye.
    /// </summary>
    private static Mesh BuildChevron()
    {
        var b = new SolidBuilder();
        b.Tube(stackalloc[] { new Vector3(-0.42f, 0.42f, 0), new Vector3(0.36f, 0, 0) }, 0.12f, Vector3.UnitZ, s_line);
        b.Tube(stackalloc[] { new Vector3(0.36f, 0, 0), new Vector3(-0.42f, -0.42f, 0) }, 0.12f, Vector3.UnitZ, s_line);
        return b.ToMesh("Chevron");
    }

    /// <summary>
    /// A parabola: y is 0.1 in the middle, 0.075 halfway out and 0 at x ±0.55.
    /// </summary>
    private static Mesh BuildBrow()
    {
        const int n = 10;
        Span<Vector3> path = stackalloc Vector3[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var x = -0.55f + 1.1f * i / n;
            path[i] = new Vector3(x, 0.1f * (1 - (x / 0.55f) * (x / 0.55f)), 0);
        }
        var b = new SolidBuilder();
        b.Tube(path, 0.19f, Vector3.UnitZ, Color.White);
        return b.ToMesh("Brow");
    }

    /// <summary>
    /// Overlapping spheres of unequal size and offset keep the outline from looking regular. White
    /// vertices let the same mesh serve as pale steam and as an orange fireball.
    /// </summary>
    private static Mesh BuildPuff()
    {
        var b = new SolidBuilder();
        var s = SkinMeshes.Sphere;
        b.Append(s, Vector3.Zero, new Vector3(1f), Color.White);
        b.Append(s, new Vector3(-0.45f, -0.12f, 0.05f), new Vector3(0.72f), Color.White);
        b.Append(s, new Vector3(0.47f, -0.1f, -0.05f), new Vector3(0.7f), Color.White);
        b.Append(s, new Vector3(0.05f, 0.34f, 0.1f), new Vector3(0.66f), Color.White);
        return b.ToMesh("Puff");
    }

    private static Mesh BuildDrop()
    {
        var b = new SolidBuilder();
        b.Append(SkinMeshes.Sphere, Vector3.Zero, new Vector3(1f), Color.White);
        b.Append(SkinMeshes.Cone, new Vector3(0, 0.52f, 0), new Vector3(0.86f, 0.75f, 0.86f), Color.White);
        return b.ToMesh("Drop");
    }

    /// <summary>
    /// The outer ball's centre is one radius (0.35) above the origin, so the flame's foot rests
    /// there and scaling it leaves the root in place. The colours are in the vertices, which is why
    /// the builder pairs this mesh with a white material.
    /// </summary>
    private static Mesh BuildFlame()
    {
        var b = new SolidBuilder();
        var outer = new Color(1f, 0.35f, 0.08f);
        var core = new Color(1f, 0.88f, 0.25f);
        b.Append(SkinMeshes.Sphere, new Vector3(0, 0.35f, 0), new Vector3(0.7f), outer);
        b.Append(SkinMeshes.Cone, new Vector3(0, 1.0f, 0), new Vector3(0.68f, 1.3f, 0.68f), outer);
        b.Append(SkinMeshes.Sphere, new Vector3(0, 0.32f, -0.12f), new Vector3(0.45f), core);
        b.Append(SkinMeshes.Cone, new Vector3(0, 0.8f, -0.12f), new Vector3(0.42f, 0.9f, 0.42f), core);
        return b.ToMesh("Flame");
    }
}
