using Tallstack.Game.Services;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// The vibration presets of the food moments, in banks; the configuration value <c>HapticPatternBank</c>
/// picks the bank in force, read afresh on every lookup.
/// </summary>
public sealed record HapticSetting
{
    public const string HapticSettingResourceName = "HapticSetting";

    private static readonly HapticSettingSet s_defaultSet = new() { Comment = "built-in defaults" };

    // The last bad bank number reported in this run, so a wrong remote value is logged once rather than on every pickup.
    private static int? s_reportedBank
    {
        get => Engine.Current.GetService(static _ => new EngineState()).ReportedBank;
        set => Engine.Current.GetService(static _ => new EngineState()).ReportedBank = value;
    }

    /// <summary>The banks; the index is the bank number.</summary>
    public IReadOnlyList<HapticSettingSet?> HapticSettingSetList { get; init; } = [];

    /// <summary>The asset, loaded on first use and kept for the run.</summary>
    /// <exception cref="SettingsAssetException">The asset is missing or malformed.</exception>
    public static HapticSetting Instance => SettingsAssets.Load<HapticSetting>(HapticSettingResourceName);

    public static HapticPreset GetFoodGood => Instance.GetCurrentSet().GetFoodGood;

    public static HapticPreset GetFoodBad => Instance.GetCurrentSet().GetFoodBad;

    public static HapticPreset DropFood => Instance.GetCurrentSet().DropFood;

    public static HapticPreset DropAllFood => Instance.GetCurrentSet().DropAllFood;

    /// <summary>The bank <c>HapticPatternBank</c> selects.</summary>
    public HapticSettingSet GetCurrentSet() => GetSet(OptionSetting.HapticPatternBank);

    /// <summary>
    /// The bank <paramref name="bank"/>. A number outside the list selects bank 0, and an asset without
    /// banks the built-in defaults; either is logged once, since vibration is not worth stopping the game for.
    /// </summary>
    public HapticSettingSet GetSet(int bank)
    {
        var count = HapticSettingSetList.Count;
        if ((uint)bank < (uint)count) return HapticSettingSetList[bank] ?? s_defaultSet;
        if (s_reportedBank != bank)
        {
            s_reportedBank = bank;
            if (count == 0) Log.ErrorFormat("HapticSetting has no banks; the built-in vibration presets are used (HapticPatternBank {0}).", bank);
            else Log.WarningFormat("HapticPatternBank {0} is not a bank of HapticSetting (0 to {1}); bank 0 is used.", bank, count - 1);
        }
        return count == 0 ? s_defaultSet : HapticSettingSetList[0] ?? s_defaultSet;
    }

    private sealed class EngineState
    {
        public int? ReportedBank;
    }
}
