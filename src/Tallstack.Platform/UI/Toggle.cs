namespace Tallstack.Platform;

/// <summary>An on/off switch: a tap flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Selectable
{
    private bool m_isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    private Graphic? m_graphic;
    private Graphic? m_offGraphic;

    /// <summary>Shown while the toggle is on (a check mark, a knob); hidden while off.</summary>
    public Graphic? Graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            ApplyLook();
        }
    }

    /// <summary>Shown while the toggle is off, when set.</summary>
    public Graphic? OffGraphic
    {
        get => m_offGraphic;
        set
        {
            m_offGraphic = value;
            ApplyLook();
        }
    }

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        var changed = m_isOn != value;
        m_isOn = value;
        ApplyLook();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    protected override void Awake()
    {
        base.Awake();
        ApplyLook();
    }

    private void ApplyLook()
    {
        if (m_graphic != null) m_graphic.Enabled = m_isOn;
        if (m_offGraphic != null) m_offGraphic.Enabled = !m_isOn;
    }

    internal override void OnTap() => IsOn = !m_isOn;
}
