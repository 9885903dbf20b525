/*
 * Runs the gates, traps and scenery pieces of the runner stage against the real player rig in a
 * headless scene. Tests with a run usually place the pieces first, then call Prepare to reset them
 * and lay the path, Run to start, and RunTo to advance to a z just before or after the piece under
 * test. Results are read from the player's stack and from what the fixture and its recording game
 * collected: drops, camera calls and physics copies. The last three tests need no runner and drive
 * their component directly, by frames or by plain calls. The fixture is fresh for each test, so
 * these records start empty.
 */
using System.Numerics;
using System.Text.Json;
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Platform;
using static Tallstack.Game.FoodType;

namespace Tallstack.Game.Tests.Runner;

public sealed class RunnerPiecesTests : IDisposable
{
    private readonly RunnerFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    [Fact]
    public void AChoiceGateRevealsTheFoodBehindTheSidePassedOnceAndSwapsTheFaceWhenConfigured()
    {
        ConfigData.SetLocalValue(Config.ReplaceGoodGateFaceId, 5);
        var gate = m_f.PlaceTemplate(GateTemplates.FoodCreateName, 0, 8);
        // The layout has to be applied before Prepare, because the food lists and icons checked
        // below are built from it.
        gate.GetComponent<FoodCreateLayout>()!.ApplyLayoutSettings(JsonDocument.Parse("""{ "Good": ["CHEESE", "TOMATO"], "Bad": ["POOP", "SOCKS"] }""").RootElement);
        var create = gate.GetComponent<FoodCreate>()!;
        var skins = new List<object?>();
        GameEventManager.AppendEventHandle(GameEventType.CommandChangeSkin, e => skins.Add(e.Param));
        var passed = 0;
        create.EventOnPassGoodGate += () => passed++;
        m_f.Prepare();

        Assert.All(create.GoodFoodList.Concat(create.BadFoodList), f => Assert.False(f.SceneObject.ActiveSelf));
        // Each icon shows the first kind of its list, here CHEESE and POOP, by its enum number.
        Assert.Equal((int)CHEESE, create.GoodFoodIcon!.Index);
        Assert.Equal((int)POOP, create.BadFoodIcon!.Index);

        // The good side is on the left: steer there and run through.
        m_f.Run();
        // An offset of 5 is the track edge at x 2.5, so -3 puts the runner at x -1.5, well inside
        // the left half.
        m_f.Player.OfsX = -3f;
        m_f.RunTo(10);
        Assert.All(create.GoodFoodList, f => Assert.True(f.SceneObject.ActiveSelf));
        Assert.All(create.BadFoodList, f => Assert.False(f.SceneObject.ActiveSelf));
        Assert.Equal(1, passed);
        // The configured face id is 5 while the skin name ends in 06, one higher. The single entry
        // also shows that the command is sent once.
        Assert.Equal(["FACE_06"], skins);

        // Revealed pieces lie on the good side's lane: the runner picks them up.
        m_f.RunTo(16);
        Assert.Equal([CHEESE, TOMATO], m_f.Kinds());

        // The next try hides them again and re-arms the gate.
        m_f.Prepare();
        Assert.All(create.GoodFoodList, f => Assert.False(f.SceneObject.ActiveSelf));
        Assert.False(create.IsCreated);
    }

    [Fact]
    public void AStackCuttingTriggerDropsOneTopPiecePerRunnerPass()
    {
        m_f.Prepare();
        // The kinds are stacked from the bottom up, so EGG is the top piece and the one to go.
        m_f.Stack(TOMATO, CHEESE, EGG);
        var cutter = m_f.PlaceTrigger(TagName.UNTAGGED, new Vector3(0, 1f, 8), new Vector3(6, 2, 0.4f));
        // The trigger names the player's method by string. Using nameof keeps that string in step
        // when DropTopFood is renamed.
        cutter.SceneObject.AddComponent(new TriggerObject { Target = m_f.Player.SceneObject, Message = nameof(Player.DropTopFood) });
        m_f.Run().RunTo(12);

        Assert.Equal([TOMATO, CHEESE], m_f.Kinds());
        Assert.Equal("PhysicsFood_EGG", Assert.Single(m_f.Game.PhysicsCopies).Name);
    }

    [Fact]
    public void ADoorOpensFromItsFloorSwitchAndAClosedDoorStripsTheStack()
    {
        var open = m_f.PlaceTemplate(TrapTemplates.DoorName, 0, 20);
        var closed = m_f.PlaceTemplate(TrapTemplates.DoorName, 0, 40);
        // The second door's switch lies off the runner's line.
        closed.Transform.Find("Switch")!.LocalPosition = new Vector3(1.8f, 0, -8f);
        // Eight units before the door at 20 puts this switch at z 12 on the runner's line at x 0,
        // so it is stepped on before the door is reached.
        open.Transform.Find("Switch")!.LocalPosition = new Vector3(0, 0, -8f);
        // The pieces lie at z 3, 5 and 7, so all three are carried before the first switch.
        foreach (var (t, i) in new[] { TOMATO, CHEESE, EGG }.Select((t, i) => (t, i))) m_f.PlaceFood(t, 0, 3 + 2 * i);
        m_f.Prepare().Run().RunTo(26);

        Assert.Equal(Door.OpenState, open.GetComponent<AnimationController>()!.CurrentStateName);
        Assert.Equal(3, m_f.Player.GetFoodList().Count);
        // A null in Dropped marks a drop-all, so its absence shows that the open door let the
        // stack through whole.
        Assert.DoesNotContain(null, m_f.Dropped);

        m_f.RunTo(42);
        Assert.Equal(Door.IdleState, closed.GetComponent<AnimationController>()!.CurrentStateName);
        Assert.Empty(m_f.Player.GetFoodList());
        Assert.Null(m_f.Dropped[^1]);

        // The reset must close the opened door too, or the next try would start with it open.
        m_f.Prepare();
        Assert.Equal(Door.IdleState, open.GetComponent<AnimationController>()!.CurrentStateName);
    }

    [Fact]
    public void APaintZoneMakesTheStackHot()
    {
        foreach (var (t, i) in new[] { TOMATO, LETTUCE }.Select((t, i) => (t, i))) m_f.PlaceFood(t, 0, 3 + 2 * i);
        m_f.PlaceTemplate(TrapTemplates.PaintZoneName, 0, 12);
        // The pieces at z 3 and 5 are on the stack by z 9, and the zone at 12 is still ahead, so
        // this is the unpainted state to compare with.
        m_f.Prepare().Run().RunTo(9);
        Assert.All(m_f.Player.GetFoodList(), f => Assert.False(f.IsHot()));

        m_f.RunTo(16);

        // A piece turns hot from its second coat, so each one must be painted at least twice
        // during a single passage.
        Assert.All(m_f.Player.GetFoodList(), f => Assert.True(f.PaintCount > 1, $"{f.Type} was painted {f.PaintCount} times"));
        Assert.All(m_f.Player.GetFoodList(), f => Assert.True(f.IsHot()));
    }

    [Fact]
    public void WithKnockBackOnARockSendsTheRunnerBackAndItRunsOn()
    {
        ConfigData.SetLocalValue(Config.is_rock_knockback, true);
        m_f.PlaceFood(TOMATO, 0, 3);
        m_f.PlaceTemplate(TrapTemplates.RockName, 0, 10);
        m_f.Prepare().Run();

        // The switch to the fixed camera marks the start of the knock-back, which makes it the
        // moment to check that movement is off.
        m_f.Steps.RunUntil("the runner is knocked back", () => m_f.Game.Calls.Contains("SetFixCamera"), 300);
        Assert.False(m_f.Player.IsMove);
        // One earlier entry is skipped unchecked; after it there must be exactly one drop-all.
        Assert.Equal([null], m_f.Dropped.Skip(1));
        m_f.Steps.RunUntil("the run goes on", () => m_f.Player.IsMove, 60);
        // The order matters: the camera is fixed for the knock-back and handed back to the game
        // view when the run goes on.
        Assert.Equal(["SetFixCamera", "SetGameCamera"], m_f.Game.Calls);
        Assert.Contains(10f, m_f.Game.CameraShakes);
    }

    [Fact]
    public void AWalkerLoopsItsWaypointsFromTheNearestOne()
    {
        var root = SceneObject.Spawn("Walk", m_f.TrapRoot.Transform);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4) }
            .Select((p, i) => { var o = SceneObject.Spawn("P" + i, root.Transform); o.Transform.Position = p; return o.Transform; }).ToList();
        var walker = SceneObject.Spawn("Walker", root.Transform);
        // From here the second point, at (4, 0, 0), is about 0.45 away and the other two more than
        // 3.6, so the walk must begin with index 1 and not with 0.
        walker.Transform.Position = new Vector3(3.6f, 0, 0.2f);
        var npc = walker.AddComponent(new Npc { WayPointList = points, Speed = 6f });
        var visited = new List<int>();

        for (var i = 0; i < 600; i++)
        {
            m_f.Steps.Frames(1);
            // The remainder maps the index onto the three points even if it counts on past the end
            // of the list.
            var at = npc.WayPointIndex % 3;
            // Only changes are recorded, so the list holds the order of targets and not one entry
            // per frame.
            if (visited.Count == 0 || visited[^1] != at) visited.Add(at);
        }

        Assert.Equal([1, 2, 0, 1, 2, 0, 1], visited.Take(7));
    }

    [Fact]
    public void ALockedFaceIsDarkAndReleasedAgain()
    {
        var face = SceneObject.Spawn("Face");
        var part = SceneObject.Spawn("Head", face.Transform);
        part.AddComponent<MeshFilter>().Mesh = MeshPrimitives.Sphere();
        part.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Lit);
        var mark = SceneObject.Spawn("Secret", face.Transform);
        mark.SetActive(false);
        var controller = face.AddComponent(new GoalHeadColorController { secretSprite = mark });

        // Despite its name, SetUnlock applies the locked look: the mark appears and the model gets
        // a nearly opaque black. SetRelease takes both away, with an alpha of 0.
        controller.SetUnlock();
        Assert.True(mark.ActiveSelf);
        Assert.Equal(new Color(0, 0, 0, 0.95f), controller.ModelMaterials.Single().GetColor("_AddOnColor"));
        controller.SetRelease();
        Assert.False(mark.ActiveSelf);
        Assert.Equal(new Color(1, 1, 1, 0), controller.ModelMaterials.Single().GetColor("_AddOnColor"));
    }

    [Fact]
    public void TheBackgroundChangesOnlyWhenAllowedAndAResetStopsAChangeUnderWay()
    {
        Material Mat() => new(Shaders.Lit);
        SceneObject Bg(string name)
        {
            var o = SceneObject.Spawn(name, m_f.Stage.Transform);
            o.AddComponent<MeshFilter>().Mesh = MeshPrimitives.Box();
            o.AddComponent<MeshRenderer>().SharedMaterial = Mat();
            return o;
        }
        var (baseBg, good, bad) = (Bg("Base"), Bg("Good"), Bg("Bad"));
        var changer = SceneObject.Spawn("Changer").AddComponent(new BGChangerOnGate { _baseBG = baseBg, _goodGateBG = good, _badGateBG = bad });
        m_f.Steps.Frames(1);
        Assert.True(baseBg.ActiveSelf);
        Assert.False(good.ActiveSelf);

        // The flag that allows changes is not set yet, so this request must have no effect even
        // after a full second.
        changer.BGChangeGoodGate();
        m_f.Steps.Seconds(1f);
        Assert.True(baseBg.ActiveSelf);
        Assert.False(good.ActiveSelf);

        changer._flagDebugMenu = true;
        changer.BGChangeGoodGate();
        m_f.Steps.Seconds(0.3f);
        // The event arrives 0.3 seconds into the change. The second waited afterwards is longer
        // than a change needs to swap, so a change still running would show.
        GameEventManager.SendEvent(GameEventType.NotificationInitGame, null);
        m_f.Steps.Seconds(1f);
        Assert.True(baseBg.ActiveSelf);
        Assert.False(good.ActiveSelf);

        changer.BGChangeBadGate();
        // At 0.55 seconds the backgrounds have already been swapped; at 0.95 the overlay alpha has
        // reached 0 on the new one and 1 on the old one.
        m_f.Steps.Seconds(0.55f);
        Assert.True(bad.ActiveSelf);
        Assert.False(baseBg.ActiveSelf);
        m_f.Steps.Seconds(0.4f);
        Assert.Equal(0f, changer.BadMaterials.Single().GetColor("_ADDColor").A, 3);
        Assert.Equal(1f, changer.BaseMaterials.Single().GetColor("_ADDColor").A, 3);
    }
}
