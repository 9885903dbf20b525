using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.UI;

/// <summary>What the HUD builder may be given: food display models and where the UI's 3D models live.</summary>
public sealed record HudBuildSettings
{
    /// <summary>Display templates of the result food list, indexed by food kind value (empty: counts only).</summary>
    public IReadOnlyList<ObjectTemplate?> FoodDisplayTemplates { get; init; } = [];

    /// <summary>
    /// Where the models shown in the UI (result foods, bonus bread) are placed in the world: far from the
    /// track, so that the main camera never sees them.
    /// </summary>
    public Vector3 ModelStagePosition { get; init; } = new(0, -2000, 0);

    /// <summary>Drawing order of the HUD canvas among other canvases.</summary>
    public int SortOrder { get; init; } = 10;
}
