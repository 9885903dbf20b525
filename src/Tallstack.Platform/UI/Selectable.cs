namespace Tallstack.Platform;

/// <summary>
/// A widget that takes touches (button, toggle). It is pressed from a touch that begins on it until the
/// touch ends; the look follows: a tint on <see cref="TargetGraphic"/> and a slight shrink.
/// </summary>
public abstract class Selectable : Behaviour
{
    private bool m_interactable = true;
    private float m_visualScale = 1f;

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            if (!value) IsPressed = false;
        }
    }

    /// <summary>The graphic tinted for the pressed and disabled looks (defaults to a graphic on the same object).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.75f);

    /// <summary>Scale of the pressed look (1 for none).</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>A touch that began on this widget is down and over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Would a touch work now: enabled, active, interactable and not in a non-interactable canvas group.</summary>
    public bool IsPressable => IsActiveAndEnabled && m_interactable && UiLayout.GroupsAllowInteraction(SceneObject);

    internal float VisualScale => m_visualScale;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        m_visualScale = 1f;
        if (TargetGraphic != null) TargetGraphic.StateTint = Color.White;
    }

    protected override void Update()
    {
        var pressable = IsPressable;
        var target = !pressable ? 1f : IsPressed ? PressedScale : 1f;
        // Quick ease toward the target, frame-rate bound like the rest of the simulation.
        m_visualScale += (target - m_visualScale) * 0.5f;
        if (MathF.Abs(target - m_visualScale) < 0.001f) m_visualScale = target;
        if (TargetGraphic != null) TargetGraphic.StateTint = !pressable ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }

    /// <summary>A full tap landed on this widget.</summary>
    internal abstract void OnTap();
}
