using System.Text.Json.Serialization;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>The block lists and food of random tracks.</summary>
public sealed record StageRandomSetting
{
    public const string StageRandomSettingResourceName = "StageRandomSetting";

    // The run's asset (or the one a test put in its place), kept by the engine.
    internal static StageRandomSetting? s_instance
    {
        get => Engine.Current.GetService(static _ => new EngineState()).Instance;
        set => Engine.Current.GetService(static _ => new EngineState()).Instance = value;
    }

    [JsonConverter(typeof(ObjectTemplateListConverter))]
    public IReadOnlyList<ObjectTemplate> StraightBlockList { get; init; } = [];

    [JsonConverter(typeof(ObjectTemplateListConverter))]
    public IReadOnlyList<ObjectTemplate> LeftBlockList { get; init; } = [];

    [JsonConverter(typeof(ObjectTemplateListConverter))]
    public IReadOnlyList<ObjectTemplate> RightBlockList { get; init; } = [];

    public IReadOnlyList<FoodType> FoodList { get; init; } = [];

    /// <summary>Number of random blocks between run-up and goal.</summary>
    public int MaxBlockNum { get; init; }

    /// <summary>The longest random track, in blocks.</summary>
    public const int MaxBlocks = 500;

    public static StageRandomSetting Instance => s_instance ??= PlayableSetting.Load<StageRandomSetting>(StageRandomSettingResourceName, static s =>
        s.StraightBlockList.Count == 0 ? "StraightBlockList is empty"
        : s.LeftBlockList.Count == 0 ? "LeftBlockList is empty"
        : s.RightBlockList.Count == 0 ? "RightBlockList is empty"
        : s.MaxBlockNum is < 1 or > MaxBlocks ? $"MaxBlockNum is {s.MaxBlockNum}, not 1 to {MaxBlocks}"
        : null);

    private sealed class EngineState
    {
        public StageRandomSetting? Instance;
    }
}
