/*
 * Produces the mesh of a bread slice from a skin number and a top or bottom flag, and shows it on
 * a given object. Build looks in a shared cache under a lock and calls Make only on a miss. Make
 * lays down crust and crumb in the skin's colours, and for a top slice adds the dome and lets
 * Decorate put the skin's ornament on it. Colours go into the pieces of the model, so all skins
 * are shown with the same RunnerPalette.Model.
 */
using System.Numerics;
using Tallstack.Platform;
using static Tallstack.Game.Content.Runner.ModelKit;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The looks of the twenty bread skins. A slice is crumb on its faces and crust round its edge; the top
/// slice is domed and carries the skin's decoration (seeds, a face, a fin...).
/// </summary>
internal static class BreadModels
{
    /// <summary>
    /// Selects the case in Decorate. None has no case there, so the dome stays bare; a new value
    /// likewise adds nothing until it gets one.
    /// </summary>
    private enum Deco
    {
        None,
        Seeds,
        Caraway,
        Grid,
        Ridges,
        Chips,
        Flakes,
        Stars,
        Pizza,
        Cat,
        Shark,
        Cloud,
        Pumpkin,
        Snowman,
        Blossom,
        Berries,
        Glaze,
    }

    /// <summary>
    /// Colours are hex strings that Make parses. Crust and Crumb serve both slices, while Top and
    /// Deco matter only for the top one.
    /// </summary>
    private readonly record struct Skin(string Crust, string Crumb, string Top, Deco Deco);

    // By skin number 1..20: plain, wheat, rye, brioche, sourdough, melon, croissant, bagel, strawberry,
    // matcha, chocolate, gold, galaxy, pizza, cat, shark, cloud, pumpkin, snowman, sakura.
    private static readonly Skin[] s_skins =
    [
        new("D9A35B", "FFF4DC", "E3AE63", Deco.None),
        new("9C6236", "E9C89A", "A8703F", Deco.Caraway),
        new("6B4429", "B98E64", "754B2D", Deco.Caraway),
        new("E0921E", "FFE3A3", "F0A52C", Deco.Glaze),
        new("B9824A", "F3E4C8", "C28C52", Deco.Ridges),
        new("E6C75A", "FFF3C4", "F2D46A", Deco.Grid),
        new("D98A2B", "FFE0A8", "E8992F", Deco.Ridges),
        new("C98B45", "F6E3C2", "D39550", Deco.Seeds),
        new("F28DA6", "FFE3EA", "F79AB2", Deco.Berries),
        new("7DAA45", "DDEFC0", "86B44D", Deco.Glaze),
        new("5A3420", "8C5A3C", "633A24", Deco.Chips),
        new("D4A62A", "FFF1B8", "E8BC3A", Deco.Flakes),
        new("2B2A6E", "5E56B8", "34328A", Deco.Stars),
        new("D99A4E", "FFE9C2", "E05A3A", Deco.Pizza),
        new("E8B070", "FFF2DE", "F0BC7E", Deco.Cat),
        new("7E93A8", "E6EEF5", "8AA0B6", Deco.Shark),
        new("DDE8F5", "FFFFFF", "EEF4FB", Deco.Cloud),
        new("E67A1E", "FFD9A8", "F08A2A", Deco.Pumpkin),
        new("E8EEF4", "FFFFFF", "F4F8FB", Deco.Snowman),
        new("F2A7C0", "FFEAF1", "F7B6CB", Deco.Blossom),
    ];

    /// <summary>
    /// Keyed by the number as passed in, before Make clamps it. Entries stay for the life of the
    /// process and are shared by all objects showing that slice, so changing a cached mesh would
    /// change them all.
    /// </summary>
    private static readonly Dictionary<(int, bool), Mesh> s_meshes = new();

    public static void Build(int number, bool top, SceneObject root)
    {
        Mesh mesh;
        // Lookup and creation share one lock, so two threads asking for the same slice cannot both
        // build it.
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue((number, top), out mesh!))
            {
                mesh = Make(number, top).ToMesh($"Bread{(top ? "Top" : "Bottom")}_{number:00}");
                s_meshes[(number, top)] = mesh;
            }
        }
        Show(root, mesh, RunnerPalette.Model);
    }

    private static ModelKit Make(int number, bool top)
    {
        // Numbers outside the table fall back to its ends: 0 gives the first skin and 25 the
        // twentieth.
        var skin = s_skins[Math.Clamp(number, 1, s_skins.Length) - 1];
        var crust = Color.FromHex(skin.Crust);
        var crumb = Color.FromHex(skin.Crumb);
        var k = new ModelKit();
        var size = BreadTemplates.SliceSize;
        if (!top)
        {
            // The crust spans y 0.01 to 0.27 and the crumb 0 to 0.30. Being 0.06 narrower on each
            // side, the crumb shows on both faces and leaves the crust as a rim.
            k.Rounded(V(0, 0.14f, 0), V(size.X, 0.26f, size.Z), 0.1f, crust)
             .Rounded(V(0, 0.15f, 0), V(size.X - 0.12f, 0.3f, size.Z - 0.12f), 0.04f, crumb);
            return k;
        }
        var topColor = Color.FromHex(skin.Top);
        // The dome is a flattened ball from y 0.05 to 0.29; its lower part is sunk in the crust,
        // which ends at 0.18.
        k.Rounded(V(0, 0.09f, 0), V(size.X, 0.18f, size.Z), 0.08f, crust)
         .Rounded(V(0, 0.06f, 0), V(size.X - 0.12f, 0.12f, size.Z - 0.12f), 0.04f, crumb)
         .Ball(V(0, 0.17f, 0), V(size.X - 0.04f, 0.24f, size.Z - 0.04f), topColor);
        Decorate(k, skin.Deco);
        return k;
    }

    private static void Decorate(ModelKit k, Deco deco)
    {
        // Just below the dome's crown at 0.29, so ornaments placed around this height are partly
        // embedded and do not hover at the centre.
        const float y = 0.285f;
        switch (deco)
        {
            case Deco.Seeds:
                // Scatter's points are flat: p.X is the slice's x and p.Y its z. Turning each seed
                // by a further 37 degrees keeps them from lining up.
                Scatter(k, 14, 0.42f, (p, i) => k.Ball(V(p.X, y - 0.01f, p.Y), V(0.08f, 0.03f, 0.05f), Color.FromHex("FFF8E6"), V(0, i * 37, 0)));
                break;
            case Deco.Caraway:
                Scatter(k, 12, 0.42f, (p, i) => k.Ball(V(p.X, y - 0.015f, p.Y), V(0.07f, 0.025f, 0.03f), Color.FromHex("3E2A18"), V(0, i * 53, 0)));
                break;
            case Deco.Grid:
                // Five bars turned 45 degrees one way and five the other cross into a diamond
                // lattice.
                for (var i = -2; i <= 2; i++)
                {
                    k.Box(V(i * 0.22f, y - 0.02f, 0), V(0.03f, 0.02f, 1.0f), Color.FromHex("D9B445"), V(0, 45, 0));
                    k.Box(V(i * 0.22f, y - 0.02f, 0), V(0.03f, 0.02f, 1.0f), Color.FromHex("D9B445"), V(0, -45, 0));
                }
                break;
            case Deco.Ridges:
                for (var i = -2; i <= 2; i++) k.Ball(V(i * 0.22f, y - 0.02f, 0), V(0.12f, 0.06f, 1.05f), Color.FromHex("C97A22"));
                break;
            case Deco.Chips:
                Scatter(k, 10, 0.4f, (p, _) => k.Cone(V(p.X, y, p.Y), V(0.1f, 0.07f, 0.1f), Color.FromHex("2B170D")));
                break;
            case Deco.Flakes:
                Scatter(k, 9, 0.4f, (p, i) => k.Box(V(p.X, y - 0.01f, p.Y), V(0.14f, 0.01f, 0.1f), Color.FromHex("FFE066"), V(0, i * 41, 0)));
                break;
            case Deco.Stars:
                // Size and colour follow separate cycles: every fourth star is large and every
                // third yellow, so of the sixteen only 0 and 12 are both.
                Scatter(k, 16, 0.45f, (p, i) => k.Ball(V(p.X, y - 0.015f, p.Y), i % 4 == 0 ? 0.07f : 0.04f, Color.FromHex(i % 3 == 0 ? "FFE680" : "FFFFFF")));
                break;
            case Deco.Pizza:
                k.Ball(V(0, y - 0.03f, 0), V(1.05f, 0.05f, 1.05f), Color.FromHex("D83A22"));
                Scatter(k, 5, 0.32f, (p, _) => k.Cylinder(V(p.X, y, p.Y), V(0.2f, 0.02f, 0.2f), Color.FromHex("A3261B")));
                // Negating p.Y and shrinking x mirrors the spiral, so these spots do not follow
                // the same path as the slices above.
                Scatter(k, 8, 0.4f, (p, i) => k.Ball(V(p.X * 0.9f, y - 0.01f, -p.Y), V(0.12f, 0.03f, 0.1f), Color.FromHex("FFE9A8"), V(0, i * 30, 0)));
                break;
            case Deco.Cat:
                Face(k, y, Color.FromHex("3A2A22"));
                k.Cone(V(-0.42f, 0.26f, -0.2f), V(0.3f, 0.3f, 0.2f), Color.FromHex("E8B070"), V(0, 0, 20))
                 .Cone(V(0.42f, 0.26f, -0.2f), V(0.3f, 0.3f, 0.2f), Color.FromHex("E8B070"), V(0, 0, -20))
                 .Ball(V(0, y, 0.18f), V(0.09f, 0.04f, 0.07f), Color.FromHex("F58CA0"));
                // The step of 2 visits only -1 and 1, the two cheeks; multiplying by s mirrors
                // both the place and the tilt of the whiskers.
                for (var s = -1; s <= 1; s += 2)
                {
                    k.Box(V(s * 0.3f, y - 0.01f, 0.2f), V(0.24f, 0.012f, 0.015f), Color.FromHex("3A2A22"), V(0, s * 10, 0));
                    k.Box(V(s * 0.3f, y - 0.01f, 0.26f), V(0.24f, 0.012f, 0.015f), Color.FromHex("3A2A22"), V(0, -s * 10, 0));
                }
                break;
            case Deco.Shark:
                // The fin's centre is at 0.42 and its height 0.36, so before the tilt its base is
                // at 0.24, inside the dome.
                k.Cone(V(0, 0.42f, -0.1f), V(0.08f, 0.36f, 0.42f), Color.FromHex("6E8396"), V(-12, 0, 0));
                Face(k, y, Color.FromHex("1E2A36"));
                k.Box(V(0, y - 0.01f, 0.34f), V(0.5f, 0.015f, 0.06f), Color.FromHex("FFFFFF"));
                break;
            case Deco.Cloud:
                Scatter(k, 7, 0.3f, (p, _) => k.Ball(V(p.X, y - 0.02f, p.Y), V(0.4f, 0.16f, 0.36f), Color.FromHex("FFFFFF")));
                break;
            case Deco.Pumpkin:
                for (var i = -2; i <= 2; i++) k.Ball(V(i * 0.24f, y - 0.03f, 0), V(0.08f, 0.05f, 1.1f), Color.FromHex("C85F12"));
                k.Cylinder(V(0, 0.33f, -0.05f), V(0.1f, 0.14f, 0.1f), Color.FromHex("4E7A2A"), V(-10, 0, 8));
                break;
            case Deco.Snowman:
                Face(k, y, Color.FromHex("2A2A2A"));
                // A turn of 80 degrees about x lays the cone almost flat, so the nose points along
                // the slice and not up from it.
                k.Cone(V(0, y + 0.02f, 0.16f), V(0.08f, 0.24f, 0.08f), Color.FromHex("FF8A1E"), V(80, 0, 0));
                break;
            case Deco.Blossom:
                Scatter(k, 4, 0.34f, (p, _) =>
                {
                    for (var j = 0; j < 5; j++)
                    {
                        // Petal j sits 0.08 from the flower's centre, turned j times 72 degrees;
                        // petal 1 is offset by about 0.025 in x and -0.076 in z.
                        // CreateFromAxisAngle wants radians, whereas the kit's rotations are
                        // written in degrees.
                        var q = Vector3.Transform(V(0.08f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, j * 72f * EulerAngles.Deg2Rad));
                        k.Ball(V(p.X + q.X, y - 0.01f, p.Y + q.Z), V(0.11f, 0.03f, 0.08f), Color.FromHex("FFD1DF"), V(0, -j * 72, 0));
                    }
                    k.Ball(V(p.X, y, p.Y), 0.05f, Color.FromHex("FFD54A"));
                });
                break;
            case Deco.Berries:
                Scatter(k, 6, 0.36f, (p, _) => k.Ball(V(p.X, y, p.Y), V(0.16f, 0.12f, 0.16f), Color.FromHex("D81B3C"))
                    .Ball(V(p.X, y + 0.06f, p.Y), V(0.08f, 0.03f, 0.08f), Color.FromHex("3E9B34")));
                break;
            case Deco.Glaze:
                // The glaze is white whatever the skin, because ornament colours are fixed here
                // and do not come from the Skin entry.
                k.Ball(V(0, y - 0.035f, 0), V(1.12f, 0.06f, 1.12f), Color.FromHex("FFFFFF"));
                k.Ball(V(-0.2f, y - 0.01f, -0.2f), V(0.3f, 0.02f, 0.16f), Color.FromHex("FFFFFF"));
                break;
        }
    }

    /// <summary>
    /// Eyes in the given ink and pink cheeks, mirrored about x 0. Noses, mouths and whiskers are
    /// left to the calling cases.
    /// </summary>
    private static void Face(ModelKit k, float y, Color ink)
    {
        k.Ball(V(-0.2f, y, 0.02f), V(0.1f, 0.05f, 0.12f), ink)
         .Ball(V(0.2f, y, 0.02f), V(0.1f, 0.05f, 0.12f), ink)
         .Ball(V(-0.32f, y - 0.015f, 0.16f), V(0.14f, 0.02f, 0.08f), Color.FromHex("FF9AAE"))
         .Ball(V(0.32f, y - 0.015f, 0.16f), V(0.14f, 0.02f, 0.08f), Color.FromHex("FF9AAE"));
    }

    // Deterministic spots over the top (a golden-angle spiral).
    private static void Scatter(ModelKit k, int count, float radius, Action<Vector2, int> add)
    {
        for (var i = 0; i < count; i++)
        {
            // The square root spreads the spots evenly, since area grows with the square of the
            // radius. The half step keeps the first off the centre and the last inside the radius:
            // 4 spots at 0.34 run from about 0.12 to 0.32.
            var r = radius * MathF.Sqrt((i + 0.5f) / count);
            var a = i * 2.39996f;
            add(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)), i);
        }
    }
}
