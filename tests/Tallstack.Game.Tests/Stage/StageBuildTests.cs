/*
 * Checks how StageData turns a stage name into a chain of placed blocks, from the run-up to the
 * goal, with food, gates and background. The constructor supplies a small random-build setting,
 * and UseBlocks supplies the block list for a named stage; both replace static settings, so they
 * must be set before CreateStageBlock is called. Tests then read the grid list, world positions
 * and food root of the built stage. Two private components at the end mark spawned food and record
 * gate calls.
 */
using System.Numerics;
using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Stage;

public sealed class StageBuildTests : IDisposable
{
    private readonly StageFixture m_f = new();

    public StageBuildTests()
    {
        // Assigned directly so the tests depend on these few blocks and not on the shipped random
        // setting. MaxBlockNum gives the 8 in the random track's expected length.
        StageRandomSetting.s_instance = new StageRandomSetting
        {
            StraightBlockList = [Template(BlockNames.Straight10), Template(BlockNames.Straight20), Template(BlockNames.SlopeUp)],
            LeftBlockList = [Template(BlockNames.TurnLeft)],
            RightBlockList = [Template(BlockNames.TurnRight)],
            FoodList = [FoodType.TOMATO],
            MaxBlockNum = 8,
        };
    }

    public void Dispose() => m_f.Dispose();

    private static ObjectTemplate Template(string name) => TemplateRegistry.Get(name);

    /// <summary>
    /// Replaces the whole setting, so after a call the given id is the only one that can be found.
    /// Templates are looked up at once, so those a test registers itself must be registered before
    /// this.
    /// </summary>
    private static void UseBlocks(string id, params string[] blocks) => StageBlockSetting.s_instance = new StageBlockSetting
    {
        GoalGrid = Template(BlockNames.GoalGrid),
        DummyGrid = Template(BlockNames.DummyGrid),
        SettingList = [new StageSetting { ID = id, FoodList = [FoodType.TOMATO, FoodType.GARBAGE], BlockList = blocks.Select(Template).ToList() }],
    };

    /// <summary>
    /// Checks each block against the exit of the one before it, in position and in direction.
    /// </summary>
    private static void AssertChained(List<StageGrid> grids)
    {
        for (var i = 1; i < grids.Count; i++)
        {
            var exit = grids[i - 1].NextTransform!;
            Assert.True(Vector3.Distance(exit.Position, grids[i].Transform.Position) < 1e-3f, $"block {i} starts at the exit of block {i - 1}");
            // A quaternion and its negative describe the same rotation, hence the absolute value.
            // 0.9999 allows about 1.6 degrees between the two directions.
            Assert.True(MathF.Abs(Quaternion.Dot(exit.Rotation, grids[i].Transform.Rotation)) > 0.9999f, $"block {i} continues in the direction of block {i - 1}");
        }
    }

    private static List<string> Names(StageData stage) => stage.GetGridList().Select(g => g.SceneObject.Name).ToList();

    [Fact]
    public void ABlockListOfThreeGivesTwoRunUpBlocksTheThreeAPlainBlockAndTheGoal()
    {
        UseBlocks("Stage06_b", BlockNames.Straight10, BlockNames.TurnLeft, BlockNames.SlopeUp);
        var stage = m_f.CreateBuildStage();

        stage.CreateStageBlock("Stage06_b");

        Assert.Equal(
            [BlockNames.DummyGrid, BlockNames.DummyGrid, BlockNames.Straight10, BlockNames.TurnLeft, BlockNames.SlopeUp, BlockNames.DummyGrid, BlockNames.GoalGrid],
            Names(stage));
        var grids = stage.GetGridList();
        // The first run-up block is 20 long and starts at -20, so the second one starts exactly at
        // the origin.
        Assert.Equal(new Vector3(0, 0, -20), grids[0].Transform.Position);
        Assert.Equal(Vector3.Zero, grids[1].Transform.Position);
        AssertChained(grids);
        Assert.NotNull(stage.GoalGrid?.MouthRoot);
        Assert.Same(grids[^1].SceneObject, stage.GoalGrid!.SceneObject);

        // Showing the stage again builds it afresh rather than adding to it.
        stage.CreateStageBlock("Stage06_b");
        // Two run-up blocks, three listed, one plain and the goal make 7. The child count shows
        // that the old blocks have also left the scene tree, not just the list.
        Assert.Equal(7, stage.GetGridList().Count);
        Assert.Equal(7, stage.GridRoot!.ChildCount);
        m_f.Steps.NoErrors();
    }

    [Fact]
    public void TheRunnerHasGroundAlongTheCentreAndBothEdgesOfTheTrack()
    {
        // Slopes, turns both ways and a narrow block in one track, so the lines are also tested
        // where blocks of different shape meet.
        UseBlocks("Stage06_b", BlockNames.SlopeUp, BlockNames.TurnRight, BlockNames.Narrow, BlockNames.TurnLeft, BlockNames.SlopeDown, BlockNames.Straight30);
        var stage = m_f.CreateBuildStage();
        stage.CreateStageBlock("Stage06_b");
        m_f.Steps.Frames(1);

        foreach (var grid in stage.GetGridList())
        {
            foreach (var line in new[] { grid.GetWayPointList(), grid.GetWayPointListL(), grid.GetWayPointListR() })
            {
                for (var i = 0; i < line.Count - 1; i++)
                {
                    // Between the line's own points: a ray exactly on a seam between two meshes may slip through.
                    foreach (var f in new[] { 0.05f, 0.5f, 0.95f }) AssertGround(grid, Vector3.Lerp(line[i], line[i + 1], f));
                }
            }
        }
    }

    private static void AssertGround(StageGrid grid, Vector3 p)
    {
        // The ray starts 5 above the point and reaches 10 down, so it finds ground up to 5 below
        // the line. The height check after it then narrows that to 0.1.
        Assert.True(Physics.Raycast(p + Vector3.UnitY * 5, -Vector3.UnitY, out var hit, 10f), $"{grid.SceneObject.Name}: no ground under {p}");
        // Lines are straight between their points while the slopes curve: allow that chord's sag.
        Assert.True(MathF.Abs(hit.Point.Y - p.Y) < 0.1f, $"{grid.SceneObject.Name}: ground at {hit.Point.Y} under the line point {p}");
    }

    /// <summary>
    /// Each down slope drops 4 units, so after three of them the next block sits at -12. Going up
    /// and down again ends at 0, and the raised blocks between must not affect the minimum.
    /// </summary>
    [Theory]
    [InlineData(new[] { BlockNames.SlopeDown, BlockNames.SlopeDown, BlockNames.SlopeDown }, -12f)]
    [InlineData(new[] { BlockNames.SlopeUp, BlockNames.Straight10, BlockNames.SlopeDown }, 0f)]
    public void MinYIsTheLowestPlacedBlockAndTheBackgroundMovesThere(string[] blocks, float minY)
    {
        UseBlocks("Stage_Low", blocks);
        var stage = m_f.CreateBuildStage();
        // Starts away from the target on all three axes, to show that x and z are set to 0 as well
        // as y to MinY.
        stage.BackgroundRoot!.Position = new Vector3(5, 5, 5);

        stage.CreateStageBlock("Stage_Low");

        Assert.Equal(minY, stage.MinY, 3);
        Assert.Equal(new Vector3(0, minY, 0), stage.BackgroundRoot.Position);
    }

    [Fact]
    public void FoodGoesOnThePointsTheListCoversAndThePointsPastItsEndStayEmpty()
    {
        var gate = new List<string>();
        // A straight block 10 long with three food points at z 2, 5 and 8. UseBlocks lists only
        // two foods, so the third point has nothing to take.
        TemplateRegistry.Register("Test_ThreePoints", () =>
        {
            var root = new SceneObject("Test_ThreePoints");
            var grid = root.AddComponent<StageGrid>();
            grid.WayPoints = [Vector3.Zero, new(0, 0, 10)];
            grid.WayPointsL = [new(-2, 0, 0), new(-2, 0, 10)];
            grid.WayPointsR = [new(2, 0, 0), new(2, 0, 10)];
            grid.NextTransform = StageFixture.Child(root, "Next");
            grid.NextTransform.LocalPosition = new Vector3(0, 0, 10);
            grid.FoodRoot = StageFixture.Child(root, "FoodRoot");
            grid.TrapRoot = StageFixture.Child(root, "TrapRoot");
            for (var i = 0; i < 3; i++)
            {
                var point = StageFixture.Child(grid.FoodRoot.SceneObject, "Point" + i);
                point.LocalPosition = new Vector3(0, 0, 2 + 3 * i);
                point.SceneObject.AddComponent<FoodPoint>().Index = i;
            }
            // The gate gets the test's own list, so its calls can be read without finding the
            // built gate.
            StageFixture.Child(grid.TrapRoot.SceneObject, "ChoiceGate").SceneObject.AddComponent<RecordingGate>().Calls = gate;
            return root;
        });
        m_f.UseFoodFactory(type =>
        {
            var food = new SceneObject("Food " + type);
            food.AddComponent<FoodMarker>();
            return food;
        });
        UseBlocks("Stage_Food", "Test_ThreePoints");
        var stage = m_f.CreateBuildStage();

        stage.CreateStageBlock("Stage_Food");

        // Index 2 is the first listed block, after the two run-up blocks.
        var block = stage.GetGridList()[2];
        var foods = stage.FoodRoot!.SceneObject.GetComponentsInChildren<FoodMarker>().Select(m => m.Transform).ToList();
        Assert.Equal(["Food TOMATO", "Food GARBAGE"], foods.Select(f => f.Name));
        Assert.Equal(block.Transform.TransformPoint(new Vector3(0, 0, 2)), foods[0].Position);
        Assert.Equal(block.Transform.TransformPoint(new Vector3(0, 0, 5)), foods[1].Position);
        Assert.All(foods, f => Assert.Same(block.FoodRoot, f.Parent));
        var left = stage.FoodRoot.SceneObject.GetComponentsInChildren<FoodPoint>();
        // The two filled points are gone from the tree, and the one with index 2 remains without
        // food.
        Assert.Equal(2, Assert.Single(left).Index);
        // Exactly one entry: the gate is prepared once per build.
        Assert.Equal(["prepared"], gate);
    }

    [Fact]
    public void ARandomTrackIsTheSameForTheSameSeedAndLevelAndTurnsAtMostOnce()
    {
        var stage = m_f.CreateBuildStage();
        stage.IsRandomBuild = true;
        // Seed and level are set before each build because the track is drawn from them. The same
        // stage object is reused, so an equal result also shows that nothing carries over from the
        // build before.
        List<string> Build(string seed, int level)
        {
            Data.Seed = seed;
            Data.CurrentLevel = level;
            stage.CreateStageBlock("Stage_Blank");
            return Names(stage);
        }

        var first = Build("123", 5);
        Assert.Equal(first, Build("123", 5));
        Assert.NotEqual(first, Build("123", 6));
        // Two run-up blocks, the 8 of MaxBlockNum, then a plain block and the goal.
        Assert.Equal(2 + 8 + 2, first.Count);
        AssertChained(stage.GetGridList());

        var turnsSeen = 0;
        for (var level = 1; level <= 150; level++)
        {
            var turns = Build("77", level).Count(n => n is BlockNames.TurnLeft or BlockNames.TurnRight);
            Assert.True(turns <= 1, $"level {level} has {turns} turns");
            turnsSeen += turns;
        }
        // Without this, the limit of one turn would also pass if no track ever turned.
        Assert.True(turnsSeen > 0, "some random tracks turn");
    }

    [Fact]
    public void ABlockBuiltStageWithoutItsSettingSaysSoAndStillGetsAPlayableTrack()
    {
        // The setting exists but holds another id, so the lookup for Stage16_b finds nothing.
        UseBlocks("Stage06_b", BlockNames.Straight10);
        var stage = m_f.CreateBuildStage();
        // The fault is expected here and has to reach the log, where the test reads it, and not
        // end the test as an exception.
        m_f.Engine.RethrowHookExceptions = false;

        stage.CreateStageBlock("Stage16_b");

        Assert.Contains(m_f.Logs.Errors, e => e.Contains("Stage16_b") && e.Contains("StageBlockSetting"));
        Assert.Equal(BlockNames.GoalGrid, Names(stage)[^1]);
    }

    /// <summary>
    /// Has no behaviour; it lets the test find spawned food by component type.
    /// </summary>
    private sealed class FoodMarker : Behaviour
    {
    }

    private sealed class RecordingGate : Behaviour, IStageFoodGate
    {
        public List<string> Calls { get; set; } = new();

        public void PrepareGateFood() => Calls.Add("prepared");
    }
}
