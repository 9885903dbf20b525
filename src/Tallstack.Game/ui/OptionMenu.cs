using R3;
using Tallstack.Game.Services;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// The option menu behind the gear button: sound and vibration switches kept in the saved data, links to
/// the privacy policy and the terms of use, and, where consent applies, a button that shows the consent
/// flow again. While it is shown the game is paused (by <see cref="OpenMenuChecker"/> and the game controller).
/// </summary>
public sealed class OptionMenu : Behaviour
{
    private readonly ReactiveProperty<bool> isShow = new(false);
    private readonly Subject<bool> isSoundOn = new();
    private readonly CompositeDisposable m_subscriptions = new();

    // --- Controls set by the scene ---

    public CanvasGroup? canvasGroup { get; set; }
    public Button? buttonOpen { get; set; }
    public Button? buttonClose { get; set; }
    public Toggle? toggleSound { get; set; }
    public Toggle? toggleVibration { get; set; }
    public Button? buttonPrivacy { get; set; }
    public Button? buttonTerms { get; set; }
    public Button? buttonPrivacySettings { get; set; }

    public bool IsShow => isShow.Value;
    public Observable<bool> IsShowObservable => isShow;

    /// <summary>Emits every change of the sound switch.</summary>
    public Observable<bool> IsSoundOnObservable => isSoundOn;

    protected override void Start()
    {
        HideMenu();
        Listen(buttonOpen, ShowMenu);
        Listen(buttonClose, HideMenu);
        Listen(buttonPrivacy, OpenAppPrivacy);
        Listen(buttonTerms, OpenAppTerms);
        Listen(buttonPrivacySettings, LoadAndShowCmpFlow);
        if (toggleSound != null)
        {
            toggleSound.SetIsOnWithoutNotify(Data.IsSoundOn);
            toggleSound.OnValueChanged.AddListener(OnSoundChange);
            m_subscriptions.Add(Disposable.Create(() => toggleSound.OnValueChanged.RemoveListener(OnSoundChange)));
        }
        if (toggleVibration != null)
        {
            toggleVibration.SetIsOnWithoutNotify(Data.IsVibrationOn);
            toggleVibration.OnValueChanged.AddListener(OnVibrationChange);
            m_subscriptions.Add(Disposable.Create(() => toggleVibration.OnValueChanged.RemoveListener(OnVibrationChange)));
        }
        buttonPrivacySettings?.SceneObject.SetActive(ShowsConsentButton());
    }

    protected override void OnDestroy()
    {
        m_subscriptions.Dispose();
        isShow.Dispose();
        isSoundOn.Dispose();
    }

    private void Listen(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        m_subscriptions.Add(Disposable.Create(() => button.OnClick.RemoveListener(action)));
    }

    /// <summary>The consent button shows in consent regions: said by the configuration, or by the consent flow itself.</summary>
    public bool ShowsConsentButton()
    {
        if (ConfigData.GetValue<bool>(Config.is_gdpr_countries)) return true;
        return Engine.Current.TryGetService<IConsentFlow>() is { IsUserInConsentRegion: true };
    }

    public void ShowMenu()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }
        isShow.Value = true;
    }

    public void HideMenu()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
        isShow.Value = false;
    }

    /// <summary>Opens the menu when it is closed and closes it when it is open (the Esc key).</summary>
    public void ToggleMenu()
    {
        if (IsShow) HideMenu();
        else ShowMenu();
    }

    public void OnSoundChange(bool isOn)
    {
        Data.IsSoundOn = isOn;
        isSoundOn.OnNext(isOn);
    }

    public void OnVibrationChange(bool isOn)
    {
        // A buzz tells the player that vibration is back on.
        if (!Data.IsVibrationOn && isOn) Haptics.Of(Engine.Current).Vibrate();
        Data.IsVibrationOn = isOn;
    }

    public void OpenAppPrivacy() => Device.OpenUrl(ReadSetting()?.PrivacyPolicyUrl);

    public void OpenAppTerms() => Device.OpenUrl(ReadSetting()?.TermsOfUseUrl);

    public void LoadAndShowCmpFlow()
    {
        var flow = Engine.Current.TryGetService<IConsentFlow>();
        if (flow == null)
        {
            Log.Warning("LoadAndShowCmpFlow: there is no consent flow to show.");
            return;
        }
        flow.ShowForExistingUser(error =>
        {
            if (error != null) Log.Warning(error);
            else Log.Info("LoadAndShowCmpFlow -> OK");
        });
    }

    private static OptionMenuSetting? ReadSetting()
    {
        try
        {
            return OptionMenuSetting.Instance;
        }
        catch (SettingsAssetException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }
}
