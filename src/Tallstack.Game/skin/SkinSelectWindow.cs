using System.Collections;
using System.Globalization;
using Tallstack.Game.Flow;
using Tallstack.Game.Services;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>
/// The skin window for one category (bread or face): pages of skins with owned marks and the selection,
/// picking an owned skin to wear it at once, buying a random locked skin of the page for coins (the
/// highlight hops across the locked skins and lands on the one drawn), and coins for a rewarded video.
/// </summary>
public sealed class SkinSelectWindow : BaseStageObject, ISkinWindow
{
    public enum SkinType
    {
        Bread = 0,
        Face = 1,
    }

    /// <summary>Seconds of the animated fade in and out.</summary>
    public const float OPEN_TIME = 0.2f;

    /// <summary>Icon slots of the bread window (a 3 × 3 grid): the most skins a bread page can show.</summary>
    public const int BreadIconSlots = 9;

    /// <summary>Icon slots of the face window (3 × 2, leaving room above its card for the chosen face): the most skins a face page can show.</summary>
    public const int FaceIconSlots = 6;

    /// <summary>Hops of the random pick before it lands, and the first and last gap between hops.</summary>
    public const int PickHops = 14;
    public const float PickFirstGap = 0.05f;
    public const float PickLastGap = 0.24f;

    /// <summary>How long the landed pick glows before the page shows it owned.</summary>
    public const float PickLandSeconds = 0.45f;

    /// <summary>The face preview is seen from the front, a little above.</summary>
    public static readonly System.Numerics.Vector3 FacePreviewDirection = new(0, 0.2f, -1f);

    private int m_PageIndex;
    private int m_UnlockPrice;
    private SceneObject? m_SkinObject;
    private Sequence? m_pick;
    private Tween? m_fade;
    private bool m_canBuy;

    // --- Set in the window's layout ---

    public SkinType SkinCategory { get; set; }

    /// <summary>The window's visual root: faded, and switched on and off.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The icon slots in display order; at least as many as the largest page has skins.</summary>
    public List<SkinIcon> SkinIconList { get; } = new();

    public Button? UnlockButton { get; set; }
    public TextGraphic? UnlockPriceText { get; set; }
    public SceneObject? AdCoinButton { get; set; }
    public TextGraphic? AdCoinText { get; set; }

    /// <summary>Switched on while the window is open (the bread window frames the runner with it).</summary>
    public VirtualCamera? SkinCamera { get; set; }

    /// <summary>Parent of the face preview.</summary>
    public Transform? SkinRoot { get; set; }

    /// <summary>Shows the face preview in the window; framed to each face as it is built.</summary>
    public UiModelView? SkinView { get; set; }

    /// <summary>Shown instead of the price on the secret page.</summary>
    public SceneObject? PageInfo { get; set; }

    public SceneObject? PrevArrow { get; set; }
    public SceneObject? NextArrow { get; set; }

    /// <summary>The page's name ("COMMON", "SECRET", ...).</summary>
    public TextGraphic? PageTitleText { get; set; }

    /// <summary>"2 / 4".</summary>
    public TextGraphic? PageNumberText { get; set; }

    /// <summary>The close button and the two category tabs (for the bots that tap them).</summary>
    public SceneObject? CloseButton { get; set; }
    public SceneObject? SkinTabButton { get; set; }
    public SceneObject? GoalTabButton { get; set; }

    /// <summary>The coins the player has, shown in the window.</summary>
    public TextGraphic? CoinText { get; set; }

    // --- State others read ---

    public int PageIndex => m_PageIndex;
    public int UnlockPrice => m_UnlockPrice;

    /// <summary>True while the random pick's highlight is hopping.</summary>
    public bool IsPicking => m_pick is { IsRunning: true };

    /// <summary>The face preview, or null.</summary>
    public SceneObject? SkinObject => m_SkinObject;

    /// <summary>Whether the window is shown (its visual root is on).</summary>
    public bool IsOpen => CanvasGroup != null && CanvasGroup.SceneObject.ActiveSelf;

    /// <summary>The pages of this window's category.</summary>
    public IReadOnlyList<SkinPage> Pages => SkinCategory == SkinType.Bread
        ? BreadSkinPageSetting.Instance?.GetPageList() ?? []
        : FaceSkinPageSetting.Instance?.GetPageList() ?? [];

    protected override void Awake()
    {
        base.Awake();
        foreach (var icon in SkinIconList) icon.OnClickItemEvent += OnClickSkinItem;
        HideNow();
        SkinCamera?.SceneObject.SetActive(false);
        AppendEventHandle(GameEventType.NotificationUpdateCoin, OnUpdateCoin);
        RequestFirstPagePictures();
    }

    /// <summary>
    /// Asks for the pictures of the page the window opens at while the start screen shows, so that the first
    /// open finds them drawn; the other pages' pictures are drawn when first shown.
    /// </summary>
    private void RequestFirstPagePictures()
    {
        var pages = Pages;
        if (pages.Count == 0 || !Engine.TryGetCurrent(out var engine)) return;
        var icons = SkinIconLibrary.Of(engine);
        var breads = BreadSkinSetting.Instance;
        var faces = FaceSkinSetting.Instance;
        foreach (var id in pages[0].SkinList)
        {
            if (breads?.GetBreadSkin(id) is { } bread) icons.GetSprite(bread.BreadSprite);
            if (faces?.GetFaceSkin(id) is { } face) icons.GetSprite(face.Thumbnail);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var icon in SkinIconList) icon.OnClickItemEvent -= OnClickSkinItem;
        base.OnDestroy();
    }

    public void Open(bool animation)
    {
        StopPick();
        m_PageIndex = 0;
        Refresh();
        m_fade?.Kill();
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
            CanvasGroup.SceneObject.SetActive(true);
        }
        SkinCamera?.SceneObject.SetActive(true);
        if (SkinCategory == SkinType.Face) ShowFacePreview(Data.SelectFace);
        if (CanvasGroup == null) return;
        if (animation)
        {
            var group = CanvasGroup;
            m_fade = Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, OPEN_TIME).SetEase(Ease.Linear).SetTarget(group);
        }
        else
        {
            CanvasGroup.Alpha = 1f;
        }
    }

    public void Close(bool animation)
    {
        StopPick();
        SkinCamera?.SceneObject.SetActive(false);
        m_fade?.Kill();
        if (animation && CanvasGroup != null)
        {
            var group = CanvasGroup;
            m_fade = Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, OPEN_TIME).SetEase(Ease.Linear).SetTarget(group)
                .OnComplete(() =>
                {
                    HideNow();
                    SendEvent(GameEventType.NotificationCloseSkinWindow, null);
                });
            return;
        }
        HideNow();
        if (animation) SendEvent(GameEventType.NotificationCloseSkinWindow, null);
    }

    private void HideNow()
    {
        if (CanvasGroup == null) return;
        CanvasGroup.Alpha = 0f;
        CanvasGroup.SceneObject.SetActive(false);
    }

    // --- Controls ---

    public void OnClickCloseButton()
    {
        PlayClick();
        Close(true);
    }

    public void OnClickSkinItem(string id)
    {
        if (IsPicking) return;
        PlayClick();
        if (SkinCategory == SkinType.Bread)
        {
            Data.SelectSkin = id;
        }
        else
        {
            Data.SelectFace = id;
            ShowFacePreview(id);
        }
        // The selection mark follows at once; the page is not otherwise refreshed by a pick.
        foreach (var icon in SkinIconList) icon.IsSelected = IsSelected(icon, id);
        SendEvent(GameEventType.NotificationOnClickSkinItem, id);
    }

    public void OnClickUnlockButton()
    {
        if (IsPicking || !m_canBuy) return;
        var page = CurrentPage();
        if (page == null) return;
        var skins = Data.Skin;
        var owned = OwnedSet(skins.HaveSkin);
        var candidates = new List<string>();
        foreach (var id in page.SkinList)
            if (!owned.Contains(id)) candidates.Add(id);
        if (candidates.Count == 0) return;

        var drawn = candidates[GameRandom.Range(0, candidates.Count)];
        skins.HaveSkin.Add(drawn);
        skins.Save();
        // The pick starts first, so that the coin report below does not refresh the page before the highlight lands.
        m_pick = StartSequence(PickSequence(page, candidates, drawn));
        Analytics.Of(Engine.Current).SendUnlockAchievement("skin_open");
        Game()?.AddCoin(-m_UnlockPrice, "skin_open");
    }

    public void OnClickAdButton()
    {
        if (IsPicking) return;
        var game = Game();
        if (game == null) return;
        PlayClick();
        game.ShowRewarded("skin_shop", completed =>
        {
            if (!completed) return;
            game.AddCoin(OptionSetting.SkinAdCoin, "skin_shop_ad");
            if (IsOpen && !IsPicking) Refresh();
        });
    }

    public void OnClickPrevPageButton()
    {
        if (IsPicking) return;
        PlayClick();
        m_PageIndex = Math.Max(0, m_PageIndex - 1);
        Refresh();
    }

    public void OnClickNextPageButton()
    {
        if (IsPicking) return;
        PlayClick();
        m_PageIndex++;
        var count = Pages.Count;
        if (m_PageIndex >= count) m_PageIndex = Math.Max(0, count - 1);
        Refresh();
    }

    public void OnClickSkinTab()
    {
        if (IsPicking) return;
        PlayClick();
        SendEvent(GameEventType.NotificationClickSkinTab, null);
    }

    public void OnClickGoalTab()
    {
        if (IsPicking) return;
        PlayClick();
        SendEvent(GameEventType.NotificationClickGoalTab, null);
    }

    // --- Refresh ---

    /// <summary>Shows the current page: pictures, owned marks, the selection, the price and the buttons.</summary>
    public void Refresh()
    {
        var pages = Pages;
        if (pages.Count == 0)
        {
            Log.Error($"The {SkinCategory} skin window has no pages to show.");
            return;
        }
        m_PageIndex = Math.Clamp(m_PageIndex, 0, pages.Count - 1);
        var page = pages[m_PageIndex];
        var ownedList = OwnedSet(Data.Skin.HaveSkin);
        var selectedId = SkinCategory == SkinType.Bread ? Data.SelectSkin : Data.SelectFace;
        var secret = page.Rarity == SkinRarity.Secret;
        var breads = SkinCategory == SkinType.Bread ? BreadSkinSetting.Instance : null;

        int owned = 0, shown = 0;
        for (var i = 0; i < SkinIconList.Count; i++)
        {
            var icon = SkinIconList[i];
            icon.IsSelected = false;
            icon.IsHighlighted = false;
            if (i >= page.SkinList.Count)
            {
                icon.SceneObject.SetActive(false);
                continue;
            }
            icon.SceneObject.SetActive(true);
            var id = page.SkinList[i];
            icon.ItemID = id;
            icon.HideLocked = secret;
            icon.IsLock = !ownedList.Contains(id);
            var selected = string.Equals(id, selectedId, StringComparison.Ordinal);
            var pack = breads != null && SkinId.IsPack(id) ? breads.GetBreadSkinPackSet(id) : null;
            icon.IsPack = pack != null;
            if (pack != null)
            {
                icon.ItemID = breads!.ResolvePack(id);
                if (pack.SkinList.Contains(selectedId)) selected = true;
            }
            icon.IsSelected = selected;
            if (!icon.IsLock) owned++;
            shown++;
        }

        if (PageTitleText != null) PageTitleText.Text = RarityTitle(page.Rarity);
        if (PageNumberText != null) PageNumberText.Text = string.Create(CultureInfo.InvariantCulture, $"{m_PageIndex + 1} / {pages.Count}");
        UpdateCoinText(Data.Coin);

        m_canBuy = false;
        if (secret)
        {
            PageInfo?.SetActive(true);
            AdCoinButton?.SetActive(false);
            UnlockButton?.SceneObject.SetActive(false);
        }
        else
        {
            PageInfo?.SetActive(false);
            if (owned < shown)
            {
                var price = SkinPriceSetting.Instance?.GetPrice(page.Rarity, owned);
                UnlockButton?.SceneObject.SetActive(price != null);
                if (price is { } p)
                {
                    m_UnlockPrice = p;
                    if (UnlockPriceText != null) UnlockPriceText.Text = p.ToString(CultureInfo.InvariantCulture);
                    m_canBuy = Data.Coin >= p;
                }
            }
            else
            {
                UnlockButton?.SceneObject.SetActive(false);
            }
            if (UnlockButton != null) UnlockButton.Interactable = m_canBuy;
            AdCoinButton?.SetActive(true);
            if (AdCoinText != null) AdCoinText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", OptionSetting.SkinAdCoin);
        }
        PrevArrow?.SetActive(m_PageIndex > 0);
        NextArrow?.SetActive(m_PageIndex < pages.Count - 1);
    }

    /// <summary>Whether the unlock button would buy now (shown and pressable).</summary>
    public bool CanBuy => m_canBuy;

    // --- The random pick ---

    private IEnumerator PickSequence(SkinPage page, List<string> candidates, string drawn)
    {
        if (UnlockButton != null) UnlockButton.Interactable = false;
        var slots = new List<SkinIcon>();
        SkinIcon? landing = null;
        for (var i = 0; i < SkinIconList.Count && i < page.SkinList.Count; i++)
        {
            if (!candidates.Contains(page.SkinList[i])) continue;
            slots.Add(SkinIconList[i]);
            if (string.Equals(page.SkinList[i], drawn, StringComparison.Ordinal)) landing = SkinIconList[i];
        }
        SkinIcon? last = null;
        for (var hop = 0; hop < PickHops && slots.Count > 0; hop++)
        {
            SkinIcon next;
            if (hop == PickHops - 1 && landing != null) next = landing;
            else if (slots.Count == 1) next = slots[0];
            else
            {
                do next = slots[GameRandom.Range(0, slots.Count)];
                while (ReferenceEquals(next, last));
            }
            if (last != null) last.IsHighlighted = false;
            next.IsHighlighted = true;
            last = next;
            SoundManager.Instance?.PlaySound(SoundManager.SoundId.ClickButton);
            var t = hop / (float)(PickHops - 1);
            yield return new WaitSeconds(PickFirstGap + (PickLastGap - PickFirstGap) * t * t);
        }
        if (landing != null)
        {
            landing.Transform.KillTweens();
            landing.Transform.LocalScale = new System.Numerics.Vector3(1.12f);
            landing.Transform.TweenScale(1f, PickLandSeconds).SetEase(Ease.OutBack);
        }
        SoundManager.Instance?.PlaySound(SoundManager.SoundId.JingleSuccess);
        yield return new WaitSeconds(PickLandSeconds);
        Refresh();
    }

    private void StopPick()
    {
        if (m_pick is not { IsRunning: true }) return;
        m_pick.Stop();
        m_pick = null;
        foreach (var icon in SkinIconList) icon.IsHighlighted = false;
    }

    // --- Helpers ---

    private SkinPage? CurrentPage()
    {
        var pages = Pages;
        return pages.Count == 0 ? null : pages[Math.Clamp(m_PageIndex, 0, pages.Count - 1)];
    }

    /// <summary>The owned ids as this window tests them: the default face always counts as owned here.</summary>
    private HashSet<string> OwnedSet(IEnumerable<string> haveSkin)
    {
        var set = new HashSet<string>(haveSkin, StringComparer.Ordinal);
        if (SkinCategory == SkinType.Face) set.Add(SkinId.DefaultFaceId);
        return set;
    }

    private bool IsSelected(SkinIcon icon, string selectedId)
    {
        var page = CurrentPage();
        var slot = SkinIconList.IndexOf(icon);
        if (page == null || slot < 0 || slot >= page.SkinList.Count) return false;
        var id = page.SkinList[slot];
        if (string.Equals(id, selectedId, StringComparison.Ordinal)) return true;
        if (SkinCategory != SkinType.Bread || !SkinId.IsPack(id)) return false;
        return BreadSkinSetting.Instance?.GetBreadSkinPackSet(id)?.SkinList.Contains(selectedId) == true;
    }

    private void ShowFacePreview(string id)
    {
        if (SkinRoot == null) return;
        if (m_SkinObject is { IsDestroyed: false } old)
        {
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
        m_SkinObject = null;
        var template = FaceSkinSetting.Instance?.GetFaceSkin(id)?.GetTemplate();
        if (template == null) return;
        m_SkinObject = template.Instantiate(SkinRoot);
        m_SkinObject.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        if (SkinView != null)
        {
            var (camera, look) = ModelFraming.Fit(SkinRoot, FacePreviewDirection, SkinView.FieldOfView, 0.9f);
            SkinView.CameraOffset = camera;
            SkinView.LookOffset = look;
        }
    }

    private void OnUpdateCoin(GameEvent e)
    {
        if (e.Param is int coins) UpdateCoinText(coins);
        if (IsOpen && !IsPicking) Refresh();
    }

    private void UpdateCoinText(int coins)
    {
        if (CoinText != null) CoinText.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    private static string RarityTitle(SkinRarity rarity) => Localize.Text(rarity switch
    {
        SkinRarity.Common => "skins.common",
        SkinRarity.Rare => "skins.rare",
        SkinRarity.SuperRare => "skins.super_rare",
        _ => "skins.secret",
    });

    private static GameManager? Game() => GameManager.Exists ? GameManager.Instance : null;

    private static void PlayClick() => SoundManager.Instance?.PlaySound(SoundManager.SoundId.ClickButton);
}
