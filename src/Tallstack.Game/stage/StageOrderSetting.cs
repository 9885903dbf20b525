using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// The alternative stage orders ("banks") side by side; the configuration key "StageOrderBank" picks
/// the one in force, so the order can change remotely without a new build.
/// </summary>
public sealed record StageOrderSetting
{
    public const string StageOrderSettingResourceName = "StageOrderSetting";

    /// <summary>Prefix of every stage scene name; bank entries without it are never loaded.</summary>
    public const string StageScenePrefix = "Stage";

    // The run's asset (or the one a test put in its place), kept by the engine.
    internal static StageOrderSetting? s_instance
    {
        get => Engine.Current.GetService(static _ => new EngineState()).Instance;
        set => Engine.Current.GetService(static _ => new EngineState()).Instance = value;
    }

    // What a level plays when no bank can be read at all: the blank stage.
    private static readonly StageOrder s_blankOrder = new() { Comment = "blank", Order = [StageSceneManager.BlankStageName] };

    /// <summary>The banks; the index is the bank number.</summary>
    public IReadOnlyList<StageOrder> OrderList { get; init; } = [];

    public static StageOrderSetting Instance => s_instance ??= PlayableSetting.Load<StageOrderSetting>(StageOrderSettingResourceName, static s =>
    {
        if (s.OrderList.Count == 0) return "OrderList holds no bank";
        for (var b = 0; b < s.OrderList.Count; b++)
        {
            if (s.OrderList[b].Order.Count == 0) return $"bank {b} has no stage";
        }
        return null;
    });

    /// <summary>Plays <paramref name="setting"/> instead of the shipped orders (designer tools: one stage on its own); null goes back to the shipped asset.</summary>
    public static void UseInstead(StageOrderSetting? setting) => s_instance = setting;

    public StageOrder GetStageOrder(int index) => OrderList[index];

    /// <summary>The bank the configuration selects, read afresh on every call; bank 0 when the number is out of range.</summary>
    public StageOrder GetCurrentStageOrder() => OrderOfBank(ConfigData.GetValue<int>(Config.StageOrderBank));

    /// <summary>The bank of number <paramref name="bank"/>; the first bank for a number out of range.</summary>
    public StageOrder OrderOfBank(int bank)
    {
        if (OrderList.Count == 0) return s_blankOrder;
        return bank >= 0 && bank < OrderList.Count ? OrderList[bank] : OrderList[0];
    }

    public static bool IsStageSceneName(string? name) => name != null && name.StartsWith(StageScenePrefix, StringComparison.Ordinal);

    private sealed class EngineState
    {
        public StageOrderSetting? Instance;
    }
}
