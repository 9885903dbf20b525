using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>
/// The unit shapes the face and bread models are made of, built once and shared by every copy so that
/// the same shapes draw together. Each fits in a unit cube centred on the origin unless said otherwise.
/// </summary>
internal static class SkinMeshes
{
    private static readonly Lazy<Mesh> s_sphere = new(() => MeshPrimitives.Sphere(0.5f, 28, 18));
    private static readonly Lazy<Mesh> s_smallSphere = new(() => MeshPrimitives.Sphere(0.5f, 12, 8));
    private static readonly Lazy<Mesh> s_cylinder = new(() => MeshPrimitives.Cylinder(0.5f, 1f, 24));
    private static readonly Lazy<Mesh> s_cone = new(() => MeshPrimitives.Cone(0.5f, 1f, 20));
    private static readonly Lazy<Mesh> s_capsule = new(() => MeshPrimitives.Capsule(0.5f, 2f, 16, 5));
    private static readonly Lazy<Mesh> s_roundedCube = new(() => MeshPrimitives.RoundedBox(Vector3.One, 0.22f, 3));
    private static readonly Dictionary<int, Mesh> s_tori = new();

    public static Mesh Sphere => s_sphere.Value;

    /// <summary>A coarser sphere for seeds, sprinkles and other small bits.</summary>
    public static Mesh SmallSphere => s_smallSphere.Value;

    public static Mesh Cylinder => s_cylinder.Value;

    /// <summary>Base at y = -0.5, tip at y = +0.5.</summary>
    public static Mesh Cone => s_cone.Value;

    /// <summary>Along Y, 2 high and 1 across.</summary>
    public static Mesh Capsule => s_capsule.Value;

    public static Mesh RoundedCube => s_roundedCube.Value;

    /// <summary>A ring in the XZ plane of outer diameter 1 whose tube is <paramref name="tubePercent"/> % of the ring's radius.</summary>
    public static Mesh Torus(int tubePercent)
    {
        lock (s_tori)
        {
            if (!s_tori.TryGetValue(tubePercent, out var mesh))
            {
                var tube = 0.5f * tubePercent / (100f + tubePercent);
                mesh = MeshPrimitives.Torus(0.5f - tube, tube, 32, 12);
                s_tori[tubePercent] = mesh;
            }
            return mesh;
        }
    }
}
