using System.Collections;
using System.Numerics;
using Tallstack.Game.Result;
using Tallstack.Game.Runner;
using Tallstack.Game.Services;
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

    private int m_RewardCoin;
    private Sequence? m_resultSequence;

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
        VCamera_Game?.SceneObject.SetActive(false);
        var goal = GoalFace;
        if (Player != null) goal?.FrameGoalCamera(Player.GetTopLimitPos().Y - Player.Transform.Position.Y);
        goal?.VCamera_Goal?.SceneObject.SetActive(true);
        goal?.VCamera_Result?.SceneObject.SetActive(false);
        // A gate may have swapped the face in during the run.
        goal?.AlignFaceModel();
        goal?.ResultFace?.Transform.TweenLocalRotate(new Vector3(GoalFaceTilt, 0, 0), GoalFaceTiltSeconds);
        if (m_resultSequence is { IsRunning: true }) m_resultSequence.Stop();
        m_resultSequence = StartSequence(ResultDemoSequence());
    }

    private IEnumerator ResultDemoSequence()
    {
        LastResult = null;
        var face = GoalFace?.ResultFace;
        face?.ResetFace();
        // The mouth opens wide as the sandwich flies at it.
        face?.OpenMouth();

        // The sandwich hops toward the open mouth, in the close-up.
        yield return new WaitSeconds(GoalFlightSeconds);

        IReadOnlyList<Food> carried = Player != null ? Player.GetFoodList().ToArray() : [];
        IReadOnlyList<Food> stage = GetCurrentStageFoods();
        var faceType = ResultJudge.GetResultFaceType(carried, stage);
        var hotType = ResultJudge.GetHotType(carried);
        // The face takes the sandwich in, bites, chews and gulps in the close-up; the reaction follows the gulp.
        if (face != null) Player?.Swallow(face.Transform.Position);
        face?.StartResult(faceType, hotType);
        yield return new WaitSeconds(ResultFaceAnimation.EatSeconds);
        // The last blends into the reaction (bounded: a face without a reaction only eats).
        for (var extra = 0f; extra < 0.5f && face?.IsEating == true; extra += Time.DeltaTime) yield return null;

        // The bubble comes with the reaction it names, never over the chewing.
        GoalFace?.VCamera_Goal?.SceneObject.SetActive(false);
        GoalFace?.VCamera_Result?.SceneObject.SetActive(true);
        HudManager?.OpenFukidahi(faceType);
        yield return new WaitSeconds(FaceReactionSeconds);

        var starNum = ResultJudge.GetResultStar(carried, stage);
        var stageClear = ResultJudge.IsStageClear(starNum);
        PlaySound(stageClear ? SoundManager.SoundId.JingleSuccess : SoundManager.SoundId.JingleFailure);
        yield return new WaitSeconds(JingleSeconds);

        var foodTypes = new FoodType[carried.Count];
        for (var i = 0; i < carried.Count; i++) foodTypes[i] = carried[i].Type;
        HudManager?.HideRewardCoin();
        HudManager?.HideRewardAdPow();
        HudManager?.EnableMainObjects();
        if (HudManager != null) yield return HudManager.OpenResultFoodListSequence(foodTypes);

        var shown = ResultJudge.GetShownStar(starNum, stageClear);
        HudManager?.OpenStar(shown);
        var hot = faceType is ResultFace.ResultType.HOT or ResultFace.ResultType.HOT_EX;
        var name = ToResult(starNum, hot, stageClear, foodTypes);
        ShowInterstitial("level_end", _ => ShowAppReview?.Invoke(Data.CurrentLevel), AdIntervalSeconds, ConfigData.GetValue<float>(Config.ResultAdsShowDelay));
        var showRoulette = OptionSetting.EnableRouletteBonus;
        m_RewardCoin = RewardSetting.Instance?.GetStarCoin(shown) ?? 0;
        LastResult = new ResultReport(starNum, shown, faceType, hotType, stageClear, name, m_RewardCoin, foodTypes);

        if (m_RewardCoin >= 1 && showRoulette)
        {
            yield return new WaitSeconds(OptionSetting.RouletteAppearTime);
            HudManager?.CloseResultFoodList();
            yield return new WaitSeconds(RouletteGapSeconds);
            HudManager?.ShowRoulette(m_RewardCoin);
        }
        if (m_RewardCoin >= 1 && !showRoulette)
        {
            HudManager?.ShowRewardCoin(m_RewardCoin);
            HudManager?.ShowRewardAdPow(RewardSetting.Instance?.ResultAdCoinPow ?? 1);
        }

        var analytics = Analytics.Of(Engine.Current);
        if (stageClear)
        {
            if (!showRoulette) HudManager?.OpenNextButton();
        }
        else
        {
            HudManager?.OpenContinueButton();
            analytics.SendFailureType("zero_star");
        }
        analytics.SendLevelEnd(stageClear);
        yield return null;
    }

    /// <summary>Opens the result panel with its timed reveal and the sandwich's name.</summary>
    public void ToResult(int star, bool hot, bool stageClear)
    {
        var carried = Player?.GetFoodList();
        var types = new FoodType[carried?.Count ?? 0];
        for (var i = 0; i < types.Length; i++) types[i] = carried![i].Type;
        ToResult(star, hot, stageClear, types);
    }

    private string ToResult(int star, bool hot, bool stageClear, IReadOnlyList<FoodType> foodTypes)
    {
        GoalFace?.VCamera_Goal?.SceneObject.SetActive(false);
        HudManager?.OpenResult();
        HudManager?.DisplayMainObjects();
        if (!stageClear) HudManager?.OpenFailureLogo();
        var name = SandwichNaming.GenerateName(foodTypes, star, hot);
        HudManager?.OpenSandwichName(name);
        return name;
    }

    /// <summary>The result panel's advertisement button: a watched advertisement multiplies the offered coins.</summary>
    public void OnClickAdSenseButton()
    {
        PlaySound(SoundManager.SoundId.ClickButton);
        HudManager?.CloseAdButton();
        ShowRewarded("append_coin", completed =>
        {
            if (!completed) return;
            m_RewardCoin *= RewardSetting.Instance?.ResultAdCoinPow ?? 1;
            HudManager?.UpdateRewardCoin(m_RewardCoin);
        });
    }

    /// <summary>Called by the runner when it dies.</summary>
    public void OnPlayerDead(Player.DeadType deadType)
    {
        LastDeath = deadType;
        Player?.DisableMove();
        HudManager?.OpenFailureLogo();
        HudManager?.OpenContinueButton();
        PlaySound(SoundManager.SoundId.JingleFailure);
        if (deadType == Player.DeadType.Fall)
        {
            if (FallCameraPos != null) FallCameraPos.Enabled = false;
            if (FallCameraLookAt != null) FallCameraLookAt.Enabled = false;
            FallVCamera?.SceneObject.SetActive(true);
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

    private void OnClickCancelRoulette(GameEvent e)
    {
        HudManager?.HideRoulette();
        if (e.Param is int coins) AddCoin(coins, "level_end");
        StartMysteriousBonus();
    }

    private void OnClickClimeRoulette(GameEvent e)
    {
        HudManager?.HideRoulette();
        if (e.Param is int coins)
        {
            ShowRewarded("roulette_coin", completed =>
            {
                if (completed) AddCoin(coins, "level_end");
            });
        }
        StartMysteriousBonus();
    }
}
