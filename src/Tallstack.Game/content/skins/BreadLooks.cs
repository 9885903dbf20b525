/*
 * Supplies the table of bread skins: each entry gives outline, sizes and colours, and where a skin
 * needs toppings or a face, a DressTop callback that adds them. The callbacks do not run when the
 * table is made; BreadModelBuilder.Build calls one after it has added the slice itself, passing a
 * BreadDresser bound to that model. Positions and scales are in the drawn size, x across, z front
 * to back and y up, and the model's own scale then shrinks x and z to 0.6, so nothing here allows
 * for that. Heights mostly come from OnTop, which follows the dome. Random placement uses fixed
 * seeds, so each copy of a skin is dressed alike.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>The look of every bread skin, "01" to "25".</summary>
internal static class BreadLooks
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    /// <summary>
    /// The one-argument constructor sets x, y and z alike, so this gives an even scale.
    /// </summary>
    private static Vector3 S(float s) => new(s);

    /// <summary>
    /// Read only inside the callbacks, so a change here alters the eyes of 15, 16 and 24 and the
    /// coal of 19 together.
    /// </summary>
    private static readonly Color s_dark = new(0.12f, 0.08f, 0.07f);
    private static readonly Color s_white = new(1f, 0.99f, 0.96f);

    /// <summary>
    /// Number must be unique: it names the cached meshes, picks the material table and feeds
    /// Scatter's seed, so a second entry with the same number would be given the first one's mesh.
    /// It must also parse as an integer, or Scatter falls back to 0 for its seed. Properties left
    /// out take BreadLook's defaults, for example Toast, 2.3 by 2.2 and a dome of 0.04. No entry
    /// sets DressBottom, so bottom slices show just their mesh.
    /// </summary>
    public static readonly IReadOnlyList<BreadLook> All = new[]
    {
        // Plain white toast.
        new BreadLook { Number = "01", Crust = new Color(0.82f, 0.52f, 0.24f), Crumb = new Color(1f, 0.93f, 0.76f) },
        new BreadLook
        {
            Number = "02", Crust = new Color(0.55f, 0.32f, 0.15f), Crumb = new Color(0.82f, 0.63f, 0.42f),
            DressTop = d =>
            {
                // The callback gets a point on the upper face, a turn in degrees and a running
                // index. Twelve is an upper limit, since Scatter gives up after 40 tries per
                // wanted point, here 480.
                d.Scatter(12, 0.8f, 1, (p, a, i) => d.Part("Oat", SkinMeshes.SmallSphere, new Color(0.95f, 0.86f, 0.66f), p, V(0, a, 0), V(0.2f, 0.05f, 0.13f)));
                // A seed different from the oats' gives another sequence (2 * 7919 + 2 = 15840
                // against 7921); with the same seed the bran would land on the oats.
                d.Scatter(18, 0.85f, 2, (p, a, i) => d.Part("Bran", SkinMeshes.SmallSphere, new Color(0.45f, 0.27f, 0.13f), p, V(0, a, 0), V(0.07f, 0.03f, 0.05f)));
            },
        },
        new BreadLook
        {
            Number = "03", Shape = BreadShape.Oval, Width = 2.6f, Depth = 1.9f, TopThickness = 0.3f, BottomThickness = 0.28f,
            Crust = new Color(0.3f, 0.18f, 0.1f), Crumb = new Color(0.56f, 0.4f, 0.27f),
            DressTop = d => d.Scatter(26, 0.85f, 3, (p, a, i) => d.Part("Caraway", SkinMeshes.Capsule, new Color(0.2f, 0.13f, 0.07f), p, V(90f, a, 0), V(0.04f, 0.055f, 0.04f))),
        },
        new BreadLook
        {
            Number = "04", Shape = BreadShape.Round, Width = 2.3f, Depth = 2.3f, TopThickness = 0.42f, BottomThickness = 0.34f, Dome = 0.3f,
            Crust = new Color(0.86f, 0.47f, 0.1f), Crumb = new Color(1f, 0.9f, 0.6f), TopFace = new Color(0.93f, 0.56f, 0.13f), CrustBand = 0f,
            Smoothness = 0.65f,
            DressTop = d => d.Part("Head", SkinMeshes.Sphere, d.Mat(new Color(0.93f, 0.55f, 0.12f), 0.65f), d.OnTop(0, 0, 0.12f), Vector3.Zero, V(0.8f, 0.6f, 0.8f)),
        },
        new BreadLook
        {
            Number = "05", Shape = BreadShape.Round, Width = 2.5f, Depth = 2.4f, TopThickness = 0.36f, Dome = 0.22f,
            Crust = new Color(0.6f, 0.36f, 0.16f), Crumb = new Color(0.97f, 0.9f, 0.76f), TopFace = new Color(0.72f, 0.46f, 0.2f), CrustBand = 0f,
            DressTop = d =>
            {
                // A dusting of flour and the baker's curved cut, its edge opened pale.
                d.Scatter(7, 0.55f, 5, (p, a, i) => d.Part("Flour", SkinMeshes.Sphere, new Color(0.93f, 0.86f, 0.74f), p + V(0, -0.02f, 0), V(0, a, 0), V(0.55f, 0.03f, 0.4f)));
                // x follows a parabola while z moves evenly: k = -2..2 gives x = 0.33, -0.03,
                // -0.15, -0.03, 0.33 and z = -0.6 to 0.6. The yaw goes from 50 to 130 degrees in
                // step, so the five short strokes read as one curved cut.
                for (var k = -2; k <= 2; k++)
                    d.Part("Score", SkinMeshes.Capsule, new Color(0.96f, 0.86f, 0.64f), d.OnTop(0.12f * k * k - 0.15f, 0.3f * k, -0.01f), V(90f, 90f + 20f * k, 0), V(0.09f, 0.17f, 0.05f));
            },
        },
        new BreadLook
        {
            Number = "06", Shape = BreadShape.Round, Width = 2.3f, Depth = 2.3f, TopThickness = 0.42f, BottomThickness = 0.32f, Dome = 0.32f,
            Crust = new Color(0.96f, 0.75f, 0.32f), Crumb = new Color(1f, 0.95f, 0.8f), TopFace = new Color(1f, 0.86f, 0.42f), CrustBand = 0f,
            DressTop = d =>
            {
                // The cookie crust's criss-cross.
                var line = d.Mat(new Color(0.9f, 0.65f, 0.22f), 0.3f);
                // Five parallel lines for each of the two directions, with k = 0 through the
                // centre.
                for (var k = -2; k <= 2; k++)
                {
                    // The yaw turns the capsule and also selects the matching direction vector
                    // below; the two must agree or the pieces would lie across their own line.
                    foreach (var yaw in new[] { 45f, -45f })
                    {
                        // Signed distance of the line from the centre, from -0.72 to 0.72.
                        var off = k * 0.36f;
                        // Unit vector along the line, with 0.707 standing for the sine and cosine
                        // of 45 degrees.
                        var dir = yaw > 0 ? V(0.707f, 0, -0.707f) : V(0.707f, 0, 0.707f);
                        // The direction turned a quarter in the xz plane, so stepping along it
                        // separates the lines without sliding them lengthways.
                        var n = V(-dir.Z, 0, dir.X);
                        // The middle of the line, its closest point to the centre of the bun.
                        var c = n * off;
                        // Half the chord of a circle of radius 1.1 at this distance, cut by 5% to
                        // stay inside the edge: about 1.05 for the middle line and 0.79 for the
                        // outermost. The floor of 0.05 is not reached with these offsets; it keeps
                        // the root real if lines are added further out.
                        var len = MathF.Sqrt(MathF.Max(0.05f, 1.1f * 1.1f - off * off)) * 0.95f;
                        // Each line is five short pieces, because one straight capsule could not
                        // follow the domed top; each piece asks OnTop for its own height.
                        for (var s = -2; s <= 2; s++)
                        {
                            // Pieces sit at -0.8, -0.4, 0, 0.4 and 0.8 of the half length. On the
                            // middle line that is about 0.42 apart.
                            var p = c + dir * (s * len * 0.4f);
                            d.Part("Line", SkinMeshes.Capsule, line, d.OnTop(p.X, p.Z, -0.01f), V(90f, yaw, 0), V(0.05f, len * 0.22f, 0.03f));
                        }
                    }
                }
                // Mat is called for every grain but finds the same colour, smoothness and glow in
                // its table, so all the grains share one material.
                d.Scatter(20, 0.85f, 6, (p, a, i) => d.Part("Sugar", SkinMeshes.SmallSphere, d.Mat(s_white, 0.8f, new Color(1f, 1f, 1f, 0.3f)), p, Vector3.Zero, S(0.06f)));
            },
        },
        new BreadLook
        {
            Number = "07", Shape = BreadShape.Croissant, TopThickness = 0.46f, BottomThickness = 0.4f, Width = 2.5f, Depth = 2.0f,
            Crust = new Color(0.85f, 0.5f, 0.14f), Crumb = new Color(1f, 0.88f, 0.6f), Smoothness = 0.55f,
        },
        new BreadLook
        {
            Number = "08", Shape = BreadShape.Ring, TopThickness = 0.44f, BottomThickness = 0.4f, Width = 2.3f, Depth = 2.3f,
            Crust = new Color(0.78f, 0.47f, 0.2f), Crumb = new Color(1f, 0.9f, 0.7f), Smoothness = 0.5f,
            DressTop = d =>
            {
                // A fixed seed puts the seeds in the same places on every copy. Each pass draws
                // angle, radius and height in that order, so adding or moving a draw shifts the
                // seeds that follow.
                var rng = new System.Random(8);
                for (var i = 0; i < 34; i++)
                {
                    // Any angle round the ring, in radians.
                    var a = (float)(rng.NextDouble() * MathF.Tau);
                    // Keeps the seeds in a narrow track, from 0.66 to 0.78 from the centre, clear
                    // of the hole and the outer side.
                    var r = 0.72f + 0.12f * (float)(rng.NextDouble() - 0.5);
                    // The height comes from the thickness and not from OnTop, because the ring
                    // mesh is built without the dome that OnTop adds. With a thickness of 0.44 the
                    // seeds lie between about 0.42 and 0.44.
                    var p = V(MathF.Cos(a) * r, d.Thickness * (0.96f + 0.03f * (float)rng.NextDouble()), MathF.Sin(a) * r);
                    // The factor 57 roughly turns radians into the degrees Part expects.
                    d.Part("Sesame", SkinMeshes.SmallSphere, new Color(1f, 0.95f, 0.82f), p, V(0, a * 57f, 0), V(0.09f, 0.04f, 0.05f));
                }
            },
        },
        new BreadLook
        {
            Number = "09", Crust = new Color(0.93f, 0.38f, 0.46f), Crumb = new Color(1f, 0.76f, 0.82f),
            DressTop = d =>
            {
                // The last argument is smoothness, which replaces the default 0.3 for a wetter
                // shine.
                d.Scatter(9, 0.75f, 9, (p, a, i) => d.Part("Bit", SkinMeshes.Sphere, new Color(0.9f, 0.1f, 0.2f), p, V(0, a, 0), V(0.16f, 0.06f, 0.13f), 0.6f));
                // Kept as a point because the leaves are placed relative to it; moving the berry
                // here moves them too.
                var berry = d.OnTop(0.1f, 0.05f, 0.15f);
                // The turn of -80 degrees about x tips the longer y axis almost flat, so the berry
                // lies on the slice.
                d.Part("Berry", SkinMeshes.Sphere, new Color(0.92f, 0.1f, 0.16f), berry, V(-80f, 0, 0), V(0.45f, 0.55f, 0.45f), 0.6f);
                // The five leaves share one position and differ only in yaw, 72 degrees apart,
                // which fans them into a star.
                foreach (var yaw in new[] { 0f, 72f, 144f, 216f, 288f })
                    d.Part("Leaf", SkinMeshes.Sphere, new Color(0.2f, 0.65f, 0.2f), berry + V(0, 0.04f, -0.22f), V(-20f, yaw, 0), V(0.12f, 0.03f, 0.25f));
            },
        },
        new BreadLook
        {
            Number = "10", Crust = new Color(0.34f, 0.5f, 0.18f), Crumb = new Color(0.7f, 0.84f, 0.44f),
            DressTop = d =>
            {
                // Fetched once and passed to each stroke, which uses the Part overload that takes
                // a ready material.
                var drizzle = d.Mat(s_white, 0.5f);
                // A zigzag of white chocolate across the slice.
                for (var k = 0; k < 6; k++)
                {
                    // Runs evenly from -0.6 at k = 0 to 0.6 at k = 5, so the strokes are centred
                    // on the slice.
                    var x = -0.6f + 0.24f * k;
                    // Even and odd strokes lean 22 degrees opposite ways, which joins them into a
                    // zigzag.
                    d.Part("Drizzle", SkinMeshes.Capsule, drizzle, d.OnTop(x, 0, 0.01f), V(90f, k % 2 == 0 ? 22f : -22f, 0), V(0.045f, 0.4f, 0.03f));
                }
            },
        },
        new BreadLook
        {
            Number = "11", Crust = new Color(0.27f, 0.14f, 0.07f), Crumb = new Color(0.47f, 0.27f, 0.15f),
            DressTop = d =>
            {
                // Every third chip is pale: indices 0, 3, 6 and 9 of twelve, leaving eight dark
                // ones. The index counts placed points, not tries, so rejected points do not upset
                // the mix.
                d.Scatter(12, 0.8f, 11, (p, a, i) => d.Part("Chip", SkinMeshes.Cone, i % 3 == 0 ? new Color(0.97f, 0.93f, 0.85f) : new Color(0.15f, 0.07f, 0.04f), p + V(0, 0.03f, 0), V(0, a, 0), V(0.2f, 0.08f, 0.2f), 0.5f));
            },
        },
        new BreadLook
        {
            Number = "12", Crust = new Color(0.95f, 0.68f, 0.18f), Crumb = new Color(1f, 0.86f, 0.42f), Smoothness = 0.85f,
            Glow = new Color(1f, 0.75f, 0.2f, 0.12f),
            DressTop = d => d.Scatter(10, 0.75f, 12, (p, a, i) => d.Part("Leaf", SkinMeshes.RoundedCube, d.Mat(new Color(1f, 0.82f, 0.25f), 0.95f, new Color(1f, 0.8f, 0.3f, 0.35f)), p, V(8f * (i % 3), a, 4f), V(0.22f, 0.02f, 0.16f))),
        },
        new BreadLook
        {
            Number = "13", Shape = BreadShape.Round, Crust = new Color(0.15f, 0.1f, 0.35f), Crumb = new Color(0.27f, 0.15f, 0.55f),
            Dome = 0.06f, Smoothness = 0.6f,
            DressTop = d =>
            {
                // Two separate remainders vary the stars: indices divisible by 4 are gold and
                // those divisible by 5 are larger, so 0 and 20 are both. The glow is the same for
                // all, which leaves two materials.
                d.Scatter(22, 0.85f, 13, (p, a, i) => d.Part("Star", SkinMeshes.SmallSphere, d.Mat(i % 4 == 0 ? new Color(1f, 0.85f, 0.4f) : s_white, 0.2f, new Color(1f, 1f, 0.9f, 0.8f)), p, Vector3.Zero, S(i % 5 == 0 ? 0.09f : 0.05f)));
                // Shared by the planet and its rings so that they stay concentric; the lift of
                // 0.22 holds them above the face.
                var planet = d.OnTop(0.35f, 0.25f, 0.22f);
                d.Part("Planet", SkinMeshes.Sphere, d.Mat(new Color(1f, 0.5f, 0.3f), 0.4f, new Color(1f, 0.4f, 0.2f, 0.15f)), planet, Vector3.Zero, S(0.36f));
                d.Part("Rings", SkinMeshes.Torus(14), d.Mat(new Color(0.6f, 0.85f, 1f), 0.4f, new Color(0.4f, 0.7f, 1f, 0.3f)), planet, V(18f, 0, 12f), V(0.7f, 0.7f, 0.7f));
            },
        },
        new BreadLook
        {
            Number = "14", Shape = BreadShape.Round, Width = 2.4f, Depth = 2.4f, TopThickness = 0.26f, BottomThickness = 0.24f, Dome = -0.07f,
            Crust = new Color(0.9f, 0.6f, 0.28f), Crumb = new Color(1f, 0.88f, 0.66f), TopFace = new Color(0.86f, 0.16f, 0.08f), CrustBand = 0.3f,
            DressTop = d =>
            {
                // The dome is negative here, so the face dips from 0.26 at the rim to 0.19 in the
                // middle, and OnTop lets the toppings sink with it. The three scatters do not
                // avoid one another; rising lifts of 0, 0.03 and 0.05 decide what shows where they
                // overlap.
                d.Scatter(9, 0.6f, 14, (p, a, i) => d.Part("Cheese", SkinMeshes.Sphere, new Color(1f, 0.85f, 0.35f), p, V(0, a, 0), V(0.4f, 0.05f, 0.3f), 0.5f));
                // The random turn is left unused, as a disc with equal x and z scales looks the
                // same at any yaw.
                d.Scatter(6, 0.55f, 15, (p, a, i) => d.Part("Pepperoni", SkinMeshes.Cylinder, new Color(0.72f, 0.14f, 0.1f), p + V(0, 0.03f, 0), Vector3.Zero, V(0.34f, 0.04f, 0.34f), 0.5f));
                d.Scatter(4, 0.5f, 16, (p, a, i) => d.Part("Basil", SkinMeshes.Sphere, new Color(0.15f, 0.55f, 0.15f), p + V(0, 0.05f, 0), V(0, a, 0), V(0.14f, 0.03f, 0.24f)));
            },
        },
        new BreadLook
        {
            Number = "15", Shape = BreadShape.CatFace, Crust = new Color(0.84f, 0.5f, 0.2f), Crumb = new Color(1f, 0.91f, 0.72f),
            DressTop = d =>
            {
                var dark = d.Mat(s_dark, 0.5f);
                // Multiplying x and the sideways angles by side mirrors one set of numbers, so
                // both halves of the face stay equal.
                foreach (var side in new[] { -1f, 1f })
                {
                    d.Part("Eye", SkinMeshes.Sphere, dark, d.OnTop(side * 0.38f, 0.15f), Vector3.Zero, V(0.2f, 0.1f, 0.26f));
                    d.Part("Ear", SkinMeshes.Cone, new Color(1f, 0.6f, 0.65f), d.OnTop(side * 0.6f, 0.86f, -0.02f), V(90f, 0, side * 25f), V(0.3f, 0.38f, 0.04f));
                    // The step of 2 gives k = -1 and 1 with no middle whisker. They lie at z =
                    // -0.2 and -0.04 and turn 78 and 102 degrees, so the pair spreads apart.
                    for (var k = -1; k <= 1; k += 2)
                        d.Part("Whisker", SkinMeshes.Capsule, dark, d.OnTop(side * 0.72f, -0.12f + 0.08f * k), V(90f, side * (90f + 12f * k), 0), V(0.025f, 0.18f, 0.02f));
                }
                d.Part("Nose", SkinMeshes.Sphere, new Color(1f, 0.45f, 0.55f), d.OnTop(0, -0.08f), Vector3.Zero, V(0.14f, 0.08f, 0.1f));
                foreach (var side in new[] { -1f, 1f })
                    d.Part("Mouth", SkinMeshes.Capsule, dark, d.OnTop(side * 0.07f, -0.22f), V(90f, side * 60f, 0), V(0.025f, 0.06f, 0.02f));
            },
        },
        new BreadLook
        {
            Number = "16", Shape = BreadShape.Oval, Width = 2.5f, Depth = 2.0f, TopThickness = 0.34f,
            Crust = new Color(0.33f, 0.5f, 0.68f), Crumb = new Color(0.65f, 0.8f, 0.92f),
            DressTop = d =>
            {
                var fin = d.Mat(new Color(0.5f, 0.66f, 0.84f), 0.45f);
                // The small x scale makes the cone a thin blade, and the lift of 0.3 raises it
                // since OnTop alone would put its pivot on the face.
                d.Part("Fin", SkinMeshes.Cone, fin, d.OnTop(0, -0.15f, 0.3f), V(-22f, 0, 0), V(0.16f, 0.8f, 0.75f));
                d.Part("Belly", SkinMeshes.Sphere, new Color(0.95f, 0.97f, 1f), d.OnTop(0, 0.45f, -0.03f), Vector3.Zero, V(1.2f, 0.06f, 0.55f));
                foreach (var side in new[] { -1f, 1f })
                {
                    d.Part("Eye", SkinMeshes.Sphere, s_white, d.OnTop(side * 0.45f, 0.62f), Vector3.Zero, V(0.2f, 0.1f, 0.2f), 0.6f);
                    // Set slightly further along z and 0.04 higher than the white, or the smaller
                    // pupil would be buried inside it.
                    d.Part("Pupil", SkinMeshes.SmallSphere, s_dark, d.OnTop(side * 0.45f, 0.66f, 0.04f), Vector3.Zero, V(0.1f, 0.06f, 0.1f));
                }
                // Seven teeth, 0.13 apart, from x = -0.39 to 0.39. Their smoothness is the
                // default, so they do not share the eyes' glossier white material.
                for (var k = -3; k <= 3; k++)
                    d.Part("Tooth", SkinMeshes.Cone, s_white, d.OnTop(k * 0.13f, 0.86f, 0.02f), V(90f, 0, 0), V(0.1f, 0.12f, 0.04f));
            },
        },
        new BreadLook
        {
            Number = "17", Shape = BreadShape.Scalloped, Bumps = 7, BumpDepth = 0.14f, Width = 2.5f, Depth = 2.2f, TopThickness = 0.36f, Dome = 0.1f,
            Crust = new Color(0.62f, 0.8f, 1f), Crumb = new Color(1f, 1f, 1f), CrustBand = 0.12f,
            DressTop = d =>
            {
                // Each tuple is x, z and size. After the quarter turn about x the local z axis is
                // upright, so the factor 0.35 flattens the puff in height: size 0.6 gives 0.21.
                foreach (var (x, z, s) in new[] { (-0.4f, 0.15f, 0.5f), (0.25f, 0.25f, 0.6f), (0.05f, -0.3f, 0.45f) })
                    d.Part("Fluff", FaceMeshes.Puff, d.Mat(s_white, 0.1f), d.OnTop(x, z, 0.04f), V(90f, 30f * x, 0), V(s, s, s * 0.35f));
            },
        },
        new BreadLook
        {
            Number = "18", Shape = BreadShape.Scalloped, Bumps = 8, BumpDepth = 0.07f, Width = 2.4f, Depth = 2.2f, TopThickness = 0.36f, Dome = 0.1f,
            Crust = new Color(0.9f, 0.44f, 0.07f), Crumb = new Color(1f, 0.72f, 0.32f),
            DressTop = d =>
            {
                // At 70 degrees about x the stem leans well over and does not stand upright on the
                // slice.
                d.Part("Stem", SkinMeshes.Cylinder, new Color(0.42f, 0.28f, 0.12f), d.OnTop(0, 0.72f, 0.05f), V(70f, 0, 0), V(0.14f, 0.32f, 0.14f));
                d.Part("Leaf", SkinMeshes.Sphere, new Color(0.25f, 0.6f, 0.18f), d.OnTop(0.22f, 0.62f, 0.02f), V(0, 30f, 0), V(0.3f, 0.04f, 0.18f));
                var dark = d.Mat(new Color(0.3f, 0.12f, 0.03f), 0.3f);
                foreach (var side in new[] { -1f, 1f })
                    d.Part("Eye", SkinMeshes.Cone, dark, d.OnTop(side * 0.35f, 0.15f, -0.01f), V(90f, 180f, 0), V(0.24f, 0.2f, 0.04f));
                // Odd teeth are turned round and moved 0.04 along z, so the row interlocks into a
                // jagged grin. The test against 0 also works for negative k, where -1 % 2 is -1 in
                // C#.
                for (var k = -2; k <= 2; k++)
                    d.Part("Tooth", SkinMeshes.Cone, dark, d.OnTop(k * 0.13f, -0.3f + (k % 2 == 0 ? 0 : 0.04f), -0.01f), V(90f, k % 2 == 0 ? 0 : 180f, 0), V(0.13f, 0.13f, 0.04f));
            },
        },
        new BreadLook
        {
            Number = "19", Shape = BreadShape.Snowman, Width = 2.0f, Depth = 2.6f, TopThickness = 0.34f,
            Crust = new Color(0.8f, 0.88f, 0.97f), Crumb = new Color(1f, 1f, 1f), CrustBand = 0.1f,
            DressTop = d =>
            {
                var coal = d.Mat(s_dark, 0.4f);
                foreach (var side in new[] { -1f, 1f })
                    d.Part("Eye", SkinMeshes.Sphere, coal, d.OnTop(side * 0.15f, 0.85f), Vector3.Zero, V(0.1f, 0.08f, 0.1f));
                d.Part("Carrot", SkinMeshes.Cone, new Color(1f, 0.5f, 0.08f), d.OnTop(0, 0.62f, 0.05f), V(-90f, 0, 0), V(0.1f, 0.34f, 0.1f));
                // Buttons run down the body at z = -0.05, -0.35 and -0.65.
                for (var k = 0; k < 3; k++)
                    d.Part("Button", SkinMeshes.Sphere, coal, d.OnTop(0, -0.05f - 0.3f * k), Vector3.Zero, V(0.12f, 0.08f, 0.12f));
                // The turn about z lays the capsule's long y axis across the slice, as a band
                // round the neck.
                d.Part("Scarf", SkinMeshes.Capsule, new Color(0.9f, 0.12f, 0.15f), d.OnTop(0, 0.36f, 0.02f), V(0, 0, 90f), V(0.14f, 0.4f, 0.14f));
                d.Part("ScarfEnd", SkinMeshes.Capsule, new Color(0.9f, 0.12f, 0.15f), d.OnTop(0.35f, 0.2f, 0.02f), V(90f, 25f, 0), V(0.12f, 0.16f, 0.1f));
            },
        },
        new BreadLook
        {
            Number = "20", Shape = BreadShape.Flower, Width = 2.5f, Depth = 2.5f, TopThickness = 0.3f, BottomThickness = 0.28f,
            Crust = new Color(0.95f, 0.58f, 0.7f), Crumb = new Color(1f, 0.86f, 0.91f),
            DressTop = d =>
            {
                // Used for the blossom and the fallen petals, so recolouring it changes both.
                var petal = d.Mat(new Color(1f, 0.7f, 0.82f), 0.3f);
                for (var k = 0; k < 5; k++)
                {
                    // Radians, 72 degrees apart; the added quarter turn puts the first petal
                    // straight along +z.
                    var a = k * 72f * EulerAngles.Deg2Rad + MathF.PI / 2;
                    // Converts back to degrees with the sign reversed, because a positive yaw
                    // carries x towards -z. That points each petal's longer x axis outward from
                    // the centre; without the minus sign most would be skewed.
                    d.Part("Petal", SkinMeshes.Sphere, petal, d.OnTop(MathF.Cos(a) * 0.2f, MathF.Sin(a) * 0.2f, 0.02f), V(0, -a * 57.3f, 0), V(0.3f, 0.06f, 0.2f));
                }
                // Lifted more than the petals (0.05 against 0.02) so that it shows where they
                // meet.
                d.Part("Heart", SkinMeshes.Sphere, new Color(1f, 0.85f, 0.3f), d.OnTop(0, 0, 0.05f), Vector3.Zero, V(0.14f, 0.08f, 0.14f));
                d.Scatter(8, 0.85f, 20, (p, a, i) => d.Part("Fallen", SkinMeshes.Sphere, petal, p, V(0, a, 0), V(0.16f, 0.03f, 0.1f)));
            },
        },
        new BreadLook
        {
            // Panda: white bun, black ears and eye patches.
            Number = "21", Shape = BreadShape.Round, Width = 2.3f, Depth = 2.2f, TopThickness = 0.36f, Dome = 0.12f,
            Crust = new Color(0.86f, 0.86f, 0.84f), Crumb = new Color(0.99f, 0.99f, 0.97f), CrustBand = 0.1f, Smoothness = 0.35f,
            DressTop = d =>
            {
                var black = d.Mat(new Color(0.1f, 0.1f, 0.11f), 0.4f);
                foreach (var side in new[] { -1f, 1f })
                {
                    d.Part("Ear", SkinMeshes.Sphere, black, d.OnTop(side * 0.72f, 0.72f, -0.06f), Vector3.Zero, V(0.5f, 0.34f, 0.42f));
                    // The patch sinks by 0.02 while the eye below is raised by 0.04, which keeps
                    // the white dot visible on the black.
                    d.Part("Patch", SkinMeshes.Sphere, black, d.OnTop(side * 0.36f, 0.14f, -0.02f), V(0, side * 25f, 0), V(0.34f, 0.1f, 0.44f));
                    d.Part("Eye", SkinMeshes.SmallSphere, s_white, d.OnTop(side * 0.34f, 0.2f, 0.04f), Vector3.Zero, V(0.13f, 0.08f, 0.13f), 0.8f);
                    d.Part("Cheek", SkinMeshes.Sphere, new Color(1f, 0.62f, 0.68f), d.OnTop(side * 0.62f, -0.22f, -0.02f), Vector3.Zero, V(0.2f, 0.05f, 0.14f));
                }
                d.Part("Nose", SkinMeshes.Sphere, black, d.OnTop(0, -0.12f), Vector3.Zero, V(0.18f, 0.09f, 0.12f));
                foreach (var side in new[] { -1f, 1f })
                    d.Part("Mouth", SkinMeshes.Capsule, black, d.OnTop(side * 0.08f, -0.28f), V(90f, side * 60f, 0), V(0.03f, 0.07f, 0.02f));
            },
        },
        new BreadLook
        {
            // Rainbow: six bright bands across the slice, a cloud at each end.
            Number = "22", Width = 2.3f, Depth = 2.3f, TopThickness = 0.32f,
            Crust = new Color(0.72f, 0.62f, 0.95f), Crumb = new Color(1f, 0.98f, 1f), CrustBand = 0.12f,
            DressTop = d =>
            {
                // The order is the order on the slice, the first band lying at the greatest z.
                var bands = new[]
                {
                    new Color(1f, 0.2f, 0.25f), new Color(1f, 0.55f, 0.1f), new Color(1f, 0.88f, 0.15f),
                    new Color(0.25f, 0.8f, 0.3f), new Color(0.2f, 0.55f, 1f), new Color(0.6f, 0.3f, 0.95f),
                };
                for (var k = 0; k < bands.Length; k++)
                {
                    // Gives 0.62, 0.38, 0.14, -0.1, -0.34 and -0.58. These centre on 0.02, the z
                    // of the clouds, so a change to the count or spacing needs both numbers
                    // reworked.
                    var z = 0.62f - k * 0.24f;
                    d.Part("Band", SkinMeshes.RoundedCube, d.Mat(bands[k], 0.5f), d.OnTop(0, z, -0.02f), Vector3.Zero, V(1.45f, 0.07f, 0.2f));
                }
                // The clouds are centred near the ends of the bands and lifted above them, which
                // hides where the bands stop.
                foreach (var side in new[] { -1f, 1f })
                    d.Part("Cloud", FaceMeshes.Puff, d.Mat(s_white, 0.1f), d.OnTop(side * 0.78f, 0.02f, 0.04f), V(90f, 0, 0), V(0.42f, 0.42f, 0.16f));
            },
        },
        new BreadLook
        {
            // Watermelon: red flesh in a thick green rind, black seeds.
            Number = "23", Shape = BreadShape.Oval, Width = 2.6f, Depth = 2.0f, TopThickness = 0.32f, Dome = 0.05f,
            Crust = new Color(0.18f, 0.55f, 0.2f), Crumb = new Color(0.98f, 0.96f, 0.88f), TopFace = new Color(0.95f, 0.22f, 0.3f), CrustBand = 0.24f,
            Smoothness = 0.45f,
            DressTop = d =>
            {
                var seed = d.Mat(new Color(0.08f, 0.06f, 0.05f), 0.7f);
                // The limit of 0.66 keeps the seeds on the red. Along the short axis the half
                // depth is 1.0, and the bevel of 0.09 plus the rind of 0.24 leave the red ending
                // at about 0.67.
                d.Scatter(14, 0.66f, 23, (p, a, i) => d.Part("Seed", SkinMeshes.Sphere, seed, p, V(0, a, 0), V(0.07f, 0.04f, 0.12f)));
                // The wider limit of 0.98 lets stripes reach the rind, and the negative lift sinks
                // them until little more than a streak shows.
                d.Scatter(10, 0.98f, 24, (p, a, i) => d.Part("Stripe", SkinMeshes.Capsule, new Color(0.1f, 0.38f, 0.12f), p + V(0, -0.03f, 0), V(90f, a, 0), V(0.05f, 0.12f, 0.03f)));
            },
        },
        new BreadLook
        {
            // Frog: green, two big eyes on top, a wide smile and pink cheeks.
            Number = "24", Shape = BreadShape.Oval, Width = 2.5f, Depth = 2.1f, TopThickness = 0.34f, Dome = 0.1f,
            Crust = new Color(0.3f, 0.66f, 0.2f), Crumb = new Color(0.62f, 0.88f, 0.42f), CrustBand = 0.1f, Smoothness = 0.45f,
            DressTop = d =>
            {
                var green = d.Mat(new Color(0.4f, 0.78f, 0.28f), 0.45f);
                foreach (var side in new[] { -1f, 1f })
                {
                    // Bump, white and pupil are nested with lifts of 0.02, 0.18 and 0.3. Each must
                    // rise past the one before it, or the larger shape would swallow it.
                    d.Part("EyeBump", SkinMeshes.Sphere, green, d.OnTop(side * 0.46f, 0.58f, 0.02f), Vector3.Zero, V(0.46f, 0.4f, 0.42f));
                    d.Part("Eye", SkinMeshes.Sphere, s_white, d.OnTop(side * 0.46f, 0.55f, 0.18f), Vector3.Zero, V(0.32f, 0.26f, 0.3f), 0.7f);
                    d.Part("Pupil", SkinMeshes.SmallSphere, s_dark, d.OnTop(side * 0.46f, 0.5f, 0.3f), Vector3.Zero, V(0.16f, 0.12f, 0.14f), 0.8f);
                    d.Part("Cheek", SkinMeshes.Sphere, new Color(1f, 0.55f, 0.6f), d.OnTop(side * 0.72f, -0.08f, -0.02f), Vector3.Zero, V(0.22f, 0.05f, 0.14f));
                }
                // z is a parabola: -0.308 at k = 0 and -0.2 at k = -3 and 3, so the corners curve
                // up towards the eyes. The yaw goes from 63 to 117 degrees to keep the strokes
                // along the curve.
                for (var k = -3; k <= 3; k++)
                    d.Part("Smile", SkinMeshes.Capsule, new Color(0.12f, 0.3f, 0.08f), d.OnTop(k * 0.11f, -0.2f - 0.012f * (9 - k * k), -0.01f), V(90f, 90f + k * 9f, 0), V(0.035f, 0.07f, 0.025f));
            },
        },
        new BreadLook
        {
            // Donut: a golden ring with pink glaze and sprinkles.
            Number = "25", Shape = BreadShape.Ring, Width = 2.4f, Depth = 2.4f, TopThickness = 0.4f, BottomThickness = 0.34f, Dome = 0.14f,
            Crust = new Color(0.86f, 0.55f, 0.22f), Crumb = new Color(1f, 0.86f, 0.6f), TopFace = new Color(1f, 0.5f, 0.72f), CrustBand = 0.14f,
            Smoothness = 0.7f,
            DressTop = d =>
            {
                // The ring itself is all crust: the glaze is a flatter ring over its upper half.
                const float tube = 0.5f * 70f / 170f;
                var h = d.Thickness;
                // The vertical scale makes the glaze 0.62 of the thickness high, centred at 0.74
                // of it. With a thickness of 0.4 it spans about 0.17 to 0.42, just over the ring's
                // crest at 0.4. The extra 1% across keeps it outside the crust, where equal
                // surfaces would flicker. The tube value must match the one in BreadModelBuilder's
                // Bagel, as both scale the same torus.
                d.Part("Glaze", SkinMeshes.Torus(70), d.Mat(new Color(1f, 0.52f, 0.74f), 0.75f), V(0, h * 0.74f, 0), Vector3.Zero,
                    V(d.Look.Width * 1.01f, h * 0.62f / (2 * tube), d.Look.Depth * 1.01f));
                var colours = new[] { new Color(1f, 1f, 1f), new Color(0.3f, 0.7f, 1f), new Color(1f, 0.9f, 0.2f), new Color(0.4f, 0.85f, 0.4f), new Color(0.7f, 0.35f, 1f) };
                // The index cycles through the five colours, so thirty sprinkles give six of each
                // and need five materials.
                d.Scatter(30, 0.88f, 25, (p, a, i) => d.Part("Sprinkle", SkinMeshes.Capsule, d.Mat(colours[i % colours.Length], 0.6f), p + V(0, 0.01f, 0), V(90f, a, 0), V(0.035f, 0.08f, 0.03f)));
            },
        },
    };
}
