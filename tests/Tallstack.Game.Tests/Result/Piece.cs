using Tallstack.Game.Result;

namespace Tallstack.Game.Tests.Result;

/// <summary>A food piece as the judgement sees it.</summary>
internal sealed record Piece(FoodType Type, int PaintCount = 0) : IResultFood
{
    /// <summary>A stack from kinds, bottom first.</summary>
    public static IReadOnlyList<IResultFood> Of(params FoodType[] types) => types.Select(t => new Piece(t)).ToArray();

    /// <summary>n pieces of one kind.</summary>
    public static IEnumerable<FoodType> Many(FoodType type, int n) => Enumerable.Repeat(type, n);
}
