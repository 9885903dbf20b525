using System.Collections;
using Tallstack.Game.Skin;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

// The mysterious bonus between levels: the gauge fills towards a secret bread skin, and at 100 % the skin is
// offered for a rewarded video.
public sealed partial class GameManager
{
    public const float GaugeOpenWaitSeconds = 0.5f;
    public const float GaugeStepSeconds = 1f / 60f;
    public const float GaugeHoldSeconds = 1f;
    public const float GaugeCloseWaitSeconds = 0.5f;
    public const float BonusGapSeconds = 0.2f;

    private bool m_bMysteriousBonusDemo;
    private Sequence? m_bonusSequence;

    /// <summary>Skin id of the current offer.</summary>
    public string MysteriousBonusSkin { get; private set; } = "";

    /// <summary>True while the claim offer waits for the player.</summary>
    public bool IsMysteriousBonusOffer => m_bMysteriousBonusDemo;

    /// <summary>True from the next button (or the roulette) until the shop choice starts.</summary>
    public bool IsMysteriousBonusRunning => m_bonusSequence is { IsRunning: true };

    /// <summary>The first skin of the configured order on the secret bread page that the player does not own; null when all are.</summary>
    public static string? GetNextMysteriousBonusSkin()
    {
        var page = BreadSkinPageSetting.Instance?.GetMysteriousBonusPageSetting();
        var order = MysteriousSkinSetting.Instance?.GetOrder(OptionSetting.MysteriousOrderBank);
        if (page == null || order == null) return null;
        var owned = new HashSet<string>(Data.Skin.HaveSkin, StringComparer.Ordinal);
        foreach (var i in order)
        {
            if (i < 0 || i >= page.SkinList.Count)
            {
                Log.Error($"{MysteriousSkinSetting.MysteriousSkinSettingResourceName} lists position {i}; the secret bread page has {page.SkinList.Count} skins.");
                continue;
            }
            if (!owned.Contains(page.SkinList[i])) return page.SkinList[i];
        }
        return null;
    }

    /// <summary>Points a level adds to the gauge: fewer once the player owns many bread skins.</summary>
    public static int GetMysteriousBonusRate()
    {
        var breads = BreadSkinSetting.Instance;
        var owned = 0;
        if (breads != null)
        {
            var have = new HashSet<string>(Data.Skin.HaveSkin, StringComparer.Ordinal);
            foreach (var skin in breads.SettingList)
                if (skin != null && have.Contains(skin.ID)) owned++;
        }
        return owned < OptionSetting.MysteriousLatterRateNum ? OptionSetting.MysteriousFastRate : OptionSetting.MysteriousLatterRate;
    }

    /// <summary>Between a result and the next level: the bonus gauge, then the shop choice.</summary>
    public void StartMysteriousBonus()
    {
        // The result eases away while the bonus starts; the gauge comes in once it is gone.
        HudManager.LeaveResultScreen();
        if (m_bonusSequence is { IsRunning: true }) return;
        m_bonusSequence = StartSequence(MysteriousBonusDemoSequence());
    }

    private IEnumerator MysteriousBonusDemoSequence()
    {
        var skin = OptionSetting.EnableMysteriousBonus ? GetNextMysteriousBonusSkin() : null;
        if (skin == null)
        {
            StartShopChoice();
            yield break;
        }

        MysteriousBonusSkin = skin;
        m_bMysteriousBonusDemo = true;
        var hud = HudManager;
        hud.Show(HudScreen.Bonus);

        var count = Data.MysteriousPercent;
        var add = GetMysteriousBonusRate();
        Data.MysteriousPercent = count + add;

        // Saved above at once; shown once the result has eased out of sight.
        while (hud.IsLeavingResult) yield return null;
        hud.SetMysteriousGauge(count);
        hud.OpenMysteriousGauge();
        yield return new WaitSeconds(GaugeOpenWaitSeconds);
        for (var p = 0; p < add && count + p <= 100; p++)
        {
            hud.SetMysteriousGauge(count + p);
            yield return new WaitSeconds(GaugeStepSeconds);
        }
        hud.SetMysteriousGauge(Math.Min(Data.MysteriousPercent, 100));
        yield return new WaitSeconds(GaugeHoldSeconds);
        hud.CloseMysteriousGauge();
        yield return new WaitSeconds(GaugeCloseWaitSeconds);

        if (Data.MysteriousPercent < 100)
        {
            m_bMysteriousBonusDemo = false;
            yield return new WaitSeconds(BonusGapSeconds);
            StartShopChoice();
            yield break;
        }

        // The 100 points are spent on showing the offer, whatever the player does with it.
        Data.MysteriousPercent -= 100;
        hud.ShowClaimBreadInfo();
        hud.ShowClaimBreadButton();
        hud.OpenMysteriousBread(MysteriousBonusSkin);
        yield return new WaitSeconds(BonusGapSeconds);
        while (m_bMysteriousBonusDemo) yield return null;

        hud.HideClaimBreadInfo();
        hud.HideClaimBreadButton();
        hud.CloseMysteriousBread();
        yield return new WaitSeconds(BonusGapSeconds);
        StartShopChoice();
    }

    private void OnClickClaimSkin(GameEvent e)
    {
        if (!m_bMysteriousBonusDemo) return;
        var skin = MysteriousBonusSkin;
        ShowRewarded("skin_open", completed =>
        {
            if (completed) Data.Skin.UnlockSkin(skin);
        });
        m_bMysteriousBonusDemo = false;
    }

    private void OnClickCancelSkin(GameEvent e) => m_bMysteriousBonusDemo = false;

    /// <summary>Where the bonus hands over: the choice between the shop and the next level.</summary>
    public void StartShopChoice() => StartSelectInBodyShop();
}
