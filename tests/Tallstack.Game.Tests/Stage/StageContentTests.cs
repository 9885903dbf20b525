/*
 * Checks the stage content: that the shipped files are valid and build unbroken tracks, that a
 * hand-laid layout puts its pieces where it says, and that the validator names each kind of fault.
 * LoadDefaultBank registers the scenes, loads them through a StageSceneManager and waits until
 * they are ready. Tests that need other content call UseResources first, which writes a small
 * valid set with changes to a temporary folder and points the settings there. Dispose undoes that
 * redirection.
 */
using System.Numerics;
using System.Text.Json;
using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Stage;

public sealed class StageContentTests : IDisposable
{
    private readonly StageFixture m_f = new();
    /// <summary>
    /// Read after the fixture above is created, since fields are initialised in order, so this is
    /// the folder that Dispose has to put back.
    /// </summary>
    private readonly string m_root = SettingsAssets.Root;
    private string? m_temp;

    public void Dispose()
    {
        // Put back before the folder is deleted and while the fixture still exists, so the
        // settings don't point at a missing folder.
        SettingsAssets.Root = m_root;
        if (m_temp != null) Directory.Delete(m_temp, recursive: true);
        m_f.Dispose();
    }

    /// <summary>
    /// Loads the bank that StageOrderSetting holds at the time of the call, so a test that wants
    /// another order must set it first. Content faults fail here, before a stage is built. Loading
    /// goes on over several frames, hence the wait for IsDone.
    /// </summary>
    private StageSceneManager LoadDefaultBank()
    {
        var faults = StageScenes.RegisterAll(m_f.Engine.Scenes);
        Assert.Empty(faults);
        var manager = m_f.CreateManager();
        manager.LoadAllStage();
        m_f.Steps.RunUntil("every stage is loaded", () => manager.IsDone);
        return manager;
    }

    [Fact]
    public void TheShippedStagesAreValidAndEveryOneBuildsAContinuousTrackFromRunUpToGoal()
    {
        var manager = LoadDefaultBank();

        // Ties the loaded list to the order asset, so a stage lost while loading fails here and
        // doesn't just go unvisited by the loop.
        Assert.Equal(StageOrderSetting.Instance.OrderList[0].Order.Count + 1, manager.StageSceneList.Count);
        foreach (var info in manager.StageSceneList)
        {
            // Changing to the scene makes it the current stage, whose track is then read.
            manager.ChangeScene(info.SceneName);
            var grids = manager.GetCurrentStageData()!.GetGridList();
            Assert.True(grids.Count >= 4, $"{info.SceneName} has a track");
            Assert.StartsWith(BlockNames.DummyGrid, grids[0].SceneObject.Name);
            Assert.Equal(BlockNames.GoalGrid, grids[^1].SceneObject.Name);
            for (var i = 1; i < grids.Count; i++)
            {
                var gap = Vector3.Distance(grids[i - 1].NextTransform!.Position, grids[i].Transform.Position);
                Assert.True(gap < 1e-3f, $"{info.SceneName}: block {i} starts {gap} away from the exit of block {i - 1}");
            }
            Assert.NotNull(manager.GetCurrentStageData()!.GoalGrid?.MouthRoot);
        }
        // Nothing to show for the food, gates and traps that are not built yet, but no errors either.
        m_f.Steps.NoErrors();
    }

    [Fact]
    public void APaleTrackOnAPaleFloorIsTooCloseToTellApart()
    {
        // The cream track over the white cloud floor of old: a white void.
        Assert.True(StageLooks.Difference(Color.FromHex("FFF1D2"), Color.FromHex("E3ECF9")) < StageLooks.MinContrast);
        Assert.True(StageLooks.Difference(Color.FromHex("F7DDAE"), Color.FromHex("4FC3E8")) > StageLooks.MinContrast);
        // Equal colours give 0 and white against black about 100, which fixes the scale that
        // MinContrast is measured on.
        Assert.Equal(0f, StageLooks.Difference(Color.White, Color.White), 3);
        Assert.InRange(StageLooks.Difference(Color.White, Color.Black), 99f, 101f);
    }

    [Fact]
    public void AHandLaidStagePlacesItsFoodAndPiecesOnTheBlocksAndLeavesOutWhatIsNotBuiltYet()
    {
        // Stage01 is not in the basic set, so this adds it next to the others.
        UseResources(new Dictionary<string, string> { ["Stages/Stage01"] = s_handLaid });
        var settings = new List<string>();
        // The rock stands in for the real piece and would note any settings passed to it. The
        // layout gives the rock none, so the list must still be empty at the end.
        TemplateRegistry.Register(StagePieceNames.Rock, () =>
        {
            var rock = new SceneObject(StagePieceNames.Rock);
            rock.AddComponent<SettingsTaker>().Seen = settings;
            return rock;
        });
        var made = 0;
        m_f.UseFoodFactory(_ =>
        {
            made++;
            return new SceneObject("Food");
        });
        // Read from the same text as the stage, so the expected food count follows the layout: 6 +
        // 4 + 4 = 14.
        var layout = StageScenes.LoadLayout("Stage01");
        // Set after UseResources, which resets the statics, and before the bank is loaded from it.
        StageOrderSetting.s_instance = StageFixture.Banks(["Stage01"]);
        var manager = LoadDefaultBank();
        manager.ChangeScene("Stage01");
        var stage = manager.GetCurrentStageData()!;

        Assert.Equal(layout.Food.Sum(p => p.Count), made);
        // The rock sits 11 units into the fourth block, a straight that starts 40 units down the track.
        var rock = stage.TrapRoot!.Children.Single(c => c.Name == StagePieceNames.Rock);
        // The first block starts at -20 and three blocks of 20 lead up to block 3, so it starts at
        // 40 and the rock stands at 40 + 11 = 51.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 51), rock.Position) < 1e-3f, $"rock at {rock.Position}");
        Assert.Equal(0, stage.MinY);
        // Pieces whose templates are not registered (in this test run) are left out with a warning.
        var missing = new[] { StagePieceNames.MultipleGate, StagePieceNames.HitPole }.Where(n => !TemplateRegistry.TryGet(n, out _)).ToList();
        if (missing.Count > 0) Assert.Contains(m_f.Logs.Warnings, w => w.Contains("Stage01") && missing.All(w.Contains));
        Assert.Empty(settings);
    }

    // A first level as it once shipped: two run-up blocks, a straight, the straight with the rock, a turn and more.
    private const string s_handLaid = """
        { "StageID": 1, "BackGround": "Sea",
          "Blocks": [ "Block_DummyGrid", "Block_DummyGrid", "Block_Straight20", "Block_Straight30", "Block_TurnRight", "Block_Straight20", "Block_DummyGrid", "Block_Goal" ],
          "Food": [
            { "Type": "TOMATO", "Block": 2, "Along": 3, "Side": -1.5, "Count": 6, "Spacing": 2.5 },
            { "Type": "CHEESE", "Block": 3, "Along": 3, "Side": 0, "Count": 4 },
            { "Type": "BACON", "Block": 5, "Along": 2, "Side": -1.5, "Count": 4 } ],
          "Gates": [ { "Template": "Gate_Multiple", "Block": 5, "Along": 14,
            "Settings": { "Left": { "CalcType": "Add", "Pow": 3 }, "Right": { "CalcType": "Mul", "Pow": 2 } } } ],
          "Traps": [ { "Template": "Trap_Rock", "Block": 3, "Along": 11, "Side": 0 }, { "Template": "Trap_HitPole", "Block": 5, "Along": 10, "Side": -1.2 } ] }
        """;

    /// <summary>
    /// This and the next three constants make up the valid set that UseResources writes. They must
    /// stay free of faults, because each validator case expects exactly one.
    /// </summary>
    private static readonly string s_validBlocks = """
        { "GoalGrid": "Block_Goal", "DummyGrid": "Block_DummyGrid",
          "SettingList": [ { "ID": "Stage06_b", "FoodList": [ "TOMATO" ], "BlockList": [ "Block_Straight10" ] } ] }
        """;

    /// <summary>
    /// Two fault rows edit this text with Replace, which does nothing when the text isn't found.
    /// Changing the spacing or block names here means changing those rows too.
    /// </summary>
    private static readonly string s_validRandom = """
        { "StraightBlockList": [ "Block_Straight10" ], "LeftBlockList": [ "Block_TurnLeft" ], "RightBlockList": [ "Block_TurnRight" ],
          "FoodList": [ "TOMATO" ], "MaxBlockNum": 3 }
        """;

    /// <summary>
    /// Shop and the empty entry name no stage file, and the validator has to accept both.
    /// </summary>
    private static readonly string s_validOrder = """{ "OrderList": [ { "Order": [ "Stage06_b", "Shop", "" ] } ] }""";

    private const string Blank = """{ "Build": "Random" }""";

    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "a bank names a stage the build does not have", "StageOrderSetting", """{ "OrderList": [ { "Order": [ "Stage06_b", "Stage99" ] } ] }""", "StageOrderSetting.json: bank 0, level 2: 'Stage99'" },
        { "a bank is empty", "StageOrderSetting", """{ "OrderList": [ { "Comment": "spare", "Order": [ ] } ] }""", "StageOrderSetting.json: bank 0 (spare) has no stage" },
        { "a block-built stage has no setting", "StageBlockSetting", """{ "GoalGrid": "Block_Goal", "DummyGrid": "Block_DummyGrid", "SettingList": [ ] }""", "Stages/Stage06_b.json: the stage is block-built, but Resources/StageBlockSetting.json has no StageSetting with the ID 'Stage06_b'" },
        { "a random list is empty", "StageRandomSetting", s_validRandom.Replace("[ \"Block_TurnLeft\" ]", "[ ]"), "StageRandomSetting.json: LeftBlockList is empty" },
        { "a settings asset names an unknown template", "StageRandomSetting", s_validRandom.Replace("Block_TurnRight", "Block_Loop"), "StageRandomSetting.json' is malformed at line 1, field '$.RightBlockList'" },
        { "a block's lines differ in length", "StageRandomSetting", s_validRandom.Replace("Block_Straight10", "Test_Crooked"), "StraightBlockList[0]: block 'Test_Crooked' has lines of different lengths (centre 2, left 3, right 2)" },
        { "a layout is not valid JSON", "Stages/Stage03", "{\n  \"Blocks\": [ \"Block_DummyGrid\",\n  \"Food\": 3 }", "Stages/Stage03.json' is malformed at line 3" },
        { "a layout misspells a field", "Stages/Stage03", "{\n  \"Blokcs\": [ ] }", "field '$.Blokcs'" },
        { "a layout names an unknown trap", "Stages/Stage03", """{ "Blocks": [ "Block_DummyGrid", "Block_Goal" ], "Traps": [ { "Template": "Trap_Saw", "Block": 0, "Along": 5 } ] }""", "Stage03.json: Traps[0]: there is no template 'Trap_Saw'" },
        { "a layout puts food past its block", "Stages/Stage03", """{ "Blocks": [ "Block_DummyGrid", "Block_Goal" ], "Food": [ { "Type": "EGG", "Block": 0, "Along": 15, "Count": 5 } ] }""", "Food[0]: Along 15 to 23 runs outside block 0, which is 20 long" },
        { "a hand-laid track has no goal", "Stages/Stage03", """{ "Blocks": [ "Block_DummyGrid" ] }""", "the last block, 'Block_DummyGrid', is not a goal block" },
        { "a layout's file name is not a stage scene", "Stages/Stage_Nowhere", Blank, "Stages/Stage_Nowhere.json: 'Stage_Nowhere' is not a stage scene name" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheValidatorNamesTheFileAndTheFault(string what, string file, string content, string expected)
    {
        // Its left line has three points and the others two. It is registered for every row but
        // matters only to the one that names it.
        TemplateRegistry.Register("Test_Crooked", () =>
        {
            var root = new SceneObject("Test_Crooked");
            var grid = root.AddComponent<StageGrid>();
            grid.WayPoints = [Vector3.Zero, new(0, 0, 10)];
            grid.WayPointsL = [new(-2, 0, 0), new(-2, 0, 5), new(-2, 0, 10)];
            grid.WayPointsR = [new(2, 0, 0), new(2, 0, 10)];
            grid.NextTransform = StageFixture.Child(root, "Next");
            grid.FoodRoot = StageFixture.Child(root, "FoodRoot");
            grid.TrapRoot = StageFixture.Child(root, "TrapRoot");
            return root;
        });
        UseResources(new Dictionary<string, string> { [file] = content });
        // Validation is left out here so that the call below is the one whose faults are examined.
        // The scenes still have to be registered first, as the validator is given them.
        StageScenes.RegisterAll(m_f.Engine.Scenes, validate: false);

        var faults = StageContentValidator.Validate(m_f.Engine.Scenes).Select(f => f.ToString()).ToList();

        // Exactly one fault: a single mistake must not set off further reports, and the rest of
        // the set must be valid. The message lists all that were found.
        Assert.True(faults.Count == 1, $"{what}: expected one fault, got\n{string.Join("\n", faults)}");
        Assert.Contains(expected, faults[0]);
    }

    /// <summary>Points the settings at a temporary folder holding a small valid set of stage content, with <paramref name="changes"/> written over it.</summary>
    private void UseResources(Dictionary<string, string> changes)
    {
        // A new name for each call keeps tests that run at the same time out of each other's
        // files.
        m_temp = Path.Combine(Path.GetTempPath(), "tallstack-stage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(m_temp, "Stages"));
        var files = new Dictionary<string, string>
        {
            ["StageOrderSetting"] = s_validOrder,
            ["StageBlockSetting"] = s_validBlocks,
            ["StageRandomSetting"] = s_validRandom,
            ["Stages/Stage06_b"] = """{ "Build": "Blocks" }""",
            ["Stages/Stage_Blank"] = Blank,
            ["Stages/Stage03"] = """{ "Blocks": [ "Block_DummyGrid", "Block_Goal" ], "Gates": [ { "Template": "Gate_Multiple", "Block": 1, "Along": 2 } ] }""",
        };
        // Changes go in last, so they replace a file of the same name or add a new one.
        foreach (var (name, text) in changes) files[name] = text;
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(m_temp, name + ".json"), text);
        SettingsAssets.Root = m_temp;
        // Settings loaded from the earlier folder would otherwise stay in use.
        StageFixture.ResetStatics();
    }

    private sealed class SettingsTaker : Behaviour, IStageLayoutSettings
    {
        public List<string> Seen { get; set; } = new();

        /// <summary>
        /// Keeps the raw text and not the JsonElement, which can't be read once its document is
        /// disposed.
        /// </summary>
        public void ApplyLayoutSettings(JsonElement settings) => Seen.Add(settings.GetRawText());
    }
}
