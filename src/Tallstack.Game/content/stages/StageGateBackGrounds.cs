using Tallstack.Game.Stage;

namespace Tallstack.Game.Content.Stages;

/// <summary>The backgrounds that emerge after passing the good and the bad side of a choice gate.</summary>
public sealed record StageGateBackGrounds
{
    public BackGroundType? Good { get; init; }
    public BackGroundType? Bad { get; init; }

    /// <summary>Clouds after the good side and lava after the bad one, or the sea where the stage already shows that.</summary>
    public static (BackGroundType Good, BackGroundType Bad) Resolve(StageGateBackGrounds? chosen, BackGroundType own) => (
        chosen?.Good ?? (own == BackGroundType.Cloud ? BackGroundType.Sea : BackGroundType.Cloud),
        chosen?.Bad ?? (own == BackGroundType.Lava ? BackGroundType.Sea : BackGroundType.Lava));
}
