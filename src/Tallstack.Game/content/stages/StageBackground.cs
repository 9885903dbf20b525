using System.Numerics;
using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>The scenery under a stage: a sea, a cloud floor or a lava lake far below the track, moved to the lowest ground level by the stage.</summary>
internal static class StageBackground
{
    private const float Size = 1200f;
    private const float Depth = -6f;
    private const float NearTrack = 100f;

    private static readonly Dictionary<BackGroundType, Mesh> s_meshes = new();
    private static readonly Dictionary<BackGroundType, Material> s_materials = new();
    private static readonly object s_lock = new();

    public static SceneObject Build(BackGroundType type)
    {
        var root = new SceneObject("BackgroundRoot");
        AddFloor(root, type, "Floor");
        return root;
    }

    /// <summary>Adds a floor of <paramref name="type"/> under <paramref name="root"/>: the scenery itself, or one a choice gate swaps in.</summary>
    public static SceneObject AddFloor(SceneObject root, BackGroundType type, string name)
    {
        var floor = new SceneObject(name);
        floor.Transform.SetParent(root.Transform, false);
        floor.Transform.LocalPosition = new Vector3(0, Depth, 150f);
        floor.AddComponent<MeshFilter>().Mesh = MeshOf(type);
        floor.AddComponent<MeshRenderer>().SharedMaterial = MaterialOf(type);
        floor.AddComponent(new StageFloor { Kind = type });
        return floor;
    }

    private static Mesh MeshOf(BackGroundType type)
    {
        lock (s_lock)
        {
            if (s_meshes.TryGetValue(type, out var mesh)) return mesh;
            var builder = new TrackMeshBuilder();
            // A grid of tiles in two shades, so that distance and motion read against the floor.
            const int tiles = 24;
            var tile = Size / tiles;
            var (a, b) = Shades(type);
            for (var x = 0; x < tiles; x++)
            {
                for (var z = 0; z < tiles; z++)
                {
                    var centre = new Vector3(-Size / 2 + tile * (x + 0.5f), 0, -Size / 2 + tile * (z + 0.5f));
                    var colour = (x + z) % 2 == 0 ? a : b;
                    // The surface's light is worked out per vertex: the tiles along the track, which the camera
                    // sees up close, are split so that the view's angle changes little across one.
                    var split = MathF.Abs(centre.X) < NearTrack ? 3 : 1;
                    var part = tile / split;
                    for (var i = 0; i < split; i++)
                    {
                        for (var k = 0; k < split; k++)
                        {
                            var at = centre + new Vector3(part * (i + 0.5f) - tile / 2, 0, part * (k + 0.5f) - tile / 2);
                            builder.AddSurfaceSquare(at, part / 2, part / 2, colour);
                        }
                    }
                }
            }
            mesh = builder.ToMesh("Background " + type);
            s_meshes[type] = mesh;
            return mesh;
        }
    }

    private static Material MaterialOf(BackGroundType type)
    {
        lock (s_lock)
        {
            if (!s_materials.TryGetValue(type, out var material))
            {
                material = new Material(Shaders.Lit, "Background " + type) { Color = Color.White };
                s_materials[type] = material;
            }
            return material;
        }
    }

    public static (Color, Color) Shades(BackGroundType type) => type switch
    {
        BackGroundType.Cloud => (Color.FromHex("A4B8F2"), Color.FromHex("9AAFEE")),
        BackGroundType.Lava => (Color.FromHex("E2501F"), Color.FromHex("D8481B")),
        _ => (Color.FromHex("4FC3E8"), Color.FromHex("49BBE2")),
    };
}
