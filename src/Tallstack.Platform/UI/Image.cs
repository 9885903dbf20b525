namespace Tallstack.Platform;

/// <summary>Draws a sprite (or a plain colour when there is none), optionally sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float m_fillAmount = 1f;
    private int m_spriteIndex;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: see <see cref="Platform.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the sprite inside the rect keeping its aspect (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel for sliced borders.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>An optional list of pictures; when set, the image shows entry <see cref="SpriteIndex"/> (none for an index outside it).</summary>
    public IReadOnlyList<Sprite?>? SpriteList { get; set; }

    public int SpriteIndex
    {
        get => m_spriteIndex;
        set => m_spriteIndex = value;
    }

    /// <summary>The sprite that is drawn: the list entry when a list is set, otherwise <see cref="Sprite"/>.</summary>
    public Sprite? ShownSprite
    {
        get
        {
            if (SpriteList == null) return Sprite;
            return (uint)m_spriteIndex < (uint)SpriteList.Count ? SpriteList[m_spriteIndex] : null;
        }
    }

    /// <summary>With a sprite list and an index outside it nothing is drawn.</summary>
    public bool HasSomethingToDraw => SpriteList == null || (uint)m_spriteIndex < (uint)SpriteList.Count;
}
