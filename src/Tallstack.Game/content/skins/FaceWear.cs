/*
 * Dresses a face model's head by laying out simple meshes through a FaceDresser. Each face's
 * method takes the head's size and centre from d.Radii and d.Centre, or the heights and sizes of
 * its features from d.Look, so the wear follows the head it is put on. Parts go either straight
 * onto the head, at points from d.Surface, d.Front or d.Centre, or under an anchor whose position
 * and tilt they then share. SideEars, Moustache and HeadBand are the pieces several faces reuse.
 * The front of the face is -Z, and the class itself keeps nothing but constant colours.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>What the faces wear: hats, ears, hair, horns and the rest, each built on the head it dresses.</summary>
internal static class FaceWear
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    private static Vector3 S(float s) => new(s);

    private static readonly Color s_white = new(0.98f, 0.98f, 0.97f);
    private static readonly Color s_black = new(0.1f, 0.09f, 0.1f);

    // ---- shared pieces --------------------------------------------------------------------------------

    /// <summary>Ears of skin on both sides.</summary>
    public static void SideEars(FaceDresser d, Vector3 scale, float height = 0.1f)
    {
        // Pairs are built by running the same code with side -1 (L) and 1 (R). X offsets and the
        // yaw and roll angles are multiplied by side to mirror them; Y, Z and pitch are left
        // alone. The other pairs built with side follow the same rule.
        foreach (var side in new[] { -1f, 1f })
        {
            var at = d.Surface(V(side, height, 0.25f), -0.35f);
            d.SkinPart(side < 0 ? "EarL" : "EarR", SkinMeshes.Sphere, at, V(0, side * 15f, 0), scale);
        }
    }

    /// <summary>A moustache of two drooping wings under the nose.</summary>
    public static void Moustache(FaceDresser d, Color colour, float width = 1f, float y = 0.75f, bool curled = false)
    {
        var mat = d.Mat(colour, 0.2f, 0.3f);
        // The y argument is a distance above the mouth, so the moustache moves with a look's
        // MouthHeight.
        var baseY = d.Look.MouthHeight + y;
        foreach (var side in new[] { -1f, 1f })
        {
            var at = d.Front(side * 0.72f * width, baseY, 0.25f);
            // A roll of 72 degrees lays the upright capsule nearly flat, with its inner end high
            // and its outer end low. Its length grows with width, but its thickness does not.
            d.Part(side < 0 ? "MoustacheL" : "MoustacheR", SkinMeshes.Capsule, mat, at, V(0, 0, side * 72f), V(0.48f, 0.62f * width, 0.4f));
            // The curl sits at the wing's outer end, 0.3 higher. With width 0.95 the wings are
            // centred 0.68 from the middle and the curls 1.38.
            if (curled) d.Part(side < 0 ? "CurlL" : "CurlR", SkinMeshes.Sphere, mat, d.Front(side * 1.45f * width, baseY + 0.3f, 0.25f), Quaternion.Identity, S(0.5f));
        }
        // Covers the gap where the two wings meet, so it stays centred and keeps its size whatever
        // the width.
        d.Part("MoustacheMid", SkinMeshes.Sphere, mat, d.Front(0, baseY + 0.05f, 0.25f), Quaternion.Identity, V(0.75f, 0.5f, 0.4f));
    }

    /// <summary>A band around the head at <paramref name="height"/> (a fraction of the head's height).</summary>
    public static Transform HeadBand(FaceDresser d, string name, Color colour, float height, float thickness = 1.1f, float tilt = 0f)
    {
        var r = d.Radii;
        // Treats the head as an ellipsoid: height 0 is its middle and 1 its top, and the
        // cross-section there is sqrt(1 - height²) of the full width. Height 0.5 gives 0.866, or
        // 0.883 with the 2 percent that keeps the band outside the skin. The floor of 0.05 keeps
        // the root real and the band from shrinking to nothing at or beyond the top.
        var k = MathF.Sqrt(MathF.Max(0.05f, 1f - height * height)) * 1.02f;
        // The tilt is put on the anchor rather than the band mesh, so parts that callers hang on
        // the returned anchor lean with the band.
        var anchor = d.Anchor(name, d.Centre + V(0, r.Y * height, 0), EulerAngles.ToQuaternion(tilt, 0, 0));
        d.Part("Band", SkinMeshes.Torus(22), d.Mat(colour, 0.25f, 0.3f), Vector3.Zero, Quaternion.Identity, V(2 * r.X * k + thickness * 0.6f, thickness * 2.2f, 2 * r.Z * k + thickness * 0.6f), anchor);
        return anchor;
    }

    // ---- the faces' own wear -----------------------------------------------------------------------------

    public static void Chef(FaceDresser d)
    {
        var r = d.Radii;
        SideEars(d, V(1.3f, 2.0f, 1.3f));
        // Brown hair peeking out under the hat.
        var hair = d.Mat(new Color(0.42f, 0.25f, 0.14f), 0.2f, 0.3f);
        foreach (var side in new[] { -1f, 1f })
            d.Part(side < 0 ? "HairL" : "HairR", SkinMeshes.Sphere, hair, d.Surface(V(side * 0.95f, 0.5f, 0.25f), -0.6f), Quaternion.Identity, V(1.7f, 2.2f, 3.2f));
        // The hat's parts are placed in this anchor's space, so the whole hat is moved or tipped
        // here. Only its width and depth follow the head; the puffs have fixed sizes.
        var hat = d.Anchor("Hat", d.Centre + V(0, r.Y * 0.62f, 0.35f), EulerAngles.ToQuaternion(9f, 0, 0));
        var cloth = d.Mat(s_white, 0.15f, 0.45f);
        // At 0.62 of the way up, the head has narrowed to about 0.78 of its width (sqrt(1 -
        // 0.62²)), so a band of 0.86 stands clear of it.
        d.Part("Band", SkinMeshes.Cylinder, cloth, V(0, 1.0f, 0), Quaternion.Identity, V(2 * r.X * 0.86f, 2.2f, 2 * r.Z * 0.9f), hat);
        d.Part("Crown", SkinMeshes.Sphere, cloth, V(0, 3.6f, 0.2f), Quaternion.Identity, V(6.6f, 4.6f, 5.8f), hat);
        d.Part("PuffL", SkinMeshes.Sphere, cloth, V(-2.5f, 3.2f, 0.2f), Quaternion.Identity, V(4.2f, 3.8f, 4.6f), hat);
        d.Part("PuffR", SkinMeshes.Sphere, cloth, V(2.5f, 3.2f, 0.2f), Quaternion.Identity, V(4.2f, 3.8f, 4.6f), hat);
        d.Part("PuffF", SkinMeshes.Sphere, cloth, V(0, 3.0f, -1.8f), Quaternion.Identity, V(4.4f, 3.6f, 3.4f), hat);
        d.Part("PuffTop", SkinMeshes.Sphere, cloth, V(0.3f, 5.2f, 0.4f), Quaternion.Identity, V(4.2f, 3.2f, 4f), hat);
        Moustache(d, new Color(0.42f, 0.25f, 0.14f), 0.95f, 0.95f, curled: true);
    }

    public static void FireBreather(FaceDresser d)
    {
        var r = d.Radii;
        SideEars(d, V(1.2f, 1.9f, 1.2f));
        var flame = d.Mat(Color.White, 0.1f, 0.4f, new Color(1f, 0.4f, 0.05f, 0.45f));
        // X and Z are parts of a direction from the head whose Y is fixed at 1, so the flames
        // cluster round the top. S is a flame's size and Tilt its sideways lean in degrees.
        var spots = new (float X, float Z, float S, float Tilt)[] { (0, 0.2f, 2.6f, 0), (-0.45f, 0.1f, 2.0f, -20), (0.45f, 0.1f, 2.0f, 20), (-0.25f, 0.55f, 1.8f, -10), (0.25f, 0.55f, 1.8f, 10), (0, -0.35f, 1.7f, 0) };
        var i = 0;
        foreach (var (x, z, s, tilt) in spots)
        {
            var at = d.Surface(V(x, 1f, z), -0.4f);
            // Dividing by 60 turns the tilt into a small sideways component: -20 becomes -0.33, on
            // the same side as the spot's own X, so the outer flames spread apart. The counter
            // gives each flame its own name.
            d.Sprout("Flame" + i++, FaceMeshes.Flame, flame, at, V(s * 1.4f, s * 1.6f, s * 1.4f), 0, V(tilt / 60f, 0, 0.15f));
        }
        var band = HeadBand(d, "Bandana", new Color(0.9f, 0.12f, 0.12f), 0.5f, 1.2f, 8f);
        var cloth = d.Mat(new Color(0.9f, 0.12f, 0.12f), 0.25f, 0.3f);
        // Z beyond r.Z is behind the head, since the face looks along -Z. Hanging the knots on the
        // band makes them share its 8 degree tilt.
        d.Part("KnotL", SkinMeshes.Capsule, cloth, V(-0.5f, -0.6f, r.Z + 0.6f), V(20f, 0, 35f), V(0.7f, 1.2f, 0.5f), band);
        d.Part("KnotR", SkinMeshes.Capsule, cloth, V(0.5f, -0.8f, r.Z + 0.6f), V(20f, 0, -25f), V(0.7f, 1.3f, 0.5f), band);
        var gold = d.Mat(new Color(1f, 0.8f, 0.2f), 0.85f, 0.4f);
        // Only one earring is made, on the +X side; the 90 degree pitch stands the ring upright.
        d.Part("Earring", SkinMeshes.Torus(25), gold, d.Surface(V(1f, -0.25f, 0.2f), 0.2f), V(90f, 0, 0), S(1.1f));
    }

    public static void Rabbit(FaceDresser d)
    {
        var r = d.Radii;
        var pink = d.Mat(new Color(1f, 0.62f, 0.7f), 0.25f, 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The roll takes the opposite sign to side, so each ear leans 12 degrees outward.
            // Outer and Inner are then placed the same way in both ears.
            var ear = d.Anchor(side < 0 ? "EarL" : "EarR", d.Centre + V(side * 1.8f, r.Y * 0.78f, 0.6f), EulerAngles.ToQuaternion(6f, 0, -side * 12f));
            d.SkinPart("Outer", SkinMeshes.Capsule, V(0, 3.6f, 0), Vector3.Zero, V(2.0f, 3.3f, 1.1f), ear);
            // Moved 0.42 toward -Z, so the pink shows on the front of the ear and not on its back.
            d.Part("Inner", SkinMeshes.Capsule, pink, V(0, 3.7f, -0.42f), Quaternion.Identity, V(1.15f, 2.7f, 0.5f), ear);
        }
        var tooth = d.Mat(s_white, 0.5f, 0.1f);
        // The centres are 0.27 from the middle and each tooth is 0.5 wide, which leaves a gap of
        // 0.04 between them.
        foreach (var side in new[] { -1f, 1f })
            d.Part(side < 0 ? "ToothL" : "ToothR", SkinMeshes.RoundedCube, tooth, d.Front(side * 0.27f, d.Look.MouthHeight - 0.2f, 0.05f), Quaternion.Identity, V(0.5f, 0.75f, 0.25f));
        var dot = d.Mat(new Color(0.8f, 0.6f, 0.62f), 0.2f, 0.1f);
        var y = (d.Look.EyeHeight + d.Look.MouthHeight) * 0.5f - 0.2f;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var k = 0; k < 3; k++)
            {
                // Per side the dots stand at X 0.95, 1.33 and 1.71, and step down by 0.1 as they
                // go outward, from y + 0.1 to y - 0.1.
                var at = d.Front(side * (0.95f + 0.38f * k), y - 0.1f * k + 0.1f, 0.02f);
                d.Part("Dot", SkinMeshes.SmallSphere, dot, at, d.Facing(at), V(0.22f, 0.22f, 0.1f));
            }
        }
    }

    public static void Chick(FaceDresser d)
    {
        var r = d.Radii;
        // A cracked eggshell worn as a cap.
        var shell = d.Mat(new Color(1f, 0.98f, 0.93f), 0.35f, 0.3f);
        var cap = d.Anchor("Shell", d.Centre + V(0, r.Y * 0.66f, 0.25f), EulerAngles.ToQuaternion(-6f, 0, 8f));
        d.Part("Cap", SkinMeshes.Sphere, shell, V(0, 0.9f, 0), Quaternion.Identity, V(2 * r.X * 0.82f, 4.2f, 2 * r.Z * 0.86f), cap);
        for (var k = 0; k < 12; k++)
        {
            // Twelve cones at 30 degree steps follow an ellipse just inside the cap's edge (0.8
            // and 0.84 of the radii against 0.82 and 0.86), so their roots are hidden in the
            // shell.
            var a = k * MathF.Tau / 12;
            var at = V(MathF.Cos(a) * r.X * 0.8f, 0.15f, MathF.Sin(a) * r.Z * 0.84f);
            // The 180 degree pitch points the cone down. The angle was computed in radians for the
            // position and is turned into degrees for the rotation.
            d.Part("Zig", SkinMeshes.Cone, shell, at, V(180f, -a * 180f / MathF.PI, 0), V(1.1f, 1.0f, 0.45f), cap);
        }
        // Uses the look's own skin colour, so the tufts appear to be the chick's feathers sticking
        // out through the shell.
        var feather = d.Mat(d.Look.Skin, 0.25f, 0.35f);
        d.Part("Tuft", FaceMeshes.Drop, feather, V(0, 3.2f, 0), V(0, 0, -15f), V(0.9f, 1.5f, 0.9f), cap);
        d.Part("Tuft2", FaceMeshes.Drop, feather, V(0.5f, 3.0f, 0.2f), V(0, 0, -40f), V(0.7f, 1.2f, 0.7f), cap);
        foreach (var side in new[] { -1f, 1f })
            d.SkinPart(side < 0 ? "WingL" : "WingR", SkinMeshes.Sphere, d.Surface(V(side, -0.55f, 0.1f), -0.4f), V(0, 0, side * -35f), V(1.4f, 2.8f, 2.2f));
    }

    public static void Devil(FaceDresser d)
    {
        var horn = d.Mat(new Color(0.22f, 0.12f, 0.14f), 0.6f, 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            var at = d.Surface(V(side * 0.42f, 0.9f, 0.05f), -0.5f);
            // The cone's origin is at its middle. Raising it 1.4, less than half of its 3.6
            // height, keeps the base sunk in the head.
            d.Sprout(side < 0 ? "HornL" : "HornR", SkinMeshes.Cone, horn, at + V(0, 1.4f, 0), V(1.8f, 3.6f, 1.8f), 0, V(side * 0.35f, 0.4f, 0));
            var ear = d.Surface(V(side, 0.25f, 0.2f), -0.3f);
            // Sprout is not SkinPart, so the skin material and group are passed by hand. The group
            // is what lets the colours written to the "Skin" parameters reach the ears with the
            // rest of the face.
            d.Sprout(side < 0 ? "EarL" : "EarR", SkinMeshes.Cone, d.SkinMaterial, ear + V(side * 0.8f, 0, 0), V(1.6f, 2.6f, 0.7f), 0, V(0, 0.5f, 0.3f), FaceRig.SkinGroup);
        }
        var chin = d.Surface(V(0, -0.85f, -0.55f), -0.3f);
        // 180 degrees turns the point down, and taking 20 off tips the beard from the vertical.
        d.Part("Goatee", SkinMeshes.Cone, horn, chin + V(0, -0.9f, -0.2f), V(180f - 20f, 0, 0), V(1.5f, 2.4f, 1.0f));
    }

    public static void Samurai(FaceDresser d)
    {
        var r = d.Radii;
        var hair = d.Mat(s_black, 0.55f, 0.3f);
        // Hair on the sides and back, the crown shaved, a topknot laid forward.
        d.Part("Hair", SkinMeshes.Sphere, hair, d.Centre + V(0, 0.55f, 1.25f), Quaternion.Identity, V(2 * r.X * 1.02f, 2 * r.Y * 0.86f, 2 * r.Z * 0.9f));
        // Pitched 90 degrees, the capsule lies along Z. The base at Z 1.6, the tie at 1.1 and the
        // knot at 0.2 follow one another from back to front.
        d.Part("Knot", SkinMeshes.Capsule, hair, d.Centre + V(0, r.Y * 1.03f, 0.2f), V(90f, 0, 0), V(1.0f, 1.5f, 0.9f));
        d.Part("KnotBase", SkinMeshes.Sphere, hair, d.Centre + V(0, r.Y * 0.98f, 1.6f), Quaternion.Identity, V(1.6f, 1.2f, 1.6f));
        d.Part("Tie", SkinMeshes.Torus(40), d.Mat(s_white, 0.3f, 0.3f), d.Centre + V(0, r.Y * 1.02f, 1.1f), V(90f, 0, 0), V(1.2f, 1.2f, 1.2f));
        HeadBand(d, "Hachimaki", s_white, 0.5f, 1.0f, 4f);
        // The disc is placed on the head near the band's height (0.52 against 0.5) but is not a
        // child of the band, so a change to the band's height or tilt has to be carried over here.
        var front = d.Front(0, r.Y * 0.52f, 0.35f);
        var disc = d.Anchor("Sun", front, d.Facing(front));
        // A cylinder's flat ends face along Y; the pitch turns one of them to the front of the
        // anchor.
        d.Part("Disc", SkinMeshes.Cylinder, d.Mat(new Color(0.9f, 0.1f, 0.12f), 0.3f, 0.2f), Vector3.Zero, V(90f, 0, 0), V(1.5f, 0.12f, 1.5f), disc);
        Moustache(d, s_black, 0.85f, 0.55f);
    }

    public static void Tomato(FaceDresser d)
    {
        var r = d.Radii;
        var leaf = d.Mat(new Color(0.2f, 0.6f, 0.15f), 0.3f, 0.3f);
        var top = d.Anchor("Calyx", d.Centre + V(0, r.Y * 0.93f, 0.3f), Quaternion.Identity);
        for (var k = 0; k < 6; k++)
        {
            var a = k * 60f + 15f;
            // An empty anchor at the calyx's centre is turned to 15, 75 and so on up to 315
            // degrees. The leaf can then have the same local place on each spoke.
            var spoke = d.Anchor("Spoke", Vector3.Zero, EulerAngles.ToQuaternion(0, a, 0), 1f, top);
            // 90 degrees would lay the leaf flat along the spoke; the extra 10 make its outer end
            // droop.
            d.Part("Leaf", SkinMeshes.Capsule, leaf, V(0, 0, 1.5f), V(100f, 0, 0), V(0.9f, 1.0f, 0.28f), spoke);
        }
        d.Part("Stem", SkinMeshes.Cylinder, d.Mat(new Color(0.3f, 0.5f, 0.15f), 0.2f, 0.2f), V(0, 0.7f, 0), V(0, 0, 10f), V(0.55f, 1.6f, 0.55f), top);
        // The offsets are fractions of the radii, which keeps the highlight at the upper left of a
        // head of another size.
        d.Part("Shine", SkinMeshes.Sphere, d.Mat(Color.White, 0.1f, 0f, new Color(1f, 1f, 1f, 0.6f)), d.Front(-r.X * 0.55f, r.Y * 0.55f, 0.02f), Quaternion.Identity, V(1.2f, 0.7f, 0.3f));
    }

    public static void Bull(FaceDresser d)
    {
        var r = d.Radii;
        var horn = d.Mat(new Color(0.96f, 0.9f, 0.75f), 0.5f, 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            var at = d.Surface(V(side * 0.8f, 0.75f, 0.1f), -0.6f);
            // The horn is made of two pieces. This stub runs mostly sideways (2.5 against 0.4) and
            // the cone below mostly upward (0.4 against 1), which gives the bend; their near-equal
            // widths, 1.5 and 1.45, hide the joint.
            d.Sprout(side < 0 ? "HornBaseL" : "HornBaseR", SkinMeshes.Cylinder, horn, at + V(side * 0.6f, 0.3f, 0), V(1.5f, 2.2f, 1.5f), 0, V(side * 2.5f, 0.4f, 0));
            d.Sprout(side < 0 ? "HornL" : "HornR", SkinMeshes.Cone, horn, at + V(side * 2.1f, 1.4f, 0), V(1.45f, 2.8f, 1.45f), 0, V(side * 0.4f, 1f, 0));
            d.SkinPart(side < 0 ? "EarL" : "EarR", SkinMeshes.Sphere, d.Surface(V(side, 0.3f, 0.3f), 0.3f), V(0, 0, side * 30f), V(2.6f, 1.2f, 1.6f));
        }
        var y = (d.Look.EyeHeight + d.Look.MouthHeight) * 0.5f + 0.05f;
        // Named at2 because C# does not allow a local called at here while the loop above declares
        // one in a nested scope.
        var at2 = d.Front(0, y, -0.55f);
        var snout = d.Anchor("Snout", at2, d.Facing(at2));
        d.Part("Muzzle", SkinMeshes.Sphere, d.Mat(new Color(0.95f, 0.74f, 0.64f), 0.35f, 0.3f), Vector3.Zero, Quaternion.Identity, V(4.6f, 2.5f, 2.0f), snout);
        var dark = d.Mat(new Color(0.25f, 0.12f, 0.1f), 0.2f, 0f);
        // The muzzle is 2.0 deep, and at this X its surface lies about 0.91 in front of its
        // centre. At 0.85 the nostril is half sunk and shows as a dark dip.
        d.Part("NostrilL", SkinMeshes.SmallSphere, dark, V(-0.9f, 0.15f, -0.85f), Quaternion.Identity, V(0.6f, 0.5f, 0.35f), snout);
        d.Part("NostrilR", SkinMeshes.SmallSphere, dark, V(0.9f, 0.15f, -0.85f), Quaternion.Identity, V(0.6f, 0.5f, 0.35f), snout);
        // Pitched upright and placed at the muzzle's lower front edge, so that it hangs below the
        // nostrils.
        d.Part("Ring", SkinMeshes.Torus(18), d.Mat(new Color(1f, 0.78f, 0.2f), 0.9f, 0.4f), V(0, -0.95f, -0.95f), V(90f, 0, 0), S(1.5f), snout);
        var tuft = d.Mat(new Color(0.35f, 0.2f, 0.12f), 0.2f, 0.3f);
        for (var k = -1; k <= 1; k++)
            d.Part("Tuft", SkinMeshes.Sphere, tuft, d.Surface(V(k * 0.2f, 1f, -0.25f), 0.1f), Quaternion.Identity, S(1.5f));
    }

    public static void Bear(FaceDresser d)
    {
        var inner = d.Mat(new Color(0.95f, 0.78f, 0.6f), 0.25f, 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            var at = d.Surface(V(side * 0.72f, 0.78f, 0.05f), -0.2f);
            d.SkinPart(side < 0 ? "EarL" : "EarR", SkinMeshes.Sphere, at, Vector3.Zero, V(2.6f, 2.6f, 1.6f));
            // The outer ear reaches 0.8 forward (half of 1.6) and this one 0.85 (0.45 + 0.4), so
            // it shows as a thin lighter patch on the front.
            d.Part(side < 0 ? "EarInL" : "EarInR", SkinMeshes.Sphere, inner, at + V(0, 0, -0.45f), Quaternion.Identity, V(1.5f, 1.5f, 0.8f));
        }
        var y = (d.Look.EyeHeight + d.Look.MouthHeight) * 0.5f - 0.15f;
        var m = d.Front(0, y, -0.45f);
        // Shares the inner ear's material, so a change of that colour changes both.
        d.Part("Muzzle", SkinMeshes.Sphere, inner, m, d.Facing(m), V(3.6f, 2.3f, 1.6f));
    }

    public static void Frog(FaceDresser d)
    {
        var look = d.Look;
        foreach (var side in new[] { -1f, 1f })
        {
            // The mound each eye sits in, just behind it.
            var eye = d.Front(side * look.EyeApart, look.EyeHeight, -0.12f * look.EyeSize) + V(0, 0, -(look.EyeForward ?? 0f));
            // The eye point is worked out from the look's EyeApart, EyeHeight, EyeSize and
            // EyeForward, with a null EyeForward counted as 0, so the mound follows the eye. Set
            // back 1.45 with a half depth of 1.5, it reaches only 0.05 past that point and does
            // not cover the eye.
            d.SkinPart(side < 0 ? "BumpL" : "BumpR", SkinMeshes.Sphere, eye + V(0, -0.2f, 1.45f), Vector3.Zero, V(3.4f, 3.2f, 3.0f));
        }
        var spot = d.Mat(new Color(0.3f, 0.6f, 0.2f), 0.4f, 0.3f);
        // Positions and sizes are fixed and uneven on purpose of the layout: the spots are not
        // mirrored and do not scale with the head's radii.
        var spots = new (float X, float Y, float S)[] { (-3.6f, 1.2f, 1.0f), (3.9f, 0.6f, 0.8f), (-4.4f, -0.8f, 0.7f), (3.2f, 2.0f, 0.6f) };
        foreach (var (x, y, s) in spots)
        {
            var at = d.Front(x, y, -0.05f);
            d.Part("Spot", SkinMeshes.Sphere, spot, at, d.Facing(at), V(s, s, 0.25f));
        }
    }

    public static void Sumo(FaceDresser d)
    {
        var r = d.Radii;
        var hair = d.Mat(s_black, 0.7f, 0.35f);
        // Nearly as large as the head but raised and moved back, so its front stays inside the
        // head and the face is left bare.
        d.Part("Hair", SkinMeshes.Sphere, hair, d.Centre + V(0, r.Y * 0.35f, 0.55f), Quaternion.Identity, V(2 * r.X * 0.99f, 2 * r.Y * 0.8f, 2 * r.Z * 0.96f));
        // From front to back come the wide, flat fan at Z -0.2, the tie at 0.4 and the stem at
        // 0.9. They are placed separately from the head's centre, so they must be moved together.
        d.Part("Ginkgo", SkinMeshes.Sphere, hair, d.Centre + V(0, r.Y * 1.08f, -0.2f), V(-15f, 0, 0), V(3.4f, 1.5f, 1.1f));
        d.Part("GinkgoStem", SkinMeshes.Capsule, hair, d.Centre + V(0, r.Y * 1.0f, 0.9f), V(80f, 0, 0), V(0.8f, 0.9f, 0.8f));
        d.Part("Tie", SkinMeshes.Torus(40), d.Mat(s_white, 0.3f, 0.3f), d.Centre + V(0, r.Y * 1.0f, 0.4f), V(90f, 0, 0), S(1.0f));
        SideEars(d, V(1.3f, 1.9f, 1.3f));
    }

    public static void Cowboy(FaceDresser d)
    {
        var r = d.Radii;
        SideEars(d, V(1.2f, 1.9f, 1.2f));
        var felt = d.Mat(new Color(0.58f, 0.35f, 0.17f), 0.2f, 0.35f);
        var hat = d.Anchor("Hat", d.Centre + V(0, r.Y * 0.66f, 0.2f), EulerAngles.ToQuaternion(7f, 0, -4f));
        d.Part("Brim", SkinMeshes.Cylinder, felt, Vector3.Zero, Quaternion.Identity, V(2 * r.X * 1.45f, 0.4f, 2 * r.Z * 1.5f), hat);
        // Pitched to run front to back near the brim's edge (1.42 against 1.45 of the radius),
        // where they make the sides look turned up. Their length follows the head's depth.
        foreach (var side in new[] { -1f, 1f })
            d.Part(side < 0 ? "CurlL" : "CurlR", SkinMeshes.Capsule, felt, V(side * r.X * 1.42f, 0.55f, 0), V(90f, 0, side * 25f), V(0.9f, r.Z * 0.6f, 0.9f), hat);
        d.Part("Crown", SkinMeshes.RoundedCube, felt, V(0, 2.0f, 0.2f), Quaternion.Identity, V(2 * r.X * 0.72f, 3.6f, 2 * r.Z * 0.74f), hat);
        // The crown's top is at 2.0 + 1.8 = 3.8, so this darker, flattened sphere stands slightly
        // out of it; the colour, not a hollow, makes the dent.
        d.Part("Dent", SkinMeshes.Sphere, d.Mat(new Color(0.45f, 0.26f, 0.12f), 0.2f, 0.3f), V(0, 3.75f, 0.2f), Quaternion.Identity, V(1.2f, 0.6f, 3.8f), hat);
        // Slightly wider and deeper than the crown (0.74 and 0.76 against 0.72 and 0.74),
        // otherwise it would be hidden inside it.
        d.Part("Band", SkinMeshes.RoundedCube, d.Mat(new Color(0.35f, 0.12f, 0.08f), 0.3f, 0.3f), V(0, 0.75f, 0.2f), Quaternion.Identity, V(2 * r.X * 0.74f, 0.7f, 2 * r.Z * 0.76f), hat);
        Moustache(d, new Color(0.48f, 0.3f, 0.16f), 1.15f, 0.6f);
    }

    public static void Luchador(FaceDresser d)
    {
        var look = d.Look;
        var yellow = d.Mat(new Color(1f, 0.84f, 0.1f), 0.5f, 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            var at = d.Front(side * look.EyeApart, look.EyeHeight + 0.1f, -0.2f);
            // The right-hand rotation applies first, so the patch is rolled 25 degrees in its own
            // plane and then turned to face outward. Swapping the two would roll it about the
            // model's axis instead. EyeSize scales the patch along with the eye it surrounds.
            d.Part(side < 0 ? "PatchL" : "PatchR", SkinMeshes.Sphere, yellow, at, d.Facing(at) * EulerAngles.ToQuaternion(0, 0, side * -25f), V(2.6f, 2.0f, 0.6f) * look.EyeSize);
        }
        var red = d.Mat(new Color(0.95f, 0.15f, 0.15f), 0.4f, 0.3f);
        var brow = d.Front(0, look.EyeHeight + 2.2f, -0.05f);
        // The three flames share this anchor, which sits 2.2 above the eyes and is turned to the
        // forehead's slope; the outer two are rolled away from the middle one.
        var crest = d.Anchor("Crest", brow, d.Facing(brow));
        d.Part("Flame", FaceMeshes.Flame, red, V(0, -0.6f, 0), Quaternion.Identity, V(1.6f, 1.5f, 0.3f), crest);
        d.Part("FlameL", FaceMeshes.Flame, red, V(-1.1f, -0.4f, 0.05f), V(0, 0, 25f), V(1.1f, 1.1f, 0.3f), crest);
        d.Part("FlameR", FaceMeshes.Flame, red, V(1.1f, -0.4f, 0.05f), V(0, 0, -25f), V(1.1f, 1.1f, 0.3f), crest);
        var opening = d.Front(0, look.MouthHeight - 0.55f, -0.2f);
        d.Part("MouthPatch", SkinMeshes.Sphere, d.Mat(new Color(1f, 0.8f, 0.65f), 0.3f, 0.3f), opening, d.Facing(opening), V(look.MouthSize * 2.6f, look.MouthSize * 1.9f, 0.6f));
        // Larger than the mouth patch and set deeper (-0.28 against -0.2), so only a white rim
        // shows round it. It takes the patch's facing to keep the two parallel.
        d.Part("Trim", SkinMeshes.Sphere, d.Mat(s_white, 0.4f, 0.3f), d.Front(0, look.MouthHeight - 0.5f, -0.28f), d.Facing(opening), V(look.MouthSize * 2.9f, look.MouthSize * 2.2f, 0.55f));
    }

    public static void Mouse(FaceDresser d)
    {
        var pink = d.Mat(new Color(1f, 0.66f, 0.72f), 0.25f, 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            var at = d.Surface(V(side * 0.75f, 0.75f, 0.15f), 0.2f);
            // The anchor is moved out and up from the head's surface because the ear's disc is
            // centred on it; without that, much of the disc would be inside the head.
            var ear = d.Anchor(side < 0 ? "EarL" : "EarR", at + V(side * 1.0f, 1.2f, 0), EulerAngles.ToQuaternion(0, side * 12f, side * -10f));
            d.SkinPart("Outer", SkinMeshes.Sphere, Vector3.Zero, Vector3.Zero, V(4.6f, 4.6f, 0.9f), ear);
            d.Part("Inner", SkinMeshes.Sphere, pink, V(0, -0.1f, -0.35f), Quaternion.Identity, V(3.3f, 3.3f, 0.5f), ear);
        }
        var whisker = d.Mat(new Color(0.35f, 0.35f, 0.38f), 0.3f, 0.1f);
        var y = (d.Look.EyeHeight + d.Look.MouthHeight) * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var k = -1; k <= 1; k++)
            {
                var at = d.Front(side * 2.2f, y - 0.15f + 0.35f * k, 0.25f);
                // 90 degrees lays the whisker sideways, and 12 more or less per step fans the
                // three out: the top one rises toward its outer end, the middle is level and the
                // bottom one falls.
                d.Part("Whisker", SkinMeshes.Cylinder, whisker, at, V(0, 0, 90f + side * 12f * k), V(0.09f, 2.6f, 0.09f));
            }
        }
        var tooth = d.Mat(s_white, 0.5f, 0.1f);
        d.Part("Tooth", SkinMeshes.RoundedCube, tooth, d.Front(0, d.Look.MouthHeight - 0.22f, 0.05f), Quaternion.Identity, V(0.7f, 0.6f, 0.25f));
    }

    public static void Gnome(FaceDresser d)
    {
        var r = d.Radii;
        var hat = d.Anchor("Hat", d.Centre + V(0, r.Y * 0.55f, 0.5f), EulerAngles.ToQuaternion(10f, 0, 8f));
        var red = d.Mat(new Color(0.86f, 0.12f, 0.12f), 0.25f, 0.35f);
        d.Part("Brim", SkinMeshes.Torus(30), red, V(0, 0.6f, 0), Quaternion.Identity, V(2 * r.X * 0.98f, 2.0f, 2 * r.Z * 1.0f), hat);
        // Centred at 5.2 and 9.5 high, the cone ends at 9.95, which is why the white tip is placed
        // at 10.1. Change the two together.
        d.Part("Cone", SkinMeshes.Cone, red, V(0, 5.2f, 0.3f), Quaternion.Identity, V(2 * r.X * 0.92f, 9.5f, 2 * r.Z * 0.95f), hat);
        d.Part("Tip", SkinMeshes.Sphere, d.Mat(s_white, 0.2f, 0.4f), V(0, 10.1f, 0.3f), Quaternion.Identity, S(1.2f), hat);
        var beard = d.Mat(s_white, 0.15f, 0.45f);
        // The beard's pieces are placed by fractions of the radii below and in front of the centre
        // (-Y and -Z), and they overlap so that they read as one mass.
        d.Part("Beard", SkinMeshes.Sphere, beard, d.Centre + V(0, -r.Y * 0.95f, -r.Z * 0.5f), Quaternion.Identity, V(7.6f, 5.4f, 4.4f));
        d.Part("BeardTip", SkinMeshes.Sphere, beard, d.Centre + V(0, -r.Y * 1.35f, -r.Z * 0.55f), Quaternion.Identity, V(4.6f, 3.6f, 3.0f));
        foreach (var side in new[] { -1f, 1f })
            d.Part("BeardSide", SkinMeshes.Sphere, beard, d.Centre + V(side * r.X * 0.62f, -r.Y * 0.62f, -r.Z * 0.35f), Quaternion.Identity, V(3.4f, 3.8f, 3.4f));
        Moustache(d, s_white, 1.1f, 0.55f);
    }

    public static void Dragon(FaceDresser d)
    {
        var r = d.Radii;
        var horn = d.Mat(new Color(0.97f, 0.9f, 0.7f), 0.5f, 0.3f);
        var spike = d.Mat(new Color(1f, 0.6f, 0.15f), 0.4f, 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            var at = d.Surface(V(side * 0.45f, 0.85f, 0.25f), -0.4f);
            // Both the 0.8 offset and the 1.3 in the last vector point to +Z, so the horns sweep
            // backward.
            d.Sprout(side < 0 ? "HornL" : "HornR", SkinMeshes.Cone, horn, at + V(side * 0.2f, 1.3f, 0.8f), V(1.4f, 4.2f, 1.4f), 0, V(side * 0.3f, 0f, 1.3f));
            var fin = d.Surface(V(side, 0.1f, 0.3f), -0.2f);
            d.Sprout(side < 0 ? "FinL" : "FinR", SkinMeshes.Cone, spike, fin + V(side * 0.8f, 0.4f, 0), V(1.8f, 2.6f, 0.5f), 0, V(0, 0.4f, 0.6f));
        }
        for (var k = 0; k < 4; k++)
        {
            // The direction moves from Z -0.1 to 1.16 over four steps, taking the spikes from the
            // top down the back of the head while their height falls from 1.8 to 1.2.
            var at = d.Surface(V(0, 1f, -0.1f + 0.42f * k), -0.3f);
            d.Sprout("Spike" + k, SkinMeshes.Cone, spike, at + V(0, 0.6f, 0), V(1.2f, 1.8f - 0.2f * k, 1.2f), 0, V(0, 0, 0.5f));
        }
        var y = (d.Look.EyeHeight + d.Look.MouthHeight) * 0.5f + 0.05f;
        var m = d.Front(0, y, -0.7f);
        var snout = d.Anchor("Snout", m, d.Facing(m));
        // Made with SkinPart, unlike the bull's muzzle, so it takes the skin's look and not a
        // colour of its own.
        d.SkinPart("Muzzle", SkinMeshes.Sphere, Vector3.Zero, Vector3.Zero, V(4.4f, 2.3f, 2.6f), snout);
        var dark = d.Mat(new Color(0.08f, 0.25f, 0.2f), 0.2f, 0f);
        d.Part("NostrilL", SkinMeshes.SmallSphere, dark, V(-0.85f, 0.35f, -1.15f), Quaternion.Identity, V(0.55f, 0.4f, 0.3f), snout);
        d.Part("NostrilR", SkinMeshes.SmallSphere, dark, V(0.85f, 0.35f, -1.15f), Quaternion.Identity, V(0.55f, 0.4f, 0.3f), snout);
        var belly = d.Mat(new Color(0.98f, 0.88f, 0.55f), 0.3f, 0.3f);
        d.Part("Chin", SkinMeshes.Sphere, belly, d.Centre + V(0, -r.Y * 0.78f, -r.Z * 0.4f), Quaternion.Identity, V(5.6f, 2.2f, 3.8f));
    }

    public static void Astronaut(FaceDresser d)
    {
        var r = d.Radii;
        SideEars(d, V(1.2f, 1.8f, 1.2f));
        var white = d.Mat(s_white, 0.45f, 0.35f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Measured from the head's side, so the pads stay 1.1 outside it at any width. The
            // roll of 90 degrees turns the cylinder's flat ends to the sides, and the light sits
            // just beyond the outer one.
            var at = d.Centre + V(side * (r.X + 1.1f), 0.1f, 0.3f);
            d.Part(side < 0 ? "PadL" : "PadR", SkinMeshes.Cylinder, white, at, V(0, 0, 90f), V(2.6f, 1.0f, 2.6f));
            d.Part(side < 0 ? "LightL" : "LightR", SkinMeshes.SmallSphere, d.Mat(new Color(0.2f, 0.8f, 1f), 0.6f, 0.3f, new Color(0.2f, 0.8f, 1f, 0.7f)), at + V(side * 0.55f, 0, 0), Quaternion.Identity, S(0.8f));
        }
        d.Part("Collar", SkinMeshes.Torus(35), white, d.Centre + V(0, -r.Y * 0.9f, 0.2f), Quaternion.Identity, V(2 * r.X * 0.95f, 3.2f, 2 * r.Z * 1.0f));
        d.Part("Antenna", SkinMeshes.Cylinder, d.Mat(new Color(0.7f, 0.72f, 0.78f), 0.8f, 0.3f), d.Centre + V(1.6f, r.Y + 2.6f, 0.6f), V(0, 0, -12f), V(0.22f, 3.2f, 0.22f));
        // Matches the antenna's tip: half of 3.2 at a 12 degree lean adds about 0.33 in X and 1.57
        // in Y to its centre, giving 1.93 and r.Y + 4.17. Moving or tilting the antenna means
        // moving this too.
        d.Part("Beacon", SkinMeshes.SmallSphere, d.Mat(new Color(1f, 0.2f, 0.2f), 0.6f, 0.3f, new Color(1f, 0.2f, 0.1f, 0.7f)), d.Centre + V(1.95f, r.Y + 4.2f, 0.6f), Quaternion.Identity, S(0.9f));
        var glass = d.Mat(new Color(0.72f, 0.88f, 1f, 0.2f), 0.95f, 0.9f, null, transparent: true);
        // Adds a fixed margin to the head's full size, 1.7 on each side in X, so the helmet clears
        // heads of different sizes. The low alpha and the transparent flag let the face show
        // through.
        d.Part("Helmet", SkinMeshes.Sphere, glass, d.Centre + V(0, 0.5f, 0), Quaternion.Identity, new Vector3(2 * r.X + 3.4f, 2 * r.Y + 3.6f, 2 * r.Z + 3.6f));
    }

    public static void Clown(FaceDresser d)
    {
        var look = d.Look;
        var colours = new[]
        {
            new Color(1f, 0.2f, 0.25f), new Color(1f, 0.6f, 0.1f), new Color(1f, 0.9f, 0.15f),
            new Color(0.3f, 0.85f, 0.3f), new Color(0.2f, 0.55f, 1f), new Color(0.7f, 0.35f, 0.95f),
        };
        var k = 0;
        // Eight steps of 26.25 give nine curls. The step and the limits are exact in a float, so
        // the sum lands on 105 and the last curl is not lost.
        for (var a = -105f; a <= 105f; a += 26.25f)
        {
            var rad = a * EulerAngles.Deg2Rad;
            // At 0 degrees the direction is up and slightly back; at 105 it points to the side and
            // a little below the middle, so the wig runs over the head from ear to ear.
            var dir = V(MathF.Sin(rad), MathF.Cos(rad) * 0.9f + 0.15f, 0.45f);
            var at = d.Surface(dir, 0.2f);
            d.Part("Curl" + k, SkinMeshes.Sphere, d.Mat(colours[k % colours.Length], 0.3f, 0.4f), at, Quaternion.Identity, S(3.3f));
            k++;
        }
        var blue = d.Mat(new Color(0.2f, 0.45f, 1f), 0.4f, 0.2f);
        foreach (var side in new[] { -1f, 1f })
        {
            var at = d.Front(side * look.EyeApart, look.EyeHeight - 1.45f, 0.0f);
            // The 45 degree roll comes first and stands the square on its corner, then Facing lays
            // it against the cheek.
            d.Part("Diamond", SkinMeshes.RoundedCube, blue, at, d.Facing(at) * EulerAngles.ToQuaternion(0, 0, 45f), V(0.65f, 0.65f, 0.2f));
        }
        var lips = d.Front(0, look.MouthHeight - 0.4f, -0.25f);
        d.Part("Lips", SkinMeshes.Sphere, d.Mat(new Color(1f, 0.2f, 0.25f), 0.5f, 0.3f), lips, d.Facing(lips), V(look.MouthSize * 2.6f, look.MouthSize * 1.6f, 0.5f));
    }

    /// <summary>A metal bust: curls over the crown and a wreath, or a crown for the golden one.</summary>
    public static void Statue(FaceDresser d, Color metal, Color wreath, bool crowned)
    {
        var r = d.Radii;
        // The curls are darkened to 0.85 of the metal, and alpha is set back to 1 so that the
        // darkening cannot lower it.
        var curls = d.Mat((metal * 0.85f) with { A = 1f }, 0.8f, 0.5f);
        var k = 0;
        for (var ring = 0; ring < 3; ring++)
        {
            var lat = 0.5f + 0.22f * ring;
            // The rings hold 11, 8 and 5 curls, fewer as the head narrows toward the top.
            var count = 11 - ring * 3;
            for (var i = 0; i < count; i++)
            {
                // Spreads the curls evenly from -100 to 100 degrees, and turns each higher ring 8
                // more so the curls don't line up. The divisor needs a count of at least 2.
                var a = -100f + 200f * i / (count - 1) + ring * 8f;
                var rad = a * EulerAngles.Deg2Rad;
                // 0 degrees is the back of the head (+Z). At 100 the Z part is about -0.26, just
                // forward of the side, so the curls cover the back and sides and leave the face
                // open.
                var dir = V(MathF.Sin(rad) * (1 - lat * 0.5f), lat * 1.3f, MathF.Cos(rad) * 0.9f - 0.1f);
                d.Part("Curl" + k++, SkinMeshes.Sphere, curls, d.Surface(dir, -0.2f), Quaternion.Identity, S(2.2f));
            }
        }
        if (crowned)
        {
            var gold = d.Mat(new Color(1f, 0.8f, 0.2f), 0.9f, 0.5f);
            var crown = d.Anchor("Crown", d.Centre + V(0, r.Y * 0.8f, 0.3f), EulerAngles.ToQuaternion(-6f, 0, 0));
            d.Part("Band", SkinMeshes.Cylinder, gold, V(0, 0.5f, 0), Quaternion.Identity, V(2 * r.X * 0.72f, 1.6f, 2 * r.Z * 0.74f), crown);
            var gems = new[] { new Color(0.9f, 0.1f, 0.2f), new Color(0.1f, 0.5f, 0.95f), new Color(0.1f, 0.8f, 0.3f) };
            for (var i = 0; i < 7; i++)
            {
                // Starting a quarter turn back puts the first of the seven points at the middle of
                // the front, where Z is lowest.
                var a = i * MathF.Tau / 7 - MathF.PI / 2;
                // The radii match the band's half width and depth. The band's top is at 1.3 and a
                // point's base at 1.0 (1.9 - 0.9), so the points grow out of the metal without a
                // gap.
                var at = V(MathF.Cos(a) * r.X * 0.72f, 1.9f, MathF.Sin(a) * r.Z * 0.74f);
                d.Part("Point", SkinMeshes.Cone, gold, at, Quaternion.Identity, V(1.1f, 1.8f, 1.1f), crown);
                d.Part("Pearl", SkinMeshes.SmallSphere, gold, at + V(0, 1.0f, 0), Quaternion.Identity, S(0.6f), crown);
                // Set at 0.74 and 0.76 of the radii, just outside the band, so the stones stand
                // out of it. Three colours repeat over seven gems, so the last has the same colour
                // as the first beside it.
                d.Part("Gem", SkinMeshes.Sphere, d.Mat(gems[i % gems.Length], 0.9f, 0.3f, gems[i % gems.Length].WithAlpha(0.25f)), V(MathF.Cos(a) * r.X * 0.74f, 0.5f, MathF.Sin(a) * r.Z * 0.76f), Quaternion.Identity, S(0.7f), crown);
            }
        }
        else
        {
            var band = HeadBand(d, "Wreath", wreath, 0.52f, 0.7f, 6f);
            var leaf = d.Mat(wreath, 0.75f, 0.4f);
            for (var i = 0; i < 14; i++)
            {
                var a = i * 360f / 14;
                // Hung on the wreath's anchor, so the leaves tilt with the band; the spoke turns
                // its local +Z toward the leaf's place.
                var spoke = d.Anchor("Spoke", Vector3.Zero, EulerAngles.ToQuaternion(0, a, 0), 1f, band);
                var rad = a * EulerAngles.Deg2Rad;
                // The ellipse's radius in the spoke's direction: r.Z at 0 degrees and r.X at 90. A
                // single radius would leave leaves floating or buried on a head that is not round.
                var ellipse = 1f / MathF.Sqrt(MathF.Pow(MathF.Sin(rad) / r.X, 2) + MathF.Pow(MathF.Cos(rad) / r.Z, 2));
                // The 0.52 must equal the height given to HeadBand above. Its cross-section is
                // 0.854, and 1.04 in place of HeadBand's 1.02 puts the leaves just outside the
                // band.
                var rr = MathF.Sqrt(1 - 0.52f * 0.52f) * 1.04f * ellipse;
                d.Part("Leaf", SkinMeshes.Sphere, leaf, V(0, 0.3f, rr + 0.35f), V(0, 0, 35f), V(1.7f, 0.8f, 0.35f), spoke);
            }
        }
    }
}
