using System.Collections;
using System.Globalization;
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Game.Skin;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// The in-game heads-up display. It holds no game rules: it shows and hides what the game controller asks
/// for, forwards button presses through its callbacks, and turns a few presses into bus events.
/// </summary>
public sealed class HudManager : BaseStageObject
{
    public const float GaugePopSeconds = 0.2f;
    public const float BreadPopSeconds = 0.2f;

    /// <summary>How long the result panel and the roulette take to ease away before the next screen comes in.</summary>
    public const float LeaveSeconds = 0.4f;

    /// <summary>How far (canvas units) the roulette and the panel sink while they ease away.</summary>
    public const float LeaveDrop = 420f;

    /// <summary>How long a new level takes to come in out of the veil after a finished one.</summary>
    public const float CurtainSeconds = 0.5f;

    // --- References set by the scene ---

    public CanvasGroup? MainCanvasGroup { get; set; }
    public CanvasGroup? SettingCanvasGroup { get; set; }

    /// <summary>The option menu behind the gear button.</summary>
    public OptionMenu? OptionMenu { get; set; }

    public SceneObject? PlayButton { get; set; }
    public SceneObject? NextButton { get; set; }
    public SceneObject? ContinueButton { get; set; }

    /// <summary>The result panel's advertisement-multiplier button.</summary>
    public SceneObject? AdButton { get; set; }

    public SceneObject? TutorialInfo { get; set; }

    /// <summary>The score (always 0).</summary>
    public TextGraphic? ScoreText { get; set; }

    public TextGraphic? LevelText { get; set; }
    public TextGraphic? CoinText { get; set; }

    public UIResult? ResultContents { get; set; }

    /// <summary>Shown while the stage scenes are still loading.</summary>
    public SceneObject? LoadingInfo { get; set; }

    public MysteriousGauge? MysteriousGauge { get; set; }

    /// <summary>The bread and face skin page of the skin window.</summary>
    public ISkinWindow? SkinPage { get; set; }

    /// <summary>The goal-face page of the skin window.</summary>
    public ISkinWindow? GoalPage { get; set; }

    public SceneObject? GoalFaceTab { get; set; }
    public SceneObject? SkinButton { get; set; }

    /// <summary>Parent of the bonus bread preview.</summary>
    public Transform? MysteriousBreadRoot { get; set; }

    /// <summary>The bonus skin's claim and decline buttons.</summary>
    public SceneObject? ClaimBreadButton { get; set; }

    public SceneObject? ClaimBreadInfo { get; set; }

    public RouletteController? RouletteController { get; set; }

    /// <summary>The full-window veil a new level comes in out of.</summary>
    public Image? LevelCurtain { get; set; }

    /// <summary>The shop and skip buttons offered between levels.</summary>
    public SceneObject? SelectShopRoot { get; set; }

    /// <summary>A meter of the result panel that the game may fill; the result flow itself leaves it alone.</summary>
    public TasteGauge? TasteGauge { get; set; }

    /// <summary>
    /// Whether the stage scenes have finished loading; the loading note shows while this reports false.
    /// Unset, the stage manager's <c>IsDone</c> is used (and without a stage manager nothing is loading).
    /// </summary>
    public Func<bool>? StageLoadingDone { get; set; }

    private StageSceneManager? m_stageManager;

    /// <summary>
    /// Finds the slices of a bread skin for the bonus preview; by default the bread skin catalogue, with a
    /// pack shown as one of its skins drawn at random.
    /// </summary>
    public Func<string, MysteriousBreadPreview?> MysteriousBreadSource { get; set; } = FromCatalogue;

    // --- Callbacks to the game controller ---

    public event Action? OnClickStartButtonEvent;
    public event Action? OnClickNextButtonEvent;
    public event Action? OnClickContinueButtonEvent;
    public event Action? OnClickAdSenseButtonEvent;
    public event Action<bool>? OnValueChangeSoundToggleEvent;
    public event Action<bool>? OnValueChangeVibrationToggleEvent;

    protected override void Awake()
    {
        base.Awake();
        AppendEventHandle(GameEventType.NotificationCloseSkinWindow, OnCloseSkinWindow);
        AppendEventHandle(GameEventType.NotificationClickSkinTab, OnClickSkinTab);
        AppendEventHandle(GameEventType.NotificationClickGoalTab, OnClickGoalTab);
    }

    protected override void Start()
    {
        PlayButton?.SetActive(true);
        NextButton?.SetActive(false);
        ContinueButton?.SetActive(false);
        MysteriousGauge?.SceneObject.SetActive(false);
        ResultContents?.Hide();
        LoadingInfo?.SetActive(false);
        // Looked up once: the manager is a process-wide object made before the main scene.
        if (StageSceneManager.Exists) m_stageManager = StageSceneManager.Instance;
    }

    protected override void Update()
    {
        var alpha = OptionSetting.DisplayUI ? 1f : 0f;
        if (MainCanvasGroup != null) MainCanvasGroup.Alpha = alpha;
        if (SettingCanvasGroup != null) SettingCanvasGroup.Alpha = alpha;
        var loading = StageLoadingDone != null
            ? !StageLoadingDone()
            : m_stageManager is { IsDestroyed: false } manager && !manager.IsDone;
        LoadingInfo?.SetActive(loading);
        if (m_leaveTime >= 0f) StepLeave(Time.DeltaTime);
        if (m_curtainTime >= 0f) StepCurtain(Time.DeltaTime);
    }

    private float m_curtainTime = -1f;

    /// <summary>True while a new level comes in out of the veil.</summary>
    public bool IsCurtainUp => m_curtainTime >= 0f;

    /// <summary>How far the veil has cleared, 0 to 1; 0 when it is down.</summary>
    public float CurtainProgress => m_curtainTime < 0f ? 0f : Math.Clamp(m_curtainTime / CurtainSeconds, 0f, 1f);

    // The veil covers the cut to the new stage and clears away smoothly.
    private void StartCurtain()
    {
        if (LevelCurtain == null) return;
        m_curtainTime = 0f;
        LevelCurtain.SceneObject.SetActive(true);
        StepCurtain(0f);
    }

    private void StepCurtain(float dt)
    {
        m_curtainTime += dt;
        var t = Math.Clamp(m_curtainTime / CurtainSeconds, 0f, 1f);
        if (LevelCurtain != null) LevelCurtain.Color = LevelCurtain.Color.WithAlpha(1f - t * t * (3f - 2f * t));
        if (t < 1f) return;
        m_curtainTime = -1f;
        LevelCurtain?.SceneObject.SetActive(false);
    }

    // --- Screens ---

    /// <summary>The screen last asked for.</summary>
    public HudScreen Screen { get; private set; } = HudScreen.Title;

    /// <summary>Puts the display in <paramref name="screen"/>: hides what the screen does not show and shows what it opens with.</summary>
    public void Show(HudScreen screen)
    {
        var from = Screen;
        Screen = screen;
        switch (screen)
        {
            case HudScreen.Title:
                // After a finished level (or a failed try) the new one comes in out of a veil, not in one cut.
                if (from != HudScreen.Title) StartCurtain();
                // A result still easing away is hidden when it is out of sight.
                if (!IsLeavingResult) HideResult();
                CloseContinueButton();
                HideMysteriousBinusContents();
                HideRoulette();
                HideSelectShopButton();
                HideSkinWindow();
                OpenPlayButton();
                OpenTutorialInfo();
                OpenSkinButton();
                break;
            case HudScreen.Running:
                CloseTitleControls();
                break;
            case HudScreen.Result:
                CloseTitleControls();
                CloseContinueButton();
                HideRewardCoin();
                HideRewardAdPow();
                break;
            case HudScreen.Failure:
                OpenFailureLogo();
                OpenContinueButton();
                break;
            case HudScreen.Bonus:
                HideRoulette();
                if (!IsLeavingResult) HideResult();
                CloseContinueButton();
                CloseAdButton();
                break;
            case HudScreen.ShopChoice:
                ShowSelectShopButton();
                break;
        }
    }

    private void CloseTitleControls()
    {
        ClosePlayButton();
        CloseTutorialInfo();
        CloseSkinButton();
    }

    // Every part of the result panel, and its buttons.
    private void HideResult()
    {
        CloseCompleteLogo();
        CloseFailureLogo();
        CloseNextButton();
        HideStar();
        HideSandwichName();
        HideResultFoodList();
        HideFukidahi();
        HideMainObjects();
        HideRewardAdPow();
        HideRewardCoin();
    }

    // --- Show / hide pairs ---

    public void OpenPlayButton() => PlayButton?.SetActive(true);
    public void ClosePlayButton() => PlayButton?.SetActive(false);

    public void OpenNextButton() => NextButton?.SetActive(true);
    public void CloseNextButton() => NextButton?.SetActive(false);

    public void OpenContinueButton() => ContinueButton?.SetActive(true);
    public void CloseContinueButton() => ContinueButton?.SetActive(false);

    public void CloseAdButton() => AdButton?.SetActive(false);

    public void OpenTutorialInfo() => TutorialInfo?.SetActive(true);
    public void CloseTutorialInfo() => TutorialInfo?.SetActive(false);

    /// <summary>Shows the skin button; it opens the skin window, so without one it stays hidden.</summary>
    public void OpenSkinButton() => SkinButton?.SetActive(SkinPage != null);

    public void CloseSkinButton() => SkinButton?.SetActive(false);

    /// <summary>Shows the shop choice; after a result it comes in once the result has eased away.</summary>
    public void ShowSelectShopButton()
    {
        if (IsLeavingResult)
        {
            m_shopChoiceAfterLeave = true;
            return;
        }
        SelectShopRoot?.SetActive(true);
    }

    public void HideSelectShopButton()
    {
        m_shopChoiceAfterLeave = false;
        SelectShopRoot?.SetActive(false);
    }

    public void ShowMysteriousGauge() => MysteriousGauge?.SceneObject.SetActive(true);
    public void HideMysteriousGauge() => MysteriousGauge?.SceneObject.SetActive(false);

    public void ShowClaimBreadButton() => ClaimBreadButton?.SetActive(true);
    public void HideClaimBreadButton() => ClaimBreadButton?.SetActive(false);
    public void OpenClaimBreadButton() => ShowClaimBreadButton();
    public void CloseClaimBreadButton() => HideClaimBreadButton();

    public void ShowClaimBreadInfo() => ClaimBreadInfo?.SetActive(true);
    public void HideClaimBreadInfo() => ClaimBreadInfo?.SetActive(false);
    public void OpenClaimBreadInfo() => ShowClaimBreadInfo();
    public void CloseClaimBreadInfo() => HideClaimBreadInfo();

    /// <summary>Shows the roulette sweeping for <paramref name="coin"/> base coins.</summary>
    public void ShowRoulette(int coin)
    {
        if (RouletteController == null) return;
        RouletteController.SceneObject.SetActive(true);
        RouletteController.BaseCoins = coin;
        RouletteController.ResultCoins = coin;
        RouletteController.Working = true;
        RouletteController.RouletteStop = false;
        RouletteController.Init();
    }

    /// <summary>Hides the roulette; one easing away is hidden when it is out of sight.</summary>
    public void HideRoulette()
    {
        if (m_leaveRoulette && IsLeavingResult) return;
        RouletteController?.SceneObject.SetActive(false);
    }

    // --- Leaving the result ---

    private float m_leaveTime = -1f;
    private bool m_leaveRoulette;
    private bool m_leaveResult;
    private bool m_shopChoiceAfterLeave;
    private Vector2 m_rouletteHome;
    private Vector2 m_resultHome;

    /// <summary>True while the result panel and the roulette ease away.</summary>
    public bool IsLeavingResult => m_leaveTime >= 0f;

    /// <summary>How far the result has eased away, 0 to 1; 0 when it is not leaving.</summary>
    public float LeaveProgress => m_leaveTime < 0f ? 0f : Math.Clamp(m_leaveTime / LeaveSeconds, 0f, 1f);

    /// <summary>
    /// The result is over: its buttons go at once and nothing on it answers a press any more, while the result
    /// panel and the roulette sink, shrink and fade away; they are hidden when out of sight, and only then does
    /// a shop choice asked for meanwhile come in. Nothing the game reports or saves waits for it.
    /// </summary>
    public void LeaveResultScreen()
    {
        CloseNextButton();
        CloseAdButton();
        if (IsLeavingResult) return;
        var roulette = RouletteController;
        m_leaveRoulette = roulette != null && roulette.SceneObject.ActiveInHierarchy;
        m_leaveResult = ResultContents != null && ResultContents.SceneObject.ActiveInHierarchy;
        if (m_leaveRoulette)
        {
            roulette!.Leave();
            var group = roulette.GetComponent<CanvasGroup>();
            if (group != null)
            {
                group.Interactable = false;
                group.BlocksRaycasts = false;
            }
            m_rouletteHome = roulette.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        }
        if (m_leaveResult) m_resultHome = ResultContents!.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        if (!m_leaveRoulette && !m_leaveResult) return;
        m_leaveTime = 0f;
        StepLeave(0f);
    }

    private void StepLeave(float dt)
    {
        m_leaveTime += dt;
        var t = Math.Clamp(m_leaveTime / LeaveSeconds, 0f, 1f);
        // Slowly, then quicker down and away (ease-in), shrinking a little and fading out after the first third.
        var sink = t * t;
        var alpha = t < 0.35f ? 1f : 1f - (t - 0.35f) / 0.65f;
        if (m_leaveRoulette && RouletteController is { } roulette) Pose(roulette.SceneObject, m_rouletteHome, sink, 1f - 0.2f * t, alpha);
        if (m_leaveResult && ResultContents is { } result) Pose(result.SceneObject, m_resultHome, sink * 0.6f, 1f, alpha);
        if (t >= 1f) FinishLeave();
    }

    private static void Pose(SceneObject obj, Vector2 home, float sink, float scale, float alpha)
    {
        var rect = obj.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition = home - new Vector2(0, LeaveDrop * sink);
            rect.LocalScale = new Vector2(scale);
        }
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    private void FinishLeave()
    {
        m_leaveTime = -1f;
        if (m_leaveRoulette && RouletteController is { } roulette)
        {
            roulette.SceneObject.SetActive(false);
            Pose(roulette.SceneObject, m_rouletteHome, 0f, 1f, 1f);
            var group = roulette.GetComponent<CanvasGroup>();
            if (group != null)
            {
                group.Interactable = true;
                group.BlocksRaycasts = true;
            }
        }
        if (m_leaveResult && ResultContents is { } result)
        {
            HideResult();
            Pose(result.SceneObject, m_resultHome, 0f, 1f, 1f);
        }
        m_leaveRoulette = false;
        m_leaveResult = false;
        if (m_shopChoiceAfterLeave)
        {
            m_shopChoiceAfterLeave = false;
            SelectShopRoot?.SetActive(true);
        }
    }

    // --- Result panel ---

    public void OpenResult() => ResultContents?.OpenResult();
    public void DisplayMainObjects() => ResultContents?.DisplayMainObjects();
    public void HideMainObjects() => ResultContents?.HideMainObjects();
    public void EnableMainObjects() => ResultContents?.EnableMainObjectAll();

    public void OpenFailureLogo() => ResultContents?.OpenFailureLogo();
    public void CloseFailureLogo() => ResultContents?.HideFailureLogo();

    /// <summary>The success logo is never shown.</summary>
    public void OpenCompleteLogo()
    {
    }

    public void CloseCompleteLogo() => ResultContents?.HideCompleteLogo();

    public void OpenStar(int num) => ResultContents?.OpenStar(num);
    public void CloseStar() => ResultContents?.HideStar();
    public void HideStar() => ResultContents?.HideStar();

    public void OpenSandwichName(string name) => ResultContents?.OpenName(name);
    public void HideSandwichName() => ResultContents?.HideName();

    public void ShowRewardCoin(int coin) => ResultContents?.ShowRewardCoin(coin);
    public void HideRewardCoin() => ResultContents?.HideRewardCoin();
    public void UpdateRewardCoin(int coin) => ResultContents?.UpdateRewardCoin(coin);

    public void ShowRewardAdPow(int pow) => ResultContents?.ShowRewardAdPow(pow);
    public void HideRewardAdPow() => ResultContents?.HideRewardAdPow();
    public void UpdateRewardAdPow(int pow) => ResultContents?.UpdateRewardAdPow(pow);

    /// <summary>Shows the speech bubble of a face reaction.</summary>
    public void OpenFukidahi(ResultFace.ResultType face) => ResultContents?.OpenFukidahi(face);

    public void HideFukidahi() => ResultContents?.HideFukidahi();

    public void CloseResultFoodList() => ResultContents?.CloseFoodList();
    public void HideResultFoodList() => ResultContents?.HideFoodList();

    /// <summary>Timed: fills the result food list from the carried food kinds; ends when the list is filled.</summary>
    public IEnumerator OpenResultFoodListSequence(IReadOnlyList<FoodType> foodList)
    {
        if (ResultContents == null) yield break;
        yield return ResultContents.OpenFoodListSequence(foodList);
    }

    public void HideResultContents() => ResultContents?.Hide();

    /// <summary>Shows the taste meter filled to <paramref name="value"/> (of its maximum).</summary>
    public void SetTasteGauge(float value)
    {
        if (TasteGauge == null) return;
        TasteGauge.SceneObject.SetActive(true);
        TasteGauge.Value = value;
    }

    public void HideTasteGauge() => TasteGauge?.SceneObject.SetActive(false);

    // --- Texts ---

    public void UpdateLevel(int level) => SetNumber(LevelText, level);
    public void UpdateScore(int score) => SetNumber(ScoreText, score);
    public void UpdateCoin(int coin) => SetNumber(CoinText, coin);

    /// <summary>The coin counter's payout burst, counting up from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public CoinPayout? CoinPayout { get; set; }

    /// <summary>The pop and rising numbers of pick-ups and gates during the run.</summary>
    public RunFeedback? RunFeedback { get; set; }

    /// <summary>Coins fly into the counter and it counts up to the new balance (shown at once without the burst).</summary>
    public void PlayCoinPayout(int from, int to)
    {
        if (CoinPayout != null) CoinPayout.Play(from, to);
        else UpdateCoin(to);
    }

    private static void SetNumber(TextGraphic? label, int value)
    {
        if (label != null) label.Text = string.Format(CultureInfo.InvariantCulture, "{0}", value);
    }

    // --- Mysterious bonus ---

    public void SetMysteriousGauge(int percent)
    {
        if (MysteriousGauge != null) MysteriousGauge.PercentValue = percent;
    }

    /// <summary>Shows the gauge and pops it in.</summary>
    public void OpenMysteriousGauge()
    {
        if (MysteriousGauge == null) return;
        var t = MysteriousGauge.Transform;
        MysteriousGauge.SceneObject.SetActive(true);
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1f, GaugePopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks the gauge away, then hides it.</summary>
    public void CloseMysteriousGauge()
    {
        if (MysteriousGauge == null) return;
        var gauge = MysteriousGauge;
        gauge.Transform.KillTweens();
        gauge.Transform.TweenScale(0f, GaugePopSeconds).OnComplete(() => gauge.SceneObject.SetActive(false));
    }

    /// <summary>Builds the preview of bread skin <paramref name="id"/> under <see cref="MysteriousBreadRoot"/> and pops it in.</summary>
    public void OpenMysteriousBread(string id)
    {
        var root = MysteriousBreadRoot;
        if (root == null) return;
        root.KillTweens();
        DestroyChildren(root);

        var preview = MysteriousBreadSource(id);
        if (preview == null)
        {
            Log.Warning($"The bonus bread preview has no slices for skin '{id}'.");
        }
        else
        {
            if (preview.TopBreadTemplate != null)
            {
                var top = preview.TopBreadTemplate.Instantiate(root).Transform;
                top.LocalRotation = Quaternion.Identity;
                top.LocalPosition = new Vector3(0, 0.02f, 0);
                top.LocalScale *= 2f;
            }
            if (preview.BottomBreadTemplate != null)
            {
                var bottom = preview.BottomBreadTemplate.Instantiate(root).Transform;
                if (preview.BottomColliderHeight is { } h) bottom.LocalPosition = new Vector3(0, -0.02f - 2f * h, 0);
                else
                {
                    foreach (var box in bottom.SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
                        bottom.LocalPosition = new Vector3(0, -0.02f - 2f * box.Size.Y, 0);
                }
                bottom.LocalScale *= 2f;
            }
        }
        root.LocalScale = Vector3.Zero;
        root.TweenScale(1f, BreadPopSeconds).SetDelay(BreadPopSeconds);
    }

    /// <summary>Shrinks the bread preview away, then destroys it.</summary>
    public void CloseMysteriousBread()
    {
        var root = MysteriousBreadRoot;
        if (root == null) return;
        root.KillTweens();
        root.TweenScale(0f, BreadPopSeconds).OnComplete(() => DestroyChildren(root));
    }

    /// <summary>Hides the gauge, the claim button and the claim caption.</summary>
    public void HideMysteriousBinusContents()
    {
        HideMysteriousGauge();
        HideClaimBreadButton();
        HideClaimBreadInfo();
    }

    private static MysteriousBreadPreview? FromCatalogue(string id)
    {
        var setting = BreadSkinSetting.Instance;
        var skin = setting?.GetBreadSkin(setting.ResolvePack(id));
        return skin == null ? null : new MysteriousBreadPreview(skin.GetTopBreadTemplate(), skin.GetBottomBreadTemplate());
    }

    private static void DestroyChildren(Transform root)
    {
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).SceneObject;
            // Hidden at once so that a new preview never shows beside the old one for the rest of the frame.
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
    }

    // --- Skin window ---

    public void OpenSkinWindow()
    {
        if (SkinPage == null)
        {
            Log.Warning("The skin window cannot open: the display has no skin page.");
            return;
        }
        SkinPage.SceneObject.SetActive(true);
        GoalPage?.SceneObject.SetActive(false);
        SkinPage.Open(true);
        GoalFaceTab?.SetActive(OptionSetting.EnableGoalFaceSkin);
        CloseSkinButton();
        ClosePlayButton();
        CloseTutorialInfo();
    }

    public void HideSkinWindow()
    {
        SkinPage?.SceneObject.SetActive(false);
        GoalPage?.SceneObject.SetActive(false);
    }

    // --- Handlers bound to the controls ---

    public void OnClickPlayButton() => OnClickStartButtonEvent?.Invoke();
    public void OnClickNextButton() => OnClickNextButtonEvent?.Invoke();
    public void OnClickContinueButton() => OnClickContinueButtonEvent?.Invoke();
    public void OnClickAdSenseButton() => OnClickAdSenseButtonEvent?.Invoke();
    public void OnValueChangeSoundToggle(bool on) => OnValueChangeSoundToggleEvent?.Invoke(on);
    public void OnValueChangeVibrationToggle(bool on) => OnValueChangeVibrationToggleEvent?.Invoke(on);

    public void OnClickClaimBreadButton() => SendEvent(GameEventType.NotificationClickClaimSkin, null);
    public void OnClickCancelBreadButton() => SendEvent(GameEventType.NotificationClickCancelSkin, null);

    public void OnClickShopButton()
    {
        ResultContents?.Hide();
        HideSelectShopButton();
        SendEvent(GameEventType.CommandStartShop, false);
    }

    public void OnClickShopSkipButton()
    {
        ResultContents?.Hide();
        HideSelectShopButton();
        SendEvent(GameEventType.CommandSkipShop, null);
    }

    // --- Bus handlers ---

    private void OnCloseSkinWindow(GameEvent e)
    {
        HideSkinWindow();
        OpenSkinButton();
        OpenPlayButton();
        OpenTutorialInfo();
    }

    private void OnClickSkinTab(GameEvent e)
    {
        SkinPage?.Open(false);
        GoalPage?.Close(false);
    }

    private void OnClickGoalTab(GameEvent e)
    {
        SkinPage?.Close(false);
        GoalPage?.Open(false);
    }
}
