/*
 * Checks how SettingsAssets turns JSON files under a root folder into typed settings objects, and
 * what it reports when that fails. Each test gets a headless engine and a temporary folder as
 * SettingsAssets.Root, writes files with Write and loads them by name without the extension.
 * Loaded objects are cached, so several tests delete a file to prove that a later load does not
 * read it again. Faults in a file surface as SettingsAssetException with path, line and field,
 * while names that leave the folder give ArgumentException.
 */
using System.Text.Json.Serialization;

namespace Tallstack.Platform.Tests;

public sealed class SettingsAssetTests : IDisposable
{
    // Device answers and the settings folder belong to an engine.
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// Being a record, it compares by value, which lets a test check a loaded block against a new
    /// one.
    /// </summary>
    public sealed record Block(string Name, int Weight);

    /// <summary>
    /// Title must be present in the file; the other two fall back to 0 and an empty list. A field
    /// that is not declared here makes the load fail.
    /// </summary>
    public sealed record StageSettings
    {
        public int MaxBlockNum { get; init; }
        public IReadOnlyList<Block> Blocks { get; init; } = [];
        public required string Title { get; init; }
    }

    /// <summary>
    /// Opts out of the strict handling of unknown fields, so extra notes in a file are ignored.
    /// </summary>
    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Skip)]
    public sealed record Lenient(int Value);

    private readonly string m_root = Directory.CreateTempSubdirectory("tallstack-resources-").FullName;

    public SettingsAssetTests()
    {
        // The root is stored per engine, so it can be set here just because the field initializer
        // has already created the host.
        SettingsAssets.Root = m_root;
    }

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    private void Write(string name, string json)
    {
        var path = Path.Combine(m_root, name + ".json");
        // A name such as Stage/Random contains a folder, which must exist before the file can be
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    [Fact]
    public void AnAssetIsReadOnceAndShared()
    {
        Write("Stage/Random", """
            {
              // designers may comment
              "Title": "Random",
              "MaxBlockNum": 5,
              "Blocks": [ { "Name": "Straight", "Weight": 2 }, ],
            }
            """);
        var first = SettingsAssets.Load<StageSettings>("Stage/Random");
        Assert.Equal(5, first.MaxBlockNum);
        Assert.Equal(new Block("Straight", 2), first.Blocks[0]);

        // With the file gone, the second load can succeed just by returning the cached object.
        File.Delete(SettingsAssets.PathOf("Stage/Random"));
        Assert.Same(first, SettingsAssets.Load<StageSettings>("Stage/Random"));
    }

    [Fact]
    public async Task APreloadedAssetIsTheOneLoadedAndAFaultyOneStillReportsItsFault()
    {
        Write("Stage/Random", """{ "Title": "Random", "MaxBlockNum": 5 }""");
        Write("StageBlockSetting", """{ "Title": "x", "MaxBlockNum": "five" }""");
        var read = SettingsAssets.Preload<StageSettings>(m_host.Engine, "Stage/Random");
        // Neither this read nor the next is awaited, and both are bound to fail. The failure must
        // stay quiet here and come out of the Load calls below.
        SettingsAssets.Preload<StageSettings>("StageBlockSetting");
        SettingsAssets.Preload<StageSettings>("Missing");
        var early = await read;
        Assert.Equal(5, early!.MaxBlockNum);

        // The load takes the read made ahead (the file is gone by now) and keeps it.
        File.Delete(SettingsAssets.PathOf("Stage/Random"));
        var loaded = SettingsAssets.Load<StageSettings>("Stage/Random");
        Assert.Same(early, loaded);
        Assert.Same(loaded, SettingsAssets.Load<StageSettings>("Stage/Random"));

        // A faulty or missing file fails its load exactly as it would without the read ahead.
        var malformed = Assert.Throws<SettingsAssetException>(() => SettingsAssets.Load<StageSettings>("StageBlockSetting"));
        Assert.Equal("$.MaxBlockNum", malformed.FieldPath);
        Assert.Contains("Resources/Missing.json", Assert.Throws<SettingsAssetException>(() => SettingsAssets.Load<StageSettings>("Missing")).Message);
    }

    [Fact]
    public async Task APreloadFromAnotherFolderIsNotTaken()
    {
        Write("Stage/Random", """{ "Title": "First", "MaxBlockNum": 1 }""");
        // Awaited so that the read is finished before the root changes; otherwise the test could
        // pass because no result was there to take.
        await SettingsAssets.Preload<StageSettings>(m_host.Engine, "Stage/Random");
        var other = Directory.CreateTempSubdirectory("tallstack-resources-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(other, "Random.json"), """{ "Title": "Second", "MaxBlockNum": 2 }""");
            SettingsAssets.Root = other;
            Assert.Equal("Second", SettingsAssets.Load<StageSettings>("Random").Title);
            // The new folder has no Stage/Random, so this succeeds in throwing just if the result
            // read from the old folder is left unused.
            Assert.Throws<SettingsAssetException>(() => SettingsAssets.Load<StageSettings>("Stage/Random"));
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public void AMissingAssetNamesTheFile()
    {
        var ex = Assert.Throws<SettingsAssetException>(() => SettingsAssets.Load<StageSettings>("RewardSetting"));
        Assert.Contains("'RewardSetting'", ex.Message);
        Assert.Contains("Resources/RewardSetting.json", ex.Message);
        // The message shows a path relative to Resources, while FilePath holds the real location
        // on disk.
        Assert.Equal(Path.Combine(m_root, "RewardSetting.json"), ex.FilePath);
    }

    [Theory]
    [InlineData("{\n  \"Title\": \"x\",\n  \"MaxBlockNum\": \"five\"\n}", 3, "$.MaxBlockNum")]
    [InlineData("{\n  \"Title\": \"x\",\n  \"Blocks\": [\n    { \"Name\": \"a\", \"Weight\": 1.5 }\n  ]\n}", 4, "$.Blocks[0].Weight")]
    [InlineData("{\n  \"Title\": \"x\",\n  \"MaxBlokNum\": 3\n}", 3, "$.MaxBlokNum")]
    [InlineData("{\n  \"Title\": \"x\",\n  \"MaxBlockNum\": 3\n", 4, "$")]
    public void MalformedContentNamesTheFileTheLineAndTheField(string json, int line, string field)
    {
        Write("StageBlockSetting", json);
        var ex = Assert.Throws<SettingsAssetException>(() => SettingsAssets.Load<StageSettings>("StageBlockSetting"));
        Assert.Contains("Resources/StageBlockSetting.json", ex.Message);
        Assert.Equal(line, ex.Line);
        Assert.Equal(field, ex.FieldPath);
        Assert.Contains($"line {line}, field '{field}'", ex.Message);
    }

    [Fact]
    public void RequiredFieldsNullAssetsAndLenientTypes()
    {
        Write("NoTitle", "{ \"MaxBlockNum\": 1 }");
        Assert.Contains("Title", Assert.Throws<SettingsAssetException>(() => SettingsAssets.Load<StageSettings>("NoTitle")).Message);

        // The text is valid JSON but holds no object, so Load throws instead of handing null to
        // its caller.
        Write("Null", "null");
        Assert.Contains("null", Assert.Throws<SettingsAssetException>(() => SettingsAssets.Load<StageSettings>("Null")).Message);

        Write("Extra", "{ \"Value\": 4, \"Note\": \"for designers\" }");
        Assert.Equal(4, SettingsAssets.Load<Lenient>("Extra").Value);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void NamesMustStayInsideTheResourcesFolder(string name)
    {
        // The exception type shows that the name itself is refused; a file that was merely missing
        // would give SettingsAssetException.
        Assert.Throws<ArgumentException>(() => SettingsAssets.Load<Lenient>(name));
    }
}
