/*
 * Builds the visible meshes of the track's obstacles out of simple coloured solids. Each builder
 * hangs its meshes on new children of the object it is given, and adds no colliders or behaviour.
 * Geometry goes through Cached, so obstacles of equal dimensions share one mesh, and nearly all of
 * it uses the one material of RunnerPalette, with the colours held in the mesh. Parts that move on
 * their own get separate objects, which the clips of TrapAnimations turn or shift.
 */
using System.Numerics;
using Tallstack.Platform;
using static Tallstack.Game.Content.Runner.ModelKit;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The looks of the obstacles and helpers: a grey boulder, a striped hanging pole, a cleaver in its
/// frame, a wooden door with a floor switch, a little walker, a bouncy jump pad and the arches of the
/// hide and paint zones.
/// </summary>
internal static class TrapModels
{
    private static readonly Dictionary<string, Mesh> s_meshes = new();

    /// <summary>
    /// Returns the mesh stored under key and runs build only on a miss, inside the lock, so that
    /// parallel callers get the same mesh. The key must contain every value that shapes the mesh;
    /// if a builder gains a parameter and its key does not, obstacles with different values would
    /// share the first one's shape.
    /// </summary>
    private static Mesh Cached(string key, Func<ModelKit> build)
    {
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue(key, out var mesh))
            {
                mesh = build().ToMesh(key);
                s_meshes[key] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>
    /// Overlapping balls of different greys make the boulder. The largest is 1.15 tall around a
    /// centre at 0.55, so it dips slightly below the root's origin and leaves no gap to the ground.
    /// </summary>
    public static MeshRenderer AddRock(SceneObject root) =>
        Show(RunnerParts.Child(root, "Model"), Cached("Rock", static () => new ModelKit()
            .Ball(V(0, 0.55f, 0), V(1.5f, 1.15f, 1.3f), Color.FromHex("8A8F98"), V(0, 20, 0))
            .Ball(V(-0.35f, 0.85f, -0.15f), V(0.8f, 0.6f, 0.7f), Color.FromHex("A0A5AE"), V(10, 0, 15))
            .Ball(V(0.42f, 0.4f, 0.2f), V(0.8f, 0.6f, 0.7f), Color.FromHex("7A7F88"), V(0, 40, -10))
            .Ball(V(0.1f, 1.05f, 0.1f), V(0.5f, 0.3f, 0.45f), Color.FromHex("B4B9C1"))
            .Ball(V(-0.5f, 0.2f, 0.35f), V(0.5f, 0.35f, 0.45f), Color.FromHex("6E737C"))), RunnerPalette.Model);

    /// <summary>
    /// Here span is half the width: the bar reaches from -span to +span. Its centre lies 0.15, its
    /// own radius, above height, so height is the clearance beneath it.
    /// </summary>
    public static void AddPole(SceneObject root, float span, float height)
    {
        Show(RunnerParts.Child(root, "Model"), Cached($"Pole{span}_{height}", () =>
        {
            var k = new ModelKit();
            const int stripes = 12;
            for (var i = 0; i < stripes; i++)
            {
                // Centre of stripe i. With a span of 3 the twelve stripes are 0.5 wide, with
                // centres from -2.75 to 2.75, so they join without gaps.
                var x = -span + span * 2 * (i + 0.5f) / stripes;
                // A cylinder stands along y with its length as the middle size; the 90 degrees
                // about z lay it across the track.
                k.Cylinder(V(x, height + 0.15f, 0), V(0.3f, span * 2 / stripes, 0.3f), Color.FromHex(i % 2 == 0 ? "FF4D4D" : "FFFFFF"), V(0, 0, 90));
            }
            // The posts stand 0.2 outside the bar's ends, and their centre at half their length
            // puts their feet on the ground.
            foreach (var x in new[] { -span - 0.2f, span + 0.2f })
            {
                k.Cylinder(V(x, (height + 0.4f) * 0.5f, 0), V(0.22f, height + 0.4f, 0.22f), Color.FromHex("4A4E5A"))
                 .Ball(V(x, height + 0.45f, 0), 0.32f, Color.FromHex("FFD23F"));
            }
            return k;
        }), RunnerPalette.Model);
    }

    public static void AddKnife(SceneObject root, SceneObject blade, float upHeight, float bladeHeight)
    {
        // Height of the cross beam, fitted to the raised blade. With upHeight 2 and bladeHeight 1
        // the beam's centre is at 3.9 and the rod above the handle ends at 3.85, so the two meet
        // at the top of the stroke. The frame's key needs only this sum, as nothing else shapes
        // it.
        var top = upHeight + bladeHeight + 0.9f;
        Show(RunnerParts.Child(root, "Frame"), Cached($"KnifeFrame{top}", () => new ModelKit()
            .Cylinder(V(-0.9f, top * 0.5f, 0), V(0.16f, top, 0.16f), Color.FromHex("5B6170"))
            .Cylinder(V(0.9f, top * 0.5f, 0), V(0.16f, top, 0.16f), Color.FromHex("5B6170"))
            .Rounded(V(0, top, 0), V(2.1f, 0.2f, 0.3f), 0.06f, Color.FromHex("FF8A3D"))), RunnerPalette.Model);
        // Goes under blade rather than root, so the chop moves it while the frame stays still. The
        // cutting edge is at y = 0, which brings it to the track when the clip lowers the blade to
        // 0.
        Show(RunnerParts.Child(blade, "Model"), Cached($"Blade{bladeHeight}", () => new ModelKit()
            .Box(V(0, bladeHeight * 0.5f, 0), V(0.05f, bladeHeight, 1.2f), Color.FromHex("D9DEE6"))
            .Box(V(0, 0.03f, 0), V(0.02f, 0.06f, 1.2f), Color.FromHex("FFFFFF"))
            .Ball(V(0.03f, bladeHeight * 0.8f, 0.42f), V(0.02f, 0.12f, 0.12f), Color.FromHex("5B6170"))
            .Rounded(V(0, bladeHeight + 0.3f, -0.1f), V(0.14f, 0.6f, 0.22f), 0.06f, Color.FromHex("7A4A24"))
            .Cylinder(V(0, bladeHeight + 0.6f, -0.1f), V(0.06f, 0.5f, 0.06f), Color.FromHex("9AA0AA"))), RunnerPalette.Model);
    }

    /// <summary>
    /// Here span is the full width of one wing, and side (-1 or 1) chooses the edge that carries
    /// the knobs. The mesh is centred on the wing's origin, so to swing about its edge the wing
    /// needs a hinge object half a width away. Frame, panel and window are 0.22, 0.24 and 0.26
    /// deep; the steps keep their surfaces from coinciding.
    /// </summary>
    public static void AddDoorWing(SceneObject wing, float span, float side)
    {
        Show(RunnerParts.Child(wing, "Model"), Cached($"DoorWing{span}_{side}", () => new ModelKit()
            .Rounded(V(0, 1.2f, 0), V(span - 0.05f, 2.4f, 0.22f), 0.05f, Color.FromHex("B86B34"))
            .Box(V(0, 1.2f, 0), V(span - 0.35f, 2.1f, 0.24f), Color.FromHex("CF8246"))
            .Box(V(0, 1.65f, 0), V(span * 0.45f, 0.5f, 0.26f), Color.FromHex("8ED1FF"))
            .Box(V(0, 0.7f, 0), V(span - 0.35f, 0.08f, 0.26f), Color.FromHex("9A5628"))
            .Ball(V(side * (span * 0.5f - 0.35f), 1.1f, -0.16f), 0.14f, Color.FromHex("FFD23F"))
            .Ball(V(side * (span * 0.5f - 0.35f), 1.1f, 0.16f), 0.14f, Color.FromHex("FFD23F"))), RunnerPalette.Model);
    }

    /// <summary>
    /// The red strokes are 0.02 thick around 0.16, so they rest exactly on the yellow disc, whose
    /// top is at 0.15.
    /// </summary>
    public static void AddSwitch(SceneObject opener) =>
        Show(RunnerParts.Child(opener, "Model"), Cached("DoorSwitch", static () => new ModelKit()
            .Cylinder(V(0, 0.04f, 0), V(1.3f, 0.08f, 1.3f), Color.FromHex("4A4E5A"))
            .Cylinder(V(0, 0.1f, 0), V(1.0f, 0.1f, 1.0f), Color.FromHex("FFD23F"))
            .Box(V(0, 0.16f, -0.05f), V(0.14f, 0.02f, 0.45f), Color.FromHex("E8505B"))
            .Box(V(-0.11f, 0.16f, 0.16f), V(0.14f, 0.02f, 0.3f), Color.FromHex("E8505B"), V(0, -45, 0))
            .Box(V(0.11f, 0.16f, 0.16f), V(0.14f, 0.02f, 0.3f), Color.FromHex("E8505B"), V(0, 45, 0))), RunnerPalette.Model);

    public static void AddWalker(SceneObject walker)
    {
        // Left at the local origin because the walk clip overwrites this object's local position.
        // The legs are its siblings, not its children, so the body's bobbing does not lift the
        // feet.
        var figure = RunnerParts.Child(walker, TrapAnimations.WalkerBodyPath);
        Show(figure, Cached("WalkerBody", static () => new ModelKit()
            .Rounded(V(0, 1.05f, 0), V(0.62f, 0.6f, 0.4f), 0.18f, Color.FromHex("3A7BD5"))
            .Ball(V(0, 1.62f, 0), 0.52f, Color.FromHex("FFD3B0"))
            .Ball(V(0, 1.82f, -0.04f), V(0.56f, 0.26f, 0.54f), Color.FromHex("5A3A22"))
            .Ball(V(-0.11f, 1.64f, 0.23f), 0.08f, Color.FromHex("2A2320"))
            .Ball(V(0.11f, 1.64f, 0.23f), 0.08f, Color.FromHex("2A2320"))
            .Ball(V(0, 1.52f, 0.25f), V(0.14f, 0.05f, 0.05f), Color.FromHex("E8505B"))
            .Capsule(V(-0.4f, 1.0f, 0), 0.1f, 0.6f, Color.FromHex("FFD3B0"), V(0, 0, -12))
            .Capsule(V(0.4f, 1.0f, 0), 0.1f, 0.6f, Color.FromHex("FFD3B0"), V(0, 0, 12))), RunnerPalette.Model);
        // One mesh for both legs, hanging down from its origin so that a rotation swings it from
        // the hip. The shoe's sole is 0.75 below the origin, and the hips at 0.76 keep it just
        // above the ground.
        var leg = Cached("WalkerLeg", static () => new ModelKit()
            .Capsule(V(0, -0.32f, 0), 0.12f, 0.66f, Color.FromHex("2F3440"))
            .Rounded(V(0, -0.7f, 0.06f), V(0.22f, 0.1f, 0.32f), 0.04f, Color.FromHex("FFFFFF")));
        Show(RunnerParts.Child(walker, TrapAnimations.LegLeftPath, V(-0.15f, 0.76f, 0)), leg, RunnerPalette.Model);
        Show(RunnerParts.Child(walker, TrapAnimations.LegRightPath, V(0.15f, 0.76f, 0)), leg, RunnerPalette.Model);
    }

    public static void AddJumpPad(SceneObject root) =>
        Show(RunnerParts.Child(root, "Model"), Cached("JumpPad", static () =>
        {
            var k = new ModelKit()
                .Rounded(V(0, 0.08f, 0), V(2.0f, 0.16f, 1.4f), 0.06f, Color.FromHex("2F8CFF"))
                .Rounded(V(0, 0.12f, 0), V(1.7f, 0.1f, 1.1f), 0.04f, Color.FromHex("5FB0FF"));
            for (var i = 0; i < 3; i++)
            {
                // Three rows at -0.35, 0 and 0.35, each a pair of bars turned by opposite angles
                // to form a chevron on the pad.
                var z = -0.35f + i * 0.35f;
                k.Box(V(-0.25f, 0.18f, z), V(0.55f, 0.03f, 0.1f), Color.FromHex("FFE14D"), V(0, 40, 0));
                k.Box(V(0.25f, 0.18f, z), V(0.55f, 0.03f, 0.1f), Color.FromHex("FFE14D"), V(0, -40, 0));
            }
            return k;
        }), RunnerPalette.Model);

    /// <summary>
    /// Builds the gateway of a hide zone or a paint zone, with span again as half the width. Both
    /// share posts and beam; hide adds badges and a curtain, while the paint version gets nozzles
    /// with drops. The flag is part of the key because the two meshes differ.
    /// </summary>
    public static void AddArch(SceneObject root, float span, bool hide)
    {
        Show(RunnerParts.Child(root, "Arch"), Cached($"Arch{span}_{hide}", () =>
        {
            var k = new ModelKit();
            var post = hide ? Color.FromHex("6A3FA0") : Color.FromHex("E0301E");
            foreach (var x in new[] { -span - 0.2f, span + 0.2f }) k.Cylinder(V(x, 1.6f, 0), V(0.3f, 3.2f, 0.3f), post);
            k.Rounded(V(0, 3.3f, 0), V(span * 2 + 0.9f, 0.36f, 0.6f), 0.12f, hide ? Color.FromHex("8E5CC7") : Color.FromHex("FFFFFF"));
            if (hide)
            {
                for (var i = 0; i < 3; i++) k.Ball(V(-1.5f + i * 1.5f, 3.3f, -0.32f), V(0.36f, 0.36f, 0.05f), Color.FromHex("FFE14D"));
            }
            else
            {
                for (var i = 0; i < 6; i++)
                {
                    // Six nozzles have five gaps between them, hence the division by 5. A span of
                    // 3 puts them from -2.55 to 2.55, 1.02 apart.
                    var x = -span + 0.45f + i * (span * 2 - 0.9f) / 5f;
                    // Turned by 180 degrees so that the cone's tip points down at the track.
                    k.Cone(V(x, 3.0f, 0), V(0.22f, 0.24f, 0.22f), Color.FromHex("5B6170"), V(180, 0, 0))
                     .Ball(V(x, 2.6f, 0), V(0.14f, 0.22f, 0.14f), Color.FromHex("E0301E"))
                     .Ball(V(x + 0.1f, 1.9f, 0.05f), V(0.1f, 0.16f, 0.1f), Color.FromHex("E0301E"));
                }
                k.Rounded(V(0, 3.3f, -0.31f), V(1.4f, 0.26f, 0.04f), 0.05f, Color.FromHex("E0301E"));
            }
            return k;
        }), RunnerPalette.Model);
        if (hide)
        {
            // Kept apart from the arch because it needs the see-through material. Its boxes are
            // white so that the tint comes from the glass colour alone.
            Show(RunnerParts.Child(root, "Curtain"), Cached($"Curtain{span}", () =>
            {
                var k = new ModelKit();
                const int strips = 10;
                for (var i = 0; i < strips; i++)
                {
                    var x = -span + span * 2 * (i + 0.5f) / strips;
                    // Each strip is 0.04 narrower than its share of the width, which leaves slits
                    // between them: with a span of 3 the strips are 0.56 wide at a pitch of 0.6.
                    k.Box(V(x, 1.6f, 0), V(span * 2 / strips - 0.04f, 3.0f, 0.03f), Color.White);
                }
                return k;
            }), RunnerPalette.Glass(new Color(0.35f, 0.15f, 0.55f, 0.55f)), shadows: false);
        }
    }
}
