/*
 * Exercises the runner's food stack through RunnerFixture: gate commands, traps, knock-back and
 * the motion of the column itself. A test calls Prepare to set up a try, fills the stack directly
 * with Stack or by running over placed food, then steps frames and reads what the fixture recorded
 * in Got, Dropped and DropSounds. Effects are spread over frames, so frames have to be stepped
 * before the final state is checked. Several tests end in AssertChainMatchesList, which compares
 * the parent and child links with the player's list.
 */
using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Platform;
using static Tallstack.Game.FoodType;

namespace Tallstack.Game.Tests.Runner;

public sealed class RunnerStackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each theory row, so the recorded
    /// lists and sounds of one case do not leak into another.
    /// </summary>
    private readonly RunnerFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// Division keeps the whole quotient, taken from the top: 7 / 2 leaves the upper three, 2 / 3
    /// leaves none, and a divisor of 0 empties the stack as well. Subtracting 5 from three pieces
    /// stops at empty, with 3 dropped.
    /// </summary>
    public static TheoryData<FoodType[], GameEventType, int, FoodType[], int> Commands => new()
    {
        // start stack, command, number, stack after, pieces dropped from the bottom
        { [CHEESE], GameEventType.CommandAddFood, 3, [CHEESE, CHEESE, CHEESE, CHEESE], 0 },
        { [TOMATO, EGG, BACON], GameEventType.CommandSubFood, 5, [], 3 },
        { [TOMATO, SUSHI, CHICKEN, LETTUCE, STEAK, EGG, CHEESE], GameEventType.CommandDivideFood, 2, [STEAK, EGG, CHEESE], 4 },
        { [TOMATO, SUSHI], GameEventType.CommandDivideFood, 3, [], 2 },
        { [TOMATO, SUSHI], GameEventType.CommandDivideFood, 0, [], 2 },
        { [AVOCADO, BACON], GameEventType.CommandMultipleFood, 3, [AVOCADO, BACON, AVOCADO, BACON, AVOCADO, BACON], 0 },
        { [], GameEventType.CommandMultipleFood, 4, [], 0 },
        { [EGG], GameEventType.CommandAddFood, 0, [EGG], 0 },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void BusCommandsWorkTheStackOnePiecePerStep(FoodType[] start, GameEventType command, int pow, FoodType[] after, int dropped)
    {
        m_f.Prepare();
        var stack = m_f.Stack(start);
        // Counts taken after the stack is filled, so that the differences below belong to the
        // command alone. Dropped has no such baseline and must still be empty here.
        var gotBefore = m_f.Got.Count;
        var soundsBefore = m_f.DropSounds;

        GameEventManager.SendEvent(command, pow);
        // Pieces the command makes: the multiply row gives 6 - 2 + 0 = 4, the halving row 3 - 7 +
        // 4 = 0.
        var added = after.Length - start.Length + dropped;
        // One piece every 0.01 s: at 60 frames a second, one piece a frame, the first at once.
        if (added > 1) Assert.Equal(gotBefore + 1, m_f.Got.Count);
        if (dropped > 1) Assert.Single(m_f.Dropped);
        // One frame per piece, plus 30 spare frames for the stack to come to rest and to reveal
        // any piece too many.
        m_f.Steps.Frames(Math.Max(added, dropped) + 30);

        Assert.Equal(after, m_f.Kinds());
        Assert.Equal(added, m_f.Got.Count - gotBefore);
        // The order counts too: pieces leave from the bottom upwards.
        Assert.Equal(stack.Take(dropped), m_f.Dropped);
        Assert.Equal(dropped, m_f.DropSounds - soundsBefore);
        // Removed pieces stay behind where they were; made pieces belong to the runner until the stack is cleared.
        Assert.All(stack.Take(dropped), f => Assert.True(f.SceneObject.ActiveSelf));
        Assert.Equal(added, m_f.Player.MultipleFoodList.Count);
        AssertChainMatchesList();
    }

    /// <summary>
    /// Checks the pool behind the pieces a gate makes: a second try must take back the two from the
    /// first, with the damage undone, and create only what is lacking.
    /// </summary>
    [Fact]
    public void GateMadePiecesComeBackOnTheNextTryAsNewCopies()
    {
        m_f.Prepare();
        m_f.Stack(CHEESE);
        GameEventManager.SendEvent(GameEventType.CommandAddFood, 2);
        m_f.Steps.Frames(10);
        var made = m_f.Player.MultipleFoodList.ToList();
        Assert.Equal(2, made.Count);
        // Spoil what a try can spoil: hidden, painted twice, knocked off.
        made[0].Hide();
        made[0].OnPaint(0);
        made[0].OnPaint(0);
        made[1].Drop(false, false);

        // The next try: the made pieces are put away, not destroyed, and the next gate takes them again.
        m_f.Prepare();
        Assert.All(made, f => Assert.False(f.IsDestroyed || f.SceneObject.ActiveSelf));
        // Both made pieces are free again, including the one that had been knocked off the stack.
        Assert.Equal(2, m_f.Player.FoodPool.FreeCount);
        m_f.Stack(CHEESE);
        GameEventManager.SendEvent(GameEventType.CommandAddFood, 2);
        // No frame passes between the two commands, so they overlap: 1 piece, 2 from the add and 2
        // from the doubling make 5, of which 4 are made by gates.
        GameEventManager.SendEvent(GameEventType.CommandMultipleFood, 2);
        m_f.Steps.Frames(30);

        // The add puts its first copy on at once, so the multiply (the two at once work side by side) doubles two.
        Assert.Equal([CHEESE, CHEESE, CHEESE, CHEESE, CHEESE], m_f.Kinds());
        Assert.Equal(4, m_f.Player.MultipleFoodList.Count);
        // Assert.Subset takes the larger set first: both pieces of the first try must be among the
        // four.
        Assert.Subset(m_f.Player.MultipleFoodList.ToHashSet(), made.ToHashSet());
        Assert.Equal(0, m_f.Player.FoodPool.FreeCount);
        // Reused and new copies (two of the four are new) look and behave alike.
        Assert.All(m_f.Player.MultipleFoodList, f =>
        {
            Assert.True(f.SceneObject.ActiveInHierarchy);
            Assert.False(f.IsHot());
            Assert.Equal(0, f.PaintCount);
        });
        // The number of enabled renderers must be the same for all copies; a reused piece still
        // partly hidden would give a second value.
        Assert.Single(m_f.Player.MultipleFoodList.Select(f => f.SceneObject.GetComponentsInChildren<MeshRenderer>().Count(r => r.Enabled)).Distinct());
        AssertChainMatchesList();
    }

    /// <summary>
    /// Only an int parameter counts as a number: the text "3" and null leave the stack as it was,
    /// and neither throws.
    /// </summary>
    [Fact]
    public void ACommandWithoutANumberIsIgnored()
    {
        m_f.Prepare();
        m_f.Stack(CHEESE);
        GameEventManager.SendEvent(GameEventType.CommandAddFood, "3");
        GameEventManager.SendEvent(GameEventType.CommandSubFood, null);
        m_f.Steps.Frames(5);
        Assert.Equal([CHEESE], m_f.Kinds());
    }

    /// <summary>
    /// The left wall adds 3 and the right one takes 1, so the recorded events tell which wall fired
    /// and how often.
    /// </summary>
    [Fact]
    public void AnArithmeticGateFiresOnceWithTheFirstWallPassedAndAgainAfterAReset()
    {
        var gate = m_f.PlaceTemplate(GateTemplates.MultipleName, 0, 8);
        var left = gate.FindChildWall("WallL");
        var right = gate.FindChildWall("WallR");
        left.CalcType = MultipleGate.CalcTypeId.Add;
        left.Pow = 3;
        right.CalcType = MultipleGate.CalcTypeId.Sub;
        right.Pow = 1;
        var sent = new List<(GameEventType, object?)>();
        // These handlers only record; the player's own handling of the same events still changes
        // the stack.
        GameEventManager.AppendEventHandle(GameEventType.CommandAddFood, e => sent.Add((e.EventType, e.Param)));
        GameEventManager.AppendEventHandle(GameEventType.CommandSubFood, e => sent.Add((e.EventType, e.Param)));
        // The cheese at 3 is picked up before the gate at 8, so the add has one piece to start
        // from: 1 + 3 = 4.
        m_f.PlaceFood(CHEESE, 0, 3);
        m_f.Prepare().Run();

        // Straight down the middle: both walls are touched, only the first fires.
        m_f.RunTo(12);
        // The add works piece by piece, so it needs a few more frames after the gate is passed.
        m_f.Steps.Frames(10);
        Assert.Equal([(GameEventType.CommandAddFood, (object?)3)], sent);
        Assert.Equal([CHEESE, CHEESE, CHEESE, CHEESE], m_f.Kinds());
        Assert.True(gate.GetComponent<FoodMultiple>()!.IsCreated);

        // Level preparation re-arms the gate and clears the made pieces.
        m_f.Prepare().Run().RunTo(12);
        // Two events over two runs: one per run, so the gate was armed again but still fired for a
        // single wall.
        Assert.Equal(2, sent.Count);
        Assert.All(m_f.Player.MultipleFoodList, f => Assert.False(f.IsDestroyed));
    }

    /// <summary>
    /// The walls keep the template's own values. Adding shows the good look and dividing the bad
    /// one, with the other look switched off in each case.
    /// </summary>
    [Fact]
    public void AGateWallShowsItsOperationInItsOwnLook()
    {
        var gate = m_f.PlaceTemplate(GateTemplates.MultipleName, 0, 8);
        m_f.Steps.Frames(1);
        var left = gate.FindChildWall("WallL");
        var right = gate.FindChildWall("WallR");
        Assert.Equal("+ 5", left.GetText());
        Assert.Equal("÷ 2", right.GetText());
        Assert.True(left.GoodWall!.ActiveSelf);
        Assert.False(left.BadWall!.ActiveSelf);
        Assert.True(right.BadWall!.ActiveSelf);
        Assert.False(right.GoodWall!.ActiveSelf);
    }

    /// <summary>
    /// Five pieces lie at 3, 5, 7, 9 and 11, so all are on the stack by 14, well before the rock at
    /// 18.
    /// </summary>
    [Fact]
    public void ARockDropsTheWholeStackOneCallbackPerPieceThenOneDropAll()
    {
        var lane = new[] { TOMATO, CHEESE, BACON, EGG, LETTUCE };
        var pieces = lane.Select((t, i) => m_f.PlaceFood(t, 0, 3 + 2 * i)).ToList();
        var rock = m_f.PlaceTemplate(TrapTemplates.RockName, 0, 18).GetComponent<Rock>()!;
        m_f.Prepare().Run().RunTo(14);
        Assert.Equal(lane, m_f.Kinds());
        // Forget whatever was recorded on the way, so the list below holds the rock's work alone.
        m_f.Dropped.Clear();

        m_f.RunTo(20);

        // A callback with null marks the drop of the whole stack and comes after the callbacks of
        // the single pieces.
        Assert.Equal(pieces.Cast<Food?>().Append(null), m_f.Dropped);
        Assert.Empty(m_f.Player.GetFoodList());
        Assert.Same(m_f.Player.BottomToast, m_f.Player.UpperToast.Parent);
        Assert.All(pieces, f => Assert.False(f.SceneObject.ActiveSelf));
        // The real pieces are hidden and physics copies appear in their place, in the same order
        // from bottom to top.
        Assert.Equal(lane, m_f.Game.PhysicsCopies.Select(c => FoodOfCopy(c)));
        Assert.Contains(10f, m_f.Game.CameraShakes);
        Assert.False(rock.Collider!.Enabled);
        // A rock without a renderer passes as well; one that has a renderer must have it switched
        // off.
        Assert.False(rock.Renderer?.Enabled ?? false);
        Assert.True(m_f.Player.IsMove, "without knock-back the run goes on");

        // The next try has the rock back.
        m_f.Prepare();
        Assert.True(rock.Collider.Enabled);
    }

    /// <summary>
    /// Unlike the rock, a trap that touches the stack but not the runner costs a single piece: six
    /// are collected from 3 to 10.5, and five remain.
    /// </summary>
    [Fact]
    public void AKnifeColliderAboveTheRunnerTakesOnePieceOnly()
    {
        var lane = new[] { TOMATO, CHEESE, BACON, EGG, LETTUCE, STEAK };
        foreach (var (t, i) in lane.Select((t, i) => (t, i))) m_f.PlaceFood(t, 0, 3 + 1.5f * i);
        // A blade hanging into the stack, above the runner's reach.
        var blade = m_f.PlaceTrigger(TagName.TRAP, new Vector3(0, 1.4f, 20), new Vector3(1.2f, 1.0f, 0.2f));
        m_f.Prepare().Run().RunTo(16);
        Assert.Equal(lane, m_f.Kinds());
        m_f.Dropped.Clear();
        var sounds = m_f.DropSounds;

        m_f.RunTo(26);

        // Exactly one entry also rules out the null callback of a whole-stack drop.
        Assert.Single(m_f.Dropped);
        Assert.Equal(5, m_f.Player.GetFoodList().Count);
        Assert.DoesNotContain(m_f.Dropped[0], m_f.Player.GetFoodList());
        Assert.False(m_f.Dropped[0]!.SceneObject.ActiveSelf);
        // The blade's collider is off after its first hit, and the other five pieces get past it.
        Assert.False(blade.Enabled);
        Assert.Equal(1, m_f.DropSounds - sounds);
        Assert.Empty(m_f.Game.Deaths);
        Assert.True(m_f.Player.IsMove);
        AssertChainMatchesList();
    }

    [Fact]
    public void KnockBackHopsBackOneUnitAndRunsOnAfterHalfASecond()
    {
        m_f.Prepare().Run().RunTo(10);
        m_f.Stack(TOMATO, CHEESE);
        // Position along the track as one number, counting ten units per way point: index 1 with
        // offset 0.5 gives 10.5. Comparing offsets alone would go wrong if the hop crossed a way
        // point.
        var offset = m_f.Player.WayPointMove!.CurrentWayPoint.Offset + 10 * m_f.Player.WayPointMove.CurrentWayPoint.WayPointIndex;

        m_f.Player.Drop(knockBack: true);
        Assert.False(m_f.Player.IsMove);
        Assert.Equal(["SetFixCamera"], m_f.Game.Calls);
        // At 60 frames a second 25 frames are about 0.42 s, still inside the pause; the 10 after
        // them bring it to about 0.58 s, past the half second.
        m_f.Steps.Frames(25);
        Assert.False(m_f.Player.IsMove);
        m_f.Steps.Frames(10);

        Assert.True(m_f.Player.IsMove);
        Assert.Equal(["SetFixCamera", "SetGameCamera"], m_f.Game.Calls);
        var now = m_f.Player.WayPointMove.CurrentWayPoint;
        // The hop takes back one unit, and the few frames run since then have regained part of it,
        // hence a range instead of one value.
        Assert.InRange(now.Offset + 10 * now.WayPointIndex, offset - 1f, offset - 0.4f);
        Assert.Equal([TOMATO, CHEESE], m_f.Dropped.Take(2).Select(f => f!.Type));
        Assert.Null(m_f.Dropped[2]);
    }

    /// <summary>
    /// Taking out a middle piece must join its neighbours in both directions, clear its own links
    /// and let the piece above sink into the gap.
    /// </summary>
    [Fact]
    public void DroppingTheMiddlePieceRelinksAndTheUpperPieceSettlesOnTheLower()
    {
        m_f.Prepare();
        // Three separate calls, each putting one piece on top, so a is the lowest and c the
        // highest.
        var (a, b, c) = (m_f.Stack(STEAK)[0], m_f.Stack(EGG)[0], m_f.Stack(CHEESE)[0]);
        var cHeight = c.Transform.Position.Y;

        m_f.Player.DropFood(b);
        m_f.Steps.Frames(20);

        Assert.Same(a, c.Parent);
        Assert.Same(c, a.Child);
        Assert.Null(b.Parent);
        Assert.Null(b.Child);
        Assert.Equal([b], m_f.Dropped);
        Assert.Equal(a.GetUpperPosition().Y, c.Transform.Position.Y, 3);
        Assert.True(c.Transform.Position.Y < cHeight);
    }

    [Fact]
    public void TheTopOfTheStackIsTheHighestPieceOrTheTopSlice()
    {
        m_f.Prepare();
        var empty = m_f.Player.GetTopLimitPos();
        Assert.Equal(m_f.Player.UpperToast.Transform.Position.Y, empty.Y, 4);

        m_f.Stack(STEAK, EGG);
        var top = m_f.Player.GetTopLimitPos();
        Assert.Equal(m_f.Player.UpperToast.Transform.Position.Y, top.Y, 4);
        // The limit has to rise with the stack; without this, a top slice that stayed put would
        // satisfy the check above.
        Assert.True(top.Y > empty.Y + 0.3f);
        // X comes from the runner, not from a piece that may be leaning.
        Assert.Equal(m_f.Player.Transform.Position.X, top.X);
    }

    /// <summary>
    /// Takes the worst value of each measure over all pieces and frames, then compares it with the
    /// limits of StackColumn.
    /// </summary>
    [Fact]
    public void AThousandPieceStackSwaysAsAnUprightContinuousColumn()
    {
        m_f.Prepare();
        var pieces = m_f.Stack(Enumerable.Repeat(CHEESE, 1000).ToArray());
        m_f.Run().RunTo(3);
        float maxTilt = 0, maxSide = 0, maxGap = 0, topSide = 0;
        // Every piece leans at most a little, stands over the runner, sits on the one below and above it.
        var folded = 0;
        // frame / 25 is a whole-number division, so the target side flips every 25 frames: 4.5 for
        // frames 0 to 24, -4.5 for 25 to 49, twelve stretches in all.
        for (var frame = 0; frame < 300; frame++)
        {
            // Hard sideways moves back and forth, the worst a player can do.
            m_f.Player.OfsX = (frame / 25) % 2 == 0 ? 4.5f : -4.5f;
            m_f.Steps.Frames(1);
            var axis = m_f.Player.Transform.Position;
            // Follows one piece behind the loop, starting from the bottom slice; this relies on
            // pieces being ordered from bottom to top.
            var below = m_f.Player.BottomToast;
            foreach (var piece in pieces)
            {
                var p = piece.Transform.Position;
                // The dot product of the two up vectors is the cosine of the lean. Rounding can
                // push it just past 1, where Acos gives NaN, so it is clamped first.
                maxTilt = MathF.Max(maxTilt, MathF.Acos(Math.Clamp(Vector3.Dot(piece.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI);
                maxSide = MathF.Max(maxSide, MathF.Sqrt((p.X - axis.X) * (p.X - axis.X) + (p.Z - axis.Z) * (p.Z - axis.Z)));
                maxGap = MathF.Max(maxGap, Vector3.Distance(p, below.GetUpperPosition()));
                // A piece level with or under the one below it means the column has folded over.
                if (p.Y <= below.Transform.Position.Y) folded++;
                below = piece;
            }
            var top = pieces[^1].Transform.Position;
            topSide = MathF.Max(topSide, MathF.Abs(top.X - axis.X));
        }
        // One text with all the measures, so whichever check fails shows the others too.
        var report = $"lean {maxTilt:0.#} deg, out {maxSide:0.##}, gap {maxGap:0.###}, folded {folded}, top sway {topSide:0.##}";
        Assert.True(maxTilt <= StackColumn.MaxLeanDegrees + 0.5f, report);
        Assert.True(maxSide <= StackColumn.MaxSway + 0.01f, report);
        Assert.True(maxGap <= 1.5f * pieces[0].Height, report);
        Assert.True(folded == 0, report);
        // Still a swaying stack, not a rigid pole.
        Assert.True(topSide > 0.5f, report);
    }

    [Fact]
    public void HandingEachPieceThePoseBelowMovesTheStackAsReadingItBackDoes()
    {
        // The stack pass hands every piece what the piece below left; the per-piece follow reads it back from
        // the transforms. Two equal columns on a swerving base, one moved each way, stay together.
        m_f.Prepare();
        var game = RunnerGame.Current;
        var root = SceneObject.Spawn("Column root").Transform;
        // Builds 40 linked pieces, running through the food kinds in turn and starting over after
        // the last, so different heights are covered.
        List<Food> Column()
        {
            var chain = new List<Food>();
            for (var i = 0; i < 40; i++)
            {
                var piece = game.CreateFood((FoodType)(i % FoodClass.KindCount))!;
                piece.Transform.SetParent(root, false);
                // Link before adding: chain[^1] is still the piece below, whereas after the Add it
                // would be the piece itself.
                if (i > 0) chain[^1].LinkChild(piece);
                chain.Add(piece);
            }
            return chain;
        }
        var linked = Column();
        var readBack = Column();
        for (var frame = 0; frame < 240; frame++)
        {
            var basePosition = new Vector3(2.5f * MathF.Sin(frame * 0.05f), 0, frame * 0.2f);
            var baseRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * MathF.Sin(frame * 0.03f));
            linked[0].Transform.SetPositionAndRotation(basePosition, baseRotation);
            readBack[0].Transform.SetPositionAndRotation(basePosition, baseRotation);
            // Taken after the base has been placed for this frame. Each FollowLink returns the
            // link for the next piece up, so the loop must go from bottom to top.
            var link = StackLink.Of(linked[0]);
            var column = new StackColumn(basePosition);
            for (var i = 1; i < linked.Count; i++)
            {
                link = linked[i].FollowLink(link, column);
                readBack[i].UpdateTransform(getFoodAnim: false, isShop: false, column);
            }
        }
        for (var i = 1; i < linked.Count; i++)
        {
            Assert.True(Vector3.Distance(linked[i].Transform.Position, readBack[i].Transform.Position) < 1e-3f, $"piece {i}");
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is ignored.
            Assert.True(MathF.Abs(Quaternion.Dot(linked[i].Transform.Rotation, readBack[i].Transform.Rotation)) > 0.99999f, $"piece {i}");
        }
        // Two columns collapsed in the same way would also agree; this makes sure that they stand.
        Assert.True(linked[^1].Transform.Position.Y > 5f);
    }

    /// <summary>
    /// Walks the child links from the bottom slice up to the top slice. A broken link ends the walk
    /// early and shows up as a shorter list than the player's.
    /// </summary>
    private void AssertChainMatchesList()
    {
        var chain = new List<Food>();
        for (var f = m_f.Player.BottomToast.Child; f != null && f != m_f.Player.UpperToast; f = f.Child) chain.Add(f);
        Assert.Equal(m_f.Player.GetFoodList(), chain);
        // With no food the top slice must sit directly on the bottom one.
        Assert.Same(m_f.Player.GetTopFood() ?? m_f.Player.BottomToast, m_f.Player.UpperToast.Parent);
    }

    /// <summary>
    /// Reads the kind from the copy's name: "PhysicsFood_EGG" gives EGG. The prefix is cut by
    /// length without being checked, and Enum.Parse throws if the rest is no food kind.
    /// </summary>
    private static FoodType FoodOfCopy(SceneObject copy) =>
        Enum.Parse<FoodType>(copy.Name["PhysicsFood_".Length..]);
}

internal static class GateTestExtensions
{
    /// <summary>
    /// The "!" marks only quiet the compiler: a misspelt wall name ends in a null reference or a
    /// null result, not in a clear message.
    /// </summary>
    public static MultipleGate FindChildWall(this SceneObject gate, string name) =>
        gate.Transform.Find(name)!.SceneObject.GetComponent<MultipleGate>()!;
}
