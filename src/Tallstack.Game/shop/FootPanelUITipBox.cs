/*
 * Switches a floor panel between a countdown and a ready picture, and turns a full gauge into
 * TipBoxEvent. Awake takes over the ring's GaugeMaxEvent, and Start shows the current mode even if
 * nobody has set one. Later changes go through the PanelMode and RemainTime setters, which skip
 * values already shown.
 */
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>The tip box's panel face: the seconds left beside a stopwatch, or the "ready" picture.</summary>
public sealed class FootPanelUITipBox : FootPanelFace
{
    private FootPanelTipBoxCategory _panelMode;
    private int _remainTime = -1;
    /// <summary>
    /// RemainTime is the enum's zero value and so the field's default. Without this flag, a first
    /// assignment of RemainTime would look unchanged and leave the pictures as they were.
    /// </summary>
    private bool m_modeShown;

    public UITextElement? _remainTimeUI { get; set; }
    public Image? _readyImage { get; set; }
    public Image? _watchImage { get; set; }

    public event Action? TipBoxEvent;

    public FootPanelTipBoxCategory PanelMode
    {
        get => _panelMode;
        set
        {
            if (m_modeShown && _panelMode == value) return;
            _panelMode = value;
            ShowMode();
        }
    }

    public int RemainTime
    {
        get => _remainTime;
        set
        {
            if (_remainTime == value) return;
            _remainTime = value;
            WriteDigits(_remainTimeUI, value);
        }
    }

    protected override void Awake()
    {
        if (_panelUI != null) _panelUI.GaugeMaxEvent = RaiseFull;
    }

    protected override void Start()
    {
        if (_panelUI != null) ShowMode();
    }

    private void RaiseFull() => TipBoxEvent?.Invoke();

    private void ShowMode()
    {
        m_modeShown = true;
        // Everything is hidden before the mode's own parts are shown, so the two looks cannot
        // overlap.
        _remainTimeUI?.SceneObject.SetActive(false);
        _watchImage?.SceneObject.SetActive(false);
        _readyImage?.SceneObject.SetActive(false);
        if (_panelMode == FootPanelTipBoxCategory.Ready)
        {
            _readyImage?.SceneObject.SetActive(true);
        }
        else
        {
            _remainTimeUI?.SceneObject.SetActive(true);
            _watchImage?.SceneObject.SetActive(true);
        }
    }

    protected override void FadeGraphics(float alpha)
    {
        Fade(_remainTimeUI, alpha);
        Fade(_readyImage, alpha);
        Fade(_watchImage, alpha);
    }
}
