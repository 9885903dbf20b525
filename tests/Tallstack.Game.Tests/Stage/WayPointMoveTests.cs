/*
 * Tests a path follower on short straight lines and on the path of a stage built from blocks. The
 * constructor puts the follower in a scene of its own with no points; most tests then add points
 * by hand, while the last loads a stage through the manager and calls Initialize to gather the
 * centre, left and right lines. A place on the path is a point index plus an offset measured from
 * that point, and lookups normalise the pair onto one segment.
 */
using System.Numerics;
using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Stage;
using Tallstack.Platform;
using static Tallstack.Game.Stage.WayPointMove;

namespace Tallstack.Game.Tests.Stage;

public sealed class WayPointMoveTests : IDisposable
{
    private readonly StageFixture m_f = new();
    private readonly WayPointMove m_move;

    public WayPointMoveTests()
    {
        var scene = m_f.Engine.Scenes.CreateScene("Path");
        var obj = new SceneObject("Follower");
        m_move = obj.AddComponent<WayPointMove>();
        scene.Add(obj);
    }

    public void Dispose() => m_f.Dispose();

    private void StraightLine()
    {
        m_move.AddWayPointRange([Vector3.Zero, new(0, 0, 10), new(0, 0, 20)]);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Segments are 10 long. Offset 15 from point 0 uses up the first segment and leaves 5 on the
    /// second; offset -3 from point 1 steps back to 10 - 3 = 7 on the first. The last two rows both
    /// mean the joint at z = 10, and each keeps the index it came with.
    /// </summary>
    [Theory]
    [InlineData(0, 15f, 1, 5f, 15f)]
    [InlineData(1, -3f, 0, 7f, 7f)]
    [InlineData(0, 10f, 0, 10f, 10f)]
    [InlineData(1, 0f, 1, 0f, 10f)]
    public void AnIndexAndOffsetNormaliseOntoOneSegment(int index, float offset, int wantIndex, float wantOffset, float wantZ)
    {
        StraightLine();
        var result = m_move.GetWayPointPosition(new WayPointPosition { WayPointIndex = index, Offset = offset });
        Assert.Equal(wantIndex, result.WayPointIndex);
        Assert.Equal(wantOffset, result.Offset, 4);
        Near(new Vector3(0, 0, wantZ), result.Position);
    }

    [Fact]
    public void RunningPastTheEndStaysOnTheLastPointAndSaysSo()
    {
        StraightLine();
        // Only 10 units follow point 1, so offset 25 overshoots by 15. The index stays at 1, the
        // start of the last segment, rather than moving to the end point.
        var past = m_move.GetWayPointPosition(new WayPointPosition { WayPointIndex = 1, Offset = 25 });
        Assert.Equal(1, past.WayPointIndex);
        Near(new Vector3(0, 0, 20), past.Position);
        // Normalising the result again stays there.
        Near(new Vector3(0, 0, 20), m_move.GetWayPointPosition(past).Position);
        Assert.True(m_f.Logs.Contains(LogLevel.Info, WayPointMove.NotFoundWayPointMessage));
    }

    [Fact]
    public void ResetSnapsToTheNearestCentrePointAndOneUpdateTurnsATenthOfTheWay()
    {
        StraightLine();
        // The given position is about 1.1 from the point at z = 10 and about 9 from the start, so
        // index 1 wins and the sideways 0.4 is dropped.
        m_move.ResetPosition(new Vector3(0.4f, 0, 9));
        Assert.Equal(1, m_move.CurrentWayPoint.WayPointIndex);
        Near(new Vector3(0, 0, 10), m_move.Transform.Position);

        // Facing +x with the look-ahead straight along +z.
        m_move.CurrentWayPoint.WayPointIndex = 0;
        m_move.CurrentWayPoint.Offset = 0;
        m_move.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        m_move.UpdateWayPoint();
        // The expected direction is a linear blend, 0.9 of the old forward plus 0.1 of the
        // look-ahead, then normalised. That turns about 6.3 degrees, not the 9 that a tenth of the
        // right angle would give.
        Near(Vector3.Normalize(new Vector3(0.9f, 0, 0.1f)), m_move.Transform.Forward);
    }

    /// <summary>
    /// Each range brings two points. A gap of 0.01 at the joint merges two of them, leaving 3,
    /// while a gap of 0.1 keeps all 4.
    /// </summary>
    [Theory]
    [InlineData(10.01f, 3)]
    [InlineData(10.1f, 4)]
    public void AJointSharedByTwoBlocksIsStoredOnce(float secondStart, int count)
    {
        m_move.AddWayPointRange([Vector3.Zero, new(0, 0, 10)]);
        m_move.AddWayPointRange([new(0, 0, secondStart), new(0, 0, 20)]);
        Assert.Equal(count, m_move.GetWayPointList().Count);
    }

    [Fact]
    public void TheMarkerAdvancesAtItsSpeedWhileMoving()
    {
        StraightLine();
        m_move.ResetPosition(Vector3.Zero);
        m_move.MoveSpeed = 6;
        m_move.IsMove = true;
        // Sixty frames make one second of game time, so a speed of 6 covers 6 units.
        m_f.Steps.Frames(60);
        Near(new Vector3(0, 0, 6), m_move.Transform.Position);
        m_move.IsMove = false;
        m_f.Steps.Frames(10);
        Near(new Vector3(0, 0, 6), m_move.Transform.Position);
    }

    [Fact]
    public void TheLinesOfABuiltStageHaveOneCountAndTheEdgesLieEitherSideOfTheCentre()
    {
        StageBlockSetting.s_instance = new StageBlockSetting
        {
            GoalGrid = TemplateRegistry.Get(BlockNames.GoalGrid),
            DummyGrid = TemplateRegistry.Get(BlockNames.DummyGrid),
            SettingList =
            [
                new StageSetting
                {
                    ID = "Stage06_b",
                    BlockList = [.. new[] { BlockNames.TurnRight, BlockNames.SlopeUp, BlockNames.Narrow, BlockNames.TurnLeft, BlockNames.SlopeDown }.Select(TemplateRegistry.Get)],
                },
            ],
        };
        m_f.RegisterEmptyStage("Stage_Blank");
        StageOrderSetting.s_instance = StageFixture.Banks(["Stage06_b"]);
        m_f.Engine.Scenes.Register("Stage06_b", scene =>
        {
            var root = new SceneObject("Stage06_b");
            scene.Add(root);
            var data = root.AddComponent<StageData>();
            data.IsBlockBuild = true;
            data.GridRoot = StageFixture.Child(root, "GridRoot");
            data.FoodRoot = StageFixture.Child(root, "FoodRoot");
            data.TrapRoot = StageFixture.Child(root, "TrapRoot");
        });
        var manager = m_f.CreateManager();
        manager.LoadAllStage();
        m_f.Steps.RunUntil("stages are loaded", () => manager.IsDone);
        // The follower is handed no stage, so the built one has to be made current before
        // Initialize gathers its points.
        manager.ChangeScene(1);

        m_move.Initialize();

        var c = m_move.GetWayPointList();
        var l = m_move.GetWayPointListL();
        var r = m_move.GetWayPointListR();
        Assert.Equal(c.Count, l.Count);
        Assert.Equal(c.Count, r.Count);
        for (var i = 0; i < c.Count; i++)
        {
            Near(c[i], (l[i] + r[i]) * 0.5f);
            // The first point has no predecessor to give a direction of travel, so only its
            // midpoint is checked.
            if (i == 0) continue;
            // Left is left of the direction of travel.
            var forward = c[i] - c[i - 1];
            // For travel along +z the Y of this product has the sign of the side point's x offset,
            // so a negative value puts the left line towards -x.
            Assert.True(Vector3.Cross(forward, l[i] - c[i]).Y < 0, $"point {i}: the left line is on the left");
        }
        Near(Vector3.Zero, c[1]);
    }
}
