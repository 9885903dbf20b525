using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>How one bread skin looks: its outline, thickness, colours and what sits on the top slice.</summary>
internal sealed record BreadLook
{
    /// <summary>The two-digit number of the skin ("01" for "BreadTop_01" and "BreadBottom_01").</summary>
    public required string Number { get; init; }

    public BreadShape Shape { get; init; } = BreadShape.Toast;

    /// <summary>Bumps of a scalloped outline and how deep they are (a fraction of the radius).</summary>
    public int Bumps { get; init; } = 7;
    public float BumpDepth { get; init; } = 0.08f;

    /// <summary>Across (x) and front to back (z) as drawn; the slice is shrunk across to <see cref="BreadModelBuilder.Footprint"/> of it.</summary>
    public float Width { get; init; } = 2.3f;
    public float Depth { get; init; } = 2.2f;

    /// <summary>Slice thickness: the height the runner stacks on (the collider's size along y).</summary>
    public float TopThickness { get; init; } = 0.32f;
    public float BottomThickness { get; init; } = 0.3f;

    /// <summary>How far the top slice's upper face bulges above its thickness (negative: a raised rim).</summary>
    public float Dome { get; init; } = 0.04f;

    public required Color Crust { get; init; }
    public required Color Crumb { get; init; }

    /// <summary>The top slice's upper face when it is not crumb (a glazed bun top, a sauce).</summary>
    public Color? TopFace { get; init; }

    /// <summary>Width of the crust band around the face, in metres.</summary>
    public float CrustBand { get; init; } = 0.16f;

    public float Smoothness { get; init; } = 0.2f;

    /// <summary>An additive glow over the whole slice (gold, galaxy).</summary>
    public Color? Glow { get; init; }

    /// <summary>Seeds, toppings and faces on the top slice.</summary>
    public Action<BreadDresser>? DressTop { get; init; }

    /// <summary>Anything the bottom slice shows of its own.</summary>
    public Action<BreadDresser>? DressBottom { get; init; }
}
