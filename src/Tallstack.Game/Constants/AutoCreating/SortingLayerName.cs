// The project's tags and layers, kept by hand.
namespace Tallstack.Game.Constants;

/// <summary>Sorting layers for two-dimensional drawing order.</summary>
public static class SortingLayerName
{
    public const string DEFAULT = "Default";
    public const string FADE = "Fade";
}
