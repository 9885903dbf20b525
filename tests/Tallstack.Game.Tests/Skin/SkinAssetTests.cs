/*
 * Tests how skin settings load from disk by pointing SettingsAssets.Root at a temporary folder
 * that starts empty. xUnit creates a new instance of the class for each test, so each has its own
 * folder, log capture and host, all released in Dispose. A test writes just the files it needs,
 * which leaves the rest missing on purpose.
 */
using Tallstack.Game.Result;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Skin;

/// <summary>Loading from a folder of our own, so that files can be missing, broken or fixed.</summary>
public sealed class SkinAssetTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("tallstack-skins-").FullName;
    private readonly CaptureLogSink m_logs = new();
    private readonly HeadlessHost m_host = new();

    public SkinAssetTests()
    {
        SettingsAssets.Root = m_root;
    }

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>
    /// The name is given without its extension and must match the resource name that the loader
    /// looks for.
    /// </summary>
    private void Write(string name, string json) => File.WriteAllText(Path.Combine(m_root, name + ".json"), json);

    /// <summary>
    /// Nothing has been written yet, so the first load fails, logs an error, records a fault and
    /// still returns a filled built-in copy.
    /// </summary>
    [Fact]
    public void AnAssetThatCannotBeLoadedIsNamedAndItsBuiltInCopyUsedUntilTheFileIsReadAgain()
    {
        Assert.Equal(FaceSkinSetting.Instance?.SettingList.Count, SettingsAssets.Load<FaceSkinSetting>(FaceSkinSetting.FaceSkinSettingResourceName).SettingList.Count);
        Assert.NotEmpty(FaceSkinSetting.Instance!.SettingList);
        Assert.Contains(m_logs.Errors, e => e.Contains("Resources/FaceSkinSetting.json", StringComparison.Ordinal) && e.Contains("built-in copy", StringComparison.Ordinal));
        Assert.NotNull(SettingsAssets.FaultOf<FaceSkinSetting>(FaceSkinSetting.FaceSkinSettingResourceName));

        // The loaded result is cached, so the cache is cleared for the new file to be read.
        SettingsAssets.ClearCache();
        Write("FaceSkinSetting", """{ "SettingList": [ { "ID": "FACE_01", "Rarity": "Rare", "Template": "Face_01", "Thumbnail": "FaceIcon_01" } ] }""");
        var faces = FaceSkinSetting.Instance;
        // Rare is the value in the file just written, which shows where the data came from.
        Assert.Equal(SkinRarity.Rare, faces?.GetFaceSkin("FACE_01")?.Rarity);
        Assert.Same(faces, FaceSkinSetting.Instance);
    }

    /// <summary>
    /// Covers three kinds of fault in one pass: a readable file with a wrong entry count, a
    /// malformed one, and four that do not exist.
    /// </summary>
    [Fact]
    public void ValidatingTheAssetsReportsUnreadableFilesByName()
    {
        Write("RewardSetting", """{ "StarCoin": [ 0, 50, 100 ], "ResultAdCoinPow": 2 }""");
        Write("BreadSkinSetting", "{\n  \"SettingList\": [\n    { \"ID\": \"BREAD_01\", \"TopBreadTemplat\": \"x\" }\n  ]\n}");

        var faults = SkinCatalogueValidator.ValidateAssets(skinPriceBank: 1);

        Assert.Contains(faults, f => f.StartsWith("Resources/RewardSetting.json: StarCoin has 3 entries", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("'Resources/BreadSkinSetting.json' is malformed at line 3", StringComparison.Ordinal));
        foreach (var missing in new[] { "BreadSkinPageSetting", "FaceSkinSetting", "FaceSkinPageSetting", "SkinPriceSetting" })
            Assert.Contains(faults, f => f.Contains($"Resources/{missing}.json", StringComparison.Ordinal) && f.Contains("not found", StringComparison.Ordinal));
    }
}
