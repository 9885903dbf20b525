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
    private static readonly Mesh s_ball = MeshPrimitives.Sphere(0.5f, 18, 10);
    private static readonly Mesh s_cylinder = MeshPrimitives.Cylinder(0.5f, 1f, 22);
    private static readonly Mesh s_cone = MeshPrimitives.Cone(0.5f, 1f, 18);
    private static readonly Dictionary<(float, float), Mesh> s_capsules = new();
    private static readonly Dictionary<(Vector3, float), Mesh> s_rounded = new();
    private static readonly Dictionary<(float, float), Mesh> s_tori = new();

    private readonly MeshBuilder m_builder = new();

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A box of <paramref name="size"/> (edge lengths) centred at <paramref name="center"/>.</summary>
    public ModelKit Box(Vector3 center, Vector3 size, Color color, Vector3 euler = default) => Add(s_box, size, center, euler, color);

    /// <summary>An ellipsoid whose diameters are <paramref name="size"/>.</summary>
    public ModelKit Ball(Vector3 center, Vector3 size, Color color, Vector3 euler = default) => Add(s_ball, size, center, euler, color);

    public ModelKit Ball(Vector3 center, float diameter, Color color) => Add(s_ball, new Vector3(diameter), center, default, color);

    /// <summary>An upright cylinder: diameters in x and z, height in y.</summary>
    public ModelKit Cylinder(Vector3 center, Vector3 size, Color color, Vector3 euler = default) => Add(s_cylinder, size, center, euler, color);

    /// <summary>An upright cone, point up: diameters in x and z, height in y.</summary>
    public ModelKit Cone(Vector3 center, Vector3 size, Color color, Vector3 euler = default) => Add(s_cone, size, center, euler, color);

    public ModelKit Rounded(Vector3 center, Vector3 size, float radius, Color color, Vector3 euler = default)
    {
        Mesh mesh;
        lock (s_rounded)
        {
            if (!s_rounded.TryGetValue((size, radius), out mesh!))
            {
                mesh = MeshPrimitives.RoundedBox(size, radius, 3);
                s_rounded[(size, radius)] = mesh;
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
