using System.Collections;
using Tallstack.Game.Services;
using Tallstack.Game.Shop;
using Tallstack.Game.Stage;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

// The shop choice between levels: forced, offered with the two display buttons, or skipped.
public sealed partial class GameManager
{
    /// <summary>What the shop choice decided for a finished level.</summary>
    public enum ShopChoice
    {
        Skip = 0,
        Offer = 1,
        Force = 2,
    }

    private bool m_bShopSelectEnd;
    private Sequence? m_shopSelectSequence;

    /// <summary>True while the shop phase between two levels is running (buttons shown or shop open).</summary>
    public bool IsShopSelecting => m_shopSelectSequence is { IsRunning: true };

    /// <summary>
    /// The shop choice for the level just finished <paramref name="level"/>: forced when the level is a multiple of
    /// the force level (only the force level itself while <c>ShopForceLevelFastOnly</c>), offered from the force or
    /// button level on, skipped otherwise or while the shop is switched off.
    /// </summary>
    public static ShopChoice ChooseShop(int level, bool enabled, int forceLevel, bool forceFastOnly, int buttonLevel)
    {
        if (!enabled) return ShopChoice.Skip;
        var r = forceLevel switch
        {
            0 => level,
            -1 => 0,
            _ => level % forceLevel,
        };
        if (r == 0 && (!forceFastOnly || level == forceLevel)) return ShopChoice.Force;
        if (level >= forceLevel || level >= buttonLevel) return ShopChoice.Offer;
        return ShopChoice.Skip;
    }

    /// <summary>Starts the shop choice; the bonus sequence calls this when it is done.</summary>
    public void StartSelectInBodyShop()
    {
        if (m_shopSelectSequence is { IsRunning: true }) return;
        m_shopSelectSequence = StartSequence(SelectInBodyShopSequence());
    }

    /// <summary>Opens the shop at once, as a forced visit after the current level (the shop preview).</summary>
    public void StartShopNow()
    {
        if (m_shopSelectSequence is { IsRunning: true }) return;
        m_shopSelectSequence = StartSequence(ShopNowSequence());
    }

    private IEnumerator ShopNowSequence()
    {
        m_bShopSelectEnd = false;
        HudManager.ClosePlayButton();
        HudManager.CloseTutorialInfo();
        HudManager.CloseSkinButton();
        GameEventManager.SendEvent(GameEventType.CommandStartShop, true);
        while (!m_bShopSelectEnd) yield return null;
        NextLevel();
    }

    /// <summary>Decides on the shop, waits until the shop phase is over, then prepares the next level.</summary>
    public IEnumerator SelectInBodyShopSequence()
    {
        var choice = ChooseShop(Data.CurrentLevel, OptionSetting.EnableInBodyShop, OptionSetting.ShopForceLevel,
            OptionSetting.ShopForceLevelFastOnly, OptionSetting.ShopButtonDisplayLevel);
        switch (choice)
        {
            case ShopChoice.Force:
                m_bShopSelectEnd = false;
                GameEventManager.SendEvent(GameEventType.CommandStartShop, true);
                break;
            case ShopChoice.Offer:
                m_bShopSelectEnd = false;
                HudManager.Show(HudScreen.ShopChoice);
                break;
            default:
                NextLevel();
                yield break;
        }
        while (!m_bShopSelectEnd) yield return null;
        NextLevel();
    }

    private void SubscribeShopEvents()
    {
        GameEventManager.AppendEventHandle(GameEventType.CommandStartShop, OnCommandStartShop);
        GameEventManager.AppendEventHandle(GameEventType.CommandSkipShop, OnCommandSkipShop);
        GameEventManager.AppendEventHandle(GameEventType.CommandStartLevel, OnCommandStartLevel);
    }

    private void OnCommandStartShop(GameEvent e)
    {
        var forceStart = e.Param is bool b && b;
        IsShop = true;
        HudManager.MainCanvasGroup?.SceneObject.SetActive(false);
        // The shop's display has its own option button, in the window's corner.
        HudManager.SettingCanvasGroup?.SceneObject.SetActive(false);
        StageSceneManager.Instance?.PauseCurrentScene();
        Analytics.Of(Engine.Current).SendShopStartEvent(forceStart);
        var shop = ShopScene.Instance;
        if (shop == null || shop.IsDestroyed)
        {
            // Without a shop the game must not wait for ever: the visit ends at once.
            Log.Error("The shop cannot open: the \"Shop\" scene is not loaded.");
            OnCommandStartLevel(e);
            return;
        }
        shop.Open(Player.GetFoodList());
    }

    private void OnCommandSkipShop(GameEvent e) => m_bShopSelectEnd = true;

    private void OnCommandStartLevel(GameEvent e)
    {
        m_bShopSelectEnd = true;
        IsShop = false;
        HudManager.MainCanvasGroup?.SceneObject.SetActive(true);
        HudManager.SettingCanvasGroup?.SceneObject.SetActive(true);
    }

    /// <summary>Whether <paramref name="callback"/> is still the interstitial callback waiting for a report.</summary>
    public bool IsInterstitialPending(Action<string> callback) => ReferenceEquals(AdInterstitialCallback, callback);
}
