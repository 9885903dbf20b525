using System.Collections;
using System.Globalization;
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>
/// The result panel: the face's speech bubble, the food list, the stars, the sandwich name, the failure
/// logo, the offered coins and the advertisement-multiplier button. The game controller drives it through
/// the heads-up display; its main objects appear one after another through <see cref="UIResult_DisplayObjs"/>.
/// </summary>
public sealed class UIResult : Behaviour
{
    public const float CloseFoodListSeconds = 0.3f;

    private RectTransform? _rectTransform;

    public ResultStar? ResultStar { get; set; }

    /// <summary>The success logo; the result flow only ever hides it.</summary>
    public SceneObject? CompleteLogo { get; set; }

    public SceneObject? FailureLogo { get; set; }

    public TextGraphic? NameText { get; set; }

    public ResultFoodList? ResultFoodList { get; set; }

    private Vector3? m_foodListScale;

    /// <summary>Speech bubbles indexed by face reaction: 0 tasty, 1 hot, 2 yucky.</summary>
    public List<SceneObject?> FukidashiList { get; } = new();

    public UIResult_DisplayObj? UIResult_DisplayObjs { get; set; }

    public TextGraphic? RewardCoinText { get; set; }

    public SceneObject? RewardCoinContents { get; set; }

    /// <summary>The advertisement-multiplier button; its click goes to the game controller.</summary>
    public SceneObject? AdButton { get; set; }

    public TextGraphic? AdPowText { get; set; }

    /// <summary>The panel's own rectangle, taken when the panel is created.</summary>
    public RectTransform? RectTransform => _rectTransform;

    protected override void Awake()
    {
        _rectTransform = GetComponent<RectTransform>();
    }

    public void OpenResult() => SceneObject.SetActive(true);

    /// <summary>Hides the main objects, the failure and complete logos, the name and the stars.</summary>
    public void Hide()
    {
        HideMainObjects();
        HideFailureLogo();
        HideCompleteLogo();
        HideName();
        HideStar();
    }

    public void HideMainObjects() => UIResult_DisplayObjs?.HideObject();

    public void DisplayMainObjects() => UIResult_DisplayObjs?.DisplayObject();

    public void EnableMainObjectAll() => UIResult_DisplayObjs?.SetEnableAll(true);

    public void DisableMainObjectAll() => UIResult_DisplayObjs?.SetEnableAll(false);

    public void EnableMainObject(SceneObject? obj) => UIResult_DisplayObjs?.SetEnable(obj, true);

    public void DisableMainObject(SceneObject? obj) => UIResult_DisplayObjs?.SetEnable(obj, false);

    public void OpenStar(int n)
    {
        if (ResultStar == null) return;
        // The stars are a reveal entry too; shown here, the reveal decides when they appear.
        ResultStar.SetStar(n);
    }

    public void HideStar() => ResultStar?.SceneObject.SetActive(false);

    public void CloseStar() => HideStar();

    public void OpenName(string name)
    {
        if (NameText == null) return;
        NameText.SceneObject.SetActive(true);
        NameText.Text = name;
    }

    public void HideName() => NameText?.SceneObject.SetActive(false);

    public void CloseName() => HideName();

    public void OpenFailureLogo() => FailureLogo?.SetActive(true);

    public void HideFailureLogo() => FailureLogo?.SetActive(false);

    public void CloseFailureLogo() => HideFailureLogo();

    /// <summary>The success logo is never shown.</summary>
    public void OpenCompleteLogo()
    {
    }

    public void HideCompleteLogo() => CompleteLogo?.SetActive(false);

    public void CloseCompleteLogo() => HideCompleteLogo();

    /// <summary>Timed: fills the food list from the carried food kinds and ends when it is filled.</summary>
    public IEnumerator OpenFoodListSequence(IReadOnlyList<FoodType> foodList)
    {
        if (ResultFoodList == null) yield break;
        ResultFoodList.Transform.KillTweens();
        // Back to the size the layout gave the list (a close shrinks it to nothing).
        m_foodListScale ??= ResultFoodList.Transform.LocalScale;
        ResultFoodList.Transform.LocalScale = m_foodListScale.Value;
        yield return ResultFoodList.OpenSequence(SandwichNaming.CreateFoodCountList(foodList));
    }

    /// <summary>Shrinks the food list away, then closes its slots.</summary>
    public void CloseFoodList()
    {
        if (ResultFoodList == null) return;
        var list = ResultFoodList;
        list.Transform.KillTweens();
        list.Transform.TweenScale(0f, CloseFoodListSeconds).OnComplete(list.Close);
    }

    public void HideFoodList() => ResultFoodList?.Hide();

    /// <summary>Shows the bubble of the face reaction (tasty, hot, yucky; the extra-hot reaction has none).</summary>
    public void OpenFukidahi(ResultFace.ResultType face)
    {
        for (var i = 0; i < FukidashiList.Count; i++) FukidashiList[i]?.SetActive(i == (int)face);
    }

    public void HideFukidahi()
    {
        foreach (var bubble in FukidashiList) bubble?.SetActive(false);
    }

    public void ShowRewardCoin(int coin)
    {
        UpdateRewardCoin(coin);
        RewardCoinContents?.SetActive(true);
    }

    public void UpdateRewardCoin(int coin)
    {
        if (RewardCoinText != null) RewardCoinText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", coin);
    }

    public void HideRewardCoin() => RewardCoinContents?.SetActive(false);

    public void ShowRewardAdPow(int pow)
    {
        UpdateRewardAdPow(pow);
        AdButton?.SetActive(true);
    }

    public void UpdateRewardAdPow(int pow)
    {
        if (AdPowText != null) AdPowText.Text = string.Format(CultureInfo.InvariantCulture, "×{0}", pow);
    }

    public void HideRewardAdPow() => AdButton?.SetActive(false);
}
