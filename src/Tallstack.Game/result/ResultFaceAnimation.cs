namespace Tallstack.Game.Result;

/// <summary>
/// What the goal face asks of its model's animation controller: the triggers of each reaction, the two blend
/// parameters and how fast the blends follow their targets. A face model must offer every trigger and
/// parameter named here.
/// </summary>
public static class ResultFaceAnimation
{
    public const string EatTrigger = "eat";

    /// <summary>Opens the mouth wide and holds it open while the sandwich flies in.</summary>
    public const string OpenTrigger = "open";

    /// <summary>Length of the eating clip: bite, chew, gulp. The reaction follows it.</summary>
    public const float EatSeconds = 1.5f;
    public const string ResetTrigger = "reset";

    public const string TastyParameter = "tasty";
    public const string HotParameter = "hot";

    /// <summary>Share of the remaining distance a blend moves each frame (per frame, not per second).</summary>
    public const float BlendFollowRate = 0.2f;

    /// <summary>Uniform local scale of a face model placed under the face's contents root.</summary>
    public const float FaceModelScale = 0.04f;

    /// <summary>Reaction triggers for red peppers (and for reactions without a colour), indexed by <see cref="ResultFace.ResultType"/>.</summary>
    public static readonly IReadOnlyList<string> s_result_anim_triggers = new[]
    {
        "result_success", "result_hot", "result_yucky", "result_hot_2",
    };

    public static readonly IReadOnlyList<string> s_result_anim_triggers_green = new[]
    {
        "result_success", "result_hot_green", "result_yucky", "result_hot_green_2",
    };

    public static readonly IReadOnlyList<string> s_result_anim_triggers_yellow = new[]
    {
        "result_success", "result_hot_yellow", "result_yucky", "result_hot_yellow_2",
    };

    /// <summary>Every trigger a face model's controller must offer, without repeats.</summary>
    public static readonly IReadOnlyList<string> AllTriggers =
        new[] { EatTrigger, ResetTrigger, OpenTrigger }
            .Concat(s_result_anim_triggers)
            .Concat(s_result_anim_triggers_green)
            .Concat(s_result_anim_triggers_yellow)
            .Distinct(StringComparer.Ordinal)
            .ToArray();

    /// <summary>The trigger table of a pepper colour, or null for a value outside the three colours.</summary>
    public static IReadOnlyList<string>? GetTriggerTable(ResultFace.HotType hotType) => hotType switch
    {
        ResultFace.HotType.Red => s_result_anim_triggers,
        ResultFace.HotType.Green => s_result_anim_triggers_green,
        ResultFace.HotType.Yellow => s_result_anim_triggers_yellow,
        _ => null,
    };

    /// <summary>
    /// The reaction trigger set after "eat", or null when there is none (a colour or reaction outside the
    /// tables): the face then only eats.
    /// </summary>
    public static string? GetResultTrigger(ResultFace.ResultType type, ResultFace.HotType hotType)
    {
        var table = GetTriggerTable(hotType);
        var index = (int)type;
        return table != null && index >= 0 && index < table.Count ? table[index] : null;
    }

    /// <summary>One frame of a blend moving toward its target.</summary>
    public static float StepBlend(float current, float target) => current + (target - current) * BlendFollowRate;
}
