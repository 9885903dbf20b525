namespace Tallstack.Game.Stage;

/// <summary>One bank of the stage order: entry i is the stage scene of level i + 1.</summary>
public sealed record StageOrder
{
    /// <summary>Designer's note; never read by the game.</summary>
    public string Comment { get; init; } = "";

    public IReadOnlyList<string> Order { get; init; } = [];
}
