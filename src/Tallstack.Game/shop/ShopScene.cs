using System.Collections;
using System.Globalization;
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Game.Services;
using Tallstack.Game.Skin;
using Tallstack.Game.Stage;
using Tallstack.Game.UI;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>
/// The shop room's controller. It waits hidden until the game controller opens it after a cleared level with the
/// runner's carried pieces, keeps the level and coin counters, frames the character with the shop camera, shows
/// the claim view of an earned face and the tip box's reward popup, places the shop's interstitials, and closes
/// the shop when play is pressed, sending <see cref="GameEventType.CommandStartLevel"/>.
/// </summary>
public sealed class ShopScene : BaseStageObject
{
    // --- References set by the layout ---

    public SceneObject? SkinCraimButton { get; set; }
    public SceneObject? PlayLevelButton { get; set; }
    public ShopPlayer? Player { get; set; }
    public RichLabel? LevelText { get; set; }
    public RichLabel? CoinText { get; set; }
    public Transform? GetFaceRoot { get; set; }
    public UITextElement? PlayLevelTextElement { get; set; }
    public FollowTarget? CameraFollowTarget { get; set; }
    public SceneObject? TipBoxRewardPopup { get; set; }
    public RichLabel? TipBoxRewardCoinText { get; set; }

    /// <summary>The shop's own gear button; it opens the game's option menu.</summary>
    public SceneObject? OptionButton { get; set; }

    /// <summary>The shop's camera; active while the shop is open.</summary>
    public VirtualCamera? ShopCamera { get; set; }

    private string m_TargetSkinId = "";
    private SceneObject? m_GetFaceObject;
    private Sequence? m_closing;
    private int m_shownCoins = int.MinValue;

    /// <summary>The shop of the running game, or null while no shop scene is loaded.</summary>
    public static ShopScene? Instance
    {
        get
        {
            if (!Engine.TryGetCurrent(out var engine)) return null;
            var shop = engine.TryGetService<ShopScene>();
            return shop is { IsDestroyed: false } ? shop : null;
        }
    }

    public bool IsOpen => SceneObject.ActiveSelf;
    public bool IsClosing => m_closing is { IsRunning: true };
    public string TargetSkinId => m_TargetSkinId;
    public bool IsClaimViewShown => SkinCraimButton is { ActiveInHierarchy: true };
    public bool IsTipBoxPopupShown => TipBoxRewardPopup is { ActiveInHierarchy: true };

    protected override void Awake()
    {
        base.Awake();
        Engine.Current.SetService(this);
        SkinCraimButton?.SetActive(false);
        AppendEventHandle(GameEventType.CommandOpenSkinView, OnCommandOpenSkinView);
        AppendEventHandle(GameEventType.NotificationUpdateCoin, _ => WriteCoins());
        AppendEventHandle(GameEventType.NotificationShopUnlockSkin, _ => InterstitialMoment(OptionSetting.ShopSkinUnlockAd, "shop_skin_open", null));
        AppendEventHandle(GameEventType.NotificationShopBuyFood, _ => InterstitialMoment(OptionSetting.ShopBuyFoodAd, "shop_buy_food", null));
        AppendEventHandle(GameEventType.NotificationShopSellFood, _ => InterstitialMoment(OptionSetting.ShopSellFoodAd, "shop_sell_food", null));
        AppendEventHandle(GameEventType.CommandPopupTipBoxReward, OnCommandPopupTipBoxReward);
        if (StageSceneManager.Exists) SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        if (!StageSceneManager.Exists) Open();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Engine.TryGetCurrent(out var engine) && ReferenceEquals(engine.TryGetService<ShopScene>(), this)) engine.SetService<ShopScene>(null!);
    }

    /// <summary>Opens the shop for the game with a fresh copy of <paramref name="foodList"/> on the character.</summary>
    public void Open(IReadOnlyList<Food> foodList)
    {
        WriteTexts();
        TipBoxRewardPopup?.SetActive(false);
        SkinCraimButton?.SetActive(false);
        PlayLevelButton?.SetActive(true);
        SceneObject.SetActive(true);
        Player?.CreateFoodList(foodList);
        Player?.EnableMove();
        SnapCamera();
    }

    /// <summary>Opens the shop when its scene runs without the game.</summary>
    public void Open()
    {
        WriteTexts();
        SceneObject.SetActive(true);
        TipBoxRewardPopup?.SetActive(false);
        GameEventManager.SendEvent(GameEventType.NotificationOpenShop, null);
        SnapCamera();
    }

    /// <summary>Empties the character's stack and hides the shop.</summary>
    public void Close()
    {
        Player?.ClearFood();
        SceneObject.SetActive(false);
    }

    private void WriteTexts()
    {
        var level = Data.CurrentLevel;
        if (LevelText != null) LevelText.Text = level.ToString(CultureInfo.InvariantCulture);
        WriteCoins();
        if (PlayLevelTextElement != null) PlayLevelTextElement.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void WriteCoins()
    {
        var coins = Data.Coin;
        if (coins == m_shownCoins || CoinText == null) return;
        m_shownCoins = coins;
        CoinText.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        var follow = CameraFollowTarget;
        if (follow == null) return;
        var d = OptionSetting.ShopCameraDist;
        follow.Offset = new Vector3(0, d, -d);
        if (ShopCamera != null) ShopCamera.FieldOfView = FieldOfViewFor(Engine.Current.Screen);
    }

    /// <summary>The room's own field of view, opened up in a narrow window so that the room still shows a useful width.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>The smallest width the camera shows, as a horizontal angle in degrees.</summary>
    public float MinHorizontalFieldOfView { get; set; } = 40f;

    private float FieldOfViewFor(ScreenInfo screen)
    {
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        var halfH = MinHorizontalFieldOfView * MathF.PI / 360f;
        var needed = 2f * MathF.Atan(MathF.Tan(halfH) / MathF.Max(aspect, 0.01f)) * 180f / MathF.PI;
        return Math.Clamp(MathF.Max(FieldOfView, needed), FieldOfView, 75f);
    }

    private void SnapCamera()
    {
        Update();
        CameraFollowTarget?.FixPosition();
    }

    /// <summary>Opens the option menu (sound, vibration, policies) over the shop.</summary>
    public void OnClickOptionButton() => Engine.Current.Scenes.FindComponent<OptionMenu>()?.ShowMenu();

    // --- Interstitials ---

    /// <summary>Asks the game controller for an interstitial with the shop's interval; without a game the callback runs at once.</summary>
    public void ShowInterstitial(string adType, Action<string> callback)
    {
        if (!GameManager.Exists)
        {
            callback(adType);
            return;
        }
        GameManager.Instance!.ShowInterstitial(adType, callback, ConfigData.GetValue<int>(Config.AdIntervalShop), 0.2f);
    }

    private void InterstitialMoment(bool enabled, string adType, Action? then)
    {
        if (!enabled)
        {
            then?.Invoke();
            return;
        }
        StartSequence(InterstitialWait(adType, then));
    }

    // Waits for the interstitial's report; a later request that replaced this one's callback ends the wait too.
    private IEnumerator InterstitialWait(string adType, Action? then)
    {
        var done = false;
        Action<string> callback = _ => done = true;
        ShowInterstitial(adType, callback);
        while (!done && GameManager.Exists && GameManager.Instance!.IsInterstitialPending(callback)) yield return null;
        then?.Invoke();
    }

    // --- Claim view ---

    private void OnCommandOpenSkinView(GameEvent e)
    {
        if (e.Param is not string id) return;
        PlayLevelButton?.SetActive(false);
        m_TargetSkinId = id;
        if (m_GetFaceObject != null && !m_GetFaceObject.IsDestroyed) SceneObject.DestroyImmediate(m_GetFaceObject);
        m_GetFaceObject = null;
        var template = FaceSkinSetting.Instance?.GetFaceSkin(id)?.GetTemplate();
        if (template != null && GetFaceRoot != null)
        {
            m_GetFaceObject = template.Instantiate(GetFaceRoot);
            m_GetFaceObject.Transform.LocalPosition = Vector3.Zero;
            m_GetFaceObject.Transform.LocalRotation = Quaternion.Identity;
        }
        SkinCraimButton?.SetActive(true);
        InterstitialMoment(OptionSetting.ShopSkinPopupAd, "shop_skin_popup", null);
    }

    /// <summary>Equip: the face shown in the claim view becomes the selected face.</summary>
    public void OnClickSkinClaim()
    {
        SoundManager.Instance?.PlaySound(SoundManager.SoundId.ClickButton);
        InterstitialMoment(OptionSetting.ShopSkinEquipAd, "shop_skin_equip", Equip);
    }

    private void Equip()
    {
        Data.SelectFace = m_TargetSkinId;
        GameEventManager.SendEvent(GameEventType.NotificationUpdateSkin, m_TargetSkinId);
        CloseClaimView();
    }

    /// <summary>Cancel: the claim view closes without equipping.</summary>
    public void OnClickSkinCancel()
    {
        SoundManager.Instance?.PlaySound(SoundManager.SoundId.ClickButton);
        InterstitialMoment(OptionSetting.ShopNotEquipAd, "shop_skin_notequip", CloseClaimView);
    }

    private void CloseClaimView()
    {
        SkinCraimButton?.SetActive(false);
        PlayLevelButton?.SetActive(true);
        Player?.EnableMove();
    }

    // --- Tip box reward ---

    private void OnCommandPopupTipBoxReward(GameEvent e)
    {
        if (TipBoxRewardCoinText != null) TipBoxRewardCoinText.Text = OptionSetting.ShopRewardCoin.ToString(CultureInfo.InvariantCulture);
        TipBoxRewardPopup?.SetActive(true);
        PlayLevelButton?.SetActive(false);
    }

    /// <summary>Claim: a rewarded advertisement; a completed view pays the reward coins.</summary>
    public void OnClickClimeTipBoxRewardButton()
    {
        SoundManager.Instance?.PlaySound(SoundManager.SoundId.ClickButton);
        TipBoxRewardPopup?.SetActive(false);
        PlayLevelButton?.SetActive(true);
        if (!GameManager.Exists) return;
        GameManager.Instance!.ShowRewarded("shop_reward", completed =>
        {
            if (!completed || !GameManager.Exists) return;
            GameManager.Instance!.AddCoin(OptionSetting.ShopRewardCoin, "shop_reward_ad");
            WriteCoins();
            GameEventManager.SendEvent(GameEventType.NotificationGetShopReward, null);
        });
    }

    public void OnClickCancelTipBoxRewardButton()
    {
        SoundManager.Instance?.PlaySound(SoundManager.SoundId.ClickButton);
        TipBoxRewardPopup?.SetActive(false);
        PlayLevelButton?.SetActive(true);
    }

    // --- Leaving ---

    /// <summary>Play: the closing sequence, which ends the visit and starts the next level.</summary>
    public void OnClickPlayLevel()
    {
        if (IsClosing) return;
        SoundManager.Instance?.PlaySound(SoundManager.SoundId.ClickButton);
        PlayLevelButton?.SetActive(false);
        Player?.DisableMove();
        m_closing = StartSequence(Closing());
    }

    private IEnumerator Closing()
    {
        var done = false;
        Action<string> callback = _ => done = true;
        ShowInterstitial("shop_end", callback);
        while (!done && GameManager.Exists && GameManager.Instance!.IsInterstitialPending(callback)) yield return null;
        // The sequence belongs to this object, so the last steps run before it is switched off.
        Player?.ClearFood();
        Analytics.Of(Engine.Current).SendShopEndEvent();
        GameEventManager.SendEvent(GameEventType.CommandStartLevel, null);
        Close();
    }
}
