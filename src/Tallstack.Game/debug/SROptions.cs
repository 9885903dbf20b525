/*
 * Declares the debug options as marked properties and methods, which DebugOptionEntry finds by
 * reflection and turns into the panel's rows. The kind of row follows from the member's type, and
 * its category, position, range and step from the attribute, so adding a marked member is enough
 * to list it. Members with code pass the work on to the ad manager, the saved data, the game and
 * stage managers or the scene loader, and several of them cope with a manager that does not exist
 * yet. Changes are announced through OnPropertyChanged, which the panel answers by refreshing.
 */
using System.ComponentModel;
using System.Runtime.CompilerServices;
using Tallstack.Game.Constants;
using Tallstack.Game.Flow;
using Tallstack.Game.Services;
using Tallstack.Game.Skin;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Debug;

/// <summary>
/// The debug panel's option set: the testers' operations (configuration mode, refetch, the ad debugger,
/// reset, banner, level select, coins, unlock every skin, debug background, face preview) and a group of
/// tuning values that the game does not read (it reads fixed values of the same names). One per engine.
/// </summary>
public sealed class SROptions : INotifyPropertyChanged
{
    /// <summary>
    /// Used both in the attributes and for the order in Entries; a category missing from that order
    /// would be listed after these two, by name.
    /// </summary>
    public const string RemoteConfigCategory = "RemoteConfig";
    public const string GeneralCategory = "General";

    /// <summary>Eighteen spaces: the label of an empty spacer row.</summary>
    public const string SpacerLabel = "                  ";

    private readonly Engine m_engine;

    private SROptions(Engine engine)
    {
        m_engine = engine;
    }

    /// <summary>The option set of the running engine.</summary>
    public static SROptions Current => Of(Engine.Current);

    /// <summary>
    /// The private constructor leaves this as the way to get an instance, so the panel and other
    /// callers share one set and its subscribers.
    /// </summary>
    public static SROptions Of(Engine engine) => engine.GetService(static e => new SROptions(e));

    /// <summary>Raised with the option set and the property name whenever a value the panel shows changes.</summary>
    public event Action<SROptions, string>? PropertyChanged;

    /// <summary>
    /// Implemented explicitly because the public event of the same name has another signature.
    /// Handlers added through the interface are kept in m_notify.
    /// </summary>
    event PropertyChangedEventHandler? INotifyPropertyChanged.PropertyChanged
    {
        add => m_notify += value;
        remove => m_notify -= value;
    }

    private PropertyChangedEventHandler? m_notify;

    /// <summary>The options as the panel lists them: "RemoteConfig", then "General", each by sort number.</summary>
    public IReadOnlyList<DebugOptionEntry> Entries() => DebugOptionEntry.ListOf(this, RemoteConfigCategory, GeneralCategory);

    /// <summary>Opens the ad debugger page of the debug panel (set by the panel).</summary>
    public Action? OpenAdDebugger { get; set; }

    // --- Values only shown: the game reads fixed values of the same names ---

    [DebugOption(GeneralCategory, 1002, "ジャンプ力", Step = 0.1)]
    public float PlayerJumpPow { get; set; } = 9f;

    /// <summary>
    /// Plain properties like this one raise nothing when code assigns them. A change made through
    /// the panel is announced by DebugOptionEntry after it writes the value.
    /// </summary>
    [DebugOption(GeneralCategory, 1003, "ジャンプ中重力", Step = 0.01)]
    public float PlayerJumpGravity { get; set; } = 0.25f;

    [DebugOption(GeneralCategory, 1004, "即死トラップあり")]
    public bool EnableDeadTrap { get; set; } = true;

    [DebugOption(GeneralCategory, 1005, "食材位置追従度", Min = 0.01, Max = 1, Step = 0.01)]
    public float FoodPosDamping { get; set; } = 0.95f;

    [DebugOption(GeneralCategory, 1006, "食材向き追従度", Min = 0.01, Max = 1, Step = 0.01)]
    public float FoodRotDamping { get; set; } = 0.4f;

    [DebugOption(GeneralCategory, 1007, "カメラ仰角MIN", Min = 0, Max = 90, Step = 1)]
    public float CameraPitchMin { get; set; } = 20f;

    [DebugOption(GeneralCategory, 1008, "カメラ仰角MAX", Min = 0, Max = 90, Step = 1)]
    public float CameraPitchMax { get; set; } = 50f;

    [DebugOption(GeneralCategory, 1009, "仰角MAXになる高さ", Min = 1, Max = 90, Step = 1)]
    public float CameraPitchMaxHight { get; set; } = 70f;

    [DebugOption(GeneralCategory, 1010, "ゴール時の辛い表情：誇張版")]
    public bool GoalHeadHotExtra { get; set; }

    [DebugOption(GeneralCategory, 1011, "ゲート通過時の背景変更")]
    public bool PassGateAndBGChange { get; set; }

    [DebugOption(GeneralCategory, 1012, "リアルタイム顔変更")]
    public bool RealTimeFaceChange { get; set; }

    /// <summary>
    /// Without a Step the small buttons change it by 1 and the big ones by 10. From 10, a big step
    /// down gives 0, which the range lifts to 1.
    /// </summary>
    [DebugOption(GeneralCategory, 1013, "顔:旨いMAX食材数", Min = 1, Max = 1000)]
    public int RealTimeFaceChange_GoodMax { get; set; } = 10;

    [DebugOption(GeneralCategory, 1014, "顔:マズイMAX食材数", Min = 1, Max = 1000)]
    public int RealTimeFaceChange_BadMax { get; set; } = 10;

    [DebugOption(GeneralCategory, 1015, "顔:辛いMAX食材数", Min = 1, Max = 1000)]
    public int RealTimeFaceChange_HotMax { get; set; } = 10;

    /// <summary>
    /// Starts at about 0.0333; one step up gives 0.043333 after rounding to six decimals, shown as
    /// 0.043.
    /// </summary>
    [DebugOption(GeneralCategory, 1016, "振動間隔(秒)", Min = 0, Max = 1, Step = 0.01)]
    public float HapticWaitSecond { get; set; } = 1f / 30f;

    [DebugOption(GeneralCategory, 1017, "マズいものカメラ揺れ量", Min = 0, Max = 10, Step = 1)]
    public float BadFoodShakeCameraPow { get; set; } = 3f;

    [DebugOption(GeneralCategory, 1018, "マズいものボディ揺れ量", Min = 0, Max = 1, Step = 0.01)]
    public float BadFoodShakeBodyPow { get; set; } = 0.4f;

    [DebugOption(GeneralCategory, 1020, "ダミーレベル表示")]
    public bool DummyLevelEnable { get; set; }

    [DebugOption(GeneralCategory, 1021, "ダミーレベル", Min = 1, Max = 99)]
    public int DummyLevel { get; set; } = 1;

    [DebugOption(GeneralCategory, 1022, "ステージランダム生成")]
    public bool StageRandomBuild { get; set; } = true;

    /// <summary>
    /// Has no sort number and so gets int.MaxValue, which puts it at the very end of the category,
    /// after the spacer rows.
    /// </summary>
    [DebugOption(GeneralCategory, label: "UI表示")]
    public bool DisplayUI { get; set; } = true;

    // --- RemoteConfig ---

    [DebugOption(RemoteConfigCategory, 0, "Fetch Remote Data")]
    public void FetchRemoteData()
    {
        var manager = ThirdPartyManager.Of(m_engine);
        if (manager == null)
        {
            Log.Warning("ThirdPartyManager is not found.");
            return;
        }
        manager.FetchRemoteConfig();
    }

    /// <summary>
    /// Has no label, so the row shows the member's name. As an enumeration it becomes a choice, and
    /// a press writes the next mode through the setter.
    /// </summary>
    [DebugOption(RemoteConfigCategory, 1)]
    public ConfigMode configMode
    {
        get => ConfigData.Mode;
        set
        {
            ConfigData.Mode = value;
            // The mode must be set before the reload and the announcements, so that whoever reads
            // a value in response reads it under the new mode.
            if (ConfigData.Mode == ConfigMode.Local) ConfigData.ReloadLocalValues();
            // A new mode can change any configuration value, so each key is announced. For the
            // panel this only sets its dirty flag again and again, and one refill follows.
            foreach (var key in ConfigData.GetConfigKeys()) OnPropertyChanged(key);
            Log.Info("Refresh Option Panel");
        }
    }

    // --- General ---

    [DebugOption(GeneralCategory, 0, "MediationDebugger")]
    public void MediationDebugger()
    {
        var manager = ThirdPartyManager.Of(m_engine);
        if (manager == null)
        {
            Log.Info("ThirdPartyManager is not found.");
            return;
        }
        manager.ShowMediationDebugger();
        // Null while no panel has started or after it was destroyed; the manager's own debugger
        // has been called by then in either case.
        OpenAdDebugger?.Invoke();
    }

    [DebugOption(GeneralCategory, 1, "Reset Game")]
    public void DeleteAll()
    {
        PersistentStore.Current.DeleteAll();
        // Saves the emptied store before the managers are destroyed and the first scene is loaded,
        // so the restart begins from the cleared data.
        PersistentStore.Current.Save();
        GameManager.DestroyInstance();
        StageSceneManager.DestroyInstance();
        // The whole game starts again from its first scene, which builds the stage manager and loads "Main".
        m_engine.Scenes.LoadSceneAsync(SceneName.Loading, LoadSceneMode.Single);
    }

    [DebugOption(GeneralCategory, 2, "Toggle Banner Ad")]
    public bool ToggleBannerAd
    {
        // Without a manager the switch reads OFF and a press changes nothing.
        get => ThirdPartyManager.Of(m_engine)?.IsShowBanner ?? false;
        set
        {
            var manager = ThirdPartyManager.Of(m_engine);
            if (manager != null) manager.IsShowBanner = value;
        }
    }

    [DebugOption(GeneralCategory, 1000, "シーン読み込み")]
    public void LoadScene()
    {
        if (StageSceneManager.Exists) StageSceneManager.Instance?.LoadMissingStage();
    }

    [DebugOption(GeneralCategory, 1001, "スキン全オープン")]
    public void OpenAllSkin()
    {
        // The skin data is fetched once, filled in and assigned back at the end, so the store is
        // written one time and not once per skin.
        var skin = Data.Skin;
        foreach (var page in BreadSkinPageSetting.Instance?.PageList ?? [])
        {
            foreach (var id in page.SkinList)
            {
                // The check keeps the list free of duplicates, so pressing the button again adds
                // nothing.
                if (!skin.HaveSkin.Contains(id)) skin.HaveSkin.Add(id);
            }
        }
        // Face pages sit one level deeper, inside banks, but their IDs go into the same HaveSkin
        // list as the bread skins.
        foreach (var bank in FaceSkinPageSetting.Instance?.PageBankList ?? [])
        {
            foreach (var page in bank.PageList)
            {
                foreach (var id in page.SkinList)
                {
                    if (!skin.HaveSkin.Contains(id)) skin.HaveSkin.Add(id);
                }
            }
        }
        Data.Skin = skin;
    }

    /// <summary>
    /// The range is applied by the panel's stepping, where a big step from 495 ends at 500. Code
    /// that assigns Level directly is not limited by it.
    /// </summary>
    [DebugOption(GeneralCategory, 1019, "ステージセレクト", Min = 1, Max = 500)]
    public int Level
    {
        get => Data.CurrentLevel;
        set
        {
            // A running game is told of the level through its manager; with none, the value goes
            // straight into the saved data, where the getter reads it.
            if (GameManager.Exists) GameManager.Instance?.SetGameLevel(value);
            else Data.CurrentLevel = value;
            OnPropertyChanged(nameof(Level));
        }
    }

    [DebugOption(GeneralCategory, 1023, "表情確認")]
    public void DebugPreviewFace()
    {
        // Both managers are destroyed before the preview scene loads, since that scene takes the
        // place of the game.
        GameManager.DestroyInstance();
        StageSceneManager.DestroyInstance();
        m_engine.Scenes.LoadSceneAsync(SceneName._DebugFacial, LoadSceneMode.Single);
    }

    /// <summary>
    /// A small step is 100 coins and a big one 1000.
    /// </summary>
    [DebugOption(GeneralCategory, 1024, "コイン", Step = 100)]
    public int Coin
    {
        get => Data.Coin;
        set
        {
            Data.Coin = value;
            // The amount is already stored, so the running game is called with zero coins to add.
            if (GameManager.Exists) GameManager.Instance?.AddCoin(0, "");
            OnPropertyChanged(nameof(Coin));
        }
    }

    [DebugOption(GeneralCategory, 1025, "BG表示切替")]
    public void DebugBackGround()
    {
        // Runs through 0, 1, 2 and back to 0. The value is static, so it changes even when there
        // is no game to apply it to.
        GameManager.s_BackGroundType = (GameManager.s_BackGroundType + 1) % 3;
        if (GameManager.Exists) GameManager.Instance?.SetDebugBackGround();
    }

    [DebugOption(GeneralCategory, 1026, "Capture Mode")]
    public bool CaptureMode
    {
        get => DebugCaptureMode.CaptureMode;
        set => DebugCaptureMode.CaptureMode = value;
    }

    /// <summary>
    /// An operation whose label is blank counts as a spacer, and the panel gives it no button, so
    /// this empty body is not reached from there. The high sort number keeps it below the numbered
    /// options.
    /// </summary>
    [DebugOption(GeneralCategory, 9003, SpacerLabel)]
    public void Dummy1() { }

    [DebugOption(GeneralCategory, 9004, SpacerLabel)]
    public void Dummy2() { }

    [DebugOption(GeneralCategory, 9005, SpacerLabel)]
    public void Dummy3() { }

    /// <summary>
    /// A setter may leave the name out, and the compiler then passes the setter's property name;
    /// the configuration mode passes keys instead. Both events are raised, the panel's kind first.
    /// </summary>
    public void OnPropertyChanged([CallerMemberName] string name = "")
    {
        PropertyChanged?.Invoke(this, name);
        m_notify?.Invoke(this, new PropertyChangedEventArgs(name));
    }
}
