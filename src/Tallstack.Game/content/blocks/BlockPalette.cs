using Tallstack.Platform;

namespace Tallstack.Game.Content.Blocks;

/// <summary>The sizes and colours every block shares, so that blocks join without steps or seams.</summary>
internal static class BlockPalette
{
    /// <summary>Half the distance between the left and right lines of a normal block.</summary>
    public const float HalfWidth = 2.5f;

    /// <summary>Flat surface beyond each line, so the bread at the edge does not overlap the rail.</summary>
    public const float Margin = 0.6f;

    public const float RailWidth = 0.45f;
    public const float RailHeight = 0.3f;
    public const float Bevel = 0.08f;
    public const float SlabDepth = 1.1f;

    /// <summary>Length of one light or dark band on the surface, and of one rail stripe.</summary>
    public const float BandLength = 2f;
    public const float StripeLength = 1f;

    public static readonly Color TopLight = Color.FromHex("F7DDAE");
    public static readonly Color TopDark = Color.FromHex("EDCA8C");
    public static readonly Color Edge = Color.FromHex("EBB673");
    public static readonly Color RailRed = Color.FromHex("E8505B");
    public static readonly Color RailWhite = Color.FromHex("FFF8F0");
    public static readonly Color Side = Color.FromHex("D4863C");
    public static readonly Color Bottom = Color.FromHex("8E5226");

    public static readonly Color GoalLight = Color.FromHex("FFE07A");
    public static readonly Color GoalDark = Color.FromHex("FFD24D");
    public static readonly Color CheckerDark = Color.FromHex("2F3440");
    public static readonly Color CheckerLight = Color.FromHex("FFFFFF");
    public static readonly Color GoalRail = Color.FromHex("FF8A3D");
}
