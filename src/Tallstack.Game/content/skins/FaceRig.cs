namespace Tallstack.Game.Content.Skins;

/// <summary>
/// Names of the moving parts every face model has, as paths from the model's root (where its animation
/// controller sits), and the material groups its animations colour. Every face shares one rig, so one set
/// of animations serves them all; faces differ in shapes, colours and what they wear.
/// </summary>
internal static class FaceRig
{
    /// <summary>Turns the face's own units (metres at the goal) into the model's: the goal shows a face model at 1/25.</summary>
    public const float ModelScale = 25f;

    public const string Model = "Model";
    public const string Body = "Model/Body";

    public const string EyeL = "Model/Body/EyeL/Eye";
    public const string EyeR = "Model/Body/EyeR/Eye";
    public const string PupilL = "Model/Body/EyeL/Eye/Pupil";
    public const string PupilR = "Model/Body/EyeR/Eye/Pupil";
    public const string HappyL = "Model/Body/EyeL/Happy";
    public const string HappyR = "Model/Body/EyeR/Happy";
    public const string SqueezeL = "Model/Body/EyeL/Squeeze";
    public const string SqueezeR = "Model/Body/EyeR/Squeeze";
    public const string BrowL = "Model/Body/EyeL/Brow";
    public const string BrowR = "Model/Body/EyeR/Brow";

    public const string BlushL = "Model/Body/CheekL/Blush";
    public const string BlushR = "Model/Body/CheekR/Blush";

    public const string Mouth = "Model/Body/MouthAnchor/Mouth";
    public const string Smile = "Model/Body/MouthAnchor/Smile";
    public const string Frown = "Model/Body/MouthAnchor/Frown";
    public const string Grimace = "Model/Body/MouthAnchor/Grimace";
    public const string Tongue = "Model/Body/MouthAnchor/Tongue";
    public const string Fire = "Model/Body/MouthAnchor/Fire";

    /// <summary>Flames bursting from the top of the head (extra hot).</summary>
    public const string Blaze = "Model/Body/Blaze";

    public const int PuffsPerSide = 3;

    /// <summary>Steam or stink clouds: left puffs 0..2 then right puffs 0..2.</summary>
    public static readonly string[] Puffs =
    {
        "Model/Body/Steam/L0", "Model/Body/Steam/L1", "Model/Body/Steam/L2",
        "Model/Body/Steam/R0", "Model/Body/Steam/R1", "Model/Body/Steam/R2",
    };

    public const string SweatL = "Model/Body/SweatL/Drop";
    public const string SweatR = "Model/Body/SweatR/Drop";

    /// <summary>The head and everything else of skin colour: hot and disgusted tints land here.</summary>
    public const string SkinGroup = "Skin";

    public const string CheekGroup = "Cheek";
    public const string SteamGroup = "Steam";

    public const char GroupSeparator = ':';

    /// <summary>The skin's overlay tint. Written only while a reaction colours the face, so that a locked silhouette set on the same parameter stays.</summary>
    public const string SkinTint = "Skin:_AddOnColor";

    /// <summary>The skin's additive glow.</summary>
    public const string SkinGlow = "Skin:_ADDColor";

    public const string CheekGlow = "Cheek:_ADDColor";
    public const string SteamColor = "Steam:_Color";

    // Animation states of the face controller.
    public const string IdleState = "Idle";
    public const string EatState = "Eat";
    public const string OpenState = "Open";
    public const string ShopEatState = "Shop_Eat";
}
