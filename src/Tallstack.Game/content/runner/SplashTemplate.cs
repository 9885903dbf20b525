using System.Numerics;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The pool of the fall's splash and the knock-out's puff: small round droplets and flat rings, in the
/// colours of the sea, the clouds, the lava and a dusty puff, all made once with the main scene.
/// </summary>
internal static class SplashTemplate
{
    public const string Name = "SplashBurst";
    public const int DropletCount = 72;
    public const int RingCount = 6;

    private static readonly Mesh s_droplet = MeshPrimitives.Sphere(0.5f, 10, 6);
    private static readonly Mesh s_ring = MeshPrimitives.Torus(0.5f, 0.09f, 28, 6);

    // Two droplet shades and the ring of each kind, in the order of SplashBurst.Kind.
    private static readonly (string Light, string Dark, string Ring)[] s_colours =
    {
        ("FFFFFF", "8FE3FA", "E8FAFF"), // sea: foam and spray
        ("FFFFFF", "DDE6FF", "F4F7FF"), // cloud: puffs
        ("FFC23A", "FF6A1F", "FFB347"), // lava: sparks and blobs
        ("F4EBDD", "C9B9A3", "EDE3D3"), // dust: a knock-out's puff
    };

    public static SplashBurst Build()
    {
        var root = new SceneObject(Name);
        var burst = root.AddComponent<SplashBurst>();
        for (var k = 0; k < SplashBurst.KindCount; k++)
        {
            var (light, dark, ring) = s_colours[k];
            burst.DropletMaterials[k * 2] = Flat($"Splash{k}Light", light);
            burst.DropletMaterials[k * 2 + 1] = Flat($"Splash{k}Dark", dark);
            burst.RingMaterials[k] = Flat($"Splash{k}Ring", ring);
        }
        for (var i = 0; i < DropletCount; i++) burst.Droplets.Add(Piece(root, "Droplet", s_droplet, burst.DropletMaterials[i & 1]!));
        for (var i = 0; i < RingCount; i++) burst.Rings.Add(Piece(root, "Ring", s_ring, burst.RingMaterials[0]!));
        return burst;
    }

    private static Material Flat(string name, string hex) => new(Shaders.Unlit, name) { Color = Color.FromHex(hex) };

    private static MeshRenderer Piece(SceneObject root, string name, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        obj.Transform.LocalScale = Vector3.Zero;
        obj.SetActive(false);
        return renderer;
    }
}
