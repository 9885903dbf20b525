using System.Text.Json.Serialization;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>The blocks and food of one block-built stage.</summary>
public sealed record StageSetting
{
    /// <summary>The stage scene's name ("Stage06_b").</summary>
    public string ID { get; init; } = "";

    public BackGroundType BackGround { get; init; }

    /// <summary>Food kind per food point index; entry 0 is also what an add gate stacks on an empty stack.</summary>
    public IReadOnlyList<FoodType> FoodList { get; init; } = [];

    /// <summary>The blocks between run-up and goal, in track order.</summary>
    [JsonConverter(typeof(ObjectTemplateListConverter))]
    public IReadOnlyList<ObjectTemplate> BlockList { get; init; } = [];
}
