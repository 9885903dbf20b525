/*
 * Guards the stage data that ships with the game: which levels the banks list, whether each has a
 * layout, and whether each can be run from start to goal. The first two tests read the lists and
 * layout files only. The later ones load stages through a stage manager, which needs the runner
 * content and the stage scenes registered first, then LoadAllStage, then frames until IsDone, and
 * only then ChangeScene. WalkToGoal and DistanceFromCentreLine do the geometry for the test that
 * goes through every bank.
 */
using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Game.Tests.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Levels;

/// <summary>The shipped stage banks and the levels in them, built the way the game builds them.</summary>
public sealed class LevelBankTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the engine or the
    /// logs of another; Dispose ends the fixture afterwards.
    /// </summary>
    private readonly StageFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    private static StageOrderSetting Banks => StageOrderSetting.Instance;

    private static StageBuild BuildOf(string name) => StageScenes.LoadLayout(name).Build;

    [Fact]
    public void TheDefaultBankHoldsAHundredHandLaidLevelsAndTheDefaultBankNumberFallsBackToIt()
    {
        var banks = Banks.OrderList;
        Assert.InRange(banks.Count, 3, 34);
        // The configuration's default bank number is past the end of the list, so bank 0 is in force.
        Assert.Same(banks[0], Banks.GetCurrentStageOrder());

        var main = banks[0].Order;
        Assert.True(main.Count >= 100, $"the default bank has {main.Count} levels");
        // Equal counts with and without duplicates mean that no level comes twice in the default
        // bank.
        Assert.Equal(main.Count, main.Distinct().Count());
        Assert.All(main, name => Assert.Equal(StageBuild.Hand, BuildOf(name)));

        // At least one bank must mix levels of both builds, and at least one must be short, with
        // six levels or fewer.
        Assert.Contains(banks, b => b.Order.Any(n => BuildOf(n) == StageBuild.Blocks) && b.Order.Any(n => BuildOf(n) == StageBuild.Hand));
        Assert.Contains(banks, b => b.Order.Count <= 6);
    }

    [Fact]
    public void EveryStageOfTheSceneTableHasALayoutAndABankAndNoBankRepeatsALayoutTwiceInARow()
    {
        var stages = SceneName.All.Where(n => n.StartsWith("Stage", StringComparison.Ordinal) && n != SceneName.Stage_Blank).ToList();
        // An exact count, so a stage added to the scene table must change this number, besides
        // needing a layout file and a place in a bank.
        Assert.Equal(160, stages.Count);
        var inBanks = Banks.OrderList.SelectMany(b => b.Order).ToHashSet();
        Assert.All(stages, n => Assert.True(File.Exists(Path.Combine(SettingsAssets.Root, "Stages", n + ".json")), $"{n} has no layout"));
        Assert.All(stages, n => Assert.True(inBanks.Contains(n), $"{n} is in no bank"));
        foreach (var bank in Banks.OrderList)
        {
            // Starts at the second entry, as each is compared with the one before it. The message
            // adds 1 because players count levels from one.
            for (var i = 1; i < bank.Order.Count; i++)
                Assert.True(bank.Order[i] != bank.Order[i - 1], $"{bank.Order[i]} twice in a row at level {i + 1}");
        }
        // The comparison bank plays the same hundred levels as the default one, in another order.
        var ab = Banks.OrderList[3].Order;
        // Sorting both lists compares their contents without regard to order; the next line then
        // demands that the orders differ.
        Assert.Equal(Banks.OrderList[0].Order.Order(), ab.Order());
        Assert.NotEqual(Banks.OrderList[0].Order, ab);
    }

    [Fact]
    public void EveryStageOfEveryBankBuildsAPathFromTheStartToTheGoalWithItsFoodOnTheTrack()
    {
        RunnerContent.RegisterAll();
        // Registration returns the problems it found, so an empty result means that the layouts
        // passed its validation.
        Assert.Empty(StageScenes.RegisterAll(m_f.Engine.Scenes));
        var follower = new SceneObject("Follower");
        var path = follower.AddComponent<WayPointMove>();
        // The follower lives in the persistent scene, as one follower is used for all the stages
        // that come and go below.
        m_f.Engine.Scenes.PersistentScene.Add(follower);
        var manager = m_f.CreateManager();

        for (var bank = 0; bank < Banks.OrderList.Count; bank++)
        {
            // The bank number has to be set before LoadAllStage, which loads the stages of the
            // bank in force.
            ConfigData.SetLocalValue(Config.StageOrderBank, bank);
            manager.LoadAllStage();
            m_f.Steps.RunUntil($"bank {bank} is loaded", () => manager.IsDone);
            foreach (var name in Banks.OrderList[bank].Order.Distinct())
            {
                manager.ChangeScene(name);
                var stage = manager.GetCurrentStageData()!;
                // The follower must be initialised after each scene change, or it would still hold
                // the path of the stage before.
                path.Initialize();
                WalkToGoal(name, path, stage);
                var pieces = 0;
                // Inactive pieces are included, so food that a gate reveals later must lie on the
                // track too.
                foreach (var food in stage.FoodRoot!.SceneObject.GetComponentsInChildren<Food>(includeInactive: true))
                {
                    pieces++;
                    var off = DistanceFromCentreLine(path.GetWayPointList(), food.Transform.Position);
                    Assert.True(off <= BlockPalette.HalfWidth + 0.05f, $"{name}: a food piece at {food.Transform.Position} lies {off:0.##} off the centre line, beyond the track's edge");
                }
                Assert.True(pieces >= 20, $"{name} has only {pieces} food pieces");
            }
        }
        // The log gathers over all the banks, so one check at the end covers every stage loaded
        // above.
        Assert.Empty(m_f.Logs.Errors);
        Assert.DoesNotContain(m_f.Logs.Warnings, w => w.Contains("left out"));
    }

    [Fact]
    public void PassingTheGoodSideOfAChoiceGateRevealsItsFoodAndBringsUpTheGoodBackground()
    {
        RunnerContent.RegisterAll();
        // The stage on its own, with the template-built stand-in for the game controller.
        RunnerGame.Install(new TemplateRunnerGame());
        StageScenes.RegisterAll(m_f.Engine.Scenes, validate: false);
        StageOrderSetting.s_instance = StageFixture.Banks(["Stage15"]);
        var manager = m_f.CreateManager();
        manager.LoadAllStage();
        m_f.Steps.RunUntil("the stage is loaded", () => manager.IsDone);
        manager.ChangeScene("Stage15");
        m_f.Steps.Frames(2);
        var stage = manager.GetCurrentStageData()!;
        var gate = stage.TrapRoot!.SceneObject.GetComponentsInChildren<FoodCreate>(includeInactive: true)[0];
        var background = stage.BackgroundRoot!;
        Assert.NotEmpty(gate.GoodFoodList);
        // The gate's food exists from the start but is hidden. Without this check the test would
        // pass even if the gate revealed nothing.
        Assert.All(gate.GoodFoodList, f => Assert.False(f.SceneObject.ActiveSelf));

        gate.CreateFoodGood();
        m_f.Steps.Seconds(1f);

        Assert.All(gate.GoodFoodList, f => Assert.True(f.SceneObject.ActiveSelf));
        // Only the good side was passed, so the bad side's food has to stay hidden.
        Assert.All(gate.BadFoodList, f => Assert.False(f.SceneObject.ActiveSelf));
        Assert.False(background.Find("Floor")!.SceneObject.ActiveSelf);
        Assert.True(background.Find("GoodGateFloor")!.SceneObject.ActiveSelf);
        m_f.Steps.NoErrors();
    }

    // Runs the path follower's marker from the start until it is past the finish line of the goal.
    private void WalkToGoal(string name, WayPointMove path, StageData stage)
    {
        var line = path.GetWayPointList();
        Assert.True(line.Count >= 2, $"{name}: the path has {line.Count} points");
        Assert.True(Vector3.Distance(line[0], new Vector3(0, 0, -20)) < 1e-3f, $"{name}: the path starts at {line[0]}, not at the run-up");
        var goal = stage.GoalGrid!.Transform;
        // The finish line is given in the goal's own space, so a goal that is turned or moved by
        // the track still yields the right world point.
        var finish = goal.TransformPoint(new Vector3(0, 0, BlockTemplates.FinishLineZ));
        path.ResetPosition(Vector3.Zero);
        var travelled = 0f;
        var place = path.CurrentWayPoint;
        // Steps of 0.5 always bring one sample within 0.25 of the nearest point along a straight
        // path. The 0.6 radius therefore cannot be stepped over unless the path runs more than
        // about 0.54 to the side of the line.
        while (Vector3.Distance(place.Position, finish) > 0.6f)
        {
            place.AddOffset(0.5f);
            place = path.GetWayPointPosition(place);
            travelled += 0.5f;
            // Also ends the loop for a path that misses the goal, after 4000 steps.
            Assert.True(travelled < 2000, $"{name}: the path never reaches the finish line at {finish}");
            Assert.DoesNotContain(m_f.Logs.Lines, l => l.Message == WayPointMove.NotFoundWayPointMessage);
        }
        Assert.True(travelled > 90, $"{name}: only {travelled} units from the start to the goal");
    }

    /// <summary>
    /// Gives the shortest distance in space, height included, from a point to the line through the
    /// way points. From (0,0,0) to (0,0,10) with p at (2,0,4), t is 40 / 100 = 0.4, the nearest
    /// point is (0,0,4) and the distance is 2. The clamp keeps the nearest point within the
    /// segment, and the small floor avoids dividing by zero when two points coincide. Fewer than
    /// two points give float.MaxValue; WalkToGoal has ruled that out before the call.
    /// </summary>
    private static float DistanceFromCentreLine(List<Vector3> line, Vector3 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < line.Count - 1; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            best = MathF.Min(best, Vector3.Distance(a + ab * t, p));
        }
        return best;
    }
}
