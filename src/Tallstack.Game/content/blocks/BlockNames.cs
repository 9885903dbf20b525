namespace Tallstack.Game.Content.Blocks;

/// <summary>The registered names of the track block templates, as stage layouts and settings assets write them.</summary>
public static class BlockNames
{
    public const string Straight10 = "Block_Straight10";
    public const string Straight20 = "Block_Straight20";
    public const string Straight30 = "Block_Straight30";
    public const string TurnLeft = "Block_TurnLeft";
    public const string TurnRight = "Block_TurnRight";
    public const string SlopeUp = "Block_SlopeUp";
    public const string SlopeDown = "Block_SlopeDown";
    public const string Narrow = "Block_Narrow";

    /// <summary>The plain block of the run-up and before the goal.</summary>
    public const string DummyGrid = "Block_DummyGrid";

    /// <summary>The wide goal platform.</summary>
    public const string GoalGrid = "Block_Goal";

    public static readonly IReadOnlyList<string> All =
    [
        Straight10, Straight20, Straight30, TurnLeft, TurnRight, SlopeUp, SlopeDown, Narrow, DummyGrid, GoalGrid,
    ];
}
