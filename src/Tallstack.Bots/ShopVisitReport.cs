using System.Text.Json.Serialization;

namespace Tallstack.Bots;

/// <summary>What the shop bot did during one visit to the shop: part of a level's report.</summary>
public sealed record ShopVisitReport
{
    [JsonPropertyName("forced")] public bool Forced { get; init; }

    /// <summary>Pieces bought, by food kind.</summary>
    [JsonPropertyName("bought")] public SortedDictionary<string, int> Bought { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Pieces sold, by food kind.</summary>
    [JsonPropertyName("sold")] public SortedDictionary<string, int> Sold { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Pieces delivered, by face and food kind ("FACE_02:HOTPEPPER").</summary>
    [JsonPropertyName("delivered")] public SortedDictionary<string, int> Delivered { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Faces unlocked by their last delivery.</summary>
    [JsonPropertyName("unlocked")] public List<string> Unlocked { get; init; } = [];

    /// <summary>Coins the tip box paid (0 when it was not claimed or its ad did not complete).</summary>
    [JsonPropertyName("tip_coins")] public int TipCoins { get; init; }

    [JsonPropertyName("seconds")] public double Seconds { get; init; }
}
