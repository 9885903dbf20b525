using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>
/// Builds a slice of bread: the model (its pivot at the bottom face's centre) and a box collider whose
/// size along y is the slice's thickness, which the runner reads to stack food on it.
/// </summary>
internal static class BreadModelBuilder
{
    private const int Segments = 72;

    /// <summary>
    /// Looks are drawn at a roomy size and shrunk across (not in height) to the runner's footprint, about
    /// as wide as a food piece; thicknesses are final.
    /// </summary>
    public const float Footprint = 0.6f;

    private static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Dictionary<(Color, float, Color), Material>> s_materials = new(StringComparer.Ordinal);

    public static string TopName(BreadLook look) => "BreadTop_" + look.Number;
    public static string BottomName(BreadLook look) => "BreadBottom_" + look.Number;

    public static SceneObject Build(BreadLook look, bool top)
    {
        var name = top ? TopName(look) : BottomName(look);
        var thickness = top ? look.TopThickness : look.BottomThickness;
        var dome = top ? look.Dome : Math.Min(0f, look.Dome) * 0.5f;
        var root = new SceneObject(name);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(look.Width * Footprint, thickness, look.Depth * Footprint);
        collider.Center = new Vector3(0, thickness * 0.5f, 0);
        collider.IsTrigger = true;

        var model = SceneObject.Spawn("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(Footprint, 1f, Footprint);
        Dictionary<(Color, float, Color), Material> materials;
        lock (s_meshes)
        {
            if (!s_materials.TryGetValue(look.Number, out materials!))
            {
                materials = new Dictionary<(Color, float, Color), Material>();
                s_materials[look.Number] = materials;
            }
        }
        var mesh = MeshOf(look, top, name, thickness, dome);
        var d = new BreadDresser(look, model.Transform, thickness, dome, materials);
        var body = d.Part("Slice", mesh, d.Mat(Color.White, look.Smoothness, look.Glow), Vector3.Zero, Vector3.Zero, Vector3.One);
        body.GetComponent<MeshRenderer>()!.ReceiveShadows = true;
        if (top) look.DressTop?.Invoke(d);
        else look.DressBottom?.Invoke(d);
        return root;
    }

    /// <summary>Makes the two slices' meshes of <paramref name="look"/> now (a start-up worker), shared by every later copy.</summary>
    public static void PrepareMeshes(BreadLook look)
    {
        foreach (var top in (ReadOnlySpan<bool>)[true, false])
        {
            var thickness = top ? look.TopThickness : look.BottomThickness;
            var dome = top ? look.Dome : Math.Min(0f, look.Dome) * 0.5f;
            MeshOf(look, top, top ? TopName(look) : BottomName(look), thickness, dome);
        }
    }

    private static Mesh MeshOf(BreadLook look, bool top, string name, float thickness, float dome)
    {
        lock (s_meshes)
        {
            if (s_meshes.TryGetValue(name, out var mesh)) return mesh;
            mesh = look.Shape switch
            {
                BreadShape.Croissant => Croissant(look, thickness, top),
                BreadShape.Ring => Bagel(look, thickness, top),
                _ => Slice(look, thickness, dome, top),
            };
            s_meshes[name] = mesh;
            return mesh;
        }
    }

    /// <summary>A slice cut from a loaf: crust walls with soft edges, a crust band and crumb on the faces.</summary>
    private static Mesh Slice(BreadLook look, float h, float dome, bool top)
    {
        var b = new SolidBuilder();
        var outline = new Vector2[Segments];
        var normals = new Vector2[Segments];
        for (var i = 0; i < Segments; i++) outline[i] = BreadOutline.Point(look, i * MathF.Tau / Segments);
        for (var i = 0; i < Segments; i++)
        {
            var tangent = outline[(i + 1) % Segments] - outline[(i + Segments - 1) % Segments];
            var n = Vector2.Normalize(new Vector2(tangent.Y, -tangent.X));
            if (Vector2.Dot(n, outline[i]) < 0) n = -n;
            normals[i] = n;
        }
        var bevel = MathF.Min(0.09f, h * 0.32f);
        var crust = look.Crust;
        var face = top ? look.TopFace ?? look.Crumb : look.Crumb;
        var under = Shade(look.Crust, 0.9f);
        var band = look.CrustBand;

        // Rings from the bottom face's edge round the side to the upper face; each is (inset, height, colour, normal).
        var rings = new List<(float Inset, float Y, Color C, float Up, float Out)>
        {
            (bevel, 0f, under, -1f, 0.5f),
            (0f, bevel, crust, -0.35f, 1f),
            (0f, h - bevel, crust, 0.35f, 1f),
            (bevel * 0.9f, h, crust, 1f, 0.55f),
        };
        var bandEdge = bevel + band;
        if (band > 0)
        {
            rings.Add((bevel + band * 0.8f, h, Shade(crust, 1.05f), 1f, 0.15f));
            rings.Add((bandEdge, h, face, 1f, 0.1f));
        }
        var ringStart = new List<int>();
        foreach (var (inset, y, colour, up, outward) in rings)
        {
            ringStart.Add(b.VertexCount);
            for (var i = 0; i < Segments; i++)
            {
                var p = outline[i] - normals[i] * inset;
                var reach = Math.Clamp(1f - inset / MathF.Max(0.01f, outline[i].Length()), 0f, 1f);
                var yy = y >= h - 1e-4f ? y + dome * (1f - reach * reach) : y;
                var n = new Vector3(normals[i].X * outward, up, normals[i].Y * outward);
                b.Vertex(new Vector3(p.X, yy, p.Y), n, colour);
            }
        }
        // The upper face: rings shrinking to the centre, the crumb a shade paler in the middle.
        var inner = outline.Select((p, i) => p - normals[i] * bandEdge).ToArray();
        var steps = new[] { 0.78f, 0.55f, 0.32f, 0.12f };
        foreach (var f in steps)
        {
            ringStart.Add(b.VertexCount);
            for (var i = 0; i < Segments; i++)
            {
                var p = inner[i] * f;
                var reach = Math.Clamp(BreadOutline.Reach(look, p.X, p.Y), 0f, 1f);
                var slope = -2f * dome * reach / MathF.Max(0.3f, outline[i].Length());
                var n = new Vector3(-normals[i].X * slope, 1f, -normals[i].Y * slope);
                b.Vertex(new Vector3(p.X, h + dome * (1f - reach * reach), p.Y), n, Shade(face, 0.96f + 0.05f * (1 - f)));
            }
        }
        for (var r = 0; r < ringStart.Count - 1; r++)
        {
            for (var i = 0; i < Segments; i++)
            {
                var j = (i + 1) % Segments;
                b.Quad(ringStart[r] + i, ringStart[r] + j, ringStart[r + 1] + j, ringStart[r + 1] + i);
            }
        }
        var topCentre = b.Vertex(new Vector3(0, h + dome, 0), Vector3.UnitY, Shade(face, 1.01f));
        var last = ringStart[^1];
        for (var i = 0; i < Segments; i++) b.Triangle(topCentre, last + i, last + (i + 1) % Segments);
        var bottomCentre = b.Vertex(Vector3.Zero, -Vector3.UnitY, under);
        var bottomRing = b.VertexCount;
        for (var i = 0; i < Segments; i++)
        {
            var p = outline[i] - normals[i] * bevel;
            b.Vertex(new Vector3(p.X, 0, p.Y), -Vector3.UnitY, under);
        }
        for (var i = 0; i < Segments; i++) b.Triangle(bottomCentre, bottomRing + i, bottomRing + (i + 1) % Segments);
        return b.ToMesh(look.Number + (top ? " top" : " bottom"));
    }

    /// <summary>Golden segments along a gentle curve, lighter and darker in turn like rolled dough.</summary>
    private static Mesh Croissant(BreadLook look, float h, bool top)
    {
        var b = new SolidBuilder();
        // The top half bulges above its cut face; the bottom half stays within its thickness.
        const int count = 7;
        for (var i = 0; i < count; i++)
        {
            var t = (i - (count - 1) * 0.5f) / ((count - 1) * 0.5f);
            var a = t * 50f * EulerAngles.Deg2Rad;
            var centre = new Vector3(MathF.Sin(a) * look.Width * 0.42f, 0, -MathF.Cos(a) * look.Depth * 0.3f + look.Depth * 0.12f);
            var size = 1f - 0.6f * t * t;
            var colour = i % 2 == 0 ? look.Crust : Shade(look.Crust, 1.15f);
            var height = h * (top ? 1.7f : 1f) * (0.5f + 0.5f * size);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            b.Append(SkinMeshes.Sphere, centre + new Vector3(0, height * 0.5f, 0), rot, new Vector3(0.75f * size + 0.2f, height, 1.25f * size + 0.3f), colour);
        }
        return b.ToMesh(look.Number + (top ? " top" : " bottom"));
    }

    /// <summary>A bagel: a fat golden ring.</summary>
    private static Mesh Bagel(BreadLook look, float h, bool top)
    {
        var b = new SolidBuilder();
        var ring = SkinMeshes.Torus(70);
        var tube = 0.5f * 70f / 170f;
        b.Append(ring, new Vector3(0, h * 0.5f, 0), Quaternion.Identity, new Vector3(look.Width, h / (2 * tube), look.Depth), top ? look.Crust : Shade(look.Crust, 0.95f));
        return b.ToMesh(look.Number + (top ? " top" : " bottom"));
    }

    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
