using System.Numerics;
using Tallstack.Game;
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Bots;

/// <summary>
/// Plays the game as a player would, through the screen: taps the play button, steers with a held
/// finger as the bot asks, waits for the result or the failure, takes the coins (the next button or the
/// roulette) and goes on, one level after another. Call <see cref="BeforeFrame"/> before every engine frame;
/// it sets the pointer for that frame. The same driver runs headless (the simulate command) and in the
/// window (autoplay with screenshots).
/// </summary>
public sealed partial class PlayDriver
{
    /// <summary>A run that lasts longer than this (game seconds) is given up.</summary>
    public const float RunTimeoutSeconds = 240f;

    /// <summary>Game seconds after the goal that it is pictured: the sandwich in flight, the mouth wide open.</summary>
    public const float GoalPictureSeconds = 0.3f;

    /// <summary>Game seconds after the result camera takes over that the face is pictured, mid-reaction.</summary>
    public const float FacePictureSeconds = 1f;

    /// <summary>Game seconds after the result is judged that it is pictured: the food cards and the stars are in, the roulette not yet.</summary>
    public const float ResultPictureSeconds = 1.35f;

    /// <summary>Per-frame limit of the bot's steering, in offset units.</summary>
    public const float MaxOffsetStep = 0.3f;

    private enum Phase { Boot, Title, Tap, Run, Goal, Result, Dead, Leave, Shop, FacePreview, Done }

    private readonly Engine m_engine;
    private readonly ILevelBot m_bot;
    private readonly int m_levels;
    private readonly int m_retries;
    private readonly BotView m_view = new();
    private readonly HashSet<string> m_momentsThisLevel = new(StringComparer.Ordinal);

    private Phase m_phase = Phase.Boot;
    private int m_phaseFrames;
    private bool m_pointerDown;
    private Vector2 m_pointer;
    private int m_tapFrames;
    private double m_faceSince = -1;
    private double m_resultSince;
    private int m_rouletteFrame = -1;
    private Action? m_afterTap;
    private bool m_tapWithKey;
    private int m_debugFrame = -1;
    private int m_overlayFrame = -1;
    private bool m_adButtonTapped;
    private int m_adFrames;

    private int m_level;
    private int m_attempts;
    private int m_coinsBefore;
    private double m_runStart;
    private double m_runEnd;
    private string m_stage = "";
    private int m_stageGood;
    private int m_carriedAtEnd;
    private List<string> m_foodsAtEnd = new();
    private string m_outcome = "";
    private string? m_death;
    private ResultReport? m_result;
    private ShopBot? m_shopBot;
    private int m_bootFrames;
    private bool m_levelInPictured;
    private ShopVisitReport? m_shopVisit;
    private bool m_shopOffered;

    public PlayDriver(Engine engine, ILevelBot bot, int levels, int retries = 0)
    {
        m_engine = engine;
        m_bot = bot;
        m_levels = Math.Max(1, levels);
        m_retries = Math.Max(0, retries);
    }

    /// <summary>Raised when a level is over (cleared, failed or given up), with its report.</summary>
    public event Action<LevelReport>? LevelFinished;

    /// <summary>Raised once per level at the moments worth a picture: "title", "running", "stack20", "stack60", "stack150" (the stack reaches that many pieces), "gate", "gate_result" (a gate's result flying up from its wall), "pick_up" (a "+1" over the stack), "goal", "face", "result", "roulette", "roulette_out" or "result_out" (the result easing away after the choice), "level_in" (a level coming in after the one before), "fall" or "knock_out" (the death playing out, before the ribbon), "failure"; in the shop "shop_choice", "shop", "shop_filling" (a panel half full), "shop_needs" (a face's need list) and "shop_unlock" (the claim view of an unlocked face).</summary>
    public event Action<string, int>? Moment;

    public List<LevelReport> Reports { get; } = new();

    public bool IsDone => m_phase == Phase.Done;

    /// <summary>Press the rewarded-ad buttons (roulette claim, ×N) and watch the ads to the end; otherwise decline them.</summary>
    public bool ClaimRewards { get; init; }

    /// <summary>Full-screen ads the bot sat through: interstitials, and rewarded ads watched to the end or closed early.</summary>
    public int InterstitialsSeen { get; private set; }
    public int RewardedWatched { get; private set; }

    private static GameManager? Game => GameManager.Exists ? GameManager.Instance : null;

    public void BeforeFrame()
    {
        if (m_tapFrames > 0)
        {
            ContinueTap();
            return;
        }
        if (WatchAd() || AnswerDialogs()) return;
        m_phaseFrames++;
        var game = Game;
        switch (m_phase)
        {
            case Phase.Boot:
                PictureLoading();
                // Start-up is over once the shop's scene, loaded last, is there.
                if (game is not { IsStarted: true } || Tallstack.Game.Shop.ShopScene.Instance == null) break;
                // A few frames more, for what opens on start (the shop preview).
                if (++m_bootFrames < 5) break;
                if (Tallstack.Game.Shop.ShopScene.Instance.IsOpen)
                {
                    // The game opened on the shop (--show-shop): the visit counts as the current level's.
                    m_level = Data.CurrentLevel;
                    m_coinsBefore = Data.Coin;
                    Enter(Phase.Leave);
                }
                else if (IsActive(game.HudManager?.PlayButton)) Enter(Phase.Title);
                break;
            case Phase.Title:
                // The level coming in out of its veil after the one before (pictured under the new level's number).
                if (game!.HudManager is not { IsCurtainUp: true } curtain) m_levelInPictured = false;
                else if (!m_levelInPictured && curtain.CurtainProgress >= 0.3f)
                {
                    m_levelInPictured = true;
                    Moment?.Invoke("level_in", Data.CurrentLevel);
                }
                if (SkinTourStep(game!)) break;
                BeginLevel(game!);
                break;
            case Phase.Tap:
                if (game?.Player is { IsMove: true })
                {
                    m_runStart = m_engine.Clock.TimeExact;
                    Enter(Phase.Run);
                }
                else if (m_phaseFrames > 20)
                {
                    // The tap did not start the run (the button was still popping in): tap again.
                    TapPlay(game!);
                }
                break;
            case Phase.Run:
                Run(game!);
                break;
            case Phase.Goal:
                if (game == null) break;
                // The sandwich flying at the face's open mouth (game clock: a drawn frame may run several engine frames).
                if (m_engine.Clock.TimeExact - m_runEnd >= GoalPictureSeconds) Once("goal", 0);
                // The face reacts for 1.7 s from when the result camera takes over: a picture in the middle of it
                // (timed on the game's clock: a drawn frame may run several engine frames).
                if (m_faceSince < 0 && game.GoalFace?.VCamera_Result is { IsActiveAndEnabled: true }) m_faceSince = m_engine.Clock.TimeExact;
                if (m_faceSince >= 0 && m_engine.Clock.TimeExact - m_faceSince >= FacePictureSeconds) Once("face", 0);
                if (game.LastResult != null)
                {
                    m_result = game.LastResult;
                    m_outcome = m_result.StageClear ? "clear" : "zero_star";
                    Enter(Phase.Result);
                }
                break;
            case Phase.Result:
                Result(game!);
                break;
            case Phase.Dead:
                // The moment itself, before the failure ribbon: the bread tumbling into its splash, or the stack flying apart.
                // Timed on the game's clock: a drawn frame may run several engine frames.
                if (game?.Player is { LooseSeconds: >= 0.3f }) Once(m_death == "fall" ? "fall" : "knock_out", 0);
                if (IsActive(game!.HudManager?.ContinueButton))
                {
                    Once("failure", 40);
                    if (m_phaseFrames > 90) FinishTry(game, allowRetry: true);
                }
                break;
            case Phase.FacePreview:
                FacePreview();
                break;
            case Phase.Leave:
                if (game == null) break;
                if (Tallstack.Game.Shop.ShopScene.Instance is { IsOpen: true })
                {
                    m_shopBot = new ShopBot(m_engine, ClaimRewards, forced: !m_shopOffered, Tap, moment => Once(moment, 0));
                    Enter(Phase.Shop);
                    break;
                }
                // The result easing away, halfway out (timed on the game's clock: a drawn frame may run several engine frames).
                if (game.HudManager is { IsLeavingResult: true, LeaveProgress: >= 0.45f } leaving)
                    Once(leaving.RouletteController?.IsLeaving == true ? "roulette_out" : "result_out", 0);
                if (BonusStep(game)) break;
                if (IsActive(game.HudManager?.SelectShopRoot))
                {
                    // The shop is offered: the bot goes in.
                    if (m_phaseFrames < 40) break;
                    Once("shop_choice", 0);
                    m_shopOffered = true;
                    Tap(game.HudManager!.SelectShopRoot!.Transform.Find("ShopButton")?.SceneObject, null);
                    break;
                }
                if (IsActive(game.HudManager?.PlayButton) && m_phaseFrames > 10) AfterLevel(game);
                break;
            case Phase.Shop:
                VisitShop();
                break;
        }
    }

    // The moment "loading", once per run: the loading screen, once its sandwich and bar have had a few
    // frames to show (start-up may be short).
    private void PictureLoading()
    {
        if (m_loadingPictured) return;
        // Once the game has started, the loading screen is on its way out (or never seen by this driver).
        if (Game is { IsStarted: true })
        {
            m_loadingPictured = true;
            return;
        }
        var card = m_engine.Scenes.FindComponent<Tallstack.Game.UI.LoadingCard>();
        if (card == null) return;
        if (++m_loadingFrames < 3 && card.Shown < 0.3f) return;
        m_loadingPictured = true;
        Moment?.Invoke("loading", Data.CurrentLevel);
    }

    private bool m_loadingPictured;
    private int m_loadingFrames;

    private void VisitShop()
    {
        var shop = Tallstack.Game.Shop.ShopScene.Instance;
        var bot = m_shopBot;
        if (shop == null || bot == null || !shop.IsOpen)
        {
            Enter(Phase.Leave);
            return;
        }
        if (m_phaseFrames == 60) Once("shop", 0);
        if (!bot.IsDone)
        {
            bot.Step();
            return;
        }
        // A visit with nothing to do still stays until the room has been pictured.
        if (shop.IsClosing || m_phaseFrames <= 60) return;
        m_shopVisit = bot.Finish();
        m_shopBot = null;
        Tap(shop.PlayLevelButton, () => Enter(Phase.Leave));
    }

    // A full-screen ad is on screen: a picture of it, then close it once allowed (a rewarded ad only when
    // watched to the end, unless the bot declines rewards). The level's flow waits under it.
    private int m_dialogFrames;
    private int m_interstitialsAtLevelStart;
    private int m_rewardedAtLevelStart;
    private bool m_reviewThisLevel;
    private bool m_consentThisLevel;

    private int m_dialogPage = -1;

    // The consent dialog (walked page by page: the data settings, the switches left off, the second ask,
    // then accepted) and the review prompt (cancelled: the store page is never opened), each page pictured
    // first. The level's flow waits under them.
    private static readonly string[] s_consentMoments = ["consent", "consent_data", "consent_settings", "consent_confirm"];

    private bool AnswerDialogs()
    {
        var consent = m_engine.TryGetService<Tallstack.Game.Services.GDPR_UI>();
        var review = m_engine.TryGetService<Tallstack.Game.Services.AppReview>();
        SceneObject? answer = null;
        string? moment = null;
        var page = -1;
        if (consent is { IsDestroyed: false, IsShowGdpr: true })
        {
            page = consent.CurrentPageIndex;
            moment = page >= 0 && page < s_consentMoments.Length ? s_consentMoments[page] : "consent";
            m_consentThisLevel = true;
            // The first page's other way in: the data settings.
            answer = page == 0 ? FindChild(consent.currentPage?.SceneObject, "Manage_data_settings") : FindChild(consent.currentPage?.SceneObject, "Accept");
        }
        else if (review is { IsDestroyed: false, IsOpen: true })
        {
            moment = "review";
            m_reviewThisLevel = true;
            answer = FindChild(review.buttonCancel, null) ?? FindChild(review.buttonNotNow, null);
        }
        if (moment == null)
        {
            m_dialogFrames = 0;
            m_dialogPage = -1;
            return false;
        }
        if (page != m_dialogPage)
        {
            m_dialogPage = page;
            m_dialogFrames = 0;
        }
        m_dialogFrames++;
        if (m_dialogFrames == 30) Moment?.Invoke(moment, m_level);
        if (m_dialogFrames >= 45 && answer != null)
        {
            m_dialogFrames = -1000;
            Tap(answer, null);
        }
        return true;
    }

    private static SceneObject? FindChild(SceneObject? root, string? name)
    {
        if (root is not { ActiveInHierarchy: true }) return null;
        if (name == null || root.Name == name) return root;
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            if (FindChild(root.Transform.GetChild(i).SceneObject, name) is { } found) return found;
        }
        return null;
    }

    private bool m_adPictured;

    private bool WatchAd()
    {
        var ad = Tallstack.Game.Services.Ads.Of(m_engine).Showing;
        if (ad == null)
        {
            m_adFrames = 0;
            m_adPictured = false;
            return false;
        }
        m_adFrames++;
        var rewarded = ad.Kind == Tallstack.Game.Services.AdKind.Rewarded;
        // The picture a second into the ad (real time: frames per picture differ between hosts), before any close.
        if (!m_adPictured && ad.Elapsed >= 1f)
        {
            m_adPictured = true;
            Moment?.Invoke(rewarded ? "rewarded" : "interstitial", m_level);
        }
        if (!m_adPictured || !ad.CanClose || (rewarded && ClaimRewards && !ad.Completed)) return true;
        var close = StaticValues.ThirdPartyManager?.AdScreen?.CloseTarget;
        if (close == null) return true;
        if (rewarded && ad.Completed) RewardedWatched++;
        else if (!rewarded) InterstitialsSeen++;
        Tap(close, null);
        return true;
    }

    private void BeginLevel(GameManager game)
    {
        if (m_attempts == 0 && m_phaseFrames == 1)
        {
            m_level = Data.CurrentLevel;
            m_coinsBefore = Data.Coin;
            NoteSkinsAtLevelStart();
            m_momentsThisLevel.Clear();
        }
        // Let the camera settle on the new stage before the tap.
        if (m_phaseFrames < 30) return;
        Once("title", 0);
        if (ShowOptionMenu(game)) return;
        if (ShowDebugPanel()) return;
        if (ShowServerOverlay()) return;
        m_attempts++;
        m_stage = StageSceneManager.Instance?.GetCurrentSceneName() ?? "";
        m_stageGood = ResultJudge.CountGood(game.GetCurrentStageFoods());
        m_result = null;
        m_death = null;
        m_outcome = "";
        TapPlay(game);
    }

    // Then, where debugging is on, the debug panel is opened with F1, pictured with its ad page, and closed.
    private bool ShowDebugPanel()
    {
        if (m_debugFrame < 0 && (m_level != 1 || m_attempts > 0 || m_momentsThisLevel.Contains("debug_ads"))) return false;
        var panel = m_engine.Scenes.FindComponent<Tallstack.Game.Debug.DebugPanel>(includeInactive: true);
        if (panel == null || !Tallstack.Game.Debug.DebugPanel.IsEnabled(m_engine)) return false;
        if (m_debugFrame < 0)
        {
            m_debugFrame = m_phaseFrames;
            m_engine.Input.SetKey(Key.F1, true);
            return true;
        }
        var t = m_phaseFrames - m_debugFrame;
        if (t == 1) m_engine.Input.SetKey(Key.F1, false);
        if (t == 20) Once("debug", 0);
        if (t == 21) panel.ShowAdDebugger();
        if (t == 40) Once("debug_ads", 0);
        if (t == 42)
        {
            panel.Close();
            m_debugFrame = -1;
        }
        return true;
    }

    // Where the server switched the debug overlay on, its configuration list is opened, pictured and closed.
    private bool ShowServerOverlay()
    {
        if (m_level != 1 || m_attempts > 0 || m_momentsThisLevel.Contains("server_config")) return false;
        var overlay = m_engine.Scenes.FindComponent<Tallstack.Game.Debug.EnableProdDebug>();
        if (overlay is not { IsShown: true }) return false;
        var list = overlay.remoteConfigListCanvasGroup;
        if (list is not { Alpha: > 0f })
        {
            if (m_overlayFrame < 0)
            {
                m_overlayFrame = m_phaseFrames;
                Tap(overlay.openCheckRemoteConfigButton?.SceneObject, null);
            }
            return m_phaseFrames - m_overlayFrame < 60;
        }
        if (m_phaseFrames - m_overlayFrame < 20) return true;
        Once("server_config", 0);
        Tap(overlay.closeCheckRemoteConfigButton?.SceneObject, null);
        return true;
    }

    // On the first level's title the option menu is opened through the gear button and pictured, then with
    // vibration switched off ("menu_vibration_off"); vibration is switched back on and the menu closed again.
    private bool ShowOptionMenu(GameManager game)
    {
        var menu = game.HudManager?.OptionMenu;
        if (menu == null || m_level != 1 || m_attempts > 0 || m_menuDone) return false;
        if (!menu.IsShow)
        {
            if (m_phaseFrames == 31) Tap(menu.buttonOpen?.SceneObject, null);
            if (m_phaseFrames >= 120 || m_momentsThisLevel.Contains("menu")) m_menuDone = true;
            return !m_menuDone;
        }
        if (m_phaseFrames < 70) return true;
        var vibration = menu.toggleVibration;
        if (!m_momentsThisLevel.Contains("menu"))
        {
            Once("menu", 0);
            m_menuSwitchedVibration = vibration is { IsOn: true };
            if (m_menuSwitchedVibration) Tap(vibration!.SceneObject, null);
            m_menuFrame = m_phaseFrames;
            return true;
        }
        if (m_phaseFrames - m_menuFrame < 30) return true;
        if (vibration is { IsOn: false } && !m_momentsThisLevel.Contains("menu_vibration_off"))
        {
            Once("menu_vibration_off", 0);
            // The player's own choice is left as it was.
            if (m_menuSwitchedVibration) Tap(vibration.SceneObject, null);
            return true;
        }
        Tap(menu.buttonClose?.SceneObject, null);
        return true;
    }

    private bool m_menuDone;
    private bool m_menuSwitchedVibration;
    private int m_menuFrame;

    private void TapPlay(GameManager game)
    {
        Enter(Phase.Tap);
        Tap(game.HudManager?.PlayButton, null);
    }

    private void Run(GameManager game)
    {
        var player = game.Player;
        if (game.LastDeath is { } death)
        {
            Release();
            m_death = death == Tallstack.Game.Runner.Player.DeadType.Fall ? "fall" : "trap";
            m_outcome = "dead";
            CaptureStack(game);
            m_runEnd = m_engine.Clock.TimeExact;
            Enter(Phase.Dead);
            return;
        }
        if (player == null) return;
        if (player.IsGoal || game.IsResultRunning)
        {
            Release();
            CaptureStack(game);
            m_runEnd = m_engine.Clock.TimeExact;
            Enter(Phase.Goal);
            return;
        }
        if (m_engine.Clock.TimeExact - m_runStart > RunTimeoutSeconds)
        {
            Release();
            m_outcome = "timeout";
            CaptureStack(game);
            m_runEnd = m_engine.Clock.TimeExact;
            Report();
            SkipToNextLevel(game);
            return;
        }

        if (m_phaseFrames == 90) Once("running", 0);
        // Tall stacks, where the camera must keep the top in the picture below the display.
        var carried = player.GetFoodList().Count;
        if (carried >= 20) Once("stack20", 0);
        if (carried >= 60) Once("stack60", 0);
        if (carried >= 150) Once("stack150", 0);
        m_view.Update(game);
        var sightings = m_view.Sightings;
        for (var i = 0; i < sightings.Count; i++)
        {
            var s = sightings[i];
            if (s.Kind == "Gate" && s.Along is > 0.5f and < 3f) Once("gate", 0);
        }
        // The gate's result a moment after it left the wall, on its way up, and a "+1" over a pick-up
        // (timed on the game's clock: a drawn frame may run several engine frames).
        if (game.HudManager?.RunFeedback is { } feedback)
        {
            if (feedback.GateSeconds is >= 0.12f and < 0.4f) Once("gate_result", 0);
            if (feedback.PickUpSeconds is >= 0.12f and < 0.4f && m_phaseFrames > 60) Once("pick_up", 0);
        }
        Steer(player, m_bot.TargetOffset(m_view));
    }

    private void Steer(Tallstack.Game.Runner.Player player, float? target)
    {
        if (m_bot.SteersWithKeys)
        {
            SteerWithKeys(player, target);
            return;
        }
        var screen = m_engine.Screen;
        if (target is not { } wanted)
        {
            Release();
            return;
        }
        if (!m_pointerDown)
        {
            // A fresh touch in the middle of the screen; the drag starts from there.
            Press(new Vector2(screen.Width * 0.5f, screen.Height * 0.35f));
            return;
        }
        var speed = MathF.Max(0.1f, OptionSetting.PlayerSpeedX);
        var delta = Math.Clamp(wanted - player.OfsX, -MaxOffsetStep, MaxOffsetStep);
        var x = m_pointer.X + delta / speed * screen.Width;
        if (x < 1f || x > screen.Width - 1f)
        {
            // Out of room: lift the finger and put it down in the middle again.
            Release();
            return;
        }
        Move(new Vector2(x, m_pointer.Y));
    }

    private void Result(GameManager game)
    {
        var hud = game.HudManager;
        var roulette = hud?.RouletteController;
        // The food cards, stars and name, before the roulette takes the cards' place (game clock, as above).
        if (m_engine.Clock.TimeExact - m_resultSince >= ResultPictureSeconds) Once("result", 0);
        if (roulette != null && roulette.IsActiveAndEnabled && !roulette.RouletteStop)
        {
            // A picture once the needle is well into its sweep, then the choice.
            if (m_rouletteFrame < 0) m_rouletteFrame = m_phaseFrames;
            var shown = m_phaseFrames - m_rouletteFrame;
            if (shown == 50) Once("roulette", 0);
            if (shown < 90) return;
            // A claim button that is disabled (no rewarded ad loaded) leaves the other choice.
            var claim = (ClaimRewards || m_bot.ClaimRoulette) && roulette.ClaimButton is { IsPressable: true };
            var button = claim ? roulette.ClaimButton : roulette.NoThanksButton;
            Tap(button?.SceneObject, () => Enter(Phase.Leave));
            return;
        }
        if (ClaimRewards && !m_adButtonTapped && IsActive(hud?.AdButton) && m_phaseFrames >= 100
            && hud!.AdButton!.GetComponent<Button>() is { IsPressable: true })
        {
            m_adButtonTapped = true;
            Tap(hud.AdButton, null);
            return;
        }
        if (IsActive(hud?.NextButton))
        {
            if (m_phaseFrames < 100) return;
            Tap(hud!.NextButton, () => Enter(Phase.Leave));
            return;
        }
        if (IsActive(hud?.ContinueButton) && m_phaseFrames > 100) FinishTry(game, allowRetry: true);
    }

    // A failed try: retry through the continue button while retries remain, else report and go on.
    private void FinishTry(GameManager game, bool allowRetry)
    {
        if (allowRetry && m_attempts <= m_retries)
        {
            Tap(game.HudManager?.ContinueButton, () => Enter(Phase.Title));
            return;
        }
        Report();
        SkipToNextLevel(game);
    }

    private void AfterLevel(GameManager game)
    {
        Report();
        m_attempts = 0;
        if (Reports.Count >= m_levels) Enter(Phase.Done);
        else Enter(Phase.Title);
    }

    private void SkipToNextLevel(GameManager game)
    {
        m_attempts = 0;
        if (Reports.Count >= m_levels)
        {
            Enter(Phase.Done);
            return;
        }
        game.SetGameLevel(m_level + 1);
        Enter(Phase.Title);
    }

    private void Report()
    {
        var r = m_result;
        var report = new LevelReport
        {
            Level = m_level,
            Stage = m_stage,
            Bot = m_bot.Name,
            Outcome = m_outcome,
            Stars = r?.Star,
            ShownStars = r?.ShownStar,
            Face = r?.FaceType.ToString(),
            HotColor = r?.HotType.ToString(),
            Name = r?.SandwichName,
            Coins = Data.Coin - m_coinsBefore,
            Death = m_death,
            Carried = m_carriedAtEnd,
            Foods = m_foodsAtEnd,
            StageGoodFood = m_stageGood,
            Seconds = Math.Round(m_runEnd - m_runStart, 2),
            Attempts = m_attempts,
            Shop = m_shopVisit,
            MysteriousPercent = Data.MysteriousPercent,
            SkinsUnlocked = SkinsUnlockedThisLevel(),
            Interstitials = InterstitialsSeen - m_interstitialsAtLevelStart,
            RewardedWatched = RewardedWatched - m_rewardedAtLevelStart,
            Review = m_reviewThisLevel,
            Consent = m_consentThisLevel,
        };
        m_interstitialsAtLevelStart = InterstitialsSeen;
        m_rewardedAtLevelStart = RewardedWatched;
        m_reviewThisLevel = false;
        m_consentThisLevel = false;
        m_shopVisit = null;
        m_shopOffered = false;
        Reports.Add(report);
        LevelFinished?.Invoke(report);
    }

    private void CaptureStack(GameManager game)
    {
        var foods = game.Player?.GetFoodList();
        m_carriedAtEnd = foods?.Count ?? 0;
        m_foodsAtEnd = foods?.Select(f => f.Type.ToString()).ToList() ?? new List<string>();
    }

    private void Once(string moment, int afterFrames)
    {
        if (m_phaseFrames < afterFrames || !m_momentsThisLevel.Add(moment)) return;
        Moment?.Invoke(moment, m_level);
    }

    private void Enter(Phase phase)
    {
        // After the last level, where debugging is on, the face preview is visited and pictured.
        if (phase == Phase.Done && PictureFacePreview && m_faceSeenFrame == int.MinValue && Tallstack.Game.Debug.DebugPanel.IsEnabled(m_engine))
        {
            m_faceSeenFrame = -1;
            phase = Phase.FacePreview;
        }
        if (phase == Phase.Goal) m_faceSince = -1;
        if (phase == Phase.Result)
        {
            m_resultSince = m_engine.Clock.TimeExact;
            m_rouletteFrame = -1;
            m_adButtonTapped = false;
        }
        m_phase = phase;
        m_phaseFrames = 0;
    }

    /// <summary>After the last level, open the face preview from the debug options and picture it ("face_preview", "face_preview_eat").</summary>
    public bool PictureFacePreview { get; init; }

    private int m_faceSeenFrame = int.MinValue;

    private void FacePreview()
    {
        if (m_phaseFrames == 1)
        {
            Tallstack.Game.Debug.SROptions.Of(m_engine).DebugPreviewFace();
            return;
        }
        var manager = m_engine.Scenes.FindComponent<Tallstack.Game.Debug.DebugFaceManager>();
        if (manager?.FaceObject == null)
        {
            if (m_phaseFrames > 600) m_phase = Phase.Done;
            return;
        }
        if (m_faceSeenFrame < 0) m_faceSeenFrame = m_phaseFrames;
        var t = m_phaseFrames - m_faceSeenFrame;
        if (t == 30) Moment?.Invoke("face_preview", m_level);
        if (t == 32)
        {
            var eat = manager._rootCanvas?.SceneObject.GetComponentsInChildren<Tallstack.Game.Debug.DebugFaceButton>(includeInactive: true)
                .FirstOrDefault(b => b._triggerName == "eat");
            Tap(eat?.SceneObject, null);
        }
        if (t == 52) Moment?.Invoke("face_preview_eat", m_level);
        if (t >= 56) m_phase = Phase.Done;
    }

    // --- The keys ---

    /// <summary>How close to the wanted lane counts as there, in offset units.</summary>
    private const float KeyDeadBand = 0.2f;

    // Holds the arrow toward the lane wanted, judged by where the steering would come to rest if let go now.
    private void SteerWithKeys(Tallstack.Game.Runner.Player player, float? target)
    {
        var dir = 0;
        if (target is { } wanted)
        {
            var speed = player.KeySteering.Speed;
            var braking = Tallstack.Game.Runner.KeySteering.MaxSpeed / Tallstack.Game.Runner.KeySteering.RampSeconds;
            var rest = player.OfsX + speed * MathF.Abs(speed) / (2f * braking);
            var gap = wanted - rest;
            dir = gap > KeyDeadBand ? 1 : gap < -KeyDeadBand ? -1 : 0;
        }
        m_engine.Input.SetKey(Key.Left, dir < 0);
        m_engine.Input.SetKey(Key.Right, dir > 0);
    }

    private void ReleaseKeys()
    {
        m_engine.Input.SetKey(Key.Left, false);
        m_engine.Input.SetKey(Key.Right, false);
    }

    // The screen's main button, pressed with Space by a bot that plays from the keyboard.
    private bool IsMainButton(SceneObject? target)
    {
        var hud = Game?.HudManager;
        return hud != null && target != null && (target == hud.PlayButton || target == hud.NextButton || target == hud.ContinueButton);
    }

    // --- The finger ---

    private void Tap(SceneObject? target, Action? after)
    {
        var rect = target?.GetComponent<RectTransform>();
        if (rect == null)
        {
            after?.Invoke();
            return;
        }
        Release();
        var r = rect.ScreenRect;
        m_pointer = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        m_afterTap = after;
        m_tapFrames = 3;
        m_tapWithKey = m_bot.SteersWithKeys && IsMainButton(target);
    }

    // Frame 1 lifts any held finger, frame 2 presses on the button, frame 3 releases it (the click).
    private void ContinueTap()
    {
        switch (m_tapFrames--)
        {
            case 3:
                Release();
                break;
            case 2:
                if (m_tapWithKey)
                {
                    m_engine.Input.SetKey(Key.Space, true);
                    break;
                }
                m_engine.Input.SetPointer(true, m_pointer);
                m_pointerDown = true;
                break;
            case 1:
                if (m_tapWithKey)
                {
                    m_engine.Input.SetKey(Key.Space, false);
                }
                else
                {
                    m_engine.Input.SetPointer(false, m_pointer);
                    m_pointerDown = false;
                }
                var after = m_afterTap;
                m_afterTap = null;
                after?.Invoke();
                break;
        }
    }

    private void Press(Vector2 at)
    {
        m_pointer = at;
        m_pointerDown = true;
        m_engine.Input.SetPointer(true, at);
    }

    private void Move(Vector2 to)
    {
        m_pointer = to;
        m_engine.Input.SetPointer(true, to);
    }

    private void Release()
    {
        if (m_bot.SteersWithKeys) ReleaseKeys();
        if (!m_pointerDown) return;
        m_pointerDown = false;
        m_engine.Input.SetPointer(false, m_pointer);
    }

    private static bool IsActive(SceneObject? obj) => obj is { ActiveInHierarchy: true, IsDestroyed: false };
}
