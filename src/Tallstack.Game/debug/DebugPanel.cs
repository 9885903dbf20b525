/*
 * Flattens the option set once, in Start, into a list of headings and entries, and shows a window
 * of that list through a fixed set of reusable row slots. Update reads the keys and corner taps
 * and, while the panel is open, calls Fill when something was marked dirty or enough frames have
 * passed. Fill writes the current page into the slots, or the ad network's state when the ad page
 * is active. Button presses go through the slot's current entry to the option set and mark the
 * panel dirty. Open and Close save and restore the time scale around the pause.
 */
using System.Numerics;
using Tallstack.Game.Services;
using Tallstack.Platform;

namespace Tallstack.Game.Debug;

/// <summary>
/// The in-game debug panel: lists the option set <see cref="SROptions"/> page by page, grouped by category
/// and ordered by sort number, as buttons (operations), switches (booleans), − and + steppers (numbers) and
/// choices that cycle (the configuration mode). Opened with F1, or with four quick taps in the bottom-right
/// corner, when debugging is on (a development build, or <c>--debug</c>). The game is paused while it is
/// open. A second page is the ad debugger: the house ad network's state with its load and mode switches.
/// </summary>
public sealed class DebugPanel : Behaviour
{
    /// <summary>Taps in the corner that open the panel, and the seconds they must come within.</summary>
    public const int CornerTaps = 4;
    public const float CornerTapSeconds = 2f;

    /// <summary>The size of the hidden corner, as a share of the shorter screen side.</summary>
    public const float CornerSize = 0.12f;

    /// <summary>
    /// Holds a string for a category heading and a DebugOptionEntry for an option, in display
    /// order; Fill tells them apart by type.
    /// </summary>
    private readonly List<object> m_lines = new();
    private int m_cornerTaps;
    private float m_firstCornerTap;
    /// <summary>
    /// The time scale found on opening, put back by Close or OnDestroy so that a game already
    /// slowed or stopped returns to that state.
    /// </summary>
    private float m_beforeTimeScale = 1f;
    private bool m_dirty = true;
    private int m_refreshFrames;

    public CanvasGroup? Panel { get; set; }
    public SceneObject? OptionsPage { get; set; }
    public SceneObject? AdPage { get; set; }
    public List<DebugPanelRow> Rows { get; } = new();
    public Label? PageText { get; set; }
    public Button? PrevButton { get; set; }
    public Button? NextButton { get; set; }
    public Button? CloseButton { get; set; }
    public Label? AdStateText { get; set; }
    public Button? AdModeButton { get; set; }
    public Label? AdModeCaption { get; set; }
    public Button? AdLoadInterstitialButton { get; set; }
    public Button? AdLoadRewardedButton { get; set; }
    public Button? AdBackButton { get; set; }

    public bool IsOpen { get; private set; }
    public int Page { get; private set; }
    /// <summary>
    /// Rounds up, so a part-filled last page counts: 45 lines in 12 rows give (45 + 11) / 12 = 4
    /// pages. An empty list still has one page, which keeps the clamp in ShowPage valid.
    /// </summary>
    public int PageCount => Math.Max(1, (m_lines.Count + Rows.Count - 1) / Math.Max(1, Rows.Count));
    public bool IsAdDebuggerShown => AdPage is { ActiveSelf: true };

    /// <summary>Whether the panel may be opened in this run.</summary>
    public static bool IsEnabled(Engine engine) => DebugSettings.Of(engine).Enabled;

    protected override void Start()
    {
        var options = SROptions.Of(Engine.Current);
        options.OpenAdDebugger = ShowAdDebugger;
        // The option set belongs to the engine and can outlive this panel, so OnDestroy must undo
        // both this subscription and the OpenAdDebugger hook.
        options.PropertyChanged += OnOptionChanged;
        string? category = null;
        foreach (var entry in options.Entries())
        {
            // A heading is added when the category changes, which yields one per category because
            // Entries returns its options grouped.
            if (entry.Category != category)
            {
                category = entry.Category;
                m_lines.Add(category);
            }
            m_lines.Add(entry);
        }
        foreach (var row in Rows) Wire(row);
        // The lambda reads Page when pressed, not when wired; ShowPage clamps the result, so the
        // first and last pages need no check here.
        PrevButton?.OnClick.AddListener(() => ShowPage(Page - 1));
        NextButton?.OnClick.AddListener(() => ShowPage(Page + 1));
        CloseButton?.OnClick.AddListener(Close);
        AdBackButton?.OnClick.AddListener(HideAdDebugger);
        AdModeButton?.OnClick.AddListener(NextAdMode);
        AdLoadInterstitialButton?.OnClick.AddListener(() => Network()?.LoadInterstitial());
        AdLoadRewardedButton?.OnClick.AddListener(() => Network()?.LoadRewarded());
        // Hides the panel directly, since Close does nothing while IsOpen is false.
        SetShown(false);
    }

    protected override void OnDestroy()
    {
        // The engine may already be gone when the panel is destroyed, so it is asked for without
        // being required.
        if (Engine.TryGetCurrent(out var engine) && engine.TryGetService<SROptions>() is { } options)
        {
            options.PropertyChanged -= OnOptionChanged;
            // Cleared only while it still points to this panel, so a hook set by another panel in
            // the meantime is kept.
            if (options.OpenAdDebugger == ShowAdDebugger) options.OpenAdDebugger = null;
        }
        if (IsOpen) Time.TimeScale = m_beforeTimeScale;
    }

    protected override void Update()
    {
        var engine = Engine.Current;
        var input = engine.Input;
        // The setting guards the key and the corner taps alone. A direct call to Open or
        // ShowAdDebugger works without it, which the production overlay relies on.
        if (IsEnabled(engine))
        {
            if (input.GetKeyDown(Key.F1)) Toggle();
            else if (input.PointerPressedThisFrame && InCorner(input.PointerPosition, engine.Screen)) CountCornerTap();
        }
        if (!IsOpen) return;
        if (input.GetKeyDown(Key.Escape)) Close();
        // Values change from outside too (a level played, coins paid): refresh a few times a second.
        if (m_dirty || ++m_refreshFrames >= 15)
        {
            // Restarts the count of 15 frames; at 60 frames a second that is a refill about four
            // times a second.
            m_refreshFrames = 0;
            m_dirty = false;
            Fill();
        }
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        // A second Open would save the paused scale of 0 as the one to restore, and the game would
        // stay stopped after Close.
        if (IsOpen) return;
        IsOpen = true;
        m_beforeTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        SetShown(true);
        // Starts on the options page even if the ad page was showing when the panel was last
        // closed.
        HideAdDebugger();
        m_dirty = true;
        Fill();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Time.TimeScale = m_beforeTimeScale;
        SetShown(false);
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        Fill();
    }

    public void ShowAdDebugger()
    {
        // Opening must come first, because Open itself switches back to the options page.
        if (!IsOpen) Open();
        OptionsPage?.SetActive(false);
        AdPage?.SetActive(true);
        Fill();
    }

    public void HideAdDebugger()
    {
        AdPage?.SetActive(false);
        OptionsPage?.SetActive(true);
        Fill();
    }

    /// <summary>The row slot that shows the option <paramref name="name"/> on the current page, if it is there.</summary>
    public DebugPanelRow? RowOf(string name) => Rows.FirstOrDefault(r => r.Entry?.Name == name && r.Root.ActiveSelf);

    /// <summary>Turns to the page that shows the option <paramref name="name"/>.</summary>
    public bool ShowOption(string name)
    {
        for (var i = 0; i < m_lines.Count; i++)
        {
            if (m_lines[i] is DebugOptionEntry e && e.Name == name)
            {
                ShowPage(i / Math.Max(1, Rows.Count));
                return true;
            }
        }
        return false;
    }

    private void SetShown(bool shown)
    {
        if (Panel == null) return;
        Panel.Alpha = shown ? 1f : 0f;
        Panel.BlocksRaycasts = shown;
        Panel.Interactable = shown;
        Panel.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// Sets a flag instead of refilling, so a burst of changes costs one Fill in the next Update,
    /// and changes made while closed cost none.
    /// </summary>
    private void OnOptionChanged(SROptions options, string name) => m_dirty = true;

    private void Wire(DebugPanelRow row)
    {
        // The listeners capture the slot, not its option: Fill puts another entry in the slot when
        // the page turns, and the press must act on the one shown then.
        row.Main.OnClick.AddListener(() => OnMain(row));
        row.Minus.OnClick.AddListener(() => Step(row, -1));
        row.Plus.OnClick.AddListener(() => Step(row, 1));
        // The big buttons move by ten steps, so an option with a step of 0.01 changes by 0.1.
        row.MinusBig.OnClick.AddListener(() => Step(row, -10));
        row.PlusBig.OnClick.AddListener(() => Step(row, 10));
    }

    private void OnMain(DebugPanelRow row)
    {
        var entry = row.Entry;
        if (entry == null) return;
        switch (entry.Kind)
        {
            case DebugOptionKind.Action:
                entry.Invoke();
                break;
            case DebugOptionKind.Switch:
                entry.SetSwitch(!entry.IsOn);
                break;
            case DebugOptionKind.Choice:
                entry.NextChoice();
                break;
        }
        // An operation may change other options as well, so the whole page is refilled, not just
        // this row.
        m_dirty = true;
    }

    private void Step(DebugPanelRow row, int steps)
    {
        // Skips headings and empty slots, whose Entry is null, as well as options that are not
        // numbers.
        if (row.Entry is not { Kind: DebugOptionKind.Number } entry) return;
        entry.StepNumber(steps);
        m_dirty = true;
    }

    private void Fill()
    {
        if (IsAdDebuggerShown)
        {
            FillAdDebugger();
            return;
        }
        var start = Page * Rows.Count;
        for (var i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            // Past the end of the list the line is null, which hides the leftover slots on the
            // last page.
            var line = start + i < m_lines.Count ? m_lines[start + i] : null;
            row.Root.SetActive(line != null);
            // Null for a heading, so the buttons and RowOf no longer find the option this slot
            // showed before.
            row.Entry = line as DebugOptionEntry;
            if (line is string category)
            {
                ShowHeading(row, category);
                continue;
            }
            if (row.Entry != null) ShowEntry(row, row.Entry);
        }
        if (PageText != null) PageText.Text = $"{Page + 1} / {PageCount}";
    }

    private static void ShowHeading(DebugPanelRow row, string category)
    {
        row.Background.Color = new Color(0.2f, 0.16f, 0.3f, 0.95f);
        row.Label.Text = category;
        row.Label.Color = new Color(1f, 0.82f, 0.25f);
        row.Value.Text = "";
        SetButtons(row, main: false, steps: false);
    }

    private static void ShowEntry(DebugPanelRow row, DebugOptionEntry entry)
    {
        row.Background.Color = entry.IsSpacer ? new Color(0, 0, 0, 0.15f) : new Color(0.12f, 0.12f, 0.16f, 0.92f);
        row.Label.Text = entry.Label;
        row.Label.Color = Color.White;
        switch (entry.Kind)
        {
            case DebugOptionKind.Action:
                row.Value.Text = "";
                row.MainCaption.Text = "RUN";
                SetButtons(row, main: !entry.IsSpacer, steps: false);
                break;
            case DebugOptionKind.Switch:
                row.Value.Text = "";
                row.MainCaption.Text = entry.IsOn ? "ON" : "OFF";
                SetButtons(row, main: true, steps: false);
                break;
            case DebugOptionKind.Choice:
                row.Value.Text = "";
                row.MainCaption.Text = entry.ValueText;
                SetButtons(row, main: true, steps: false);
                break;
            case DebugOptionKind.Number:
                row.Value.Text = entry.ValueText;
                SetButtons(row, main: false, steps: true);
                break;
        }
    }

    /// <summary>
    /// Slots are reused between kinds of line, so both groups of buttons are set on each call;
    /// otherwise those of the previous page would remain.
    /// </summary>
    private static void SetButtons(DebugPanelRow row, bool main, bool steps)
    {
        row.Main.SceneObject.SetActive(main);
        row.Minus.SceneObject.SetActive(steps);
        row.Plus.SceneObject.SetActive(steps);
        row.MinusBig.SceneObject.SetActive(steps);
        row.PlusBig.SceneObject.SetActive(steps);
    }

    private static HouseAdNetwork? Network() => ThirdPartyManager.Of(Engine.Current)?.appLovin?.Network;

    private void NextAdMode()
    {
        var network = Network();
        if (network == null) return;
        // Cycles On, Fail, Off and back to On.
        network.Mode = network.Mode switch
        {
            AdNetworkMode.On => AdNetworkMode.Fail,
            AdNetworkMode.Fail => AdNetworkMode.Off,
            _ => AdNetworkMode.On,
        };
        Fill();
    }

    private void FillAdDebugger()
    {
        var manager = ThirdPartyManager.Of(Engine.Current);
        var network = manager?.appLovin?.Network;
        if (AdModeCaption != null) AdModeCaption.Text = network != null ? $"Mode: {network.Mode}" : "Mode: -";
        if (AdStateText == null) return;
        if (manager == null || network == null)
        {
            AdStateText.Text = "ThirdPartyManager is not found.";
            return;
        }
        var model = manager.appLovin.model;
        AdStateText.Text =
            $"House ad network\n" +
            $"Mode: {network.Mode}\n" +
            $"SDK key: {(network.HasSdkKey ? "set" : "missing")}\n" +
            $"Initialised: {(network.IsInitialized ? "yes" : "no")}\n" +
            $"Interstitial: {model.InterstitialState}, {(network.IsInterstitialReady ? "ready" : "not ready")}\n" +
            $"Rewarded: {model.RewardedState}, {(network.IsRewardedReady ? "ready" : "not ready")}\n" +
            $"Banner: {(network.IsBannerShown ? "shown" : network.IsBannerCreated ? "hidden" : "not created")}\n" +
            $"Showing: {(network.Showing != null ? network.Showing.Kind.ToString() : "nothing")}\n" +
            $"Last ad closed at: {model.LastTimeShowAds:0.0} s";
    }

    private static bool InCorner(Vector2 p, ScreenInfo screen)
    {
        // On a 1080 x 1920 screen the side is 1080 * 0.12 = 129.6, so a press counts from X =
        // 950.4 to the right and up to Y = 129.6.
        var size = MathF.Min(screen.Width, screen.Height) * CornerSize;
        return p.X >= screen.Width - size && p.Y <= size;
    }

    private void CountCornerTap()
    {
        // Real time is used because these taps also close the panel, when the time scale is 0.
        var now = Time.RealTime;
        // The window runs from the first tap, not the last one: taps at 0, 0.5, 1 and 1.5 s toggle
        // the panel, while a fourth at 2.5 s starts a new count as tap one.
        if (m_cornerTaps == 0 || now - m_firstCornerTap > CornerTapSeconds)
        {
            m_cornerTaps = 0;
            m_firstCornerTap = now;
        }
        if (++m_cornerTaps < CornerTaps) return;
        // Without this reset a fifth quick tap would toggle the panel straight back.
        m_cornerTaps = 0;
        Toggle();
    }
}
