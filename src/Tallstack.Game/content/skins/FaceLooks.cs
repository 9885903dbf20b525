/*
 * Holds the catalogue of looks that FaceModelBuilder.Build turns into models; nothing is built
 * here. An entry is an init-only FaceLook that overrides the defaults it needs to and stores a
 * FaceWear method as its Dress delegate. Build calls that delegate later, with the FaceDresser of
 * the face being made, once the shared features are in place. Ordinary faces are written out in
 * the list, while the three metal ones come from Statue, which works out their colours. The table
 * is filled once, when the type is initialised, and its readers share it.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>The look of every face skin, by template name ("Face_01" is the default face).</summary>
internal static class FaceLooks
{
    /// <summary>
    /// Static fields initialise in the order they are written, so these shared colours have to stay
    /// above All. Moved below it, they would still hold the default Color while the list was being
    /// built, and Face_01 would take that as its skin.
    /// </summary>
    private static readonly Color s_peach = new(1f, 0.8f, 0.65f);
    private static readonly Color s_tan = new(0.95f, 0.7f, 0.52f);
    private static readonly Color s_black = new(0.1f, 0.09f, 0.1f);

    public static readonly IReadOnlyList<FaceLook> All = new[]
    {
        // The smiling chef: the default face.
        new FaceLook { Template = "Face_01", Skin = s_peach, Dress = FaceWear.Chef },
        new FaceLook { Template = "Face_02", Skin = s_tan, Brow = s_black, Dress = FaceWear.FireBreather },
        new FaceLook
        {
            Template = "Face_03", Skin = new Color(0.98f, 0.97f, 0.96f), Brow = null, Iris = new Color(0.45f, 0.12f, 0.18f),
            Nose = NoseKind.Round, NoseColor = new Color(1f, 0.55f, 0.65f), NoseSize = 0.55f, Head = new Vector3(5f, 4.8f, 4.4f), Dress = FaceWear.Rabbit,
        },
        new FaceLook
        {
            Template = "Face_04", Skin = new Color(1f, 0.85f, 0.22f), Brow = null, Cheek = new Color(1f, 0.55f, 0.35f),
            Nose = NoseKind.Beak, NoseSize = 1.1f, MouthHeight = -2.3f, MouthSize = 1.55f, Dress = FaceWear.Chick,
        },
        new FaceLook
        {
            Template = "Face_05", Skin = new Color(0.82f, 0.22f, 0.32f), Brow = new Color(0.2f, 0.03f, 0.06f), Cheek = new Color(1f, 0.45f, 0.5f),
            Head = new Vector3(5f, 4.9f, 4.3f), Dress = FaceWear.Devil,
        },
        new FaceLook { Template = "Face_06", Skin = s_peach, Brow = s_black, Dress = FaceWear.Samurai },
        new FaceLook
        {
            Template = "Face_07", Skin = new Color(0.95f, 0.2f, 0.14f), SkinSmoothness = 0.6f, HeadRibs = 6, Brow = null,
            Cheek = new Color(1f, 0.6f, 0.45f), Head = new Vector3(5.4f, 4.6f, 4.6f), Dress = FaceWear.Tomato,
        },
        new FaceLook
        {
            Template = "Face_08", Skin = new Color(0.58f, 0.37f, 0.24f), Brow = new Color(0.25f, 0.13f, 0.08f), Cheek = null,
            Nose = NoseKind.None, MouthHeight = -2.35f, Head = new Vector3(5.4f, 4.9f, 4.5f), Dress = FaceWear.Bull,
        },
        new FaceLook
        {
            Template = "Face_09", Skin = new Color(0.66f, 0.43f, 0.26f), Brow = new Color(0.3f, 0.17f, 0.09f),
            Nose = NoseKind.Button, NoseColor = new Color(0.14f, 0.09f, 0.08f), NoseSize = 1.15f, MouthHeight = -2.0f, Dress = FaceWear.Bear,
        },
        new FaceLook
        {
            Template = "Face_10", Skin = new Color(0.46f, 0.8f, 0.3f), Brow = null, Head = new Vector3(6.1f, 4.1f, 4.8f),
            EyeApart = 2.6f, EyeHeight = 2.7f, EyeSize = 1.5f, EyeForward = 0.9f, Nose = NoseKind.Nostrils, MouthSize = 2.3f, MouthHeight = -0.9f,
            Cheek = new Color(1f, 0.55f, 0.6f), Dress = FaceWear.Frog,
        },
        new FaceLook
        {
            Template = "Face_11", Skin = new Color(1f, 0.8f, 0.66f), Brow = s_black, Head = new Vector3(5.9f, 4.9f, 4.7f),
            EyeSize = 1.0f, NoseSize = 1.25f, Dress = FaceWear.Sumo,
        },
        new FaceLook { Template = "Face_12", Skin = s_tan, Brow = new Color(0.45f, 0.28f, 0.15f), Dress = FaceWear.Cowboy },
        new FaceLook
        {
            Template = "Face_13", Skin = new Color(0.15f, 0.42f, 0.95f), SkinSmoothness = 0.55f, Brow = null, Cheek = null,
            Dress = FaceWear.Luchador,
        },
        new FaceLook
        {
            Template = "Face_14", Skin = new Color(0.74f, 0.74f, 0.79f), Brow = null, Nose = NoseKind.Round,
            NoseColor = new Color(1f, 0.5f, 0.62f), NoseSize = 0.6f, Head = new Vector3(5f, 4.6f, 4.5f), Dress = FaceWear.Mouse,
        },
        new FaceLook
        {
            Template = "Face_15", Skin = new Color(1f, 0.78f, 0.68f), Brow = new Color(0.96f, 0.96f, 0.96f), EyeSize = 0.95f,
            Nose = NoseKind.Round, NoseColor = new Color(1f, 0.6f, 0.56f), NoseSize = 1.0f, MouthHeight = -1.45f, MouthSize = 1.5f,
            Dress = FaceWear.Gnome,
        },
        new FaceLook
        {
            Template = "Face_16", Skin = new Color(0.2f, 0.62f, 0.5f), Brow = new Color(0.08f, 0.3f, 0.24f), Cheek = null,
            EyeWhite = new Color(1f, 0.93f, 0.55f), Nose = NoseKind.None, MouthHeight = -2.2f, Dress = FaceWear.Dragon,
        },
        new FaceLook { Template = "Face_17", Skin = s_peach, Dress = FaceWear.Astronaut },
        new FaceLook
        {
            Template = "Face_18", Skin = new Color(0.98f, 0.97f, 0.96f), Brow = s_black, Cheek = new Color(1f, 0.25f, 0.3f),
            Nose = NoseKind.Round, NoseColor = new Color(1f, 0.1f, 0.12f), NoseSize = 1.15f, Dress = FaceWear.Clown,
        },
        Statue("Face_19", new Color(0.8f, 0.5f, 0.25f), new Color(0.35f, 0.62f, 0.45f), crowned: false),
        Statue("Face_20", new Color(0.8f, 0.82f, 0.88f), new Color(0.6f, 0.75f, 0.62f), crowned: false),
        Statue("Face_21", new Color(1f, 0.78f, 0.25f), new Color(1f, 0.78f, 0.25f), crowned: true),
    };

    private static FaceLook Statue(string template, Color metal, Color wreath, bool crowned) => new()
    {
        Template = template,
        Skin = metal,
        SkinSmoothness = 0.85f,
        SkinRim = 0.55f,
        EyeWhite = Color.Lerp(metal, Color.White, 0.55f),
        Iris = (metal * 0.35f) with { A = 1f },
        Brow = (metal * 0.7f) with { A = 1f },
        Cheek = null,
        Dress = d => FaceWear.Statue(d, metal, wreath, crowned),
    };
}
