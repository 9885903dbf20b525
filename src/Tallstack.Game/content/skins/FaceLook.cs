using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>How one face skin looks: the head, the features on the shared rig, and what it wears.</summary>
internal sealed record FaceLook
{
    public required string Template { get; init; }

    public required Color Skin { get; init; }
    public float SkinSmoothness { get; init; } = 0.3f;
    public float SkinRim { get; init; } = 0.35f;

    /// <summary>Radii of the head (metres at the goal): across, up, front to back.</summary>
    public Vector3 Head { get; init; } = new(5.2f, 4.9f, 4.4f);

    /// <summary>A grooved head (tomato) instead of a smooth one: the number of grooves.</summary>
    public int HeadRibs { get; init; }

    public Color EyeWhite { get; init; } = new(1f, 1f, 1f);
    public Color Iris { get; init; } = new(0.13f, 0.09f, 0.08f);
    public float EyeSize { get; init; } = 1.75f;

    /// <summary>Distance of each eye from the middle, and its height above the head's centre.</summary>
    public float EyeApart { get; init; } = 2.2f;
    public float EyeHeight { get; init; } = 1.05f;

    /// <summary>Eyes that stand out of the head looking straight ahead (a frog's), this far in front of the surface.</summary>
    public float? EyeForward { get; init; }

    /// <summary>Brow colour; null for a face without brows.</summary>
    public Color? Brow { get; init; } = new Color(0.36f, 0.22f, 0.14f);

    /// <summary>Cheek colour; null for no blush.</summary>
    public Color? Cheek { get; init; } = new Color(1f, 0.52f, 0.56f);

    public NoseKind Nose { get; init; } = NoseKind.Button;

    /// <summary>Nose colour; null takes the skin's, a little darker.</summary>
    public Color? NoseColor { get; init; }

    public float NoseSize { get; init; } = 1f;

    public float MouthSize { get; init; } = 1.75f;
    public float MouthHeight { get; init; } = -1.75f;
    public Color Tongue { get; init; } = new(0.96f, 0.42f, 0.5f);

    /// <summary>Hats, ears, hair and the like.</summary>
    public Action<FaceDresser>? Dress { get; init; }
}
