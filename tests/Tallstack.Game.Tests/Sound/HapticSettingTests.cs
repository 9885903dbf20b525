/*
 * Covers how haptic presets are chosen from the banks of HapticSetting.json by the configured
 * HapticPatternBank. The static properties pick the bank on each read, while GetSet takes the bank
 * as an argument. Tests use either the shipped asset or their own JSON, written to a temporary
 * folder to which SettingsAssets.Root is pointed. Because Root is static, Dispose has to put it
 * back, and the fixture's captured logs show which fallback was taken.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Services;
using Tallstack.Game.Tests.SavedData;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Audio;

public sealed class HapticSettingTests : IDisposable
{
    private readonly DataFixture m_fixture = new();
    /// <summary>
    /// Read while the instance is being built, before a test can redirect Root.
    /// </summary>
    private readonly string m_shippedRoot = SettingsAssets.Root;
    private string? m_tempRoot;

    public void Dispose()
    {
        // Root is restored before its temporary folder is deleted, so it never points at a missing
        // folder.
        SettingsAssets.Root = m_shippedRoot;
        if (m_tempRoot != null) Directory.Delete(m_tempRoot, recursive: true);
        m_fixture.Dispose();
    }

    /// <summary>
    /// Root is set after the file is written and before Instance is read. A second call in the same
    /// test reuses the folder and overwrites the file, and its new content must still take effect.
    /// </summary>
    private HapticSetting LoadOwn(string json)
    {
        m_tempRoot ??= Directory.CreateTempSubdirectory("haptic-setting").FullName;
        File.WriteAllText(Path.Combine(m_tempRoot, "HapticSetting.json"), json);
        SettingsAssets.Root = m_tempRoot;
        return HapticSetting.Instance;
    }

    private static HapticPreset[] Current() =>
        [HapticSetting.GetFoodGood, HapticSetting.GetFoodBad, HapticSetting.DropFood, HapticSetting.DropAllFood];

    [Fact]
    public void TheShippedAssetFollowsTheConfiguredBankOnEveryRead()
    {
        Assert.Same(HapticSetting.Instance, HapticSetting.Instance);
        Assert.True(HapticSetting.Instance.HapticSettingSetList.Count > OptionSetting.HapticPatternBank);

        // The default bank: a heavy knock when the whole stack is lost.
        Assert.Equal(1, OptionSetting.HapticPatternBank);
        Assert.Equal([HapticPreset.LightImpact, HapticPreset.HeavyImpact, HapticPreset.MediumImpact, HapticPreset.HeavyImpact], Current());

        var last = HapticSetting.Instance.HapticSettingSetList.Count - 1;
        // Only the configured value changes and nothing is reloaded, so the next read has to pick
        // the new bank by itself.
        ConfigData.SetLocalValue(Config.HapticPatternBank, last);
        Assert.Equal(HapticSetting.Instance.HapticSettingSetList[last]!.DropAllFood, HapticSetting.DropAllFood);
        ConfigData.SetLocalValue(Config.HapticPatternBank, 0);
        Assert.Equal(HapticSetting.Instance.HapticSettingSetList[0]!.GetFoodGood, HapticSetting.GetFoodGood);
        Assert.Empty(m_fixture.Logs.Warnings);
    }

    [Fact]
    public void PresetsLeftOutKeepTheirDefaultsAndABankOutsideTheListFallsBackToBankZeroOnce()
    {
        var setting = LoadOwn("""
            { "HapticSettingSetList": [
                { "Comment": "zero", "GetFoodGood": "Selection", "DropAllFood": "Failure" },
                { "Comment": "one" } ] }
            """);
        // Bank one gives only a comment, so equality with a new set of that comment shows that the
        // omitted presets keep their defaults.
        Assert.Equal(new HapticSettingSet { Comment = "one" }, setting.GetSet(1));
        Assert.Equal([HapticPreset.LightImpact, HapticPreset.HeavyImpact, HapticPreset.MediumImpact, HapticPreset.HeavyImpact], Current());

        // There are two banks and no wrapping: 7 falls back to bank zero, whose Selection differs
        // from the LightImpact of bank one. Two reads with 7 log one warning, and -1, another bad
        // number, adds the second.
        ConfigData.SetLocalValue(Config.HapticPatternBank, 7);
        Assert.Equal(HapticPreset.Selection, HapticSetting.GetFoodGood);
        Assert.Equal(HapticPreset.Failure, HapticSetting.DropAllFood);
        Assert.Single(m_fixture.Logs.Warnings, w => w.Contains("HapticPatternBank 7"));
        Assert.Equal("zero", setting.GetSet(-1).Comment);
        Assert.Equal(2, m_fixture.Logs.Warnings.Count());
    }

    [Fact]
    public void AnAssetWithoutBanksUsesTheBuiltInPresetsAndABadPresetNameIsNamed()
    {
        var empty = LoadOwn("""{ "HapticSettingSetList": [] }""");
        Assert.Equal(HapticPreset.HeavyImpact, empty.GetSet(1).DropAllFood);
        Assert.Contains(m_fixture.Logs.Errors, e => e.Contains("no banks"));

        // A file that cannot be read is named, and the built-in copy of the asset plays instead.
        var builtIn = LoadOwn("""{ "HapticSettingSetList": [ { "DropFood": "Rumble" } ] }""");
        // Rumble is no preset name, so the whole file is given up; the error names the field, and
        // the banks returned come from the built-in copy.
        Assert.Contains(m_fixture.Logs.Errors, e => e.Contains("DropFood") && e.Contains("built-in copy"));
        Assert.NotEmpty(builtIn.HapticSettingSetList);
    }
}
