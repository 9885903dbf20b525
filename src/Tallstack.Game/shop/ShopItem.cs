/*
 * Collects foods for one skin, keeps the progress and turns a completed set into ownership.
 * SetUpStation runs once, building the need list from the material table and laying the saved
 * counts over it. A full gauge reaches OnGaugeMax, which has PayFood take one piece, save it and,
 * on the last one, unlock the skin and request the claim view. Update greys the panel and repeats
 * deliveries while the gauge stays full. The needed-food popup is driven separately, by the area
 * enter and exit calls.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Game.Services;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>
/// A face skin standing in the shop on its own floor panel. It needs up to three foods (the material table);
/// every full gauge takes one needed piece off the stack, counts and saves it, so deliveries add up across
/// visits. When every need is met the face unlocks and the claim view offers it; an owned face's panel opens
/// the claim view, the equipped face's panel is inactive.
/// </summary>
public sealed class ShopItem : ShopGaugeStation
{
    /// <summary>One need: a food, how many are needed and how many have been delivered.</summary>
    public sealed class NeedFoodInfo
    {
        public NeedFoodInfo(FoodType food, int need)
        {
            FoodType = food;
            NeedNum = need;
        }

        public FoodType FoodType { get; }
        public int NeedNum { get; }
        public int PayNum { get; set; }
        public bool IsMet => PayNum >= NeedNum;
    }

    public const float PopupSeconds = 0.2f;

    private readonly List<NeedFoodInfo> m_NeedFoodInfoList = new();
    private SceneObject? m_FaceObject;
    private SkinMaterial? m_material;
    /// <summary>
    /// Seconds left before Update makes the next repeated delivery; it runs down only while the
    /// gauge is full and the item can act.
    /// </summary>
    private float m_PayWait;
    /// <summary>
    /// Set when the claim view is requested and cleared when the player steps off the panel. While
    /// set, IsGaugeAllowed is false, so the view is not requested again during the same stay.
    /// </summary>
    private bool m_bPopup;
    private bool m_bOpenFoodPopup;
    private bool m_owned;
    private Action? m_afterPopupClose;

    public string ItemID { get; set; } = "";
    public ShopNeedPanel? UI_ShopItem { get; set; }
    public Transform? SkinRoot { get; set; }
    public FootPanelUISkin? FootPanelUISkin { get; set; }
    public ObjectTemplate? EatFoodEffect { get; set; }
    public Transform? EatFoodEffectRoot { get; set; }

    public IReadOnlyList<NeedFoodInfo> NeedFoodInfoList => m_NeedFoodInfoList;
    public SceneObject? FaceObject => m_FaceObject;
    public bool IsOpenFoodPopup => m_bOpenFoodPopup;

    protected override void Awake()
    {
        base.Awake();
        if (FootPanelUISkin != null)
        {
            // All three modes lead to the same handler; PayFood decides from ownership whether to
            // open the claim view or take food.
            FootPanelUISkin.BuySkinEvent += OnGaugeMax;
            FootPanelUISkin.ChengeEvent += OnGaugeMax;
            FootPanelUISkin.EquippedEvent += OnGaugeMax;
        }
        AppendEventHandle(GameEventType.NotificationOpenShop, _ =>
        {
            m_bGaugeMax = false;
            RefreshOwned();
            UpdateFoodPanel();
        });
        AppendEventHandle(GameEventType.NotificationUpdateSkin, _ => UpdateFoodPanel());
    }

    // Ownership can change in the skin window while the shop is hidden.
    protected override void OnEnable()
    {
        // Before setup the need list and material are not loaded, and SetUpStation refreshes the
        // panel itself.
        if (!IsSetUp) return;
        RefreshOwned();
        UpdateFoodPanel();
    }

    protected override FootPanelFace? GaugePanel => FootPanelUISkin;

    protected override void SetUpStation()
    {
        m_NeedFoodInfoList.Clear();
        RefreshOwned();
        m_material = SkinShopSetting.Instance.GetSkinMaterial(ItemID);
        if (m_material == null)
        {
            Log.Warning($"Shop item '{ItemID}' has no row in the shop's material table; it needs nothing.");
            return;
        }
        for (var slot = 0; slot < 3; slot++)
        {
            var (food, num) = m_material.GetSlot(slot);
            // Table slots with a count of 0 or less are unused and make no need.
            if (num > 0) m_NeedFoodInfoList.Add(new NeedFoodInfo(food, num));
        }
        var saved = Data.SkinSupply.GetSkinSupplyFood(ItemID);
        if (saved != null)
        {
            foreach (var supply in saved.SupplyFoodList)
            {
                foreach (var need in m_NeedFoodInfoList)
                {
                    // Saved supplies are matched by the food's enum name, the same text PayFood
                    // saves, so renaming an enum member would lose its progress. Saved foods that
                    // match no need are ignored.
                    if (string.Equals(need.FoodType.ToString(), supply.food, StringComparison.Ordinal)) need.PayNum = supply.supply_num;
                }
            }
        }
        if (UI_ShopItem != null)
        {
            UI_ShopItem.InitFoodPanel(m_NeedFoodInfoList);
            UI_ShopItem.UpdateFoodPanel(m_NeedFoodInfoList, m_Player);
            UI_ShopItem.SceneObject.SetActive(false);
        }
        FootPanelUISkin?.InitFoodList(m_NeedFoodInfoList);
        UpdateFoodPanel();

        var template = FaceSkinSetting.Instance?.GetFaceSkin(ItemID)?.GetTemplate();
        if (template != null && SkinRoot != null)
        {
            m_FaceObject = template.Instantiate(SkinRoot);
            m_FaceObject.Transform.LocalPosition = Vector3.Zero;
            m_FaceObject.Transform.LocalRotation = Quaternion.Identity;
            var look = m_FaceObject.AddComponent<GoalHeadColorController>();
            if (IsLevelLocked) look.SetUnlock();
            else look.SetRelease();
        }
        m_bGaugeMax = false;
        m_GaugeSpeed = OptionSetting.ShopGaugeSpeed;
    }

    // --- Derived tests ---

    private void RefreshOwned() => m_owned = ItemID == "FACE_01" || Data.Skin.HaveSkin.Contains(ItemID);

    /// <summary>
    /// Cached by RefreshOwned and set directly by PayFood on unlocking, so a change made elsewhere
    /// shows only after the next refresh. FACE_01 counts as owned without being listed in HaveSkin.
    /// </summary>
    public bool IsOwned => m_owned;

    /// <summary>
    /// An owned item is complete whatever its counts say, and an empty need list is complete too.
    /// </summary>
    public bool IsComplete
    {
        get
        {
            if (m_owned) return true;
            for (var i = 0; i < m_NeedFoodInfoList.Count; i++)
            {
                if (!m_NeedFoodInfoList[i].IsMet) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// With an open_level of 5, level 4 is locked and level 5 is not. An item without a table row
    /// is not locked.
    /// </summary>
    public bool IsLevelLocked => m_material != null && Data.CurrentLevel < m_material.open_level;

    private bool HasNeededFood(ShopPlayer? player)
    {
        if (player == null) return false;
        var list = player.GetFoodList();
        for (var i = 0; i < list.Count; i++)
        {
            if (IsNeeded(list[i].Type)) return true;
        }
        return false;
    }

    private bool IsNeeded(FoodType type)
    {
        for (var i = 0; i < m_NeedFoodInfoList.Count; i++)
        {
            var need = m_NeedFoodInfoList[i];
            if (need.FoodType == type && !need.IsMet) return true;
        }
        return false;
    }

    public override bool IsGaugeAllowed
    {
        // The order of tests matters. The level lock comes before ownership, so even an owned face
        // is refused below its level. An owned face that is not selected may always open the claim
        // view, while an incomplete one needs a useful piece on the stack: with 2 of 3 delivered,
        // carrying that food allows the gauge and carrying only other foods does not. The selected
        // face is refused once complete.
        get
        {
            if (m_bPopup) return false;
            if (IsLevelLocked) return false;
            var selected = string.Equals(ItemID, Data.SelectFace, StringComparison.Ordinal);
            if (m_owned && !selected) return true;
            if (!IsComplete) return HasNeededFood(m_Player);
            return !selected;
        }
    }

    // --- Panel ---

    /// <summary>Ticks the met needs and picks the panel's mode.</summary>
    public void UpdateFoodPanel()
    {
        var panel = FootPanelUISkin;
        if (panel == null) return;
        panel.UpdateFoodList(m_NeedFoodInfoList);
        // The first match wins: the selected face shows as equipped even though it may also be
        // complete, and a complete face offers the change even below its level.
        if (string.Equals(ItemID, Data.SelectFace, StringComparison.Ordinal)) panel.PanelMode = FootPanelSkinCategory.Equipped;
        else if (IsComplete) panel.PanelMode = FootPanelSkinCategory.Change;
        else if (m_material == null) panel.PanelMode = FootPanelSkinCategory.BuySkin;
        else if (IsLevelLocked)
        {
            panel.UnlockLevel = m_material.open_level;
            panel.PanelMode = FootPanelSkinCategory.DisplayUnlockLevel;
        }
        else if (panel.PanelMode == FootPanelSkinCategory.DisplayUnlockLevel)
        {
            // The level has been reached since: the item collects again.
            panel.PanelMode = FootPanelSkinCategory.BuySkin;
        }
    }

    // --- Gauge cycle ---

    public override void OnExitPlayer(ShopPlayer player)
    {
        m_bPopup = false;
        StopGauge();
    }

    public override void OnGaugeMax()
    {
        // The base class and Update read this flag to repeat while the gauge stays full. With type
        // A, StopGauge below clears it again, so those repeats belong to the other types.
        m_bGaugeMax = true;
        PayFood();
        if (OptionSetting.ShopGaugeType != ShopGauge.TypeA) return;
        m_PayWait = ShopGauge.PayWait;
        StopGauge();
        RampGaugeSpeed();
    }

    protected override void Update()
    {
        // Read once, before any delivery, so the grey-out, the repeat and UpdateGaugeB act on the
        // same answer within a frame.
        var allowed = IsGaugeAllowed;
        FootPanelUISkin?.SetGrayOut(!allowed);
        if (m_bGaugeMax && allowed)
        {
            // From a wait of 0.3 with frames of 0.2 seconds, the timer goes to 0.1 and then -0.1,
            // so the second frame delivers and the wait returns to 0.3.
            m_PayWait -= Time.DeltaTime;
            if (m_PayWait <= 0f)
            {
                PayFood();
                m_PayWait = ShopGauge.PayWait;
            }
        }
        UpdateGaugeB(allowed);
    }

    /// <summary>One delivery: the topmost needed piece leaves the stack and counts; the claim view opens for an owned face.</summary>
    public void PayFood()
    {
        // An owned face opens the claim view instead of taking food.
        if (RequestClaimView()) return;
        var player = m_Player;
        if (player == null) return;
        var list = player.GetFoodList();
        Food? piece = null;
        NeedFoodInfo? need = null;
        // Searches from the end of the list, the top of the stack, and skips foods whose need is
        // already met. With bread below cheese and only bread still needed, the cheese stays and
        // the bread is taken.
        for (var i = list.Count - 1; i >= 0 && piece == null; i--)
        {
            for (var j = 0; j < m_NeedFoodInfoList.Count; j++)
            {
                var n = m_NeedFoodInfoList[j];
                if (n.FoodType != list[i].Type || n.IsMet) continue;
                piece = list[i];
                need = n;
                break;
            }
        }
        if (piece == null || need == null) return;

        // Counted before the IsComplete test below, so the piece that fills the last need unlocks
        // the skin in this same call.
        need.PayNum++;
        player.DropFood(piece);
        ShopFlight.Away(piece, EatFoodEffectRoot?.Position ?? SkinRoot?.Position ?? Transform.Position);
        if (GameManager.Exists) GameManager.Instance!.Haptic(HapticPreset.LightImpact);
        Data.SkinSupply.SupplyFood(ItemID, piece.Type.ToString());

        if (IsComplete)
        {
            Data.Skin.UnlockSkin(ItemID);
            // Set here without waiting for a refresh, because the panel update and the claim
            // request below both depend on it.
            m_owned = true;
            Celebrate();
            GameEventManager.SendEvent(GameEventType.NotificationShopUnlockSkin, ItemID);
        }
        UI_ShopItem?.UpdateFoodPanel(m_NeedFoodInfoList, player);
        UpdateFoodPanel();
        // Does nothing after an ordinary delivery; after the last one the face is owned and the
        // claim view opens at once.
        RequestClaimView();

        m_FaceObject?.GetComponentInChildren<AnimationController>()?.CrossFade(Content.Skins.FaceRig.ShopEatState, 0.1f);
        if (EatFoodEffect != null && EatFoodEffectRoot != null)
        {
            var effect = EatFoodEffect.Instantiate(EatFoodEffectRoot);
            effect.Transform.LocalPosition = Vector3.Zero;
            effect.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    // The claim view for an owned face, once per stay on the panel.
    private bool RequestClaimView()
    {
        // True means the view was requested by this call, which tells PayFood to stop there.
        if (m_bPopup || !m_owned) return false;
        m_bPopup = true;
        GameEventManager.SendEvent(GameEventType.CommandOpenSkinView, ItemID);
        CloseFoodPopup();
        return true;
    }

    private void Celebrate()
    {
        SoundManager.Instance?.PlaySound(SoundManager.SoundId.JingleSuccess);
        m_FaceObject?.GetComponent<GoalHeadColorController>()?.SetRelease();
        var face = SkinRoot;
        if (face == null) return;
        // Ends any running scale tween and returns to full size, so the bounce starts from 1. It
        // grows to 1.35 in 0.25 seconds and settles back in 0.35.
        face.KillTweens();
        face.LocalScale = Vector3.One;
        face.TweenScale(1.35f, 0.25f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            // The face may have been destroyed while the first tween ran.
            if (!face.SceneObject.IsDestroyed) face.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        });
    }

    // --- Needed-food popup ---

    public void OnEnterAreaPlayer(ShopPlayer player)
    {
        SetUp();
        m_Player ??= player;
        // The popup lists what is still to bring, so owned, level-locked and row-less items do not
        // open it.
        if (m_owned || m_material == null || IsLevelLocked) return;
        OpenFoodPopup();
    }

    public void OnExitAreaPlayer(ShopPlayer player)
    {
        CloseFoodPopup();
        player.EnableMove();
    }

    private void OpenFoodPopup()
    {
        var popup = UI_ShopItem;
        if (popup == null) return;
        var t = popup.Transform;
        // Stops a closing tween still in progress. The scale goes to zero before the popup is
        // activated, so it does not flash at its old size.
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        popup.SceneObject.SetActive(true);
        popup.UpdateFoodPanel(m_NeedFoodInfoList, m_Player);
        t.TweenScale(1f, PopupSeconds).SetEase(Ease.OutBack);
        m_bOpenFoodPopup = true;
        if (popup.GetComponent<ShopScreenPin>() is { } pin) pin.IsShown = true;
    }

    private void CloseFoodPopup()
    {
        // The flag drops as soon as closing starts, not when the tween ends, so a second close is
        // ignored. PayFood and the area exit can both ask for one.
        if (!m_bOpenFoodPopup || UI_ShopItem == null) return;
        // A closing popup makes way: the next one comes up where it belongs.
        if (UI_ShopItem.GetComponent<ShopScreenPin>() is { } pin) pin.IsShown = false;
        // Made once and reused; the popup is switched off only after it has shrunk, since doing it
        // earlier would hide the animation.
        m_afterPopupClose ??= () => UI_ShopItem?.SceneObject.SetActive(false);
        var t = UI_ShopItem.Transform;
        t.KillTweens();
        t.TweenScale(0f, PopupSeconds).SetEase(Ease.InBack).OnComplete(m_afterPopupClose);
        m_bOpenFoodPopup = false;
    }
}
