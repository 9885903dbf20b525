using System.Numerics;
using Tallstack.Game.Content.Runner;
using Tallstack.Platform;
using static Tallstack.Game.Content.Shop.ShopLayout;

namespace Tallstack.Game.Content.Shop;

/// <summary>
/// The shop room's fixed geometry: a checked floor with rugs, soft pink walls with round windows onto the body's
/// insides, plants and bubbles for decoration, and the colliders of the floor and walls. The look is baked into a
/// few vertex-coloured meshes so that the room draws in a handful of batches.
/// </summary>
internal static class ShopRoomBuilder
{
    public static void Build(Transform room)
    {
        var floor = new ModelKit();
        const float tile = 1.4f;
        var nx = (int)MathF.Ceiling(HalfWidth * 2 / tile);
        var nz = (int)MathF.Ceiling((Back - Front) / tile);
        for (var ix = 0; ix < nx; ix++)
        {
            for (var iz = 0; iz < nz; iz++)
            {
                var x0 = -HalfWidth + ix * tile;
                var z0 = Front + iz * tile;
                var w = MathF.Min(tile, HalfWidth - x0);
                var d = MathF.Min(tile, Back - z0);
                floor.Box(ModelKit.V(x0 + w / 2, -0.05f, z0 + d / 2), ModelKit.V(w, 0.1f, d), (ix + iz) % 2 == 0 ? ShopPalette.FloorA : ShopPalette.FloorB);
            }
        }
        // Rugs: under the middle stations and along the gallery's aisle.
        floor.Rounded(ModelKit.V(0, 0.01f, SellPanel.Z), ModelKit.V(HalfWidth * 2 - 1.2f, 0.04f, 2.6f), 0.02f, ShopPalette.RugEdge);
        floor.Rounded(ModelKit.V(0, 0.02f, SellPanel.Z), ModelKit.V(HalfWidth * 2 - 1.6f, 0.04f, 2.2f), 0.02f, ShopPalette.Rug);
        // The ground around the room, so that no sky shows past the walls.
        floor.Box(ModelKit.V(0, -0.2f, (Front + Back) / 2), ModelKit.V(HalfWidth * 2 + 80, 0.1f, Back - Front + 80), ShopPalette.Outside);
        Show(room, "Floor", floor.ToMesh("ShopFloor"), shadows: false);

        var walls = new ModelKit();
        // Back and side walls full height; the front wall low so the camera sees over it.
        Wall(walls, ModelKit.V(0, WallHeight / 2, Back + WallThickness / 2), ModelKit.V(HalfWidth * 2 + WallThickness * 2, WallHeight, WallThickness));
        Wall(walls, ModelKit.V(-HalfWidth - WallThickness / 2, WallHeight / 2, (Front + Back) / 2), ModelKit.V(WallThickness, WallHeight, Back - Front));
        Wall(walls, ModelKit.V(HalfWidth + WallThickness / 2, WallHeight / 2, (Front + Back) / 2), ModelKit.V(WallThickness, WallHeight, Back - Front));
        Wall(walls, ModelKit.V(0, 0.3f, Front - WallThickness / 2), ModelKit.V(HalfWidth * 2 + WallThickness * 2, 0.6f, WallThickness));
        // Round windows onto the body's insides along the back wall.
        for (var i = -2; i <= 2; i++)
        {
            var at = ModelKit.V(i * 3.2f, 1.4f, Back + 0.02f);
            walls.Cylinder(at, ModelKit.V(1.3f, 0.08f, 1.3f), ShopPalette.Skirting, new Vector3(90, 0, 0));
            walls.Cylinder(at - ModelKit.V(0, 0, 0.04f), ModelKit.V(1.1f, 0.08f, 1.1f), ShopPalette.Bubble, new Vector3(90, 0, 0));
            walls.Ball(at - ModelKit.V(0.18f, -0.15f, 0.06f), ModelKit.V(0.3f, 0.3f, 0.05f), ShopPalette.WallTop);
        }
        Show(room, "Walls", walls.ToMesh("ShopWalls"));

        var deco = new ModelKit();
        Plant(deco, ModelKit.V(-HalfWidth + 0.7f, 0, Back - 0.7f));
        Plant(deco, ModelKit.V(HalfWidth - 0.7f, 0, Back - 0.7f));
        Plant(deco, ModelKit.V(-HalfWidth + 0.7f, 0, 2.4f));
        Plant(deco, ModelKit.V(HalfWidth - 0.7f, 0, 2.4f));
        for (var i = 0; i < 6; i++)
        {
            // Bubbles floating by the side walls.
            var side = i % 2 == 0 ? -1 : 1;
            var z = 5f + i * 2.6f;
            deco.Ball(ModelKit.V(side * (HalfWidth - 0.35f), 1.5f + (i % 3) * 0.3f, z), 0.35f + (i % 3) * 0.08f, ShopPalette.Bubble);
        }
        Show(room, "Decoration", deco.ToMesh("ShopDecoration"));

        // Colliders: the floor and the four walls (the front one as tall as the others, so nobody walks out).
        Solid(room, "FloorCollider", ModelKit.V(0, -0.5f, (Front + Back) / 2), ModelKit.V(HalfWidth * 2 + 4, 1f, Back - Front + 4));
        Solid(room, "BackWall", ModelKit.V(0, 1.5f, Back + WallThickness / 2), ModelKit.V(HalfWidth * 2 + 2, 3f, WallThickness));
        Solid(room, "FrontWall", ModelKit.V(0, 1.5f, Front - WallThickness / 2), ModelKit.V(HalfWidth * 2 + 2, 3f, WallThickness));
        Solid(room, "LeftWall", ModelKit.V(-HalfWidth - WallThickness / 2, 1.5f, (Front + Back) / 2), ModelKit.V(WallThickness, 3f, Back - Front + 2));
        Solid(room, "RightWall", ModelKit.V(HalfWidth + WallThickness / 2, 1.5f, (Front + Back) / 2), ModelKit.V(WallThickness, 3f, Back - Front + 2));
    }

    private static void Wall(ModelKit kit, Vector3 center, Vector3 size)
    {
        kit.Box(center, size, ShopPalette.Wall);
        kit.Box(center with { Y = center.Y + size.Y / 2 + 0.04f }, size with { Y = 0.08f } + ModelKit.V(0.1f, 0, 0.1f), ShopPalette.WallTop);
        kit.Box(center with { Y = 0.12f }, size with { Y = 0.24f } + ModelKit.V(0.06f, 0, 0.06f), ShopPalette.Skirting);
    }

    private static void Plant(ModelKit kit, Vector3 at)
    {
        kit.Cylinder(at + ModelKit.V(0, 0.3f, 0), ModelKit.V(0.7f, 0.6f, 0.7f), ShopPalette.Pot);
        kit.Ball(at + ModelKit.V(0, 0.95f, 0), ModelKit.V(0.9f, 0.8f, 0.9f), ShopPalette.Plant);
        kit.Ball(at + ModelKit.V(0.2f, 1.3f, 0.1f), ModelKit.V(0.55f, 0.5f, 0.55f), ShopPalette.PlantDark);
        kit.Ball(at + ModelKit.V(-0.2f, 1.25f, -0.1f), ModelKit.V(0.5f, 0.45f, 0.5f), ShopPalette.Plant);
    }

    public static SceneObject Show(Transform parent, string name, Mesh mesh, bool shadows = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        ModelKit.Show(obj, mesh, RunnerPalette.Model, shadows);
        return obj;
    }

    public static BoxCollider Solid(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
