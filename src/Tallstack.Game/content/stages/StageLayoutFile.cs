using Tallstack.Game.Stage;

namespace Tallstack.Game.Content.Stages;

/// <summary>
/// A stage scene as a designer writes it: <c>Resources/Stages/{scene name}.json</c>. A hand-laid stage
/// lists its blocks (each attached at the previous one's exit, from <see cref="Start"/>) and places food,
/// gates and traps on them; a block-built or random stage only says so.
/// </summary>
public sealed record StageLayoutFile
{
    /// <summary>Where hand-laid tracks begin: the first run-up block, so that the runner starts 20 units in.</summary>
    public static readonly float[] DefaultStart = [0, 0, -20];

    /// <summary>Designer's note; never read by the game.</summary>
    public string Comment { get; init; } = "";

    /// <summary>The level this stage stands for when its scene is opened on its own.</summary>
    public int StageID { get; init; }

    /// <summary>The scenery; a block-built stage takes it from its StageSetting when it is left out here.</summary>
    public BackGroundType? BackGround { get; init; }

    public StageBuild Build { get; init; }

    /// <summary>The scenery a choice gate swaps in when its good or its bad side is passed; defaults follow the stage's own.</summary>
    public StageGateBackGrounds? GateBackGrounds { get; init; }

    /// <summary>World position [x, y, z] of the first block's entry; [0, 0, -20] when left out.</summary>
    public IReadOnlyList<float>? Start { get; init; }

    /// <summary>Hand-laid: the blocks in track order, from the run-up to the goal.</summary>
    public IReadOnlyList<StageLayoutBlock> Blocks { get; init; } = [];

    /// <summary>Hand-laid, optional: food kinds for the blocks' own food points, by point index.</summary>
    public IReadOnlyList<FoodType>? FoodList { get; init; }

    public IReadOnlyList<StageLayoutPiece> Food { get; init; } = [];
    public IReadOnlyList<StageLayoutPiece> Gates { get; init; } = [];
    public IReadOnlyList<StageLayoutPiece> Traps { get; init; } = [];
}
