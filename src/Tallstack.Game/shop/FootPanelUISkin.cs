/*
 * Drives a floor panel whose visible part and full-gauge event both follow one mode. Setting
 * PanelMode runs InstallMode, which puts the matching delegate into the ring's GaugeMaxEvent and
 * switches the four parts on or off. Awake has to build those delegates first, and Start installs
 * the mode again for a mode chosen earlier. The need icons are set up by InitFoodList and
 * afterwards only re-ticked by UpdateFoodList, both pairing needs and icons by index.
 */
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>
/// A shop item's panel face. Its mode picks the part shown (buy, change, equipped, or the level that unlocks the
/// item) and the event a full gauge raises; the unlock-level mode raises none. Need icons tick as needs are met.
/// </summary>
public sealed class FootPanelUISkin : FootPanelFace
{
    private FootPanelSkinCategory _panelMode = FootPanelSkinCategory.BuySkin;
    private int _unlockLevel = -1;
    private Action? m_raiseBuy;
    private Action? m_raiseChange;
    private Action? m_raiseEquipped;

    public SceneObject? _buySkinUI { get; set; }
    public SceneObject? _changeUI { get; set; }
    public SceneObject? _equippedUI { get; set; }
    public SceneObject? _unlockLevelUI { get; set; }
    public UITextElement? _unlockLevelNumUI { get; set; }
    public Image?[] _headerImages { get; set; } = [];
    public List<RoomFootPanelNeeds> NeedsList { get; } = new();

    public event Action? BuySkinEvent;
    public event Action? ChengeEvent;
    public event Action? EquippedEvent;

    public FootPanelSkinCategory PanelMode
    {
        get => _panelMode;
        set
        {
            // Installs even when the value is unchanged, so setting the same mode again restores
            // both the event and the visible part.
            _panelMode = value;
            InstallMode();
        }
    }

    public int UnlockLevel
    {
        get => _unlockLevel;
        set
        {
            if (_unlockLevel == value) return;
            _unlockLevel = value;
            WriteDigits(_unlockLevelNumUI, value);
        }
    }

    protected override void Awake()
    {
        // Each delegate looks its event up when the gauge fills, so subscribers added after Awake
        // are still called.
        m_raiseBuy = () => BuySkinEvent?.Invoke();
        m_raiseChange = () => ChengeEvent?.Invoke();
        m_raiseEquipped = () => EquippedEvent?.Invoke();
    }

    protected override void Start() => InstallMode();

    private void InstallMode()
    {
        if (_panelUI != null)
        {
            _panelUI.GaugeMaxEvent = _panelMode switch
            {
                FootPanelSkinCategory.BuySkin => m_raiseBuy,
                FootPanelSkinCategory.Change => m_raiseChange,
                FootPanelSkinCategory.Equipped => m_raiseEquipped,
                _ => null,
            };
        }
        _buySkinUI?.SetActive(_panelMode == FootPanelSkinCategory.BuySkin);
        _changeUI?.SetActive(_panelMode == FootPanelSkinCategory.Change);
        _equippedUI?.SetActive(_panelMode == FootPanelSkinCategory.Equipped);
        _unlockLevelUI?.SetActive(_panelMode == FootPanelSkinCategory.DisplayUnlockLevel);
    }

    /// <summary>
    /// Writes the digits even when the level has not changed, which the UnlockLevel setter refuses
    /// to do.
    /// </summary>
    public void UpdateUnlockLevel() => WriteDigits(_unlockLevelNumUI, _unlockLevel);

    /// <summary>Shows one icon per need, ticked when the need is met; the other icons are switched off.</summary>
    public void InitFoodList(IReadOnlyList<ShopItem.NeedFoodInfo> needs)
    {
        // Switching every icon off first leaves no stale ones behind. With 2 needs and 3 icons the
        // third stays hidden; needs beyond the last icon are not shown.
        foreach (var entry in NeedsList) entry.SceneObject.SetActive(false);
        for (var i = 0; i < needs.Count && i < NeedsList.Count; i++)
        {
            var entry = NeedsList[i];
            entry.Food = needs[i].FoodType;
            if (needs[i].PayNum >= needs[i].NeedNum) entry.SetClear();
            else entry.SetNotClear();
            entry.SceneObject.SetActive(true);
        }
    }

    public void UpdateFoodList(IReadOnlyList<ShopItem.NeedFoodInfo> needs)
    {
        // Changes ticks only, not pictures or visibility, so the needs must come in the order
        // given to InitFoodList.
        for (var i = 0; i < needs.Count && i < NeedsList.Count; i++)
        {
            if (needs[i].PayNum >= needs[i].NeedNum) NeedsList[i].SetClear();
            else NeedsList[i].SetNotClear();
        }
    }

    protected override void FadeGraphics(float alpha)
    {
        foreach (var image in _headerImages) Fade(image, alpha);
    }
}
