// The project's tags and layers, kept by hand.
namespace Tallstack.Game.Constants;

/// <summary>One-bit masks of the layers in <see cref="LayerNo"/>, for collision and culling masks.</summary>
public static class LayerMaskNo
{
    public const int DEFAULT = 1;
    public const int TRANSPARENT_FX = 2;
    public const int IGNORE_RAYCAST = 4;
    public const int WATER = 16;
    public const int UI = 32;
    public const int DROP_ITEM = 256;
    public const int TRAP = 512;
    public const int PAINT = 1024;
    public const int POST_PROCESSING = 16777216;
}
