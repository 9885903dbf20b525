using System.Globalization;
using Tallstack.Game.Flow;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// A choice gate with a good and a bad side. Passing a side reveals the food hidden behind it, fires
/// that side's effects and may swap the goal face. The gate fires once per try.
/// </summary>
public sealed class FoodCreate : Behaviour, IBaseStageObject, IStageFoodGate
{
    private List<Food> m_GoodFoodList = new();
    private List<Food> m_BadFoodList = new();
    private bool m_bCreate;

    public SceneObject? GoodFoodRoot { get; set; }
    public SceneObject? BadFoodRoot { get; set; }

    /// <summary>Extra effects wired by the designer (background change, sounds).</summary>
    public Action? EventOnPassGoodGate { get; set; }
    public Action? EventOnPassBadGate { get; set; }
    public Action? EventOnInitGate { get; set; }

    /// <summary>Show the kind of the first piece behind each side.</summary>
    public SpriteList? GoodFoodIcon { get; set; }
    public SpriteList? BadFoodIcon { get; set; }

    public IReadOnlyList<Food> GoodFoodList => m_GoodFoodList;
    public IReadOnlyList<Food> BadFoodList => m_BadFoodList;
    public bool IsCreated => m_bCreate;

    protected override void Awake() => UpdateFoodList();

    public void Initialize()
    {
        m_bCreate = false;
        EventOnInitGate?.Invoke();
    }

    /// <summary>Collects the pieces under both roots (hidden ones too) and shows the first kind of each on its icon.</summary>
    public void UpdateFoodList()
    {
        m_GoodFoodList = GoodFoodRoot?.GetComponentsInChildren<Food>(includeInactive: true) ?? new List<Food>();
        m_BadFoodList = BadFoodRoot?.GetComponentsInChildren<Food>(includeInactive: true) ?? new List<Food>();
        if (GoodFoodIcon != null && m_GoodFoodList.Count > 0) GoodFoodIcon.Index = (int)m_GoodFoodList[0].Type;
        if (BadFoodIcon != null && m_BadFoodList.Count > 0) BadFoodIcon.Index = (int)m_BadFoodList[0].Type;
    }

    /// <summary>The stage has placed its food: refresh the lists and keep every piece behind both sides hidden until its side is passed.</summary>
    public void PrepareGateFood()
    {
        UpdateFoodList();
        foreach (var piece in m_GoodFoodList) piece.InitialHide = true;
        foreach (var piece in m_BadFoodList) piece.InitialHide = true;
    }

    public void CreateFoodGood() => Fire(m_GoodFoodList, EventOnPassGoodGate, OptionSetting.ReplaceGoodGateFaceId);

    public void CreateFoodBad() => Fire(m_BadFoodList, EventOnPassBadGate, OptionSetting.ReplaceBadGateFaceId);

    private void Fire(List<Food> pieces, Action? effects, int faceId)
    {
        if (m_bCreate) return;
        foreach (var piece in pieces)
        {
            if (!piece.IsDestroyed) piece.SceneObject.SetActive(true);
        }
        effects?.Invoke();
        m_bCreate = true;
        if (faceId > 0)
        {
            GameEventManager.SendEvent(GameEventType.CommandChangeSkin, string.Format(CultureInfo.InvariantCulture, "FACE_{0:00}", faceId + 1));
        }
    }
}
