using R3;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The consent dialog: several pages shown before play in the countries the configuration flags
/// (<see cref="Config.is_gdpr_countries"/>) until the player has accepted once. Its progress and its two
/// switches are saved; while it shows, the game is paused (the game controller watches <see cref="IsShowGdpr"/>).
/// </summary>
public sealed class GDPR_UI : Behaviour
{
    public enum GdprCheckState
    {
        NotRead = 0,
        ManageDataSettings = 1,
        Agree = 2,
    }

    public const string ProductName = "Tallstack Dash";

    private readonly ReactiveProperty<bool> isShowGdpr = new(false);

    public CanvasGroup? root { get; set; }
    public Toggle? toggleAnalyticsSupport { get; set; }
    public Toggle? toggleAdvertising { get; set; }
    public List<TextGraphic> needChangeProductNames { get; } = new();
    public List<CanvasGroup> pages { get; } = new();
    public CanvasGroup? currentPage { get; private set; }
    public bool isAtt { get; set; }

    /// <summary>Dims the whole window behind the dialog; shown with it.</summary>
    public SceneObject? Backdrop { get; set; }

    /// <summary>The publisher's privacy-policy page (absolute http or https).</summary>
    public string PrivacyPolicyUrl { get; set; } = "";

    public static bool analyticsSupport
    {
        get => Data.GetValue<bool>(DataType.GdprAnalyticsSupport);
        set => Data.SetValue(DataType.GdprAnalyticsSupport, value);
    }

    public static bool advertising
    {
        get => Data.GetValue<bool>(DataType.GdprAdvertising);
        set => Data.SetValue(DataType.GdprAdvertising, value);
    }

    public static GdprCheckState currentState
    {
        get => (GdprCheckState)Data.GetValue<int>(DataType.GdprCheckState);
        set => Data.SetValue(DataType.GdprCheckState, (int)value);
    }

    public bool IsShowGdpr => isShowGdpr.Value;

    public Observable<bool> OnChangeIsShowGdpr => isShowGdpr;

    /// <summary>The index of the page shown, or -1.</summary>
    public int CurrentPageIndex => currentPage == null ? -1 : pages.IndexOf(currentPage);

    protected override void Awake()
    {
        foreach (var label in needChangeProductNames)
        {
            if (label != null) label.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, label.Text, ProductName);
        }
        var hide = currentState == GdprCheckState.Agree || !ConfigData.GetValue<bool>(Config.is_gdpr_countries) || isAtt;
        SetShown(!hide);
    }

    protected override void Start()
    {
        if (toggleAnalyticsSupport != null)
        {
            toggleAnalyticsSupport.SetIsOnWithoutNotify(analyticsSupport);
            toggleAnalyticsSupport.OnValueChanged.AddListener(v => analyticsSupport = v);
        }
        if (toggleAdvertising != null)
        {
            toggleAdvertising.SetIsOnWithoutNotify(advertising);
            toggleAdvertising.OnValueChanged.AddListener(v => advertising = v);
        }
        foreach (var page in pages) Hide(page);
        if (pages.Count > 0)
        {
            Show(pages[0]);
            currentPage = pages[0];
        }
    }

    protected override void OnDestroy() => isShowGdpr.Dispose();

    /// <summary>Shows the page at <paramref name="index"/>, or the first page when there is none there.</summary>
    public void ChangeActivePage(int index)
    {
        if (pages.Count == 0) return;
        var page = index >= 0 && index < pages.Count ? pages[index] : pages[0];
        if (currentPage != null) Hide(currentPage);
        Show(page);
        currentPage = page;
    }

    /// <summary>The accept button.</summary>
    public void SupportThat()
    {
        var i = CurrentPageIndex;
        if (i == 2 && !(analyticsSupport && advertising))
        {
            ChangeActivePage(3);
            return;
        }
        currentState = GdprCheckState.Agree;
        advertising = true;
        analyticsSupport = true;
        toggleAdvertising?.SetIsOnWithoutNotify(true);
        toggleAnalyticsSupport?.SetIsOnWithoutNotify(true);
        SetShown(false);
    }

    public void OpenPrivacyPolicy() => Device.OpenUrl(PrivacyPolicyUrl);

    /// <summary>Opens the dialog again on its first page (the option menu's privacy settings).</summary>
    public void Reopen()
    {
        toggleAnalyticsSupport?.SetIsOnWithoutNotify(analyticsSupport);
        toggleAdvertising?.SetIsOnWithoutNotify(advertising);
        ChangeActivePage(0);
        SetShown(true);
    }

    private void SetShown(bool shown)
    {
        if (root != null)
        {
            root.Alpha = shown ? 1 : 0;
            root.BlocksRaycasts = shown;
            root.Interactable = shown;
            root.SceneObject.SetActive(shown);
        }
        Backdrop?.SetActive(shown);
        isShowGdpr.Value = shown;
    }

    private static void Show(CanvasGroup page)
    {
        page.Alpha = 1;
        page.BlocksRaycasts = true;
        page.Interactable = true;
        page.SceneObject.SetActive(true);
    }

    private static void Hide(CanvasGroup page)
    {
        page.Alpha = 0;
        page.BlocksRaycasts = false;
        page.Interactable = false;
        page.SceneObject.SetActive(false);
    }
}
