/*
 * Drives a goal face through results, skin changes and resets, and checks its animation states,
 * skin tint, blends and model. Each test builds its own GoalFaceFixture, acts on the face, then
 * steps frames until the controller settles in a named state. What a call sets at once is asserted
 * before frames run; what the animation or a destruction brings about is asserted after. The
 * expected states come from the trigger table and FaceAnimations.StateOf.
 */
using Tallstack.Game.Content.Skins;
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Platform;
using static Tallstack.Game.Result.ResultFace;

namespace Tallstack.Game.Tests.Face;

public sealed class ResultFaceTests
{
    /// <summary>
    /// Each row holds the result, the colour, the trigger that must be raised and the state it
    /// leads to. For HOT and HOT_EX the colour picks the reaction: HOT with Green gives "HotGreen",
    /// and HOT_EX with Green gives "HotGreen2".
    /// </summary>
    public static TheoryData<ResultType, HotType, string, string> Reactions => new()
    {
        { ResultType.SUCCESS, HotType.Green, "result_success", "Success" },
        { ResultType.HOT, HotType.Red, "result_hot", "Hot" },
        { ResultType.HOT, HotType.Green, "result_hot_green", "HotGreen" },
        { ResultType.HOT, HotType.Yellow, "result_hot_yellow", "HotYellow" },
        { ResultType.YUCKY, HotType.Yellow, "result_yucky", "Yucky" },
        { ResultType.HOT_EX, HotType.Red, "result_hot_2", "Hot2" },
        { ResultType.HOT_EX, HotType.Green, "result_hot_green_2", "HotGreen2" },
        { ResultType.HOT_EX, HotType.Yellow, "result_hot_yellow_2", "HotYellow2" },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void TheFaceEatsThenPlaysTheReactionOfTheTable(ResultType type, HotType hot, string trigger, string state)
    {
        using var f = new GoalFaceFixture();

        f.Face.StartResult(type, hot);

        // No frame has run since StartResult, so both triggers are still pending. The eat trigger
        // is used first and the reaction trigger waits for the eating state.
        Assert.True(f.Animator.IsTriggerSet(ResultFaceAnimation.EatTrigger));
        Assert.True(f.Animator.IsTriggerSet(trigger));
        f.RunUntilState(FaceRig.EatState);
        // Ties the table to the lookup that the tint test uses to work out its state names.
        Assert.Equal(state, FaceAnimations.StateOf(trigger));
        f.RunUntilState(state);
        // A reaction plays once and then moves by itself into a state of the same name with "Loop"
        // added, such as "HotGreen" to "HotGreenLoop".
        f.RunUntilState(state + "Loop");
        f.Steps.NoErrors();
    }

    [Theory]
    [InlineData(ResultType.HOT, HotType.Red, 1f, 0.16f, 0.08f)]
    [InlineData(ResultType.HOT, HotType.Green, 0.3f, 0.92f, 0.12f)]
    [InlineData(ResultType.HOT, HotType.Yellow, 1f, 0.84f, 0.05f)]
    [InlineData(ResultType.HOT_EX, HotType.Green, 0.3f, 0.92f, 0.12f)]
    [InlineData(ResultType.YUCKY, HotType.Red, 0.42f, 0.62f, 0.16f)]
    public void HotAndDisgustedFacesTintTheSkinInTheirColour(ResultType type, HotType hot, float r, float g, float b)
    {
        using var f = new GoalFaceFixture();
        f.Face.StartResult(type, hot);
        // The state to wait for is derived in steps: HOT with Green gives the trigger
        // "result_hot_green", then the state "HotGreen", then "HotGreenLoop". The tint is read
        // once that loop plays.
        f.RunUntilState(FaceAnimations.StateOf(ResultFaceAnimation.GetResultTrigger(type, hot)!)! + "Loop");

        var tint = f.SkinTint;
        Assert.Equal((r, g, b), (tint.R, tint.G, tint.B), Tolerance);
        // The strength of the tint is held to a span, not to one value, while the colour must
        // match to within 0.01 per channel.
        Assert.InRange(tint.A, 0.45f, 0.9f);

        // Back at rest, the colour goes.
        f.Face.ResetFace();
        f.RunUntilState(FaceRig.IdleState);
        f.Steps.Frames(2);
        Assert.Equal(0f, f.SkinTint.A, 3);
    }

    [Fact]
    public void ATastyFaceKeepsItsOwnColourAndAColourOutsideTheTablesOnlyEats()
    {
        using var f = new GoalFaceFixture();
        f.Face.StartResult(ResultType.SUCCESS, HotType.Red);
        f.RunUntilState("SuccessLoop");
        // A success leaves the overlay's alpha at 0 even though the colour passed in is Red.
        Assert.Equal(0f, f.SkinTint.A, 3);

        f.Face.ResetFace();
        f.RunUntilState(FaceRig.IdleState);
        // The cast passes a colour that the reaction tables do not cover. The eat trigger is still
        // raised but no reaction trigger is, so the face eats and returns to idle without a call
        // to ResetFace.
        f.Face.StartResult(ResultType.HOT, (HotType)3);
        Assert.True(f.Animator.IsTriggerSet(ResultFaceAnimation.EatTrigger));
        Assert.DoesNotContain(ResultFaceAnimation.AllTriggers, t => t != ResultFaceAnimation.EatTrigger && f.Animator.IsTriggerSet(t));
        f.RunUntilState(FaceRig.EatState);
        f.RunUntilState(FaceRig.IdleState);
    }

    [Fact]
    public void SetFaceReplacesTheModelAndItsBlends()
    {
        using var f = new GoalFaceFixture();
        var first = f.Face.ResultFaceObject!;
        Assert.Equal("Face_01", first.Name);
        f.Face.UpdateFaceBlend(1f, 0.5f);
        f.Steps.Frames(1);
        // After one frame each blend stands at a fifth of its target, 1 × 0.2 = 0.2 and 0.5 × 0.2
        // = 0.1, so the step scales with the target.
        Assert.Equal(0.2f, f.Face.Tasty, 4);
        Assert.Equal(0.1f, f.Face.Hot, 4);
        Assert.Equal(0.2f, f.Animator.GetFloat(ResultFaceAnimation.TastyParameter), 4);

        // Two changes with no frame between them: the model of the first must not remain beside
        // that of the second, which the single child below confirms.
        f.Face.SetFace("FACE_03");
        f.Face.SetFace("FACE_07");
        // SetFace clears the blends and the animator parameter at once, before a frame runs.
        Assert.Equal(0f, f.Face.Tasty);
        Assert.Equal(0f, f.Animator.GetFloat(ResultFaceAnimation.HotParameter));
        f.Steps.Frames(1);

        var model = Assert.Single(f.Contents.Children);
        Assert.Equal("Face_07", model.Name);
        Assert.Same(model.SceneObject, f.Face.ResultFaceObject);
        Assert.True(first.IsDestroyed);
        Assert.Equal(new System.Numerics.Vector3(ResultFaceAnimation.FaceModelScale), model.LocalScale);
        Assert.Equal(System.Numerics.Vector3.Zero, model.LocalPosition);
        // The blends stay at 0 once the targets are cleared.
        Assert.Equal(0f, f.Face.Tasty);
    }

    [Fact]
    public void AnUnknownFaceLeavesTheCurrentOneInPlace()
    {
        using var f = new GoalFaceFixture();
        var before = f.Face.ResultFaceObject;

        // The current face is Face_01, but the id "FACE_1" is not taken for it: the model stays
        // and a warning quotes the id.
        f.Face.SetFace("FACE_1");
        f.Steps.Frames(1);

        Assert.Same(before, f.Face.ResultFaceObject);
        Assert.False(before!.IsDestroyed);
        Assert.Contains(f.Steps.Logs.Warnings, w => w.Contains("'FACE_1'", StringComparison.Ordinal));
    }

    [Fact]
    public void SkinEventsSwitchTheFaceAndPickingInTheSkinWindowBringsBackTheEquippedOne()
    {
        using var f = new GoalFaceFixture();

        GameEventManager.SendEvent(GameEventType.CommandChangeSkin, "FACE_05");
        Assert.Equal("Face_05", f.Face.ResultFaceObject!.Name);

        // A parameter that is not a string, or is null, leaves the face as it is.
        GameEventManager.SendEvent(GameEventType.CommandChangeSkin, 5);
        GameEventManager.SendEvent(GameEventType.CommandChangeSkin, null);
        Assert.Equal("Face_05", f.Face.ResultFaceObject!.Name);

        Data.SelectFace = "FACE_12";
        // The clicked item is a bread, so its id cannot name the face to show; the face comes from
        // Data.SelectFace.
        GameEventManager.SendEvent(GameEventType.NotificationOnClickSkinItem, "BREAD_03");
        Assert.Equal("Face_12", f.Face.ResultFaceObject!.Name);
        f.Steps.Frames(1);
        Assert.Single(f.Contents.Children);

        // A destroyed face no longer answers.
        SceneObject.Destroy(f.Face.SceneObject);
        // The frame lets the destruction finish before the event is sent.
        f.Steps.Frames(1);
        GameEventManager.SendEvent(GameEventType.CommandChangeSkin, "FACE_02");
        f.Steps.NoErrors();
    }

    [Fact]
    public void ResetBringsTheFaceBackToRestFromAReaction()
    {
        using var f = new GoalFaceFixture();
        f.Face.StartResult(ResultType.YUCKY, HotType.Red);
        f.RunUntilState("Yucky");

        f.Face.ResetFace();

        f.RunUntilState(FaceRig.IdleState);
        // The trigger has been used up by the time the face is idle, so it cannot fire a second
        // reset later.
        Assert.False(f.Animator.IsTriggerSet(ResultFaceAnimation.ResetTrigger));
    }

    private static readonly TupleComparer Tolerance = new(0.01f);

    /// <summary>
    /// Compares colour triples channel by channel. A difference of exactly the tolerance passes if
    /// the float arithmetic is exact, and a NaN in either triple makes them unequal.
    /// </summary>
    private sealed class TupleComparer(float tolerance) : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance && MathF.Abs(a.Item3 - b.Item3) <= tolerance;

        /// <summary>
        /// Triples that differ slightly can be equal here, and equal values must share a hash code,
        /// so one constant serves for all.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
