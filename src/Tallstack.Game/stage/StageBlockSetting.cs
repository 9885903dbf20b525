using System.Text.Json.Serialization;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>The block lists of the block-built stages, and the run-up and goal blocks every built track uses.</summary>
public sealed record StageBlockSetting
{
    public const string StageBlockSettingResourceName = "StageBlockSetting";

    // The run's asset (or the one a test put in its place), kept by the engine.
    internal static StageBlockSetting? s_instance
    {
        get => Engine.Current.GetService(static _ => new EngineState()).Instance;
        set => Engine.Current.GetService(static _ => new EngineState()).Instance = value;
    }

    public IReadOnlyList<StageSetting> SettingList { get; init; } = [];

    [JsonConverter(typeof(ObjectTemplateNameConverter))]
    public ObjectTemplate? GoalGrid { get; init; }

    /// <summary>A plain block: the run-up and the piece before the goal.</summary>
    [JsonConverter(typeof(ObjectTemplateNameConverter))]
    public ObjectTemplate? DummyGrid { get; init; }

    public static StageBlockSetting Instance => s_instance ??= PlayableSetting.Load<StageBlockSetting>(StageBlockSettingResourceName, static s =>
        s.DummyGrid == null ? "DummyGrid is not set" : s.GoalGrid == null ? "GoalGrid is not set" : null);

    /// <summary>The first setting whose <see cref="StageSetting.ID"/> is <paramref name="id"/> exactly, or null.</summary>
    public StageSetting? GetStageSetting(string? id)
    {
        foreach (var s in SettingList)
        {
            if (s.ID == id) return s;
        }
        return null;
    }

    private sealed class EngineState
    {
        public StageBlockSetting? Instance;
    }
}
