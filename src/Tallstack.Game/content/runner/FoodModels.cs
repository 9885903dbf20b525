using System.Numerics;
using Tallstack.Platform;
using static Tallstack.Game.Content.Runner.ModelKit;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The looks of the food kinds: one vertex-coloured mesh per kind and look, built once and shared. The
/// raw look is how a piece lies on the track (a whole tomato, a raw steak); the cooked look is how it
/// sits in the sandwich (a tomato slice, a seared steak) and is as thick as the kind's stack height.
/// </summary>
internal static class FoodModels
{
    private static readonly Dictionary<(FoodType, bool), Mesh> s_meshes = new();

    public static Mesh Get(FoodType type, bool cooked)
    {
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue((type, cooked), out var mesh))
            {
                mesh = Build(type, cooked).ToMesh($"{type}{(cooked ? "_Cooked" : "_Raw")}");
                s_meshes[(type, cooked)] = mesh;
            }
            return mesh;
        }
    }

    public static void Build(FoodType type, SceneObject root, bool cooked) => Show(root, Get(type, cooked), RunnerPalette.Model);

    private static ModelKit Build(FoodType type, bool cooked) => type switch
    {
        FoodType.TOMATO => cooked ? TomatoSlice() : WholeTomato(),
        FoodType.SUSHI => Sushi(),
        FoodType.CHICKEN => cooked ? Cutlet() : Drumstick(),
        FoodType.LETTUCE => Lettuce(),
        FoodType.STEAK => Steak(cooked),
        FoodType.EGG => cooked ? FriedEgg() : WholeEgg(),
        FoodType.GARBAGE => TrashBag(),
        FoodType.CHEESE => Cheese(),
        FoodType.HOTPEPPER => Chili(Color.FromHex("E3261B"), Color.FromHex("FF6A4D")),
        FoodType.BACON => Bacon(cooked),
        FoodType.SOCKS => Sock(),
        FoodType.MEAT => cooked ? Patty() : MinceBall(),
        FoodType.KRAKEN => Kraken(),
        FoodType.BANANA_PEEL => BananaPeel(),
        FoodType.POOP => Poop(),
        FoodType.HOTPEPPER_YELLOW => Chili(Color.FromHex("FFC61A"), Color.FromHex("FFE680")),
        FoodType.HOTPEPPER_GREEN => Chili(Color.FromHex("3FA535"), Color.FromHex("8FDB6E")),
        FoodType.AVOCADO => cooked ? AvocadoSlices() : AvocadoHalf(),
        _ => new ModelKit().Box(V(0, 0.1f, 0), V(0.6f, 0.2f, 0.6f), Color.Gray),
    };

    private static readonly Color Leaf = Color.FromHex("3E9B34");
    private static readonly Color White = Color.FromHex("FFFFFF");
    private static readonly Color Dark = Color.FromHex("2A2320");

    private static ModelKit WholeTomato()
    {
        var k = new ModelKit()
            .Ball(V(0, 0.32f, 0), V(0.8f, 0.64f, 0.8f), Color.FromHex("E8362A"))
            .Ball(V(-0.16f, 0.46f, -0.18f), V(0.22f, 0.14f, 0.18f), Color.FromHex("FF7A66"));
        for (var i = 0; i < 5; i++)
        {
            var a = i * 72f;
            var dir = Vector3.Transform(V(0.11f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * EulerAngles.Deg2Rad));
            k.Ball(V(dir.X, 0.64f, dir.Z), V(0.2f, 0.04f, 0.08f), Leaf, V(0, -a, 0));
        }
        return k.Cylinder(V(0, 0.7f, 0), V(0.05f, 0.12f, 0.05f), Color.FromHex("2F7A27"));
    }

    private static ModelKit TomatoSlice()
    {
        var k = new ModelKit()
            .Cylinder(V(0, 0.06f, 0), V(1.0f, 0.12f, 1.0f), Color.FromHex("DD2E24"))
            .Cylinder(V(0, 0.065f, 0), V(0.86f, 0.125f, 0.86f), Color.FromHex("F25A45"))
            .Cylinder(V(0, 0.07f, 0), V(0.26f, 0.126f, 0.26f), Color.FromHex("FF8F76"));
        for (var i = 0; i < 6; i++)
        {
            var a = i * 60f + 30f;
            var d = Vector3.Transform(V(0.26f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * EulerAngles.Deg2Rad));
            k.Ball(V(d.X, 0.125f, d.Z), V(0.2f, 0.03f, 0.12f), Color.FromHex("FFC9A0"), V(0, -a, 0));
        }
        return k;
    }

    private static ModelKit Sushi()
    {
        var k = new ModelKit()
            .Rounded(V(0, 0.1f, 0), V(0.78f, 0.2f, 0.44f), 0.09f, Color.FromHex("FBF8F0"))
            .Rounded(V(0, 0.24f, 0), V(0.92f, 0.1f, 0.5f), 0.045f, Color.FromHex("FF8A4C"));
        for (var i = -1; i <= 1; i++) k.Box(V(i * 0.24f, 0.292f, 0), V(0.05f, 0.012f, 0.46f), Color.FromHex("FFD7BD"), V(0, 28, 0));
        return k;
    }

    private static ModelKit Drumstick() => new ModelKit()
        .Ball(V(0, 0.22f, -0.12f), V(0.56f, 0.42f, 0.74f), Color.FromHex("C8702E"))
        .Ball(V(0.1f, 0.32f, -0.22f), V(0.2f, 0.12f, 0.24f), Color.FromHex("E89A4E"))
        .Cylinder(V(0, 0.2f, 0.38f), V(0.11f, 0.4f, 0.11f), Color.FromHex("F5EEDC"), V(90, 0, 0))
        .Ball(V(-0.05f, 0.2f, 0.58f), 0.15f, Color.FromHex("F5EEDC"))
        .Ball(V(0.05f, 0.2f, 0.58f), 0.15f, Color.FromHex("F5EEDC"));

    private static ModelKit Cutlet()
    {
        var k = new ModelKit().Rounded(V(0, 0.12f, 0), V(1.0f, 0.24f, 0.76f), 0.1f, Color.FromHex("D9912F"));
        var crumbs = new[] { (-0.3f, -0.2f), (0.1f, -0.25f), (0.32f, 0.05f), (-0.1f, 0.1f), (0.2f, 0.24f), (-0.32f, 0.2f) };
        foreach (var (x, z) in crumbs) k.Ball(V(x, 0.24f, z), V(0.16f, 0.06f, 0.14f), Color.FromHex("F0B24A"));
        return k;
    }

    private static ModelKit Lettuce()
    {
        var k = new ModelKit();
        var shades = new[] { "5DBB3F", "7ED957", "4CA932", "9BE36E", "66C545" };
        for (var i = 0; i < 5; i++)
        {
            var a = i * 72f + 15f;
            var d = Vector3.Transform(V(0.28f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * EulerAngles.Deg2Rad));
            k.Ball(V(d.X, 0.05f + i * 0.006f, d.Z), V(0.78f, 0.08f, 0.58f), Color.FromHex(shades[i]), V(0, -a, i % 2 == 0 ? 4 : -4));
        }
        return k.Ball(V(0, 0.07f, 0), V(0.7f, 0.06f, 0.7f), Color.FromHex("B8F08C"));
    }

    private static ModelKit Steak(bool cooked)
    {
        if (!cooked)
        {
            return new ModelKit()
                .Rounded(V(0, 0.085f, 0), V(1.08f, 0.17f, 0.78f), 0.08f, Color.FromHex("F6E2D2"))
                .Rounded(V(-0.04f, 0.095f, 0.02f), V(0.96f, 0.18f, 0.66f), 0.08f, Color.FromHex("C9232E"))
                .Ball(V(0.2f, 0.18f, -0.1f), V(0.3f, 0.02f, 0.12f), Color.FromHex("F4B7B7"), V(0, 30, 0));
        }
        var k = new ModelKit()
            .Rounded(V(0, 0.1f, 0), V(1.06f, 0.2f, 0.76f), 0.09f, Color.FromHex("7A3B1E"))
            .Rounded(V(0, 0.1f, 0), V(1.0f, 0.21f, 0.7f), 0.09f, Color.FromHex("8F4A24"));
        for (var i = -2; i <= 2; i++) k.Box(V(i * 0.18f, 0.205f, 0), V(0.05f, 0.012f, 0.62f), Color.FromHex("3B1A0C"), V(0, 35, 0));
        return k;
    }

    private static ModelKit WholeEgg() => new ModelKit()
        .Ball(V(0, 0.3f, 0), V(0.46f, 0.6f, 0.46f), Color.FromHex("FFF6E6"))
        .Ball(V(-0.08f, 0.42f, -0.12f), V(0.12f, 0.16f, 0.1f), White);

    private static ModelKit FriedEgg() => new ModelKit()
        .Ball(V(0, 0.04f, 0), V(1.02f, 0.08f, 0.86f), White)
        .Ball(V(0.14f, 0.04f, 0.16f), V(0.7f, 0.08f, 0.6f), White, V(0, 40, 0))
        .Ball(V(-0.16f, 0.04f, -0.1f), V(0.62f, 0.08f, 0.7f), White, V(0, -20, 0))
        .Ball(V(0.04f, 0.09f, -0.02f), V(0.38f, 0.16f, 0.38f), Color.FromHex("FFB21C"))
        .Ball(V(-0.02f, 0.14f, -0.08f), V(0.1f, 0.04f, 0.08f), Color.FromHex("FFE08A"));

    private static ModelKit TrashBag() => new ModelKit()
        .Ball(V(0, 0.17f, 0), V(0.86f, 0.34f, 0.8f), Color.FromHex("3E4756"))
        .Ball(V(-0.18f, 0.22f, -0.2f), V(0.3f, 0.14f, 0.22f), Color.FromHex("5C6778"))
        .Cone(V(0, 0.36f, 0), V(0.22f, 0.14f, 0.22f), Color.FromHex("3E4756"))
        .Ball(V(-0.08f, 0.44f, 0), V(0.16f, 0.08f, 0.1f), Color.FromHex("F2C230"), V(0, 0, 30))
        .Ball(V(0.08f, 0.44f, 0), V(0.16f, 0.08f, 0.1f), Color.FromHex("F2C230"), V(0, 0, -30))
        .Cylinder(V(0.34f, 0.3f, 0.16f), V(0.16f, 0.26f, 0.16f), Color.FromHex("9AA3AD"), V(0, 0, -35))
        .Ball(V(-0.3f, 0.3f, 0.24f), V(0.22f, 0.06f, 0.16f), Color.FromHex("F7F1E1"), V(20, 10, 0));

    private static ModelKit Cheese()
    {
        var k = new ModelKit().Box(V(0, 0.04f, 0), V(1.12f, 0.08f, 1.12f), Color.FromHex("FFCB2E"));
        var holes = new[] { (-0.3f, -0.25f, 0.18f), (0.22f, -0.3f, 0.12f), (0.28f, 0.2f, 0.2f), (-0.18f, 0.26f, 0.1f), (0.0f, 0.0f, 0.14f) };
        foreach (var (x, z, d) in holes) k.Cylinder(V(x, 0.078f, z), V(d, 0.01f, d), Color.FromHex("E0A410"));
        return k.Box(V(0.42f, 0.07f, 0.56f), V(0.22f, 0.04f, 0.06f), Color.FromHex("FFE37A"), V(0, 0, -40));
    }

    private static ModelKit Chili(Color body, Color shine)
    {
        var k = new ModelKit();
        const int n = 8;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)(n - 1);
            var x = -0.42f + 0.84f * t;
            var z = -0.16f * MathF.Sin(t * MathF.PI) + 0.12f * t * t;
            var r = 0.2f - 0.14f * t * t;
            k.Ball(V(x, 0.1f, z), V(0.22f, r, r), body);
        }
        return k.Ball(V(-0.2f, 0.17f, -0.12f), V(0.2f, 0.04f, 0.06f), shine)
            .Ball(V(-0.47f, 0.11f, 0.0f), V(0.1f, 0.16f, 0.16f), Leaf)
            .Cylinder(V(-0.56f, 0.13f, 0.0f), V(0.05f, 0.14f, 0.05f), Color.FromHex("2F7A27"), V(0, 0, 70));
    }

    private static ModelKit Bacon(bool cooked)
    {
        var meat = cooked ? Color.FromHex("A83A22") : Color.FromHex("F08A8A");
        var fat = cooked ? Color.FromHex("E9B27A") : Color.FromHex("FFF0EA");
        var k = new ModelKit();
        const int n = 6;
        for (var i = 0; i < n; i++)
        {
            var x = -0.55f + 1.1f * i / (n - 1);
            var tilt = (i % 2 == 0 ? 1 : -1) * 14f;
            var y = 0.04f + (i % 2 == 0 ? 0.005f : 0.025f);
            k.Box(V(x, y, 0), V(0.24f, 0.05f, 0.4f), meat, V(0, 0, tilt));
            k.Box(V(x, y + 0.002f, 0.04f), V(0.245f, 0.052f, 0.08f), fat, V(0, 0, tilt));
            k.Box(V(x, y + 0.002f, -0.13f), V(0.245f, 0.052f, 0.05f), fat, V(0, 0, tilt));
        }
        return k;
    }

    private static ModelKit Sock()
    {
        var wool = Color.FromHex("F4F1EA");
        var k = new ModelKit()
            .Rounded(V(0, 0.09f, -0.12f), V(0.34f, 0.18f, 0.72f), 0.08f, wool)
            .Rounded(V(0.16f, 0.09f, 0.3f), V(0.62f, 0.18f, 0.32f), 0.09f, wool)
            .Rounded(V(0.38f, 0.09f, 0.3f), V(0.2f, 0.185f, 0.3f), 0.08f, Color.FromHex("D8D2C6"))
            .Box(V(0, 0.09f, -0.36f), V(0.35f, 0.185f, 0.06f), Color.FromHex("E8505B"))
            .Box(V(0, 0.09f, -0.25f), V(0.35f, 0.185f, 0.05f), Color.FromHex("3A7BD5"))
            .Ball(V(0.42f, 0.19f, 0.32f), V(0.1f, 0.02f, 0.08f), Color.FromHex("8BC34A"));
        return k;
    }

    private static ModelKit MinceBall()
    {
        var k = new ModelKit().Ball(V(0, 0.24f, 0), V(0.8f, 0.48f, 0.8f), Color.FromHex("E56B6F"));
        var bumps = new[] { (-0.2f, 0.38f, -0.1f), (0.15f, 0.42f, 0.12f), (0.22f, 0.3f, -0.22f), (-0.1f, 0.3f, 0.26f), (0.0f, 0.46f, -0.02f) };
        foreach (var (x, y, z) in bumps) k.Ball(V(x, y, z), 0.16f, Color.FromHex("F2A1A3"));
        return k;
    }

    private static ModelKit Patty()
    {
        var k = new ModelKit()
            .Cylinder(V(0, 0.11f, 0), V(1.0f, 0.22f, 1.0f), Color.FromHex("6B3A1F"))
            .Torus(V(0, 0.11f, 0), 0.46f, 0.06f, Color.FromHex("5A2F18"), scale: V(1, 1.6f, 1));
        var bumps = new[] { (-0.25f, -0.1f), (0.1f, 0.3f), (0.28f, -0.15f), (-0.05f, -0.32f), (-0.3f, 0.22f), (0.05f, 0.02f) };
        foreach (var (x, z) in bumps) k.Ball(V(x, 0.22f, z), V(0.18f, 0.05f, 0.15f), Color.FromHex("85502E"));
        return k;
    }

    private static ModelKit Kraken()
    {
        var purple = Color.FromHex("9B59D0");
        var k = new ModelKit()
            .Ball(V(0, 0.18f, -0.05f), V(0.62f, 0.36f, 0.6f), purple)
            .Ball(V(0, 0.28f, -0.12f), V(0.4f, 0.1f, 0.3f), Color.FromHex("B784E4"));
        for (var i = 0; i < 6; i++)
        {
            var a = i * 60f + 30f;
            for (var j = 0; j < 3; j++)
            {
                var r = 0.3f + j * 0.14f;
                var d = Vector3.Transform(V(r, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (a + j * 12f) * EulerAngles.Deg2Rad));
                k.Ball(V(d.X, 0.06f, d.Z), 0.17f - j * 0.035f, purple);
            }
        }
        foreach (var x in new[] { -0.13f, 0.13f })
        {
            k.Ball(V(x, 0.24f, 0.22f), 0.15f, White);
            k.Ball(V(x, 0.245f, 0.28f), 0.07f, Dark);
        }
        return k;
    }

    private static ModelKit BananaPeel()
    {
        var yellow = Color.FromHex("FFD93B");
        var k = new ModelKit()
            .Cylinder(V(0, 0.1f, 0), V(0.26f, 0.2f, 0.26f), yellow)
            .Cylinder(V(0, 0.22f, 0), V(0.08f, 0.08f, 0.08f), Color.FromHex("7A5A1E"));
        for (var i = 0; i < 4; i++)
        {
            var a = i * 90f + 20f;
            var d = Vector3.Transform(V(0.3f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * EulerAngles.Deg2Rad));
            k.Ball(V(d.X, 0.04f, d.Z), V(0.6f, 0.07f, 0.24f), yellow, V(0, -a, 8));
            var tip = d * 1.9f;
            k.Ball(V(tip.X, 0.045f, tip.Z), V(0.1f, 0.06f, 0.1f), Color.FromHex("8A6424"));
        }
        return k;
    }

    private static ModelKit Poop()
    {
        var brown = Color.FromHex("8B5A2B");
        return new ModelKit()
            .Torus(V(0, 0.08f, 0), 0.3f, 0.12f, brown, scale: V(1, 0.8f, 1))
            .Ball(V(0, 0.08f, 0), V(0.5f, 0.16f, 0.5f), brown)
            .Torus(V(0, 0.18f, 0), 0.21f, 0.1f, Color.FromHex("9C6733"), scale: V(1, 0.8f, 1))
            .Torus(V(0, 0.27f, 0), 0.12f, 0.08f, brown, scale: V(1, 0.8f, 1))
            .Cone(V(0.02f, 0.33f, 0), V(0.16f, 0.12f, 0.16f), brown, V(0, 0, -20))
            .Ball(V(-0.11f, 0.2f, 0.27f), 0.11f, White)
            .Ball(V(0.11f, 0.2f, 0.27f), 0.11f, White)
            .Ball(V(-0.11f, 0.2f, 0.32f), 0.05f, Dark)
            .Ball(V(0.11f, 0.2f, 0.32f), 0.05f, Dark);
    }

    private static ModelKit AvocadoHalf() => new ModelKit()
        .Ball(V(0, 0.14f, 0), V(0.72f, 0.28f, 0.96f), Color.FromHex("2F5E1F"))
        .Ball(V(0, 0.25f, 0), V(0.62f, 0.06f, 0.86f), Color.FromHex("C9E37A"))
        .Ball(V(0, 0.26f, 0.02f), V(0.5f, 0.06f, 0.7f), Color.FromHex("E7F2A6"))
        .Ball(V(0, 0.3f, -0.08f), V(0.3f, 0.22f, 0.32f), Color.FromHex("7A4A24"));

    private static ModelKit AvocadoSlices()
    {
        var k = new ModelKit();
        for (var i = -2; i <= 2; i++)
        {
            var a = i * 16f;
            var d = Vector3.Transform(V(0, 0, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * EulerAngles.Deg2Rad));
            k.Ball(V(i * 0.2f + d.X, 0.08f, d.Z), V(0.26f, 0.16f, 0.92f), Color.FromHex("3E7D2A"), V(0, a, 0));
            k.Ball(V(i * 0.2f + d.X, 0.1f, d.Z), V(0.22f, 0.15f, 0.86f), Color.FromHex("CFE98A"), V(0, a, 0));
        }
        return k;
    }
}
