using Tallstack.Game;
using Tallstack.Game.Flow;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Bots;

// The skin window tour and the mysterious bonus between levels.
public sealed partial class PlayDriver
{
    private int m_tourStep;
    private int m_tourFrames;
    private bool m_tourDone;
    private int m_offerFrames = -1;
    private int m_gaugeFrames = -1;
    private HashSet<string> m_skinsAtLevelStart = new(StringComparer.Ordinal);

    /// <summary>
    /// Before the last level's play tap, open the skin window and picture it: the bread pages (with a random
    /// pick when the coins allow one), the secret page, the face page; then close it.
    /// </summary>
    public bool TourSkins { get; set; }

    private void NoteSkinsAtLevelStart() => m_skinsAtLevelStart = new HashSet<string>(Data.Skin.HaveSkin, StringComparer.Ordinal);

    private List<string> SkinsUnlockedThisLevel()
    {
        var gained = new List<string>();
        foreach (var id in Data.Skin.HaveSkin)
            if (!m_skinsAtLevelStart.Contains(id)) gained.Add(id);
        return gained;
    }

    private void Picture(string moment) => Moment?.Invoke(moment, Data.CurrentLevel);

    /// <summary>One frame of the tour; true while it runs.</summary>
    private bool SkinTourStep(GameManager game)
    {
        if (!TourSkins || m_tourDone || Reports.Count != m_levels - 1) return false;
        var hud = game.HudManager;
        if (hud?.SkinPage is not SkinSelectWindow bread || hud.GoalPage is not SkinSelectWindow face)
        {
            m_tourDone = true;
            return false;
        }
        m_tourFrames++;
        switch (m_tourStep)
        {
            case 0:
                // Let the title settle first.
                if (m_tourFrames < 30) return true;
                if (!IsActive(hud.SkinButton))
                {
                    m_tourDone = true;
                    return false;
                }
                NextTourStep(1);
                Tap(hud.SkinButton, null);
                return true;
            case 1:
                if (m_tourFrames < 45) return true;
                Picture("skins_bread");
                if (bread.CanBuy)
                {
                    NextTourStep(2);
                    Tap(bread.UnlockButton?.SceneObject, null);
                }
                else NextTourStep(4);
                return true;
            case 2:
                if (m_tourFrames < 28) return true;
                Picture("skins_pick");
                NextTourStep(3);
                return true;
            case 3:
                if (bread.IsPicking || m_tourFrames < 20) return true;
                Picture("skins_bought");
                NextTourStep(4);
                return true;
            case 4:
                // Page on to the secret page, picturing the second page on the way.
                if (m_tourFrames < 20) return true;
                if (IsActive(bread.NextArrow))
                {
                    if (bread.PageIndex == 1) Picture("skins_bread_page2");
                    m_tourFrames = 0;
                    Tap(bread.NextArrow, null);
                    return true;
                }
                Picture("skins_secret");
                NextTourStep(5);
                return true;
            case 5:
                // A frame later, so that the secret page's picture is drawn before the tab changes the window.
                NextTourStep(6);
                // The face tab is offered only when configuration enables goal faces; the tour shows the page anyway.
                if (IsActive(bread.GoalTabButton) && IsActive(hud.GoalFaceTab)) Tap(bread.GoalTabButton, null);
                else GameEventManager.SendEvent(GameEventType.NotificationClickGoalTab, null);
                return true;
            case 6:
                if (m_tourFrames < 45) return true;
                Picture("skins_face");
                NextTourStep(7);
                Tap(face.CloseButton, null);
                return true;
            default:
                if (!IsActive(hud.PlayButton) || m_tourFrames < 20) return true;
                m_tourDone = true;
                // The title starts afresh, so the play tap waits for the camera as usual.
                m_phaseFrames = 0;
                return false;
        }
    }

    private void NextTourStep(int step)
    {
        m_tourStep = step;
        m_tourFrames = 0;
    }

    /// <summary>Between levels: pictures the gauge and the offer, and answers the offer. True while it does.</summary>
    private bool BonusStep(GameManager game)
    {
        var hud = game.HudManager;
        if (hud == null) return false;
        if (hud.MysteriousGauge is { } gauge && IsActive(gauge.SceneObject))
        {
            if (m_gaugeFrames < 0) m_gaugeFrames = 0;
            ++m_gaugeFrames;
            // Pictured while it holds its final value at full size: a slow window draws only a few frames
            // of that second, so a fixed frame count can land on the pop-in or the shrink.
            if (gauge.Transform.LocalScale.X >= 0.999f && gauge.PercentValue >= Math.Min(Data.MysteriousPercent, 100))
                Once("bonus_gauge", 0);
        }
        else m_gaugeFrames = -1;

        if (!game.IsMysteriousBonusOffer || !IsActive(hud.ClaimBreadButton))
        {
            m_offerFrames = -1;
            return game.IsMysteriousBonusRunning;
        }
        if (++m_offerFrames == 40) Once("bonus_offer", 0);
        if (m_offerFrames < 70) return true;
        // A claim button that is disabled (no rewarded ad loaded) leaves the other choice.
        var claimButton = hud.ClaimBreadButton!.Transform.Find("ClaimButton");
        var claim = (ClaimRewards || m_bot.ClaimRoulette) && claimButton?.SceneObject.GetComponent<Button>() is not { IsPressable: false };
        var button = claim ? claimButton : hud.ClaimBreadButton!.Transform.Find("NoThanksButton");
        Tap(button?.SceneObject, null);
        m_offerFrames = -1000;
        return true;
    }
}
