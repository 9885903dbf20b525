using Tallstack.Game.Result;

namespace Tallstack.Game.Flow;

/// <summary>What one result judged and offered: kept by the controller for the tools that read results (the simulate command, tests).</summary>
public sealed record ResultReport(
    int Star,
    int ShownStar,
    ResultFace.ResultType FaceType,
    ResultFace.HotType HotType,
    bool StageClear,
    string SandwichName,
    int RewardCoin,
    IReadOnlyList<FoodType> Foods);
