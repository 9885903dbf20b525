/*
 * Plays a level to its result with a chosen stack of food and compares the ResultReport with the
 * parts of the screen that present it. Judge does the shared work, and each test then reads both
 * the report and the fixture's Hud. Two star counts matter here: Star is the judgement itself,
 * while ShownStar is what the screen shows and what the reward is taken from.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Platform;
using static Tallstack.Game.FoodType;

namespace Tallstack.Game.Tests.Game;

/// <summary>
/// The judgement as the result screen shows it: stars, face, bubble, pepper colour, name and reward for a
/// few sandwiches (the rules themselves are tested on their own; this is the wiring to the screen).
/// </summary>
public sealed class ResultJudgementFlowTests
{
    /// <summary>
    /// The stack is set after the goal, so it decides the judgement in place of the food carried
    /// there. LastResult is read only after RunToResult. Call it on a fresh fixture that still
    /// waits for the play tap.
    /// </summary>
    private static ResultReport Judge(GameFixture game, params FoodType[] stack)
    {
        game.TapPlay();
        game.RunToGoal();
        game.SetStack(stack);
        game.RunToResult();
        return game.Game.LastResult!;
    }

    [Fact]
    public void Poop_makes_a_yucky_zero_star_sandwich_that_still_clears_with_one_star_shown()
    {
        using var game = new GameFixture(() => ConfigData.SetLocalValue(Config.EnableRouletteBonus, false));
        var result = Judge(game, TOMATO, POOP, CHEESE);

        Assert.Equal(0, result.Star);
        Assert.Equal(ResultFace.ResultType.YUCKY, result.FaceType);
        Assert.True(result.StageClear);
        // The judgement stays at 0 stars, but a cleared stage shows at least 1, so the coins come
        // from entry 1 of the table and not entry 0.
        Assert.Equal(1, result.ShownStar);
        Assert.Equal(RewardSetting.Instance!.StarCoin[1], game.Game.RewardCoin);
        Assert.StartsWith("Nasty", result.SandwichName);
        var ui = game.Hud.ResultContents!;
        Assert.True(GameFixture.Shown(ui.FukidashiList[(int)ResultFace.ResultType.YUCKY]));
        Assert.False(GameFixture.Shown(ui.FailureLogo));
        Assert.True(GameFixture.Shown(game.Hud.NextButton));
        Assert.Equal(result.SandwichName, ui.NameText!.Text);
    }

    [Fact]
    public void With_zero_stars_as_game_over_poop_fails_the_stage_and_offers_continue()
    {
        using var game = new GameFixture(() => ConfigData.SetLocalValue(Config.Star0GameOver, true));
        var result = Judge(game, POOP);

        Assert.False(result.StageClear);
        // When zero stars end the game, the shown count isn't raised to 1.
        Assert.Equal(0, result.ShownStar);
        Assert.True(GameFixture.Shown(game.Hud.ResultContents!.FailureLogo));
        Assert.True(GameFixture.Shown(game.Hud.ContinueButton));
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message.Contains("failure_type = zero_star", StringComparison.Ordinal));
    }

    [Fact]
    public void Peppers_make_a_hot_face_in_the_colour_eaten_most()
    {
        using var game = new GameFixture();
        // One HOTPEPPER, two green and three yellow: yellow has the highest count and gives the
        // colour.
        var result = Judge(game, TOMATO, HOTPEPPER, HOTPEPPER_GREEN, HOTPEPPER_GREEN, HOTPEPPER_YELLOW, HOTPEPPER_YELLOW, HOTPEPPER_YELLOW, CHEESE);

        Assert.Equal(ResultFace.ResultType.HOT, result.FaceType);
        Assert.Equal(ResultFace.HotType.Yellow, result.HotType);
        Assert.True(GameFixture.Shown(game.Hud.ResultContents!.FukidashiList[(int)ResultFace.ResultType.HOT]));
        Assert.Contains("Hot", result.SandwichName);
    }

    [Fact]
    public void Stars_follow_the_share_of_the_stage_good_food_carried()
    {
        using var game = new GameFixture(() => ConfigData.SetLocalValue(Config.EnableRouletteBonus, false));
        var stageGood = ResultJudge.CountGood(game.Game.GetCurrentStageFoods());
        // Rounds up to the smallest whole number that reaches 80 percent: 12 good pieces give 9.6,
        // so 10 are needed. The two garbage pieces added below must not cost a star or spoil the
        // face.
        var needed = (int)MathF.Ceiling(0.8f * stageGood);
        var stack = Enumerable.Repeat(TOMATO, needed).Concat([GARBAGE, GARBAGE]).ToArray();

        var result = Judge(game, stack);

        Assert.Equal(3, result.Star);
        Assert.Equal(ResultFace.ResultType.SUCCESS, result.FaceType);
        Assert.Equal(RewardSetting.Instance!.StarCoin[3], game.Game.RewardCoin);
        var stars = game.Hud.ResultContents!.ResultStar!;
        game.Steps.RunUntil("the stars are shown", () => GameFixture.Shown(stars.SceneObject), 60 * 5);
        // StarList is indexed by stars minus one, and just the entry for the reached count is
        // shown: index 2 for three stars, with index 1 hidden.
        Assert.True(GameFixture.Shown(stars.StarList[2]));
        Assert.False(GameFixture.Shown(stars.StarList[1]));
    }

    [Fact]
    public void An_empty_sandwich_gets_one_star_and_a_happy_face()
    {
        using var game = new GameFixture();
        var result = Judge(game);

        Assert.Equal(1, result.Star);
        Assert.Equal(ResultFace.ResultType.SUCCESS, result.FaceType);
        // No ingredient goes before the fixed word, so the name keeps its leading space.
        Assert.Equal(" Sandwich", result.SandwichName);
    }
}
