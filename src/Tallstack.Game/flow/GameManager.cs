using System.Collections;
using System.Globalization;
using R3;
using Tallstack.Game.Camera;
using Tallstack.Game.Result;
using Tallstack.Game.Runner;
using Tallstack.Game.Services;
using Tallstack.Game.Stage;
using Tallstack.Game.UI;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// The game's central controller. It starts the game once the stage scenes are loaded, prepares the
/// current level (every food piece back to its placed pose), waits for the play tap, starts the run,
/// answers the runner's pickups and drops with sound, vibration and camera shake, switches cameras, runs
/// the goal and result sequence and moves on to the next level or back to the same one.
/// </summary>
public sealed partial class GameManager : SingletonComponent<GameManager>, IRunnerGame
{
    /// <summary>Background mode: 0 scenery, 1 plain blue, 2 plain green. Changed only by the debug tools.</summary>
    public static int s_BackGroundType
    {
        get => Engine.Current.GetService(static _ => new BackGroundState()).Type;
        set => Engine.Current.GetService(static _ => new BackGroundState()).Type = value;
    }

    // The run's background mode, kept by the engine.
    private sealed class BackGroundState
    {
        public int Type;
    }

    private readonly Dictionary<string, StageLayout> m_StageLayoutList = new(StringComparer.Ordinal);
    private int m_Level;
    private int m_Score;
    private float m_LastHapticTime;
    private int m_shownLevel = int.MinValue;
    private bool m_started;

    // --- References set by the scene ([Required] ones are checked when the scene is built) ---

    [Required]
    public Player Player { get; set; } = null!;

    [Required]
    public HudManager HudManager { get; set; } = null!;

    /// <summary>Food templates indexed by food type value.</summary>
    public List<ObjectTemplate?> FoodTemplateList { get; } = new();

    /// <summary>Physics-only food templates indexed by food type value, for pieces knocked off the stack.</summary>
    public List<ObjectTemplate?> PhysicsFoodTemplateList { get; } = new();

    /// <summary>The run camera.</summary>
    [Required]
    public VirtualCamera VCamera_Game { get; set; } = null!;

    /// <summary>A camera frozen at the run camera's last pose while the runner is knocked back.</summary>
    [Required]
    public VirtualCamera VCamera_Fix { get; set; } = null!;

    [Required]
    public CameraController CameraController { get; set; } = null!;

    /// <summary>Follows the runner; stopped when the runner falls so the fall camera watches from above.</summary>
    [Required]
    public FollowTarget FallCameraPos { get; set; } = null!;

    [Required]
    public VirtualCamera FallVCamera { get; set; } = null!;

    /// <summary>What the fall camera looks at: follows the runner, and stays where the runner left the track when it falls.</summary>
    [Required]
    public FollowTarget FallCameraLookAt { get; set; } = null!;

    [Required]
    public ImpulseSource ImpulseSource { get; set; } = null!;

    /// <summary>The rendering camera whose background is set.</summary>
    [Required]
    public Platform.Camera MainCamera { get; set; } = null!;

    /// <summary>The goal face and its two cameras; moved onto the current stage's goal at every level preparation.</summary>
    [Required]
    public GoalFaceRig GoalFace { get; set; } = null!;

    /// <summary>Emits true while the option menu is shown; the game pauses meanwhile.</summary>
    public Observable<bool>? OptionMenuIsShow { get; set; }

    /// <summary>Emits true while the consent dialog is shown; the game pauses meanwhile.</summary>
    public Observable<bool>? GdprIsShow { get; set; }

    /// <summary>The store review prompt, asked after the level-end interstitial with the saved level.</summary>
    public Action<int>? ShowAppReview { get; set; }

    // --- State others read ---

    /// <summary>The level being played, copied from the saved data at every preparation.</summary>
    public int Level => m_Level;

    public int Score => m_Score;

    /// <summary>True once the start-up sequence has prepared the first level and wired the display.</summary>
    public bool IsStarted => m_started;

    /// <summary>Whether a controller exists, without the missing-instance report that <c>Instance</c> gives.</summary>
    public static bool Exists
    {
        get
        {
            if (!Engine.TryGetCurrent(out var engine)) return false;
            // The kept instance first: searching the scenes every frame (the bots ask) allocates.
            if (KeptInstance != null) return true;
            foreach (var m in engine.Scenes.FindComponents<GameManager>())
            {
                if (!m.IsDestroyed) return true;
            }
            return false;
        }
    }

    /// <summary>True while the in-body shop is open.</summary>
    public bool IsShop { get; private set; }

    int IRunnerGame.BackGroundType => s_BackGroundType;

    protected override void Awake()
    {
        base.Awake();
        // A second copy has just asked for its own destruction.
        if (!ReferenceEquals(Instance, this)) return;
        RunnerGame.Install(this);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        // Made and read now rather than at the first pick-up's vibration, in a frame of the run.
        Haptics.Of(Engine.Current);
        _ = HapticSetting.Instance;
        StartSequence(StartUpSequence());
    }

    private IEnumerator StartUpSequence()
    {
        // Both report their state at once when subscribed: the menu (closed) first, so that a consent
        // dialog already on screen keeps the game paused.
        if (OptionMenuIsShow != null) AddDisposable(OptionMenuIsShow.Subscribe(UpdateShowOption));
        if (GdprIsShow != null) AddDisposable(GdprIsShow.Subscribe(show => Time.TimeScale = show ? 0f : 1f));

        var stages = StageSceneManager.Instance;
        if (stages != null)
        {
            if (!stages.IsDone) stages.LoadAllStage();
            while (!stages.IsDone) yield return null;
        }
        else
        {
            Log.Error("GameManager cannot start: there is no StageSceneManager (load the game from the \"Loading\" scene).");
            yield break;
        }

        InitSeed();
        PushStageLayoutAll();
        ReInitGame();

        HudManager.OnClickStartButtonEvent += OnClickPlayButton;
        HudManager.OnClickNextButtonEvent += OnClickNextButton;
        HudManager.OnClickAdSenseButtonEvent += OnClickAdSenseButton;
        HudManager.OnClickContinueButtonEvent += OnClickRetryButton;
        HudManager.OnValueChangeSoundToggleEvent += OnValueChangeSoundToggle;
        HudManager.OnValueChangeVibrationToggleEvent += OnValueChangeVibrationToggle;
        Player.OnGetFood += OnPlayerGetFood;
        Player.OnDropFood += OnPlayerDropFood;
        Player.OnDropAllFood += OnPlayerDropAllFood;

        GameEventManager.AppendEventHandle(GameEventType.NotificationClickClimeRoulette, OnClickClimeRoulette);
        GameEventManager.AppendEventHandle(GameEventType.NotificationClickCancelRoulette, OnClickCancelRoulette);
        SubscribeShopEvents();
        GameEventManager.AppendEventHandle(GameEventType.NotificationClickClaimSkin, OnClickClaimSkin);
        GameEventManager.AppendEventHandle(GameEventType.NotificationClickCancelSkin, OnClickCancelSkin);
        m_started = true;
    }

    protected override void OnDestroy()
    {
        RunnerGame.Uninstall(this);
        HudManager.OnClickStartButtonEvent -= OnClickPlayButton;
        HudManager.OnClickNextButtonEvent -= OnClickNextButton;
        HudManager.OnClickAdSenseButtonEvent -= OnClickAdSenseButton;
        HudManager.OnClickContinueButtonEvent -= OnClickRetryButton;
        HudManager.OnValueChangeSoundToggleEvent -= OnValueChangeSoundToggle;
        HudManager.OnValueChangeVibrationToggleEvent -= OnValueChangeVibrationToggle;
        Player.OnGetFood -= OnPlayerGetFood;
        Player.OnDropFood -= OnPlayerDropFood;
        Player.OnDropAllFood -= OnPlayerDropAllFood;
    }

    protected override void Update()
    {
        // The level text follows the saved level every frame; the label is rewritten only when it changes,
        // so the frame allocates nothing.
        var level = ShownLevel;
        if (level == m_shownLevel) return;
        m_shownLevel = level;
        HudManager.UpdateLevel(level);
    }

    private static int ShownLevel => OptionSetting.DummyLevelEnable ? OptionSetting.DummyLevel : Data.CurrentLevel;

    /// <summary>The seed is drawn once per installation from the clock's milliseconds; 0 means not drawn yet.</summary>
    private static void InitSeed()
    {
        if (!int.TryParse(Data.Seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            Log.Warning($"The saved seed '{Data.Seed}' is not a whole number; a new one is drawn.");
            seed = 0;
        }
        if (seed != 0) return;
        var millisecond = Device.LocalNow.Millisecond;
        Data.Seed = millisecond.ToString(CultureInfo.InvariantCulture);
    }

    // --- Food templates ---

    /// <summary>A copy of the food template of <paramref name="type"/>; the caller parents and places it.</summary>
    public Food? CreateFood(FoodType type)
    {
        if (!TryGetValueForList.TryGetValue(FoodTemplateList, (int)type, out var template) || template == null)
        {
            Log.Error($"GameManager has no food template for {type}.");
            return null;
        }
        var obj = template.Instantiate();
        var food = obj.GetComponent<Food>();
        if (food == null) Log.Error($"The food template '{template.Name}' has no Food component.");
        return food;
    }

    /// <summary>A copy of the physics-only food template of <paramref name="type"/>.</summary>
    public SceneObject? CreatePhysicsFood(FoodType type)
    {
        if (!TryGetValueForList.TryGetValue(PhysicsFoodTemplateList, (int)type, out var template) || template == null)
        {
            Log.Error($"GameManager has no physics food template for {type}.");
            return null;
        }
        return template.Instantiate();
    }

    // --- Pause, cameras, background ---

    /// <summary>Pauses the game while the option menu is shown.</summary>
    public void UpdateShowOption(bool value) => Time.TimeScale = value ? 0f : 1f;

    /// <summary>Freezes the view at the run camera's pose (the runner is knocked back).</summary>
    public void SetFixCamera()
    {
        VCamera_Fix.Transform.SetPositionAndRotation(VCamera_Game.Transform.Position, VCamera_Game.Transform.Rotation);
        VCamera_Game.SceneObject.SetActive(false);
        VCamera_Fix.SceneObject.SetActive(true);
    }

    public void SetGameCamera()
    {
        VCamera_Game.SceneObject.SetActive(true);
        VCamera_Fix.SceneObject.SetActive(false);
    }

    public void ShakeCamera(float pow)
    {
        if (pow > 0f) ImpulseSource.GenerateImpulse(pow);
    }

    public void SetCameraBackGround(Color color)
    {
        MainCamera.ClearFlags = CameraClearFlags.SolidColor;
        MainCamera.BackgroundColor = color;
    }

    public void SetDebugBackGround()
    {
        switch (s_BackGroundType)
        {
            case 0:
                GameEventManager.SendEvent(GameEventType.CommandShowBackGround, null);
                MainCamera.ClearFlags = CameraClearFlags.Skybox;
                break;
            case 1:
                GameEventManager.SendEvent(GameEventType.CommandHideBackGround, null);
                SetCameraBackGround(new Color(0, 0, 1, 1));
                break;
            case 2:
                GameEventManager.SendEvent(GameEventType.CommandHideBackGround, null);
                SetCameraBackGround(new Color(0, 1, 0, 1));
                break;
        }
    }

    // --- Feedback ---

    /// <summary>Plays a vibration preset when vibration is on, at most once per <c>HapticWaitSecond</c> of game time.</summary>
    public void Haptic(HapticPreset preset)
    {
        if (!Data.IsVibrationOn) return;
        var now = Time.GameTime;
        if (MathF.Abs(now - m_LastHapticTime) <= OptionSetting.HapticWaitSecond) return;
        m_LastHapticTime = now;
        Haptics.Of(Engine.Current).Play(preset);
    }

    private static void PlaySound(SoundManager.SoundId id) => SoundManager.Instance?.PlaySound(id);

    private void OnPlayerGetFood(Food food)
    {
        if (!Player.IsAddingGateCopy) HudManager?.RunFeedback?.PickUp(food);
        if (FoodClass.IsBad(food.Type))
        {
            PlaySound(SoundManager.SoundId.GetBadFood);
            Haptic(HapticSetting.GetFoodBad);
            ShakeCamera(OptionSetting.BadFoodShakeCameraPow);
            Player.ShakeBody(OptionSetting.BadFoodShakeBodyPow);
        }
        else
        {
            PlaySound(SoundManager.SoundId.GetGoodFood);
            Haptic(HapticSetting.GetFoodGood);
        }
    }

    private void OnPlayerDropFood(Food food) => Haptic(HapticSetting.DropFood);

    private void OnPlayerDropAllFood()
    {
        PlaySound(SoundManager.SoundId.DropAll);
        Haptic(HapticSetting.DropAllFood);
    }

    private void OnValueChangeSoundToggle(bool on)
    {
        var sound = SoundManager.Instance;
        if (sound != null) sound.Enable = on;
    }

    // The saved switch is written by the option menu.
    private void OnValueChangeVibrationToggle(bool on)
    {
    }

    // --- Play, retry, next ---

    /// <summary>The play button: starts the run.</summary>
    public void OnClickPlayButton()
    {
        PlaySound(SoundManager.SoundId.ClickButton);
        HudManager.Show(HudScreen.Running);
        StartGame();
    }

    private void StartGame()
    {
        Player.StartRun();
        Analytics.Of(Engine.Current).SendLevelStart();
    }

    /// <summary>The continue button after a failure: the same level again, through the retry interstitial.</summary>
    public void OnClickRetryButton()
    {
        PlaySound(SoundManager.SoundId.ClickButton);
        HudManager.CloseContinueButton();
        ShowInterstitial("level_retry", _ => PlayLevel(Data.CurrentLevel), AdIntervalSeconds, 0.2f);
    }

    /// <summary>The next button: pays the offered coins and goes on.</summary>
    public void OnClickNextButton()
    {
        PlaySound(SoundManager.SoundId.ClickButton);
        HudManager.CloseNextButton();
        PayCoin(m_RewardCoin, "level_end");
        StartMysteriousBonus();
    }

    /// <summary>Saves <paramref name="level"/> as the current level and prepares it.</summary>
    public void PlayLevel(int level)
    {
        Data.CurrentLevel = level;
        ReInitGame();
    }

    // The last level of the 32-bit range is played again rather than wrapping to a negative one.
    public void NextLevel() => PlayLevel(Data.CurrentLevel == int.MaxValue ? int.MaxValue : Data.CurrentLevel + 1);

    public void RetryLevel() => PlayLevel(Data.CurrentLevel);

    /// <summary>Jumps to <paramref name="level"/> (the debug tools' level select).</summary>
    public void SetGameLevel(int level)
    {
        Data.CurrentLevel = level;
        ReInitGame();
    }
}
