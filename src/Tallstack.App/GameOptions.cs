namespace Tallstack.App;

/// <summary>What the command line chose for this run.</summary>
public sealed class GameOptions
{
    public required string DataDir { get; init; }
    public int Frames { get; init; } = 600;
}
