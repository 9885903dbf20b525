/*
 * Checks how ResultJudge turns a carried stack and a stage's food into stars, a face, a pepper
 * colour and a cleared flag. Stack builds the food lists from pairs of kind and count. Tests
 * before the last pass explicit rules wherever the judgement needs them, either s_defaults or a
 * copy with changed values, so their results do not hang on configuration. The last test uses the
 * overloads without rules and keeps a DataFixture alive while it changes the configuration.
 */
using Tallstack.Game.Result;
using Tallstack.Game.Tests.SavedData;
using static Tallstack.Game.FoodType;
using static Tallstack.Game.Result.ResultFace;

namespace Tallstack.Game.Tests.Result;

public sealed class ResultJudgeTests
{
    private static readonly ResultJudgeRules s_defaults = ResultJudgeRules.Default;

    /// <summary>
    /// Groups keep their order, and a count of 0 adds nothing.
    /// </summary>
    private static IReadOnlyList<IResultFood> Stack(params (FoodType Type, int Count)[] groups) =>
        groups.SelectMany(g => Piece.Many(g.Type, g.Count)).Select(t => (IResultFood)new Piece(t)).ToArray();

    /// <summary>
    /// Good pieces are measured against the stage's good food, bad and hot ones against the carried
    /// stack. With the defaults, 2 garbage of 6 is 33 %, past the 30 % limit though under the count
    /// of 3, while one poop of 11 gives 0 stars at only 9 %. Eight eggs against 10 eggs and 5 poop
    /// score 80 %, not 53 %, hence 3 stars.
    /// </summary>
    public static TheoryData<string, IReadOnlyList<IResultFood>, IReadOnlyList<IResultFood>, int, ResultType> Judged => new()
    {
        { "two bad of ten: stars by the good share", Stack((TOMATO, 8), (SOCKS, 2)), Stack((TOMATO, 10)), 3, ResultType.SUCCESS },
        { "a third bad piece", Stack((TOMATO, 7), (SOCKS, 2), (KRAKEN, 1)), Stack((TOMATO, 10)), 0, ResultType.YUCKY },
        { "any poop", Stack((TOMATO, 10), (POOP, 1)), Stack((TOMATO, 10)), 0, ResultType.YUCKY },
        { "bad share of a short stack", Stack((TOMATO, 4), (GARBAGE, 2)), Stack((TOMATO, 10)), 0, ResultType.YUCKY },
        { "8 of 10 good: equality gives 3", Stack((CHEESE, 8)), Stack((CHEESE, 10)), 3, ResultType.SUCCESS },
        { "5 of 10 good", Stack((CHEESE, 5)), Stack((CHEESE, 10)), 2, ResultType.SUCCESS },
        { "4 of 10 good", Stack((CHEESE, 4)), Stack((CHEESE, 10)), 1, ResultType.SUCCESS },
        { "empty sandwich on a stage with food", Stack(), Stack((EGG, 6)), 1, ResultType.SUCCESS },
        { "gates made more good food than the stage had", Stack((EGG, 14)), Stack((EGG, 10)), 3, ResultType.SUCCESS },
        { "the stage's bad food is not counted", Stack((EGG, 8)), Stack((EGG, 10), (POOP, 5)), 3, ResultType.SUCCESS },
        { "peppers are good and make the face hot", Stack((HOTPEPPER, 3), (EGG, 7)), Stack((EGG, 10)), 3, ResultType.HOT },
        { "below the hot share", Stack((HOTPEPPER_GREEN, 2), (EGG, 8)), Stack((EGG, 10)), 3, ResultType.SUCCESS },
    };

    [Theory]
    [MemberData(nameof(Judged))]
    public void JudgesStarsAndFaceWithTheDefaults(string why, IReadOnlyList<IResultFood> carried, IReadOnlyList<IResultFood> stage, int star, ResultType face)
    {
        _ = why; // names the case in the test report
        Assert.Equal(star, ResultJudge.GetResultStar(carried, stage, s_defaults));
        Assert.Equal(face, ResultJudge.GetResultFaceType(carried, stage, s_defaults));
    }

    [Fact]
    public void APieceImplementedAsAListOfTheRunnersOwnTypeIsJudgedWithoutCopying()
    {
        // The runner's stack is a list of its own piece type; it is passed as it is.
        var stack = new List<Piece> { new(TOMATO), new(TOMATO, PaintCount: 2), new(TOMATO, PaintCount: 1) };
        // Paint of 2 makes a piece hot and paint of 1 does not, so one of three is hot, and 33 %
        // reaches the 30 % hot limit. With no pepper present the colour falls to red.
        Assert.Equal(1, ResultJudge.CountHot(stack));
        Assert.Equal(ResultType.HOT, ResultJudge.GetResultFaceType(stack, stack, s_defaults));
        Assert.Equal(HotType.Red, ResultJudge.GetHotType(stack));
    }

    [Fact]
    public void ThresholdsAreInclusiveInSinglePrecision()
    {
        // 3 bad of 10 against 30 % fires on the share alone once the count rule is out of the way.
        var rules = s_defaults with { Star0BadFoodNum = 99 };
        // Seven good of 10 would earn 2 stars, so the 0 comes from the bad share, which exactly
        // equals its limit.
        Assert.Equal(0, ResultJudge.GetResultStar(Stack((EGG, 7), (SOCKS, 3)), Stack((EGG, 10)), rules));
        Assert.Equal(3, ResultJudge.GetResultStar(Stack((EGG, 8), (SOCKS, 2)), Stack((EGG, 10)), rules));

        // Odd rates that are not exact in binary: 70 % of 10 is met by 7, 33 % of 3 by 1.
        rules = s_defaults with { Star3GoodFoodRate = 70, Star2GoodFoodRate = 33 };
        Assert.Equal(3, ResultJudge.GetResultStar(Stack((EGG, 7)), Stack((EGG, 10)), rules));
        Assert.Equal(2, ResultJudge.GetResultStar(Stack((EGG, 1)), Stack((EGG, 3)), rules));
    }

    [Theory]
    [InlineData(3, 7, 2)]   // 3 becomes 2
    [InlineData(3, 4, 1)]   // 2 becomes 1
    [InlineData(4, 0, 1)]   // 1 stays 1
    [InlineData(2, 8, 3)]   // below the hot share: no deduction
    public void HotFoodCanTakeOffOneStarButNeverTheLast(int peppers, int eggs, int expected)
    {
        var rules = s_defaults with { HotFaceDeductStar = true };
        // Against 12 eggs, 3 peppers and 7 eggs make 83 %, worth 3 stars, and 3 hot of 10 takes
        // one off. Four peppers alone make 33 %, worth 1 star, which stays.
        Assert.Equal(expected, ResultJudge.GetResultStar(Stack((HOTPEPPER, peppers), (EGG, eggs)), Stack((EGG, 12)), rules));
    }

    [Theory]
    [InlineData(2, 2, 2, HotType.Red)]
    [InlineData(1, 2, 2, HotType.Green)]
    [InlineData(1, 2, 3, HotType.Yellow)]
    [InlineData(0, 0, 0, HotType.Red)]
    [InlineData(3, 1, 3, HotType.Red)]     // yellow must be strictly the largest
    [InlineData(0, 0, 1, HotType.Yellow)]
    [InlineData(0, 4, 4, HotType.Green)]
    public void HotColourIsTheLeadingPepper(int red, int green, int yellow, HotType expected)
    {
        var carried = Stack((HOTPEPPER, red), (HOTPEPPER_GREEN, green), (HOTPEPPER_YELLOW, yellow), (EGG, 3))
            .Append(new Piece(TOMATO, PaintCount: 5)) // hot by paint, but no pepper colour
            .ToArray();
        // Ties go to red first, then to green over yellow: 3/1/3 is red and 0/4/4 is green.
        Assert.Equal(expected, ResultJudge.GetHotType(carried));
    }

    [Theory]
    [InlineData(0, false, true, 1)]
    [InlineData(0, true, false, 0)]
    [InlineData(2, true, true, 2)]
    [InlineData(3, false, true, 3)]
    public void ClearedZeroStarResultsShowOneStar(int star, bool star0GameOver, bool clear, int shown)
    {
        Assert.Equal(clear, ResultJudge.IsStageClear(star, star0GameOver));
        // A clear lifts 0 stars to 1 and leaves higher results alone; without it 0 stays 0.
        Assert.Equal(shown, ResultJudge.GetShownStar(star, clear));
    }

    [Fact]
    public void RulesFollowTheConfigurationAtEachRead()
    {
        Assert.Equal(new ResultJudgeRules(3, 30f, 50f, 80f, 30f, false, false), ResultJudgeRules.Default);
        using var fixture = new DataFixture();
        Assert.Equal(ResultJudgeRules.Default, ResultJudgeRules.Current);

        var carried = Stack((EGG, 7));
        var stage = Stack((EGG, 10));
        // Seven of 10 is 70 %, under the default 80 % for 3 stars. After the fetch the limit is 70
        // and the same stacks earn 3, so the rules must be read on each call.
        Assert.Equal(2, ResultJudge.GetResultStar(carried, stage));
        DataFixture.Fetch((Config.Star3GoodFoodRate, "70"), (Config.Star0GameOver, "true"));
        Assert.Equal(3, ResultJudge.GetResultStar(carried, stage));
        Assert.False(ResultJudge.IsStageClear(0));
    }
}
