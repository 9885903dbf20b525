using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>
/// One moment of a face: how open the eyes and mouth are, where it looks, how it moves and glows. The
/// face animations compute one of these for each sampled time and <see cref="FacePoser"/> poses the rig from it.
/// </summary>
internal struct FaceExpression
{
    public Vector3 BodyOffset;
    public Vector3 BodyEuler;
    public Vector3 BodySquash;

    /// <summary>1 open, 0 shut, above 1 wide with surprise.</summary>
    public float EyeOpen;
    public float EyeWide;

    /// <summary>The eyes turn into happy arches.</summary>
    public float EyeHappy;

    /// <summary>The eyes squeeze shut as &gt; &lt;.</summary>
    public float EyeSqueeze;

    public Vector2 Look;
    public float PupilSize;

    /// <summary>Brows up (positive) or down, in brow heights.</summary>
    public float BrowLift;

    /// <summary>Degrees; positive lifts the inner ends (worried), negative lowers them (cross).</summary>
    public float BrowTilt;

    public float Blush;

    /// <summary>How far the smiling mouth is open: 0 a closed line, 1 wide open.</summary>
    public float MouthOpen;
    public float MouthWide;
    public float MouthShift;

    /// <summary>The closed mouth's smile and frown lines.</summary>
    public float Smile;
    public float Frown;

    /// <summary>How far the turned-down (disgusted) mouth is open.</summary>
    public float Grimace;

    /// <summary>0 in the mouth, 1 stuck out.</summary>
    public float Tongue;
    public float TongueWiggle;

    public float Fire;
    public float Flicker;

    public float Steam;
    public float SteamPhase;
    public float SteamSize;

    public float Sweat;
    public float SweatPhase;

    public Color SkinGlow;
    public Color CheekGlow;
    public Color SteamColor;

    /// <summary>When set, <see cref="SkinTint"/> is written to the skin's overlay colour.</summary>
    public bool Tinted;
    public Color SkinTint;

    /// <summary>A calm, friendly face.</summary>
    public static FaceExpression Neutral => new()
    {
        BodySquash = Vector3.One,
        EyeOpen = 1f,
        EyeWide = 1f,
        PupilSize = 1f,
        Blush = 0.4f,
        MouthWide = 1f,
        Smile = 0.85f,
        SteamSize = 1f,
        SkinGlow = Color.Clear,
        CheekGlow = Color.Clear,
        SteamColor = Color.White,
        SkinTint = Color.Clear,
    };
}
