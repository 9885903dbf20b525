using Tallstack.Game.Services;

namespace Tallstack.Game.Flow;

/// <summary>One bank of vibration presets for the four food moments. A preset left out of the asset keeps its default.</summary>
public sealed record HapticSettingSet
{
    /// <summary>The designer's note on the bank; never read by the game.</summary>
    public string Comment { get; init; } = "";

    public HapticPreset GetFoodGood { get; init; } = HapticPreset.LightImpact;

    public HapticPreset GetFoodBad { get; init; } = HapticPreset.HeavyImpact;

    public HapticPreset DropFood { get; init; } = HapticPreset.MediumImpact;

    public HapticPreset DropAllFood { get; init; } = HapticPreset.HeavyImpact;
}
