namespace Tallstack.Game.Result;

/// <summary>
/// The thresholds of the result judgement, rates in percent. <see cref="Current"/> reads them from the
/// configuration on every call, so a remote change applies to the next result.
/// </summary>
public readonly record struct ResultJudgeRules(
    int Star0BadFoodNum,
    float Star0BadFoodRate,
    float Star2GoodFoodRate,
    float Star3GoodFoodRate,
    float HotFaceRate,
    bool HotFaceDeductStar,
    bool Star0GameOver)
{
    public static ResultJudgeRules Current => new(
        OptionSetting.Star0BadFoodNum,
        OptionSetting.Star0BadFoodRate,
        OptionSetting.Star2GoodFoodRate,
        OptionSetting.Star3GoodFoodRate,
        OptionSetting.HotFaceRate,
        OptionSetting.HotFaceDeductStar,
        OptionSetting.Star0GameOver);

    /// <summary>The built-in defaults of the configuration keys.</summary>
    public static ResultJudgeRules Default => new(
        Config.Star0BadFoodNum.GetDefaultValue<int>(),
        Config.Star0BadFoodRate.GetDefaultValue<float>(),
        Config.Star2GoodFoodRate.GetDefaultValue<float>(),
        Config.Star3GoodFoodRate.GetDefaultValue<float>(),
        Config.HotFaceRate.GetDefaultValue<float>(),
        Config.HotFaceDeductStar.GetDefaultValue<bool>(),
        Config.Star0GameOver.GetDefaultValue<bool>());
}
