// The project's tags and layers, kept by hand.
namespace Tallstack.Game.Constants;

/// <summary>Layer numbers (0 to 31) the scenes use.</summary>
public static class LayerNo
{
    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int WATER = 4;
    public const int UI = 5;
    public const int DROP_ITEM = 8;
    public const int TRAP = 9;
    public const int PAINT = 10;
    public const int POST_PROCESSING = 24;
}
