/*
 * Pins the animation trigger chosen for each pair of reaction and pepper colour, which must also
 * be listed in AllTriggers, and the easing of the face's blends from frame to frame.
 */
using Tallstack.Game.Result;
using static Tallstack.Game.Result.ResultFace;

namespace Tallstack.Game.Tests.Result;

public sealed class ResultFaceAnimationTests
{
    [Theory]
    [InlineData(ResultType.SUCCESS, HotType.Red, "result_success")]
    [InlineData(ResultType.SUCCESS, HotType.Yellow, "result_success")]
    [InlineData(ResultType.HOT, HotType.Red, "result_hot")]
    [InlineData(ResultType.HOT, HotType.Green, "result_hot_green")]
    [InlineData(ResultType.HOT, HotType.Yellow, "result_hot_yellow")]
    [InlineData(ResultType.YUCKY, HotType.Yellow, "result_yucky")]
    [InlineData(ResultType.YUCKY, HotType.Green, "result_yucky")]
    [InlineData(ResultType.HOT_EX, HotType.Red, "result_hot_2")]
    [InlineData(ResultType.HOT_EX, HotType.Green, "result_hot_green_2")]
    [InlineData(ResultType.HOT_EX, HotType.Yellow, "result_hot_yellow_2")]
    public void EachReactionAndColourHasItsTrigger(ResultType type, HotType hot, string trigger)
    {
        Assert.Equal(trigger, ResultFaceAnimation.GetResultTrigger(type, hot));
        Assert.Contains(trigger, ResultFaceAnimation.AllTriggers);
    }

    [Fact]
    public void OutsideTheTablesTheFaceOnlyEats()
    {
        // Three is one past the known colours, and 4 and -1 lie just outside the reactions on
        // either side; each gives null instead of throwing.
        Assert.Null(ResultFaceAnimation.GetResultTrigger(ResultType.HOT, (HotType)3));
        Assert.Null(ResultFaceAnimation.GetResultTrigger((ResultType)4, HotType.Red));
        Assert.Null(ResultFaceAnimation.GetResultTrigger((ResultType)(-1), HotType.Red));
        Assert.Equal(11, ResultFaceAnimation.AllTriggers.Count); // eat, reset, open and eight distinct reactions
    }

    [Fact]
    public void BlendsCloseAFifthOfTheGapEachFrame()
    {
        var tasty = 0f;
        for (var frame = 0; frame < 10; frame++) tasty = ResultFaceAnimation.StepBlend(tasty, 1f);
        // Each step leaves 0.8 of the gap, so ten steps from 0 leave about 0.107 and the blend
        // stands near 0.893. Five decimals are compared because rounding adds up over the steps.
        Assert.Equal(1f - MathF.Pow(0.8f, 10), tasty, 5);
        Assert.Equal(0.2f, ResultFaceAnimation.StepBlend(0f, 1f));
    }
}
