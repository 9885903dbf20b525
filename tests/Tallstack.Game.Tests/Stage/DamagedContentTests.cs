/*
 * Starts the whole game on a temporary copy of the shipped content with one file damaged, and
 * checks that it names the fault and still plays. The constructor copies the content, the test
 * damages one file, and GameFixture then starts the game with UseDamagedCopy pointing the settings
 * at that copy. The damage must be written before the fixture is made, because content is read
 * during its start. Results are read from the error log and from the current stage's data.
 */
using System.Text;
using Tallstack.Game.Stage;
using Tallstack.Game.Tests.Game;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Stage;

/// <summary>
/// The shipped content with one file damaged: the game still starts and level 1 plays, the fault is
/// named, a faulty stage plays as the blank stage and a faulty settings asset as its built-in copy.
/// </summary>
public sealed class DamagedContentTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("tallstack-damaged-").FullName;

    public DamagedContentTests()
    {
        // Each test damages its own copy, so the shipped files stay untouched and tests can't
        // disturb each other.
        Copy(SettingsAssets.DefaultRoot, m_root);
    }

    // The settings folder and the loaded settings belong to each test's engine, gone with it.
    public void Dispose()
    {
        Directory.Delete(m_root, recursive: true);
    }

    public enum Outcome { BlankStage, BuiltInCopy }

    /// <summary>
    /// Each row gives a file, the text to find, its replacement and the expected outcome. Most
    /// replacements keep the JSON well formed: "OrderList": [ becomes "OrderList": null, "x": [, so
    /// the old items move under another key. 2147483647 is the largest int, and 1e39 is beyond the
    /// range of a float. Only the garbage row breaks the syntax itself.
    /// </summary>
    public static TheoryData<string, string, string, Outcome> Damages => new()
    {
        { "StageOrderSetting", "\"OrderList\": [", "\"OrderList\": null, \"x\": [", Outcome.BuiltInCopy },
        { "StageOrderSetting", "\"OrderList\": [", "\"OrderList\": [ null,", Outcome.BuiltInCopy },
        { "StageOrderSetting", "\"Order\": [", "\"Order\": [ ], \"y\": [", Outcome.BuiltInCopy },
        { "StageBlockSetting", "\"SettingList\": [", "\"SettingList\": null, \"x\": [", Outcome.BuiltInCopy },
        { "StageRandomSetting", "\"LeftBlockList\": [", "\"LeftBlockList\": null, \"x\": [", Outcome.BuiltInCopy },
        { "StageRandomSetting", "\"MaxBlockNum\": ", "\"MaxBlockNum\": 2147483647, \"x\": ", Outcome.BuiltInCopy },
        { "BreadSkinSetting", "\"SettingList\": [", "\"SettingList\": [ null,", Outcome.BuiltInCopy },
        { "FaceSkinSetting", "\"SettingList\": [", "\"SettingList\": null, \"x\": [", Outcome.BuiltInCopy },
        { "Stages/Stage01", "\"Food\": [", "\"Food\": null, \"x\": [", Outcome.BlankStage },
        { "Stages/Stage01", "\"Blocks\": [", "\"Blocks\": [ null,", Outcome.BlankStage },
        { "Stages/Stage01", "\"Count\": ", "\"Count\": 2147483647, \"x\": ", Outcome.BlankStage },
        { "Stages/Stage01", "\"Along\": ", "\"Along\": 1e39, \"x\": ", Outcome.BlankStage },
        { "Stages/Stage01", "{", "{ garbage", Outcome.BlankStage },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_starts_names_the_fault_and_plays_level_one(string file, string find, string replace, Outcome outcome)
    {
        Damage(file, find, replace);
        // The callback is handed to the fixture and not called beforehand, because the settings
        // folder belongs to the engine that the fixture creates.
        using var game = new GameFixture(UseDamagedCopy);

        Assert.Contains(game.Steps.Logs.Errors, e => e.Contains($"Resources/{file}.json", StringComparison.Ordinal));
        // Assets the first level does not need are read when asked for.
        Assert.NotNull(file switch
        {
            "StageBlockSetting" => StageBlockSetting.Instance.DummyGrid,
            "StageRandomSetting" => StageRandomSetting.Instance.StraightBlockList.FirstOrDefault(),
            _ => (object)file,
        });
        // Looked for after the read above, which may be what loads the asset.
        if (outcome == Outcome.BuiltInCopy)
            Assert.Contains(game.Steps.Logs.Errors, e => e.Contains($"Resources/{file}.json", StringComparison.Ordinal) && e.Contains("built-in copy", StringComparison.Ordinal));
        var stage = StageSceneManager.Instance!.GetCurrentStageData()!;
        // The blank stage is a random build and the shipped Stage01 is not, so this flag tells
        // which of them is playing. A damaged settings asset must leave Stage01 itself in use.
        Assert.Equal(outcome == Outcome.BlankStage, stage.IsRandomBuild);
        game.TapPlay();
        game.Steps.Frames(120);
        Assert.True(game.Player.IsMove);
    }

    [Fact]
    public void A_piece_setting_whose_name_is_not_utf8_is_named_and_its_stage_plays_blank()
    {
        var path = Path.Combine(m_root, "Stages", "Stage01.json");
        var bytes = File.ReadAllBytes(path);
        // The index counts characters but is used below as a byte offset. The two agree only while
        // everything before "Food" is ASCII.
        var at = Encoding.UTF8.GetString(bytes).IndexOf("\"Food\": [", StringComparison.Ordinal);
        Assert.True(at > 0);
        // The bytes 0xFF and 0xFE never occur in UTF-8, so the setting's name has to be spliced in
        // as raw bytes. Text written through a string would be encoded as valid UTF-8.
        var insert = "\"Traps\": [ { \"Template\": \"Trap_Rock\", \"Block\": 1, \"Along\": 5, \"Settings\": { \""u8.ToArray()
            .Concat(new byte[] { 0xFF, 0xFE }).Concat("\": 1 } } ],\n  "u8.ToArray()).ToArray();
        File.WriteAllBytes(path, bytes[..at].Concat(insert).Concat(bytes[at..]).ToArray());
        using var game = new GameFixture(UseDamagedCopy);

        Assert.Contains(game.Steps.Logs.Errors, e => e.Contains("Stage01.json", StringComparison.Ordinal) && e.Contains("UTF-8", StringComparison.Ordinal));
        Assert.True(StageSceneManager.Instance!.GetCurrentStageData()!.IsRandomBuild);
    }

    private void UseDamagedCopy()
    {
        SettingsAssets.Root = m_root;
        // A settings object that is already loaded would be used again, so the cached ones are
        // dropped to make the next read go to the damaged folder.
        ForgetStageSettings();
    }

    private static void ForgetStageSettings()
    {
        StageOrderSetting.s_instance = null;
        StageBlockSetting.s_instance = null;
        StageRandomSetting.s_instance = null;
    }

    /// <summary>
    /// Replaces only the first match, so "Count" or "Along" is damaged in one entry and the later
    /// ones stay as they were.
    /// </summary>
    private void Damage(string file, string find, string replace)
    {
        var path = Path.Combine(m_root, file + ".json");
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this, a shipped file whose wording had changed would stay undamaged and the test
        // would fail later for an unclear reason.
        Assert.True(at >= 0, $"{file} has no '{find}' to damage");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    }

    private static void Copy(string from, string to)
    {
        // Folders come first, because File.Copy does not create them.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
