using System.Collections;
using System.Numerics;
using Tallstack.Game.Result;
using Tallstack.Game.Runner;
using Tallstack.Game.Services;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

// The end of a run: the goal, the face's reaction, the result panel, the reward, and the failure path.
public sealed partial class GameManager
{
    /// <summary>Goal face tilt while it waits for the sandwich, in degrees about its x axis.</summary>
    public const float GoalFaceTilt = 30f;

    public const float GoalFaceTiltSeconds = 0.2f;

    /// <summary>The sandwich flies at the open mouth this long before the face takes it in.</summary>
    public const float GoalFlightSeconds = 0.4f;

    /// <summary>The face reacts this long before the jingle.</summary>
    public const float FaceReactionSeconds = 1.7f;

    /// <summary>The jingle plays this long before the food list opens.</summary>
    public const float JingleSeconds = 0.8f;

    /// <summary>Between closing the food list and showing the roulette.</summary>
    public const float RouletteGapSeconds = 0.3f;

    /// <summary>How long a fall plays (the bread tumbles, splashes and the pieces rain down) before the failure ribbon.</summary>
    public const float FallBeatSeconds = 1.1f;

    /// <summary>How long a knock-out plays (the stack flies apart and lands) before the failure ribbon.</summary>
    public const float KnockOutBeatSeconds = 0.9f;

    private int m_RewardCoin;
    private Sequence? m_resultSequence;
    private Sequence? m_failureSequence;
    // The face's tilt at the goal, played again at the next goal.
    private Tween? m_goalTilt;

    /// <summary>Coins offered for the current result; paid by the next button.</summary>
    public int RewardCoin => m_RewardCoin;

    /// <summary>What the last result judged; null before the first result of a try.</summary>
    public ResultReport? LastResult { get; private set; }

    /// <summary>How the runner died in this try; null while it lives.</summary>
    public Player.DeadType? LastDeath { get; private set; }

    /// <summary>True from the goal until the result sequence has offered the reward.</summary>
    public bool IsResultRunning => m_resultSequence is { IsRunning: true };

    private static int AdIntervalSeconds => ConfigData.GetValue<int>(Config.AdInterval);

    /// <summary>Called by the runner when it reaches the goal: the goal cameras, the face tilt and the result.</summary>
    public void GoalCamera()
    {
        VCamera_Game.SceneObject.SetActive(false);
        var goal = GoalFace;
        // A gate may have swapped the face in during the run; the goal camera frames the face where it stands.
        goal.AlignFaceModel();
        goal.FrameGoalCamera(Player.GetTopLimitPos().Y - Player.Transform.Position.Y, GoalFaceTilt);
        goal.VCamera_Goal.SceneObject.SetActive(true);
        goal.VCamera_Result.SceneObject.SetActive(false);
        m_goalTilt = goal.ResultFace.Transform.TweenLocalRotate(new Vector3(GoalFaceTilt, 0, 0), GoalFaceTiltSeconds, m_goalTilt);
        if (m_resultSequence is { IsRunning: true }) m_resultSequence.Stop();
        // The routines are made while the level is prepared (PrepareResultSequence), not in the goal's frame.
        var routine = m_preparedResult ?? ResultDemoSequence(EatSandwichStep(m_resultRun));
        m_preparedResult = null;
        m_resultSequence = StartSequence(routine, m_resultSequence);
    }

    /// <summary>Makes the next goal's result routines ahead (level preparation).</summary>
    private void PrepareResultSequence() => m_preparedResult = ResultDemoSequence(EatSandwichStep(m_resultRun));

    private IEnumerator? m_preparedResult;
    // What a result judged, kept from goal to goal.
    private readonly ResultRun m_resultRun = new();
    private static readonly WaitSeconds s_goalFlightWait = new(GoalFlightSeconds);

    // The goal to the offer of the reward, one named step after another.
    private IEnumerator ResultDemoSequence(IEnumerator eatSandwich)
    {
        LastResult = null;
        var result = m_resultRun;
        result.Clear();
        yield return eatSandwich;
        yield return ReactionStep(result);
        yield return JingleStep(result);
        yield return ResultPanelStep(result);
        yield return RewardStep(result);
        NextChoiceStep(result);
        yield return null;
    }

    // What one result judged, handed from step to step.
    private sealed class ResultRun
    {
        public void Clear()
        {
            Carried = [];
            Stage = [];
            FaceType = default;
            HotType = default;
            StarNum = 0;
            StageClear = false;
            ShowRoulette = false;
        }

        public IReadOnlyList<Food> Carried { get; set; } = [];
        public IReadOnlyList<Food> Stage { get; set; } = [];
        public ResultFace.ResultType FaceType { get; set; }
        public ResultFace.HotType HotType { get; set; }
        public int StarNum { get; set; }
        public bool StageClear { get; set; }
        public bool ShowRoulette { get; set; }
    }

    // The sandwich flies at the open mouth, and the face takes it in, bites, chews and gulps in the close-up.
    private IEnumerator EatSandwichStep(ResultRun result)
    {
        var face = GoalFace.ResultFace;
        face.ResetFace();
        face.OpenMouth();
        yield return s_goalFlightWait;

        // What reached the mouth is judged against what the stage laid out.
        result.Carried = Player.GetFoodList().ToArray();
        result.Stage = GetCurrentStageFoods();
        result.FaceType = ResultJudge.GetResultFaceType(result.Carried, result.Stage);
        result.HotType = ResultJudge.GetHotType(result.Carried);
        Player.Swallow(face.Transform.Position);
        face.StartResult(result.FaceType, result.HotType);
        yield return new WaitSeconds(ResultFaceAnimation.EatSeconds);
        // The last bite blends into the reaction (bounded: a face without a reaction only eats).
        for (var extra = 0f; extra < 0.5f && face.IsEating; extra += Time.DeltaTime) yield return null;
    }

    // The result camera and the speech bubble come with the reaction it names, never over the chewing.
    private IEnumerator ReactionStep(ResultRun result)
    {
        GoalFace.VCamera_Goal.SceneObject.SetActive(false);
        GoalFace.VCamera_Result.SceneObject.SetActive(true);
        HudManager.OpenFukidahi(result.FaceType);
        yield return new WaitSeconds(FaceReactionSeconds);
    }

    private IEnumerator JingleStep(ResultRun result)
    {
        result.StarNum = ResultJudge.GetResultStar(result.Carried, result.Stage);
        result.StageClear = ResultJudge.IsStageClear(result.StarNum);
        PlaySound(result.StageClear ? SoundManager.SoundId.JingleSuccess : SoundManager.SoundId.JingleFailure);
        yield return new WaitSeconds(JingleSeconds);
    }

    // The food list, the stars and the sandwich's name; the level-end interstitial is asked for.
    private IEnumerator ResultPanelStep(ResultRun result)
    {
        var foodTypes = new FoodType[result.Carried.Count];
        for (var i = 0; i < foodTypes.Length; i++) foodTypes[i] = result.Carried[i].Type;
        HudManager.Show(HudScreen.Result);
        HudManager.EnableMainObjects();
        yield return HudManager.OpenResultFoodListSequence(foodTypes);

        var shown = ResultJudge.GetShownStar(result.StarNum, result.StageClear);
        HudManager.OpenStar(shown);
        var hot = result.FaceType is ResultFace.ResultType.HOT or ResultFace.ResultType.HOT_EX;
        var name = ToResult(result.StarNum, hot, result.StageClear, foodTypes);
        ShowInterstitial("level_end", _ => ShowAppReview?.Invoke(Data.CurrentLevel), AdIntervalSeconds, ConfigData.GetValue<float>(Config.ResultAdsShowDelay));
        result.ShowRoulette = OptionSetting.EnableRouletteBonus;
        m_RewardCoin = RewardSetting.Instance?.GetStarCoin(shown) ?? 0;
        LastResult = new ResultReport(result.StarNum, shown, result.FaceType, result.HotType, result.StageClear, name, m_RewardCoin, foodTypes);
    }

    // The coins on offer: the roulette in place of the food list, or the coins and the advertisement multiplier.
    private IEnumerator RewardStep(ResultRun result)
    {
        if (m_RewardCoin < 1) yield break;
        if (result.ShowRoulette)
        {
            yield return new WaitSeconds(OptionSetting.RouletteAppearTime);
            HudManager.CloseResultFoodList();
            yield return new WaitSeconds(RouletteGapSeconds);
            HudManager.ShowRoulette(m_RewardCoin);
        }
        else
        {
            HudManager.ShowRewardCoin(m_RewardCoin);
            HudManager.ShowRewardAdPow(RewardSetting.Instance?.ResultAdCoinPow ?? 1);
        }
    }

    // Next (the roulette pays and goes on by itself) or continue after a zero-star failure; the level's end is reported.
    private void NextChoiceStep(ResultRun result)
    {
        var analytics = Analytics.Of(Engine.Current);
        if (result.StageClear)
        {
            if (!result.ShowRoulette) HudManager.OpenNextButton();
        }
        else
        {
            HudManager.OpenContinueButton();
            analytics.SendFailureType("zero_star");
        }
        analytics.SendLevelEnd(result.StageClear);
    }

    /// <summary>Opens the result panel with its timed reveal and the sandwich's name.</summary>
    public void ToResult(int star, bool hot, bool stageClear)
    {
        var carried = Player.GetFoodList();
        var types = new FoodType[carried.Count];
        for (var i = 0; i < types.Length; i++) types[i] = carried[i].Type;
        ToResult(star, hot, stageClear, types);
    }

    private string ToResult(int star, bool hot, bool stageClear, IReadOnlyList<FoodType> foodTypes)
    {
        GoalFace.VCamera_Goal.SceneObject.SetActive(false);
        HudManager.OpenResult();
        HudManager.DisplayMainObjects();
        if (!stageClear) HudManager.OpenFailureLogo();
        var name = SandwichNaming.GenerateName(foodTypes, star, hot);
        HudManager.OpenSandwichName(name);
        return name;
    }

    /// <summary>The result panel's advertisement button: a watched advertisement multiplies the offered coins.</summary>
    public void OnClickAdSenseButton()
    {
        PlaySound(SoundManager.SoundId.ClickButton);
        HudManager.CloseAdButton();
        ShowRewarded("append_coin", completed =>
        {
            if (!completed) return;
            m_RewardCoin *= RewardSetting.Instance?.ResultAdCoinPow ?? 1;
            HudManager.UpdateRewardCoin(m_RewardCoin);
        });
    }

    /// <summary>
    /// Called by the runner when it dies. The death is reported at once; the failure ribbon and the continue
    /// button come a beat later, once the player has seen the bread tumble and splash (or the stack fly apart).
    /// </summary>
    public void OnPlayerDead(Player.DeadType deadType)
    {
        LastDeath = deadType;
        Player.DisableMove();
        if (m_failureSequence is { IsRunning: true }) m_failureSequence.Stop();
        m_failureSequence = StartSequence(FailureBeat(deadType));
        if (deadType == Player.DeadType.Fall)
        {
            FallCameraPos.Enabled = false;
            FallCameraLookAt.Enabled = false;
            FallVCamera.SceneObject.SetActive(true);
        }
        var analytics = Analytics.Of(Engine.Current);
        analytics.SendFailureType(deadType switch
        {
            Player.DeadType.Trap => "trap",
            Player.DeadType.Fall => "fall",
            _ => "",
        });
        analytics.SendLevelEnd(false);
    }

    // The moment of the death plays out, then the failure ribbon and the continue button.
    private IEnumerator FailureBeat(Player.DeadType deadType)
    {
        yield return new WaitSeconds(deadType == Player.DeadType.Fall ? FallBeatSeconds : KnockOutBeatSeconds);
        HudManager.Show(HudScreen.Failure);
        PlaySound(SoundManager.SoundId.JingleFailure);
    }

    /// <summary>True from a death until the failure ribbon shows.</summary>
    public bool IsFailureBeat => m_failureSequence is { IsRunning: true };

    private void OnClickCancelRoulette(GameEvent e)
    {
        HudManager.LeaveResultScreen();
        if (e.Param is int coins) PayCoin(coins, "level_end");
        StartMysteriousBonus();
    }

    private void OnClickClimeRoulette(GameEvent e)
    {
        HudManager.LeaveResultScreen();
        if (e.Param is int coins)
        {
            ShowRewarded("roulette_coin", completed =>
            {
                if (completed) PayCoin(coins, "level_end");
            });
        }
        StartMysteriousBonus();
    }
}
