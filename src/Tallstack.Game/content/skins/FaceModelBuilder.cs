/*
 * Assembles a new face object from a FaceLook. Build sets up the root with its controller and
 * channel sink, then a scaled Model and a Body, and passes one FaceDresser to the feature methods,
 * which place their parts through it; the dresser shares materials within the face and reports
 * renderers to the sink. Expressions that don't show at rest are built too, at zero scale, so that
 * posing only has to scale them up. The look's own wear comes after the shared features, and the
 * animations are set up last, when the hierarchy is complete.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>Builds a face model from its look: the shared rig, the face's own shapes and colours, and its controller.</summary>
internal static class FaceModelBuilder
{
    /// <summary>
    /// The eyes and the mouth ask for this colour with the same smoothness and rim, so the drawn
    /// lines of a face share one material.
    /// </summary>
    private static readonly Color s_line = new(0.16f, 0.09f, 0.09f);

    public static SceneObject Build(FaceLook look)
    {
        var root = new SceneObject(look.Template);
        var controller = root.AddComponent<AnimationController>();
        // Has to exist before the dresser, which adds each part's renderer to it.
        var sink = root.AddComponent<FaceChannelSink>();
        var model = SceneObject.Spawn("Model", root.Transform);
        // Everything below is laid out in the look's own units; this one scale brings the model to
        // its final size.
        model.Transform.LocalScale = new Vector3(FaceRig.ModelScale);
        var body = SceneObject.Spawn("Body", model.Transform);
        var d = new FaceDresser(look, body.Transform, sink);

        var headMesh = look.HeadRibs > 0 ? FaceMeshes.RibbedSphere(look.HeadRibs, 10) : SkinMeshes.Sphere;
        // The head meshes have a diameter of 1, so the radii are doubled: 5.2, 4.9, 4.4 gives a
        // head 10.4 by 9.8 by 8.8. Placements are worked out from the smooth ellipsoid, also when
        // the head is ribbed.
        d.Part("Head", headMesh, d.SkinMaterial, d.Centre, Quaternion.Identity, look.Head * 2f, null, FaceRig.SkinGroup, castShadows: true);

        Eye(d, "EyeL", -1);
        Eye(d, "EyeR", 1);
        Cheek(d, "CheekL", -1);
        Cheek(d, "CheekR", 1);
        Nose(d);
        Mouth(d);
        Steam(d);
        Blaze(d);
        Sweat(d, "SweatL", -1);
        Sweat(d, "SweatR", 1);

        // The wear gets the same dresser, so its parts share the face's materials and register
        // with the same sink.
        look.Dress?.Invoke(d);
        FaceAnimations.Setup(controller);
        return root;
    }

    /// <summary>
    /// Side is -1 or 1 and mirrors the eye across x = 0. The anchor carries EyeSize, so the offsets
    /// below are in eye units, and it stays at full size while the eyeball under it is squashed.
    /// </summary>
    private static void Eye(FaceDresser d, string name, int side)
    {
        var look = d.Look;
        // The negative lift sinks the eye into the head, by 0.21 at the default size of 1.75.
        var at = d.Front(side * look.EyeApart, look.EyeHeight, -0.12f * look.EyeSize);
        var facing = d.Facing(at);
        if (look.EyeForward is { } forward)
        {
            at += new Vector3(0, 0, -forward);
            // Dropping the surface rotation makes both eyes look along -Z instead of turning
            // outwards with the curve of the head.
            facing = Quaternion.Identity;
        }
        var anchor = d.Anchor(name, at, facing, look.EyeSize);
        var white = d.Mat(look.EyeWhite, 0.55f, 0.15f);
        var eye = d.Part("Eye", SkinMeshes.Sphere, white, Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1.25f, 0.6f), anchor);
        // A child of the eyeball, so it closes with it and inherits its scale: 0.58 * 1 across and
        // 0.47 * 1.25 up come to about 0.58 and 0.59, a round pupil from uneven numbers.
        var pupil = d.Part("Pupil", SkinMeshes.Sphere, d.Mat(look.Iris, 0.7f, 0.1f), new Vector3(0, 0, -0.36f), Quaternion.Identity, new Vector3(0.58f, 0.47f, 0.6f), eye.Transform);
        var shine = d.Mat(Color.White, 0.2f, 0f, new Color(1f, 1f, 1f, 0.6f));
        d.Part("Shine", SkinMeshes.SmallSphere, shine, new Vector3(0.2f, 0.26f, -0.42f), Quaternion.Identity, new Vector3(0.34f), pupil.Transform);
        d.Part("Glint", SkinMeshes.SmallSphere, shine, new Vector3(-0.17f, -0.2f, -0.44f), Quaternion.Identity, new Vector3(0.15f), pupil.Transform);
        var line = d.Mat(s_line, 0.2f, 0f);
        // Hangs on the anchor, not on the eyeball, so it can be shown while the eyeball is scaled
        // shut.
        d.Part("Happy", FaceMeshes.HappyEye, line, new Vector3(0, 0.02f, -0.3f), Quaternion.Identity, Vector3.Zero, anchor);
        // The chevron points to +X, towards the middle from the left eye; the half turn makes the
        // right one point inwards too.
        d.Part("Squeeze", FaceMeshes.Chevron, line, new Vector3(0, 0, -0.3f), new Vector3(0, 0, side > 0 ? 180f : 0f), Vector3.Zero, anchor);
        if (look.Brow is { } brow)
        {
            d.Part("Brow", FaceMeshes.Brow, d.Mat(brow, 0.15f, 0.2f), new Vector3(0, 1.22f, -0.12f), Quaternion.Identity, Vector3.One, anchor);
        }
        else
        {
            // Without brows an empty object takes the same name and place, so the rig has a Brow
            // under both eyes for every look.
            d.Anchor("Brow", new Vector3(0, 1.22f, -0.12f), Quaternion.Identity, 1f, anchor);
        }
    }

    /// <summary>
    /// With the default look the cheek lies at x 3.45, y -1.0. A null Cheek still builds the part,
    /// in skin colour, but the anchor's zero scale hides it whatever scale the blush itself is
    /// given.
    /// </summary>
    private static void Cheek(FaceDresser d, string name, int side)
    {
        var look = d.Look;
        var at = d.Front(side * (look.EyeApart + 1.25f), look.EyeHeight - 2.05f, -0.05f);
        var anchor = d.Anchor(name, at, d.Facing(at), look.Cheek == null ? 0f : 1f);
        var colour = look.Cheek ?? look.Skin;
        d.Part("Blush", SkinMeshes.Sphere, d.Mat(colour, 0.25f, 0.3f), Vector3.Zero, Quaternion.Identity, new Vector3(1.2f, 0.72f, 0.3f), anchor, FaceRig.CheekGroup);
    }

    private static void Nose(FaceDresser d)
    {
        var look = d.Look;
        // Midway between eyes and mouth, plus 0.1: (1.05 - 1.75) / 2 + 0.1 = -0.25 by default.
        var y = (look.EyeHeight + look.MouthHeight) * 0.5f + 0.1f;
        var size = look.NoseSize;
        // A nose without its own colour joins the skin group and so changes colour with the face;
        // a coloured one stays out of it.
        var skinNose = look.NoseColor == null;
        var material = skinNose ? d.Mat((look.Skin * 0.93f) with { A = 1f }, look.SkinSmoothness, look.SkinRim) : d.Mat(look.NoseColor!.Value, 0.45f, 0.3f);
        var group = skinNose ? FaceRig.SkinGroup : null;
        // NoseKind.None matches no case, so no nose is made.
        switch (look.Nose)
        {
            case NoseKind.Button:
            {
                var at = d.Front(0, y, 0.1f * size);
                d.Part("Nose", SkinMeshes.Sphere, material, at, d.Facing(at), new Vector3(1.1f, 0.85f, 0.9f) * size, null, group);
                break;
            }
            case NoseKind.Round:
            {
                var at = d.Front(0, y, 0.35f * size);
                d.Part("Nose", SkinMeshes.Sphere, material, at, d.Facing(at), new Vector3(1.5f) * size, null, group);
                break;
            }
            case NoseKind.Beak:
            {
                var at = d.Front(0, y - 0.2f, -0.1f);
                var beak = d.Mat(look.NoseColor ?? new Color(1f, 0.55f, 0.1f), 0.45f, 0.3f);
                var facing = d.Facing(at);
                var anchor = d.Anchor("Nose", at, facing, size);
                d.Part("Upper", SkinMeshes.Cone, beak, new Vector3(0, 0.05f, -0.55f), new Vector3(-80f, 0, 0), new Vector3(1.5f, 1.3f, 0.8f), anchor);
                d.Part("Lower", SkinMeshes.Cone, beak, new Vector3(0, -0.3f, -0.4f), new Vector3(-100f, 0, 0), new Vector3(1.1f, 0.9f, 0.5f), anchor);
                break;
            }
            case NoseKind.Nostrils:
            {
                var dark = d.Mat((look.Skin * 0.45f) with { A = 1f }, 0.2f, 0f);
                foreach (var side in new[] { -1f, 1f })
                {
                    var at = d.Front(side * 0.45f * size, y, -0.05f);
                    d.Part(side < 0 ? "NostrilL" : "NostrilR", SkinMeshes.SmallSphere, dark, at, d.Facing(at), new Vector3(0.42f, 0.3f, 0.2f) * size);
                }
                break;
            }
        }
    }

    /// <summary>
    /// The anchor carries MouthSize, so everything in the mouth, fire included, grows with it.
    /// </summary>
    private static void Mouth(FaceDresser d)
    {
        var look = d.Look;
        var at = d.Front(0, look.MouthHeight, -0.1f);
        var anchor = d.Anchor("MouthAnchor", at, d.Facing(at), look.MouthSize);
        var inside = d.Mat(Color.White, 0.15f, 0f);
        var teeth = d.Mat(Color.White, 0.5f, 0.1f);
        // Starts almost shut at 2% of its height; the teeth are its child and flatten with it.
        var mouth = d.Part("Mouth", FaceMeshes.Mouth, inside, Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0.02f, 1f), anchor);
        d.Part("Teeth", FaceMeshes.Teeth, teeth, Vector3.Zero, Quaternion.Identity, Vector3.One, mouth.Transform);
        // The same mesh turned upside down, which makes the corners droop and puts its teeth along
        // the lower edge.
        var grimace = d.Part("Grimace", FaceMeshes.Mouth, inside, new Vector3(0, -0.28f, 0), new Vector3(0, 0, 180f), Vector3.Zero, anchor);
        d.Part("Teeth", FaceMeshes.Teeth, teeth, Vector3.Zero, Quaternion.Identity, Vector3.One, grimace.Transform);
        var line = d.Mat(s_line, 0.2f, 0f);
        d.Part("Smile", FaceMeshes.Smile, line, new Vector3(0, -0.22f, -0.1f), Quaternion.Identity, new Vector3(0.85f), anchor);
        d.Part("Frown", FaceMeshes.Smile, line, new Vector3(0, 0.1f, -0.1f), new Vector3(0, 0, 180f), Vector3.Zero, anchor);
        d.Part("Tongue", SkinMeshes.Sphere, d.Mat(look.Tongue, 0.55f, 0.2f), new Vector3(0, -0.7f, 0), Quaternion.Identity, Vector3.Zero, anchor);

        // The anchor is at zero scale while its children have their full sizes, so scaling this
        // one object shows or hides the whole fire.
        var fire = d.Anchor("Fire", new Vector3(0, -0.45f, -0.3f), Quaternion.Identity, 0f, anchor);
        var flame = d.Mat(Color.White, 0.1f, 0.4f, new Color(1f, 0.45f, 0.1f, 0.55f));
        // A fireball puffed out of the mouth towards the viewer, licks of flame curling up at its sides.
        var orange = d.Mat(new Color(1f, 0.42f, 0.08f), 0.1f, 0.5f, new Color(1f, 0.35f, 0.05f, 0.5f));
        var yellow = d.Mat(new Color(1f, 0.9f, 0.3f), 0.1f, 0.3f, new Color(1f, 0.85f, 0.3f, 0.6f));
        d.Part("Ball", FaceMeshes.Puff, orange, new Vector3(0, -0.1f, -0.2f), new Vector3(0, 0, 8f), new Vector3(1.7f, 1.5f, 1.2f), fire);
        d.Part("Core", FaceMeshes.Puff, yellow, new Vector3(0.05f, -0.05f, -0.75f), new Vector3(0, 0, -20f), new Vector3(1.0f, 0.9f, 0.7f), fire);
        d.Part("FlameL", FaceMeshes.Flame, flame, new Vector3(-0.85f, 0.1f, -0.3f), new Vector3(0, 0, 40f), new Vector3(0.8f, 0.9f, 0.8f), fire);
        d.Part("FlameR", FaceMeshes.Flame, flame, new Vector3(0.85f, 0.1f, -0.3f), new Vector3(0, 0, -40f), new Vector3(0.8f, 0.9f, 0.8f), fire);
    }

    private static void Blaze(FaceDresser d)
    {
        // Flames rooted on the crown; the anchor sits at the head's centre so they grow out from it.
        var blaze = d.Anchor("Blaze", d.Centre, Quaternion.Identity, 0f);
        // The arguments equal those of the mouth's flames, so Mat returns the same material and a
        // change to it shows in both.
        var flame = d.Mat(Color.White, 0.1f, 0.4f, new Color(1f, 0.45f, 0.1f, 0.55f));
        var spots = new (float X, float Z, float Size)[] { (0, 0.2f, 3.4f), (-0.5f, 0.1f, 2.6f), (0.5f, 0.1f, 2.6f), (-0.85f, 0.3f, 2.0f), (0.85f, 0.3f, 2.0f), (-0.25f, -0.3f, 2.2f), (0.25f, -0.3f, 2.2f) };
        var i = 0;
        foreach (var (x, z, size) in spots)
        {
            // Surface returns a point in body space; subtracting the centre makes it local to the
            // anchor. X and Z count relative to an upward 1, and the lift of -0.5 buries the
            // flame's foot in the head.
            var at = d.Surface(new Vector3(x, 1f, z), -0.5f) - d.Centre;
            // Flames lean outwards, but less than the surface does: the outermost, at x 0.85 and z
            // 0.3, tips about 27 degrees.
            var up = Vector3.Normalize(new Vector3(x * 0.6f, 1f, z * 0.3f));
            d.Part("Flame" + i++, FaceMeshes.Flame, flame, at, FaceDresser.FromTo(Vector3.UnitY, up), new Vector3(size, size * 1.3f, size), blaze);
        }
    }

    private static void Steam(FaceDresser d)
    {
        // Scales the steam with the head's width: 1 for the default radius of 5.2, about 1.17 for
        // 6.1.
        var steam = d.Anchor("Steam", d.Centre, Quaternion.Identity, d.Radii.X / 5.2f);
        var puff = d.Mat(new Color(0.93f, 0.95f, 1f), 0.1f, 0.6f, new Color(1f, 1f, 1f, 0.1f));
        foreach (var side in new[] { "L", "R" })
        {
            for (var i = 0; i < FaceRig.PuffsPerSide; i++)
            {
                // The turn varies by index so that neighbouring puffs don't look alike: -45, 2,
                // -41, 6 degrees and so on, within -45 to 44.
                d.Part(side + i, FaceMeshes.Puff, puff, Vector3.Zero, new Vector3(0, 0, (i * 47) % 90 - 45), Vector3.Zero, steam, FaceRig.SteamGroup);
            }
        }
    }

    private static void Sweat(FaceDresser d, string name, int side)
    {
        // Taken as fractions of the radii, so the drop sits at the same relative spot on any head;
        // by default x is 3.12 and y about 2.06 above the centre.
        var at = d.Front(side * d.Radii.X * 0.6f, d.Radii.Y * 0.42f, 0f);
        var anchor = d.Anchor(name, at, d.Facing(at));
        d.Part("Drop", FaceMeshes.Drop, d.Mat(new Color(0.55f, 0.82f, 1f), 0.85f, 0.5f), Vector3.Zero, Quaternion.Identity, Vector3.Zero, anchor);
    }
}
