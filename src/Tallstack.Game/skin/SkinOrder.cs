namespace Tallstack.Game.Skin;

/// <summary>Positions in the Secret bread page's skin list, in the order the mysterious bonus hands them out.</summary>
public sealed record SkinOrder
{
    public string Comment { get; init; } = "";

    public required IReadOnlyList<int> Order { get; init; }
}
