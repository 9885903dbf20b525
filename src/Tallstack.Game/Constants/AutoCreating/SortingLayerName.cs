// Generated from the project's tag and layer settings. Do not edit by hand.
namespace Tallstack.Game.Constants;

/// <summary>Sorting layers for two-dimensional drawing order.</summary>
public static class SortingLayerName
{
    public const string DEFAULT = "Default";
    public const string FADE = "Fade";
}
