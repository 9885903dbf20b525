namespace Tallstack.Platform;

/// <summary>A visible UI element: an image, a label or a model view. Disabled graphics are not drawn.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? m_rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// An optional material whose shader draws the graphic (a gauge drawn from its parameters). Shared
    /// materials are usually copied first (<see cref="Platform.Material.Clone"/>) so that one element's
    /// parameters do not change the others'.
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>Whether touches stop at this graphic (and go to the button or toggle above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier a button or toggle applies for its pressed or disabled look.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => m_rect != null && !m_rect.IsDestroyed ? m_rect : (m_rect = GetComponent<RectTransform>());

    /// <summary>Shorthand for the colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
