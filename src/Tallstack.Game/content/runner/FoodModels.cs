using System.Numerics;
using Tallstack.Platform;
using static Tallstack.Game.Content.Runner.ModelKit;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The looks of the food kinds: one vertex-coloured mesh per kind, built once and shared by every place a
/// food is pictured (lying on the track, riding in the stack, tumbling off, over a gate, on the result cards,
/// in the shop). Each kind has its own outline and its own main colour, chosen to read from the run camera:
/// a tomato slice with its chambers, a T-bone steak, a pink ham slice for meat, a golden drumstick, a
/// fried egg, a blue striped sock, chillies in red, amber and green, a pale banana peel with brown tips.
/// A model is as tall as its kind's stack height and keeps to a few hundred triangles.
/// </summary>
internal static class FoodModels
{
    // One mesh per kind, made once by whichever thread asks first; asking for one kind never waits for another's.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<FoodType, Lazy<Mesh>> s_meshes = new();

    public static Mesh Get(FoodType type) =>
        s_meshes.GetOrAdd(type, static t => new Lazy<Mesh>(() => Build(t).ToMesh($"Food_{t}"))).Value;

    /// <summary>Shows the kind's look on <paramref name="root"/>.</summary>
    public static MeshRenderer Build(FoodType type, SceneObject root) => Show(root, Get(type), RunnerPalette.Model);

    /// <summary>The colour that covers most of the kind's look: its plate on the result cards, its shop sign.</summary>
    public static Color MainColor(FoodType type) => type switch
    {
        FoodType.TOMATO => TomatoRed,
        FoodType.SUSHI => Salmon,
        FoodType.CHICKEN => Roast,
        FoodType.LETTUCE => LeafGreen,
        FoodType.STEAK => SteakRed,
        FoodType.EGG => EggWhite,
        FoodType.GARBAGE => BagGrey,
        FoodType.CHEESE => CheeseYellow,
        FoodType.HOTPEPPER => ChiliRed,
        FoodType.BACON => BaconRed,
        FoodType.SOCKS => SockBlue,
        FoodType.MEAT => HamPink,
        FoodType.KRAKEN => KrakenPurple,
        FoodType.BANANA_PEEL => PeelYellow,
        FoodType.POOP => PoopBrown,
        FoodType.HOTPEPPER_YELLOW => ChiliAmber,
        FoodType.HOTPEPPER_GREEN => ChiliGreen,
        FoodType.AVOCADO => AvocadoFlesh,
        _ => Color.Gray,
    };

    private static ModelKit Build(FoodType type) => type switch
    {
        FoodType.TOMATO => TomatoSlice(),
        FoodType.SUSHI => Sushi(),
        FoodType.CHICKEN => Drumstick(),
        FoodType.LETTUCE => Lettuce(),
        FoodType.STEAK => TBone(),
        FoodType.EGG => FriedEgg(),
        FoodType.GARBAGE => TrashBag(),
        FoodType.CHEESE => Cheese(),
        FoodType.HOTPEPPER => Chili(ChiliRed, Color.FromHex("2F7A27")),
        FoodType.BACON => Bacon(),
        FoodType.SOCKS => Sock(),
        FoodType.MEAT => Ham(),
        FoodType.KRAKEN => Kraken(),
        FoodType.BANANA_PEEL => BananaPeel(),
        FoodType.POOP => Poop(),
        FoodType.HOTPEPPER_YELLOW => Chili(ChiliAmber, Color.FromHex("3E8F2C")),
        FoodType.HOTPEPPER_GREEN => Chili(ChiliGreen, Color.FromHex("1F5A1C")),
        FoodType.AVOCADO => AvocadoHalf(),
        _ => Kit().Box(V(0, 0.1f, 0), V(0.6f, 0.2f, 0.6f), Color.Gray),
    };

    private static readonly Color TomatoRed = Color.FromHex("E8382A");
    private static readonly Color Salmon = Color.FromHex("FF7C42");
    private static readonly Color Roast = Color.FromHex("B4501C");
    private static readonly Color LeafGreen = Color.FromHex("6CC644");
    private static readonly Color SteakRed = Color.FromHex("8A2A22");
    private static readonly Color EggWhite = Color.FromHex("FFFFFF");
    private static readonly Color BagGrey = Color.FromHex("3B4452");
    private static readonly Color CheeseYellow = Color.FromHex("FFC629");
    private static readonly Color ChiliRed = Color.FromHex("D81E1E");
    private static readonly Color BaconRed = Color.FromHex("D4564A");
    private static readonly Color SockBlue = Color.FromHex("4F86E8");
    private static readonly Color HamPink = Color.FromHex("F49DAA");
    private static readonly Color KrakenPurple = Color.FromHex("9B59D0");
    private static readonly Color PeelYellow = Color.FromHex("F6E05A");
    private static readonly Color PoopBrown = Color.FromHex("7E4F26");
    private static readonly Color ChiliAmber = Color.FromHex("FF9F0A");
    private static readonly Color ChiliGreen = Color.FromHex("2E9A2E");
    private static readonly Color AvocadoFlesh = Color.FromHex("D3E58A");

    private static readonly Color Bone = Color.FromHex("F4EEDF");
    private static readonly Color White = Color.FromHex("FFFFFF");
    private static readonly Color Dark = Color.FromHex("2A2320");

    private static ModelKit Kit() => new(lowPoly: true);

    /// <summary>An outline round <paramref name="centre"/> of radii <paramref name="rx"/>, <paramref name="rz"/>, its radius scaled by <paramref name="wobble"/>(angle).</summary>
    private static Vector2[] Outline(int points, float rx, float rz, Func<float, float>? wobble = null, Vector2 centre = default)
    {
        var outline = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            var a = i * MathF.Tau / points;
            var r = wobble?.Invoke(a) ?? 1f;
            outline[i] = centre + new Vector2(MathF.Cos(a) * rx * r, MathF.Sin(a) * rz * r);
        }
        return outline;
    }

    private static Vector2 P(float x, float z) => new(x, z);

    // A thick slice: red skin round the edge, paler flesh, six seed chambers round a red core.
    private static ModelKit TomatoSlice()
    {
        var k = Kit().Lathe(V(0, 0, 0), [P(0, 0), P(0.46f, 0), P(0.5f, 0.035f), P(0.5f, 0.105f), P(0.46f, 0.14f), P(0, 0.14f)], 20, Color.FromHex("D42A20"));
        k.Decal(Outline(20, 0.41f, 0.41f), default, 0.142f, TomatoRed);
        k.Decal(Outline(36, 0.33f, 0.33f, a => 0.62f + 0.38f * MathF.Abs(MathF.Cos(a * 3f))), default, 0.144f, Color.FromHex("FFB98C"));
        return k.Decal(Outline(10, 0.11f, 0.11f), default, 0.146f, Color.FromHex("F25A40"));
    }

    // Nigiri: a white rice block under an orange slice of salmon with pale stripes.
    private static ModelKit Sushi()
    {
        var k = Kit()
            .Rounded(V(0, 0.1f, 0), V(0.76f, 0.2f, 0.44f), 0.08f, Color.FromHex("FBF8F0"))
            .Slab(Outline(16, 0.48f, 0.27f, a => 1f - 0.08f * MathF.Cos(a * 2f)), default, 0.19f, 0.26f, Salmon, Color.FromHex("F26A32"), dome: 0.04f);
        for (var i = -1; i <= 1; i++)
        {
            var x = i * 0.22f;
            k.Decal([P(x - 0.05f, -0.22f), P(x + 0.01f, -0.22f), P(x + 0.07f, 0.22f), P(x + 0.01f, 0.22f)], P(x + 0.01f, 0), 0.305f, Color.FromHex("FFD2B8"));
        }
        return k;
    }

    // A golden drumstick lying on its side: the round meaty end, tapering to a white bone with its knuckle.
    private static ModelKit Drumstick()
    {
        var k = Kit().Lathe(V(-0.1f, 0.13f, 0), [P(0, -0.34f), P(0.16f, -0.3f), P(0.26f, -0.16f), P(0.27f, 0f), P(0.2f, 0.16f), P(0.1f, 0.28f), P(0.06f, 0.34f), P(0, 0.35f)],
            14, Roast, V(0, 0, -90), V(0.48f, 1f, 0.85f));
        k.Ball(V(-0.2f, 0.22f, -0.1f), V(0.16f, 0.07f, 0.12f), Color.FromHex("E08A3A"));
        k.Ball(V(-0.02f, 0.21f, 0.08f), V(0.14f, 0.06f, 0.1f), Color.FromHex("E08A3A"));
        k.Cylinder(V(0.34f, 0.13f, 0), V(0.1f, 0.22f, 0.1f), Bone, V(0, 0, 90));
        k.Ball(V(0.47f, 0.13f, -0.06f), 0.13f, Bone);
        return k.Ball(V(0.47f, 0.13f, 0.06f), 0.13f, Bone);
    }

    // A frilly leaf with a paler heart and a midrib.
    private static ModelKit Lettuce()
    {
        var k = Kit()
            .Slab(Outline(36, 0.56f, 0.5f, a => 1f + 0.08f * MathF.Sin(a * 9f)), default, 0f, 0.06f, LeafGreen, Color.FromHex("4E9E32"), dome: 0.03f)
            .Slab(Outline(24, 0.34f, 0.3f, a => 1f + 0.1f * MathF.Sin(a * 7f + 1f)), P(0.04f, 0), 0.06f, 0.08f, Color.FromHex("9BE070"), Color.FromHex("7CC957"), dome: 0.02f);
        return k.Decal([P(-0.44f, -0.02f), P(0.42f, -0.015f), P(0.42f, 0.015f), P(-0.44f, 0.02f)], P(0, 0), 0.105f, Color.FromHex("D6F5B0"));
    }

    // A T-bone: dark red marbled meat with a strip of fat along its back edge, the T of the bone across it.
    private static ModelKit TBone()
    {
        Func<float, float> shape = a => 1f + 0.08f * MathF.Cos(a * 2f) - 0.1f * MathF.Max(0f, MathF.Sin(a)) * MathF.Cos(a * 3f);
        var k = Kit().Slab(Outline(28, 0.54f, 0.38f, shape), default, 0f, 0.16f, SteakRed, Color.FromHex("7C2420"));
        // The fat: a pale crescent along the edge away from the bone's stem, laid as a strip of quads.
        for (var i = 0; i < 6; i++)
        {
            Vector2 Edge(int j, float rx, float rz)
            {
                var a = MathF.PI * (0.15f + 0.7f * j / 6f);
                return P(MathF.Cos(a) * rx * shape(a), MathF.Sin(a) * rz * shape(a));
            }
            Vector2[] quad = [Edge(i, 0.53f, 0.37f), Edge(i + 1, 0.53f, 0.37f), Edge(i + 1, 0.44f, 0.28f), Edge(i, 0.44f, 0.28f)];
            k.Decal(quad, (quad[0] + quad[1] + quad[2] + quad[3]) * 0.25f, 0.162f, Color.FromHex("F3E3D3"));
        }
        var streaks = new[] { (-0.3f, -0.1f, 0.3f), (0.05f, 0.14f, -0.25f), (0.22f, -0.12f, 0.4f), (-0.2f, 0.12f, -0.5f) };
        foreach (var (x, z, tilt) in streaks)
        {
            var dx = MathF.Cos(tilt) * 0.12f;
            var dz = MathF.Sin(tilt) * 0.12f;
            k.Decal([P(x - dx, z - dz - 0.014f), P(x + dx, z + dz - 0.014f), P(x + dx, z + dz + 0.014f), P(x - dx, z - dz + 0.014f)], P(x, z), 0.164f, Color.FromHex("E6877C"));
        }
        // The bone stands a little proud of the meat, so its T reads from the side too.
        return k.Slab([P(-0.05f, -0.3f), P(0.05f, -0.3f), P(0.05f, 0.02f), P(0.34f, 0.02f), P(0.34f, 0.1f), P(-0.34f, 0.1f), P(-0.34f, 0.02f), P(-0.05f, 0.02f)],
            P(0, 0.06f), 0.12f, 0.2f, Bone, Color.FromHex("E2D8C2"));
    }

    // Fried: a wobbly white with a big yolk dome.
    private static ModelKit FriedEgg()
    {
        var k = Kit().Slab(Outline(28, 0.52f, 0.46f, a => 1f + 0.06f * MathF.Sin(a * 3f) + 0.04f * MathF.Sin(a * 5f + 1f)), default, 0f, 0.05f, EggWhite, Color.FromHex("EEEAE0"), dome: 0.025f);
        k.Lathe(V(0.05f, 0.06f, -0.03f), [P(0, -0.01f), P(0.21f, -0.01f), P(0.2f, 0.04f), P(0.15f, 0.08f), P(0.08f, 0.1f), P(0, 0.105f)], 14, Color.FromHex("FFAE12"));
        return k.Ball(V(-0.01f, 0.155f, -0.08f), V(0.09f, 0.02f, 0.06f), Color.FromHex("FFE59A"));
    }

    // A black rubbish bag tied with a yellow band, a tin can poking out.
    private static ModelKit TrashBag()
    {
        var k = Kit().Lathe(V(0, 0, 0), [P(0, 0), P(0.3f, 0), P(0.4f, 0.08f), P(0.38f, 0.2f), P(0.24f, 0.27f), P(0.07f, 0.29f), P(0, 0.29f)], 14, BagGrey);
        k.Cone(V(0, 0.31f, 0), V(0.16f, 0.08f, 0.16f), BagGrey);
        k.Ball(V(-0.07f, 0.32f, 0), V(0.14f, 0.05f, 0.08f), Color.FromHex("F2C230"), V(0, 0, 30));
        k.Ball(V(0.07f, 0.32f, 0), V(0.14f, 0.05f, 0.08f), Color.FromHex("F2C230"), V(0, 0, -30));
        k.Ball(V(-0.18f, 0.2f, -0.22f), V(0.24f, 0.08f, 0.14f), Color.FromHex("5C6778"), V(0, 30, 0));
        return k.Cylinder(V(0.3f, 0.2f, 0.14f), V(0.15f, 0.22f, 0.15f), Color.FromHex("A9B2BC"), V(0, 0, -40));
    }

    // A square slice with holes, two of them bitten out of its edges.
    private static ModelKit Cheese()
    {
        var outline = new List<Vector2>();
        const float h = 0.5f;
        const int perSide = 7;
        for (var side = 0; side < 4; side++)
        {
            for (var i = 0; i < perSide; i++)
            {
                var t = -h + 2 * h * i / perSide;
                var p = side switch { 0 => P(t, -h), 1 => P(h, t), 2 => P(-t, h), _ => P(-h, -t) };
                // A bite from the middle of the front and the right edge.
                if (side == 0 && i is 4) p.Y += 0.1f;
                if (side == 1 && i is 2) p.X -= 0.09f;
                outline.Add(p);
            }
        }
        var k = Kit().Slab(outline.ToArray(), default, 0f, 0.08f, CheeseYellow, Color.FromHex("F2AF12"));
        var holes = new[] { (-0.26f, -0.22f, 0.09f), (0.18f, 0.24f, 0.11f), (-0.2f, 0.25f, 0.06f), (0.05f, -0.05f, 0.07f), (0.3f, -0.28f, 0.05f) };
        foreach (var (x, z, r) in holes) k.Decal(Outline(10, r, r, null, P(x, z)), P(x, z), 0.082f, Color.FromHex("E29A0C"));
        return k;
    }

    // A curved, tapering pepper with a green cap and stalk.
    private static ModelKit Chili(Color body, Color stalk)
    {
        const int n = 7;
        Span<Vector3> spine = stackalloc Vector3[n];
        Span<float> radii = stackalloc float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)(n - 1);
            spine[i] = V(-0.38f + 0.86f * t, 0.1f + 0.02f * t, -0.14f * MathF.Sin(t * MathF.PI) + 0.16f * t * t);
            radii[i] = i == n - 1 ? 0f : 0.1f * (1f - 0.75f * t * t) + 0.005f;
        }
        var k = Kit().Tube(spine, radii, 9, body);
        k.Ball(V(-0.41f, 0.1f, 0.0f), V(0.1f, 0.2f, 0.2f), Color.FromHex("3E9B34"));
        return k.Cylinder(V(-0.5f, 0.12f, 0.0f), V(0.05f, 0.14f, 0.05f), stalk, V(0, 0, 70));
    }

    // A wavy rasher: red meat with cream fat bands along it.
    private static ModelKit Bacon()
    {
        var fat = Color.FromHex("F7D9BF");
        var k = Kit();
        const int n = 6;
        for (var i = 0; i < n; i++)
        {
            var x = -0.55f + 1.1f * i / (n - 1);
            var tilt = (i % 2 == 0 ? 1 : -1) * 14f;
            var y = 0.03f + (i % 2 == 0 ? 0.005f : 0.025f);
            k.Box(V(x, y, 0), V(0.245f, 0.05f, 0.4f), BaconRed, V(0, 0, tilt));
            k.Box(V(x, y + 0.002f, 0.05f), V(0.25f, 0.052f, 0.08f), fat, V(0, 0, tilt));
            k.Box(V(x, y + 0.002f, -0.15f), V(0.25f, 0.052f, 0.06f), fat, V(0, 0, tilt));
        }
        return k;
    }

    // A blue sock lying flat: the leg with a red and white striped cuff, the foot with a darker heel and toe.
    private static ModelKit Sock()
    {
        var darker = Color.FromHex("2F5FC0");
        Vector2[] outline =
        [
            P(-0.34f, -0.5f), P(0f, -0.5f), P(0.02f, -0.1f), P(0.07f, 0.07f), P(0.22f, 0.1f), P(0.4f, 0.1f), P(0.5f, 0.14f), P(0.56f, 0.24f),
            P(0.53f, 0.35f), P(0.43f, 0.42f), P(0.12f, 0.44f), P(-0.18f, 0.44f), P(-0.3f, 0.4f), P(-0.37f, 0.3f), P(-0.38f, 0.1f), P(-0.36f, -0.2f),
        ];
        var k = Kit().Slab(outline, P(-0.15f, 0.2f), 0f, 0.15f, SockBlue, Color.FromHex("3E73D6"), dome: 0.03f);
        k.Decal([P(0.36f, 0.11f), P(0.5f, 0.15f), P(0.555f, 0.24f), P(0.525f, 0.345f), P(0.43f, 0.41f), P(0.34f, 0.42f)], P(0.45f, 0.27f), 0.158f, darker);
        k.Decal(Outline(10, 0.13f, 0.12f, null, P(-0.25f, 0.3f)), P(-0.25f, 0.3f), 0.172f, darker);
        // The cuff stands a little proud of the leg, so its stripes read from the side too.
        k.Box(V(-0.17f, 0.085f, -0.46f), V(0.38f, 0.17f, 0.08f), Color.FromHex("F4F1EA"));
        k.Box(V(-0.17f, 0.085f, -0.38f), V(0.38f, 0.17f, 0.07f), Color.FromHex("E8404B"));
        return k.Box(V(-0.165f, 0.085f, -0.31f), V(0.37f, 0.17f, 0.07f), Color.FromHex("F4F1EA"));
    }

    // A round pink slice of ham with its pale ring of fat.
    private static ModelKit Ham()
    {
        Func<float, float> wobble = a => 1f + 0.03f * MathF.Sin(a * 2f + 0.5f);
        var k = Kit()
            .Slab(Outline(24, 0.52f, 0.5f, wobble), default, 0f, 0.11f, Color.FromHex("FCE3E4"), Color.FromHex("EC8E9C"))
            .Decal(Outline(24, 0.45f, 0.43f, wobble), default, 0.112f, HamPink);
        var marks = new[] { (-0.16f, 0.12f, 0.08f), (0.18f, -0.06f, 0.1f), (0.02f, -0.24f, 0.06f) };
        foreach (var (x, z, r) in marks) k.Decal(Outline(9, r * 1.4f, r, null, P(x, z)), P(x, z), 0.114f, Color.FromHex("FBC0C8"));
        return k;
    }

    // A purple octopus: a round head with big eyes over six curled tentacles.
    private static ModelKit Kraken()
    {
        var purple = KrakenPurple;
        var k = Kit().Lathe(V(0, 0.02f, -0.04f), [P(0, 0), P(0.24f, 0), P(0.3f, 0.1f), P(0.26f, 0.22f), P(0.14f, 0.28f), P(0, 0.29f)], 10, purple);
        Span<Vector3> spine = stackalloc Vector3[4];
        Span<float> radii = stackalloc float[] { 0.075f, 0.06f, 0.04f, 0f };
        for (var i = 0; i < 6; i++)
        {
            var a = (i * 60f + 30f) * EulerAngles.Deg2Rad;
            var dir = V(MathF.Cos(a), 0, MathF.Sin(a));
            var curl = V(-dir.Z, 0, dir.X);
            for (var j = 0; j < 4; j++)
            {
                var r = 0.2f + j * 0.13f;
                spine[j] = V(0, 0.05f + (j == 3 ? 0.04f : 0f), -0.04f) + dir * r + curl * (j * j * 0.03f);
            }
            k.Tube(spine, radii, 5, purple);
        }
        foreach (var x in new[] { -0.11f, 0.11f })
        {
            k.Ball(V(x, 0.2f, 0.2f), 0.13f, White);
            k.Ball(V(x, 0.205f, 0.255f), 0.06f, Dark);
        }
        return k;
    }

    // A pale yellow peel: the stalk end standing up, four flaps spread flat with brown tips.
    private static ModelKit BananaPeel()
    {
        var k = Kit().Lathe(V(0, 0, 0), [P(0, 0), P(0.16f, 0), P(0.15f, 0.08f), P(0.08f, 0.13f), P(0, 0.14f)], 10, PeelYellow);
        k.Cylinder(V(0, 0.15f, 0), V(0.07f, 0.05f, 0.07f), Color.FromHex("5E4018"));
        for (var i = 0; i < 4; i++)
        {
            var a = (i * 90f + 20f) * EulerAngles.Deg2Rad;
            var dir = P(MathF.Cos(a), MathF.Sin(a));
            var side = P(-dir.Y, dir.X);
            Vector2 At(float along, float across) => dir * along + side * across;
            // A flap: wide at the stalk, tapering to a rounded tip.
            Vector2[] flap = [At(0.08f, -0.11f), At(0.3f, -0.12f), At(0.46f, -0.08f), At(0.54f, 0f), At(0.46f, 0.08f), At(0.3f, 0.12f), At(0.08f, 0.11f)];
            k.Slab(flap, At(0.28f, 0), 0f, 0.04f, PeelYellow, Color.FromHex("E8C93C"), dome: 0.015f);
            k.Decal([At(0.42f, -0.085f), At(0.54f, 0f), At(0.42f, 0.085f), At(0.4f, 0f)], At(0.46f, 0), 0.046f, Color.FromHex("6B4A1E"));
        }
        return k;
    }

    // A brown three-tier swirl with a curl on top and googly eyes.
    private static ModelKit Poop()
    {
        var k = Kit().Lathe(V(0, 0, 0),
            [P(0, 0), P(0.34f, 0), P(0.39f, 0.05f), P(0.35f, 0.12f), P(0.27f, 0.13f), P(0.3f, 0.18f), P(0.25f, 0.24f), P(0.17f, 0.25f), P(0.19f, 0.29f), P(0.12f, 0.33f), P(0.04f, 0.36f), P(0, 0.36f)],
            12, PoopBrown);
        k.Cone(V(0.03f, 0.35f, 0), V(0.09f, 0.06f, 0.09f), PoopBrown, V(0, 0, -30));
        foreach (var x in new[] { -0.1f, 0.1f })
        {
            k.Ball(V(x, 0.2f, 0.24f), 0.11f, White);
            k.Ball(V(x, 0.2f, 0.29f), 0.05f, Dark);
        }
        return k;
    }

    // Half an avocado: dark green skin, pale yellow-green flesh with a bright rim, the brown stone.
    private static ModelKit AvocadoHalf()
    {
        Func<float, float> pear = a => 1f - 0.18f * MathF.Max(0f, MathF.Sin(a)) * MathF.Max(0f, MathF.Sin(a));
        var k = Kit()
            .Slab(Outline(24, 0.36f, 0.5f, pear), P(0, -0.04f), 0f, 0.12f, Color.FromHex("8DBA45"), Color.FromHex("2E5A1F"), dome: 0.01f)
            .Decal(Outline(24, 0.31f, 0.44f, pear, P(0, 0.0f)), P(0, -0.04f), 0.132f, AvocadoFlesh);
        return k.Ball(V(0, 0.13f, -0.1f), V(0.26f, 0.12f, 0.26f), Color.FromHex("7A4A24"));
    }
}
