namespace Tallstack.Game.Result;

/// <summary>
/// Judges the sandwich at the goal: stars, the face's reaction and the pepper colour it reacts to.
/// <c>carried</c> is the runner's stack in stack order; <c>stage</c> is the stage's as-placed food.
/// Rates are compared in single precision, counts converted to float first, so that equality at a
/// threshold (8 of 10 good pieces against 80 %) holds the way designers expect.
/// </summary>
public static class ResultJudge
{
    /// <summary>Hot by kind (the three peppers) or because the piece was painted more than once.</summary>
    public static bool IsHot(IResultFood food) => FoodClass.IsHot(food.Type) || food.PaintCount > 1;

    /// <summary>Good means not bad; peppers are good.</summary>
    public static bool IsGood(IResultFood food) => !FoodClass.IsBad(food.Type);

    public static int CountGood(IReadOnlyList<IResultFood> foods)
    {
        var n = 0;
        for (var i = 0; i < foods.Count; i++)
            if (IsGood(foods[i])) n++;
        return n;
    }

    public static int CountHot(IReadOnlyList<IResultFood> foods)
    {
        var n = 0;
        for (var i = 0; i < foods.Count; i++)
            if (IsHot(foods[i])) n++;
        return n;
    }

    public static int GetResultStar(IReadOnlyList<IResultFood> carried, IReadOnlyList<IResultFood> stage) =>
        GetResultStar(carried, stage, ResultJudgeRules.Current);

    /// <summary>0 to 3 stars.</summary>
    public static int GetResultStar(IReadOnlyList<IResultFood> carried, IReadOnlyList<IResultFood> stage, in ResultJudgeRules rules)
    {
        var bad = 0;
        for (var i = 0; i < carried.Count; i++)
        {
            var type = carried[i].Type;
            if (type == FoodType.POOP) return 0;
            if (FoodClass.IsBad(type)) bad++;
        }

        if (bad >= rules.Star0BadFoodNum) return 0;
        // An empty stack has no share of anything: the ratio tests do not fire.
        if (carried.Count > 0 && Ratio(bad, carried.Count) >= rules.Star0BadFoodRate / 100f) return 0;

        float good = carried.Count - bad;
        float stageGood = CountGood(stage);
        float three = rules.Star3GoodFoodRate / 100f * stageGood;
        float two = rules.Star2GoodFoodRate / 100f * stageGood;
        var star = three <= good ? 3 : good >= two ? 2 : 1;

        if (rules.HotFaceDeductStar && IsHotShare(carried, rules)) star = Math.Max(1, star - 1);
        return star;
    }

    public static ResultFace.ResultType GetResultFaceType(IReadOnlyList<IResultFood> carried, IReadOnlyList<IResultFood> stage) =>
        GetResultFaceType(carried, stage, ResultJudgeRules.Current);

    /// <summary><see cref="ResultFace.ResultType.YUCKY"/> for 0 stars, else HOT when hot food holds its share, else SUCCESS; never HOT_EX.</summary>
    public static ResultFace.ResultType GetResultFaceType(IReadOnlyList<IResultFood> carried, IReadOnlyList<IResultFood> stage, in ResultJudgeRules rules)
    {
        if (GetResultStar(carried, stage, rules) == 0) return ResultFace.ResultType.YUCKY;
        return IsHotShare(carried, rules) ? ResultFace.ResultType.HOT : ResultFace.ResultType.SUCCESS;
    }

    /// <summary>
    /// The most frequent pepper colour among the hot pieces. Ties between red and green go to red; yellow wins
    /// only when strictly the largest; no peppers gives red.
    /// </summary>
    public static ResultFace.HotType GetHotType(IReadOnlyList<IResultFood> carried)
    {
        int red = 0, green = 0, yellow = 0;
        for (var i = 0; i < carried.Count; i++)
        {
            switch (carried[i].Type)
            {
                case FoodType.HOTPEPPER: red++; break;
                case FoodType.HOTPEPPER_GREEN: green++; break;
                case FoodType.HOTPEPPER_YELLOW: yellow++; break;
            }
        }
        if (red >= green) return red < yellow ? ResultFace.HotType.Yellow : ResultFace.HotType.Red;
        return green < yellow ? ResultFace.HotType.Yellow : ResultFace.HotType.Green;
    }

    public static bool IsStageClear(int star) => IsStageClear(star, OptionSetting.Star0GameOver);

    /// <summary>A 0-star sandwich ends the level only when the game is set to treat it as game over.</summary>
    public static bool IsStageClear(int star, bool star0GameOver) => !star0GameOver || star > 0;

    /// <summary>The stars shown and paid for: a cleared 0-star result shows 1.</summary>
    public static int GetShownStar(int star, bool stageClear) => stageClear && star == 0 ? 1 : star;

    /// <summary>Whether the face counts as "hot": hot pieces hold at least <c>HotFaceRate</c> percent of the stack.</summary>
    public static bool IsHotShare(IReadOnlyList<IResultFood> carried, in ResultJudgeRules rules) =>
        carried.Count > 0 && Ratio(CountHot(carried), carried.Count) >= rules.HotFaceRate / 100f;

    private static float Ratio(int part, int whole) => (float)part / whole;
}
