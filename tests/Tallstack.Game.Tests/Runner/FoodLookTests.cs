using System.Numerics;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Runner;

/// <summary>
/// The food kinds must tell apart at a glance and look the same wherever they are pictured. The looks are
/// judged as the camera sees them from above: each kind's mesh is drawn into a small depth-tested grid,
/// giving its outline and the colour that covers most of it.
/// </summary>
public sealed class FoodLookTests
{
    /// <summary>Kinds this far apart in their main colours (CIE76 ΔE) tell apart by colour alone.</summary>
    private const float ColorApart = 20f;

    /// <summary>Kinds whose outlines overlap at most this much (intersection over union, at the best turn) tell apart by shape.</summary>
    private const float OutlineApart = 0.5f;

    [Fact]
    public void TheTrackTheStackTheKnockOffTheGatesAndTheResultCardsShowOneLookPerKind()
    {
        using var host = new HeadlessHost();
        GameContent.RegisterTemplates();
        var gate = TemplateRegistry.Get(GateTemplates.FoodCreateName).Build();
        var gateIcons = gate.GetComponentsInChildren<SpriteList>(includeInactive: true);
        Assert.NotEmpty(gateIcons);

        for (var i = 0; i < FoodClass.KindCount; i++)
        {
            var type = (FoodType)i;
            var look = FoodModels.Get(type);
            var riding = TemplateRegistry.Get(FoodTemplateNames.Food(type)).Build();
            var food = riding.GetComponent<Food>()!;
            Assert.Equal([look], Meshes(riding, activeOnly: true));
            // Picking a piece up changes nothing of its look.
            food.SetCoocked(true);
            Assert.Equal([look], Meshes(riding, activeOnly: true));
            Assert.Equal([look], Meshes(TemplateRegistry.Get(FoodTemplateNames.PhysicsFood(type)).Build(), activeOnly: true));
            Assert.Equal([look], Meshes(TemplateRegistry.Get(GameContent.FoodDisplayPrefix + type).Build(), activeOnly: true));
            foreach (var icons in gateIcons) Assert.Equal([look], Meshes(icons.Icons[i], activeOnly: false));
        }
    }

    [Fact]
    public void EveryPairOfKindsDiffersInMainColourOrInOutline()
    {
        var views = Enumerable.Range(0, FoodClass.KindCount).Select(i => TopView.Of(FoodModels.Get((FoodType)i))).ToArray();
        var alike = new List<string>();
        for (var a = 0; a < views.Length; a++)
        {
            for (var b = a + 1; b < views.Length; b++)
            {
                var colour = DeltaE(views[a].MainColor, views[b].MainColor);
                var overlap = views[a].BestOverlap(views[b]);
                if (colour < ColorApart && overlap > OutlineApart) alike.Add($"{(FoodType)a} and {(FoodType)b}: ΔE {colour:F1}, outline overlap {overlap:F2}");
            }
        }
        Assert.True(alike.Count == 0, "These kinds look alike:\n" + string.Join("\n", alike));
    }

    [Fact]
    public void TheMainColourOfEachKindIsTheColourThatCoversMostOfIt()
    {
        // The cards' plates and the shop's signs are tinted with it, so it must be what the player sees.
        for (var i = 0; i < FoodClass.KindCount; i++)
        {
            var type = (FoodType)i;
            var seen = TopView.Of(FoodModels.Get(type)).MainColor;
            var declared = FoodModels.MainColor(type);
            Assert.True(DeltaE(seen, declared) < 12f, $"{type}: the main colour {declared.ToHex()} is not what covers it most ({seen.ToHex()})");
        }
    }

    [Fact]
    public void FoodLooksStayCheapToDraw()
    {
        // A run draws pieces by the thousand on software GL, where vertex work is the cost.
        var counts = Enumerable.Range(0, FoodClass.KindCount).Select(i => (Type: (FoodType)i, Triangles: FoodModels.Get((FoodType)i).TriangleCount)).ToArray();
        foreach (var (type, triangles) in counts) Assert.True(triangles <= 700, $"{type} has {triangles} triangles");
        Assert.True(counts.Average(c => c.Triangles) <= 450, $"a food look has {counts.Average(c => c.Triangles):F0} triangles on average");
    }

    private static Mesh[] Meshes(SceneObject root, bool activeOnly) =>
        root.GetComponentsInChildren<MeshFilter>(includeInactive: !activeOnly)
            .Where(f => !activeOnly || f.SceneObject.ActiveInHierarchy)
            .Select(f => f.Mesh!)
            .Distinct()
            .ToArray();

    private static float DeltaE(Color a, Color b) => Vector3.Distance(Lab(a), Lab(b));

    private static Vector3 Lab(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        var r = Linear(c.R);
        var g = Linear(c.G);
        var b = Linear(c.B);
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    /// <summary>A mesh drawn from straight above into a grid: which cells it covers and with what colour.</summary>
    private sealed class TopView
    {
        private const int Size = 64;
        private const float Half = 0.8f;

        private readonly bool[] m_covered = new bool[Size * Size];
        private readonly Vector2[] m_cells;

        private TopView(Mesh mesh)
        {
            var depth = new float[Size * Size];
            Array.Fill(depth, float.MinValue);
            var colours = new Color[Size * Size];
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            for (var t = 0; t < idx.Length; t += 3)
            {
                Draw(v[idx[t]], v[idx[t + 1]], v[idx[t + 2]], mesh.Colors?[idx[t]] ?? Color.White, depth, colours);
            }
            var counts = new Dictionary<Color, int>();
            var cells = new List<Vector2>();
            for (var i = 0; i < depth.Length; i++)
            {
                if (depth[i] == float.MinValue) continue;
                m_covered[i] = true;
                cells.Add(new Vector2(i % Size, i / Size));
                counts[colours[i]] = counts.GetValueOrDefault(colours[i]) + 1;
            }
            m_cells = cells.ToArray();
            MainColor = counts.MaxBy(kv => kv.Value).Key;
        }

        public Color MainColor { get; }

        public static TopView Of(Mesh mesh) => new(mesh);

        /// <summary>The largest intersection over union of the two outlines with the other one turned to any of 24 angles.</summary>
        public float BestOverlap(TopView other)
        {
            var best = 0f;
            for (var step = 0; step < 24; step++)
            {
                var a = step * MathF.PI / 12f;
                var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
                var both = 0;
                foreach (var cell in other.m_cells)
                {
                    var c = cell - new Vector2(Size / 2f);
                    var x = (int)MathF.Round(c.X * cos - c.Y * sin + Size / 2f);
                    var y = (int)MathF.Round(c.X * sin + c.Y * cos + Size / 2f);
                    if (x >= 0 && y >= 0 && x < Size && y < Size && m_covered[y * Size + x]) both++;
                }
                best = MathF.Max(best, both / (float)(m_cells.Length + other.m_cells.Length - both));
            }
            return best;
        }

        private static void Draw(Vector3 a, Vector3 b, Vector3 c, Color colour, float[] depth, Color[] colours)
        {
            static Vector2 Grid(Vector3 p) => new((p.X + Half) / (2 * Half) * Size, (p.Z + Half) / (2 * Half) * Size);
            var (pa, pb, pc) = (Grid(a), Grid(b), Grid(c));
            var area = Cross(pb - pa, pc - pa);
            if (MathF.Abs(area) < 1e-9f) return;
            var min = Vector2.Max(Vector2.Zero, Vector2.Min(pa, Vector2.Min(pb, pc)));
            var max = Vector2.Min(new Vector2(Size - 1), Vector2.Max(pa, Vector2.Max(pb, pc)));
            for (var y = (int)min.Y; y <= (int)max.Y; y++)
            {
                for (var x = (int)min.X; x <= (int)max.X; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var wa = Cross(pb - p, pc - p) / area;
                    var wb = Cross(pc - p, pa - p) / area;
                    var wc = 1f - wa - wb;
                    if (wa < 0 || wb < 0 || wc < 0) continue;
                    var h = wa * a.Y + wb * b.Y + wc * c.Y;
                    var i = y * Size + x;
                    if (h <= depth[i]) continue;
                    depth[i] = h;
                    colours[i] = colour;
                }
            }
        }

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }
}
