/*
 * Runs the player along the straight test track and checks pick-up, steering, falling, the goal,
 * traps, jumping, bread skins and hiding. A test places its pieces and triggers, calls Prepare,
 * which resets them and lays the way points, and then Run, which starts movement. It advances with
 * RunTo or with RunUntil, whose frame limit keeps a missing event from looping for ever. Steering
 * is set either through the player's OfsX or through simulated touches on the screen. Sideways, an
 * offset of 5 corresponds to the edge line at x 2.5, so x is half the offset.
 */
using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Runner;

namespace Tallstack.Game.Tests.Runner;

public sealed class RunnerRunTests : IDisposable
{
    private readonly RunnerFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    [Fact]
    public void StraightRunPicksUpEveryPieceInItsLaneAndNoneOutside()
    {
        var lane = new[] { FoodType.CHEESE, FoodType.TOMATO, FoodType.LETTUCE, FoodType.STEAK };
        // The lane pieces lie at z 4, 7, 10 and 13 on x 0, and the others beside them at x -1.5
        // and 1.5. Running to 20 passes them all without steering.
        var inLane = lane.Select((t, i) => m_f.PlaceFood(t, 0, 4 + 3 * i)).ToList();
        var outside = new List<Food>();
        for (var i = 0; i < 4; i++)
        {
            outside.Add(m_f.PlaceFood(FoodType.POOP, -1.5f, 4 + 3 * i));
            outside.Add(m_f.PlaceFood(FoodType.SOCKS, 1.5f, 4 + 3 * i));
        }

        m_f.Prepare().Run().RunTo(20);

        Assert.Equal(inLane, m_f.Player.GetFoodList());
        Assert.Equal(inLane, m_f.Got);
        Assert.All(outside, f => Assert.Equal(Food.State.IDLE, f.GetState()));
        Assert.All(outside, f => Assert.Null(f.Parent));

        // The chain runs bottom slice, pieces in pick-up order, top slice; each piece sits above the one below.
        var chain = new List<Food> { m_f.Player.BottomToast };
        while (chain[^1].Child != null) chain.Add(chain[^1].Child!);
        Assert.Equal(inLane.Prepend(m_f.Player.BottomToast).Append(m_f.Player.UpperToast), chain);
        for (var i = 1; i < chain.Count; i++) Assert.True(chain[i].Transform.Position.Y > chain[i - 1].Transform.Position.Y);
        // The run must also have finished without errors being logged or thrown along the way.
        m_f.Steps.NoErrors();
    }

    [Fact]
    public void DraggingLeftFiveSeventhsOfTheScreenPutsTheRunnerOnTheLeftEdge()
    {
        m_f.Prepare().Run().RunTo(3);
        var width = m_f.Engine.Screen.Width;
        var y = m_f.Engine.Screen.Height * 0.3f;

        // One screen width of drag is PlayerSpeedX (7) units of offset; the edge lines are at ±5.
        m_f.Steps.Press(new Vector2(width * 0.85f, y))
            .DragTo(new Vector2(width * 0.85f - width * 5f / 7f, y), frames: 12)
            .Release()
            .Frames(2);

        Assert.Equal(-5f, m_f.Player.OfsX, 3);
        Assert.Equal(-RunnerFixture.HalfWidth, m_f.Player.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, m_f.Player.DragPow);
        Assert.True(m_f.Player.IsMove);
    }

    [Fact]
    public void SteeringOffTheTrackEndsInADeathByFall()
    {
        m_f.Prepare().Run().RunTo(3);
        // An offset of -8 means x -4, beyond the ground's edge at -3.1, so the runner loses its
        // footing.
        m_f.Player.OfsX = -8f;

        m_f.Steps.RunUntil("the runner has died", () => m_f.Game.Deaths.Count > 0, 600);

        Assert.Equal([Player.DeadType.Fall], m_f.Game.Deaths);
        Assert.False(m_f.Player.IsMove);
        Assert.True(m_f.Player.Transform.Position.Y < -Player.FallDepth);
        Assert.True(m_f.Player.Transform.Position.X < -RunnerFixture.GroundHalfWidth);
    }

    [Fact]
    public void TheGoalTriggerStartsTheGoalJump()
    {
        // The box begins at z 11.75, so at z 10 the goal has not been touched yet.
        m_f.PlaceTrigger(TagName.GOAL, new Vector3(0, 1.5f, 12), new Vector3(8, 3, 0.5f));
        m_f.Prepare().Run().RunTo(10);
        var before = m_f.Player.Transform.Position;

        m_f.Steps.RunUntil("the goal jump starts", () => m_f.Player.IsGoal, 120);
        // The height is taken when the jump starts and compared 8 frames later, so the test sees
        // the rise itself and not just the flag.
        var start = m_f.Player.Transform.Position.Y;
        m_f.Steps.Frames(8);

        Assert.False(m_f.Player.IsMove);
        Assert.False(m_f.Player.WayPointMove!.IsMove);
        Assert.Equal(["GoalCamera"], m_f.Game.Calls);
        Assert.True(m_f.Player.Transform.Position.Y > start + 0.3f, "the runner rises into the goal jump");
        Assert.True(m_f.Player.Transform.Position.Z > before.Z);
    }

    [Fact]
    public void ADeadlyTrapKillsAndTouchesBeforeThePlayTapAreIgnored()
    {
        // Touching the runner before the play tap: the contact has begun and is never taken up.
        var touched = m_f.PlaceFood(FoodType.CHEESE, 0, 0.3f);
        m_f.PlaceFood(FoodType.TOMATO, 0, 3f);
        // A spike plate in the floor: low enough that only the runner, not the carried piece, reaches it.
        m_f.PlaceTrigger(TagName.TRAP, new Vector3(0, -0.01f, 6), new Vector3(6, 0.1f, 0.5f));
        m_f.Prepare();
        // The runner stands in contact with the cheese for these frames without having been
        // started, and must not pick it up.
        m_f.Steps.Frames(10);
        Assert.Empty(m_f.Player.GetFoodList());

        m_f.Run();
        m_f.Steps.RunUntil("the runner has died", () => m_f.Game.Deaths.Count > 0, 600);

        Assert.Equal([Player.DeadType.Trap], m_f.Game.Deaths);
        Assert.Equal([10f], m_f.Game.CameraShakes);
        // The tomato was touched during the run and is carried, while the cheese, whose contact
        // began earlier, is still left behind.
        Assert.Equal([FoodType.TOMATO], m_f.Kinds());
        Assert.Null(touched.Parent);
        var z = m_f.Player.Transform.Position.Z;
        m_f.Steps.Frames(30);
        // The recording game answers a death with DisableMove, so the runner must stay at the same
        // z for the next half second.
        Assert.Equal(z, m_f.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void AJumpPadLaunchesTheRunnerOnceAndTheLandingRunsAgain()
    {
        m_f.PlaceTrigger(TagName.JUMP, new Vector3(0, 0.2f, 6), new Vector3(3, 0.4f, 1.5f));
        // The pad spans z 5.25 to 6.75, so the runner is on it when this returns.
        m_f.Prepare().Run().RunTo(6);

        m_f.Steps.RunUntil("the runner is in the air", () => m_f.Player.Transform.Position.Y > 1f, 60);
        Assert.True(m_f.Player.IsJump());
        m_f.Steps.RunUntil("the runner lands", () => !m_f.Player.IsJump(), 240);

        // Landing has to restore the running animation as well as the movement, at ground height
        // again.
        Assert.Equal("Run", m_f.Player.Animator!.CurrentStateName);
        Assert.True(m_f.Player.IsMove);
        Assert.InRange(m_f.Player.Transform.Position.Y, -0.05f, 0.05f);
    }

    /// <summary>
    /// The marker ignores the first 1.5 of offset on either side and shows the rest as a fraction
    /// of 5. For 3 that is (3 - 1.5) / 5 = 0.3 of the half width, x 0.75, while the runner itself
    /// is at x 1.5. For -4 it is -0.5, and at 1 or -1.5 the marker stays in the middle.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.3f)]
    [InlineData(1f, 0f)]
    [InlineData(-1.5f, 0f)]
    [InlineData(-4f, -0.5f)]
    [InlineData(2.5f, 0.2f)]
    public void TheOffsetMarkerTrailsTheSteeringBeyondOneAndAHalf(float ofsX, float fractionOfHalfWidth)
    {
        m_f.Prepare().Run().RunTo(3);
        m_f.Player.OfsX = ofsX;
        m_f.Steps.Frames(1);

        Assert.Equal(fractionOfHalfWidth * RunnerFixture.HalfWidth, m_f.Player.OfsLimit!.Position.X, 3);
        Assert.Equal(ofsX / 5f * RunnerFixture.HalfWidth, m_f.Player.Transform.Position.X, 3);
    }

    [Fact]
    public void OnATouchScreenAFingerHeldStillKeepsTheRunnerDrifting()
    {
        // Clearing this flag selects the touch behaviour, in which a held finger keeps steering.
        m_f.Player.GetComponent<TouchEvent>()!.isEditor = false;
        m_f.Prepare().Run().RunTo(3);
        var width = m_f.Engine.Screen.Width;
        m_f.Steps.Press(new Vector2(width * 0.5f, 300)).DragTo(new Vector2(width * 0.45f, 300), frames: 1);
        var step = m_f.Player.OfsX;
        Assert.True(step < 0);

        m_f.Steps.Frames(10);
        // The drag frame adds one step and each of the ten held frames adds the same again, which
        // makes 11. After the release the offset must stop changing.
        Assert.Equal(step * 11, m_f.Player.OfsX, 3);
        m_f.Steps.Release();
        var released = m_f.Player.OfsX;
        m_f.Steps.Frames(5);
        Assert.Equal(released, m_f.Player.OfsX);
    }

    [Fact]
    public void BreadSlicesStackFromTheHeightOfTheirSkin()
    {
        m_f.Prepare();
        // The top slice carries its skin collider's height, the bottom slice that height + 0.04.
        var top = SliceHeight("BreadTop_01");
        var bottom = SliceHeight("BreadBottom_01") + 0.04f;
        Assert.Equal(top, m_f.Player.UpperToast.Height, 4);
        Assert.Equal(bottom, m_f.Player.BottomToast.Height, 4);
        // With nothing carried the top slice rests directly on the bottom one, so their distance
        // is the bottom slice's height.
        Assert.Equal(bottom, m_f.Player.UpperToast.Transform.Position.Y - m_f.Player.BottomToast.Transform.Position.Y, 2);
        Assert.NotEmpty(m_f.Player.UpToastRoot!.Children);
        // The skins' own colliders must stay off once their height has been read, including those
        // on inactive objects.
        Assert.All(m_f.Player.UpToastRoot.SceneObject.GetComponentsInChildren<Tallstack.Platform.BoxCollider>(true), b => Assert.False(b.Enabled));

        var before = m_f.Player.BottomBreadRoot!.GetChild(0).SceneObject;
        // An unknown skin leaves the present slice in place, as the same object. A known one
        // replaces it, and the old slice must not remain as a second child.
        m_f.Player.SetBreadSkin("BREAD_99");
        Assert.Same(before, m_f.Player.BottomBreadRoot.GetChild(0).SceneObject);
        m_f.Player.SetBreadSkin("BREAD_03");
        Assert.Equal("BreadBottom_03", m_f.Player.BottomBreadRoot.GetChild(0).SceneObject.Name);
        Assert.Single(m_f.Player.BottomBreadRoot.Children);
    }

    [Fact]
    public void AHideZoneHidesTheRunnerAndPiecesUntilTheNextTry()
    {
        m_f.PlaceFood(FoodType.CHEESE, 0, 3);
        m_f.PlaceTemplate(Tallstack.Game.Content.Runner.TrapTemplates.HideZoneName, 0, 8);
        m_f.Prepare().Run().RunTo(12);

        // Renderers on the paint layer are left out of the check. The list is kept so that the
        // same renderers can be looked at after the reset.
        var renderers = m_f.Rig.GetComponentsInChildren<Tallstack.Platform.MeshRenderer>(true)
            .Where(r => r.SceneObject.Layer != LayerNo.PAINT).ToList();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.False(r.Enabled));

        m_f.Prepare();
        // The reset may destroy some of the collected renderers, so only those still alive have to
        // be visible again.
        Assert.All(renderers.Where(r => !r.IsDestroyed), r => Assert.True(r.Enabled));
    }

    private static float SliceHeight(string template)
    {
        // The height comes from a newly built slice and not from the one the player wears, which
        // keeps the expected value independent of the player's code.
        var slice = Tallstack.Platform.TemplateRegistry.Get(template).Build();
        return slice.GetComponentInChildren<Tallstack.Platform.BoxCollider>(true)!.Size.Y;
    }
}
