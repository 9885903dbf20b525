namespace Tallstack.Platform;

/// <summary>What plain and rich-text labels share: text, size, style, alignment, wrapping and the cached layout.</summary>
public abstract class TextGraphic : Graphic
{
    private readonly TextLayout m_layout = new();
    private readonly List<RichTextRun> m_runs = new(4);
    private string m_text = string.Empty;
    private bool m_dirty = true;
    private bool m_runsDirty = true;
    private float m_lastWidth = -1;
    private float m_lastHeight = -1;
    private IFontMetrics? m_lastMetrics;

    private float m_fontSize = 48;
    private bool m_bold;
    private bool m_wordWrap = true;
    private TextAnchor m_alignment = TextAnchor.MiddleCenter;
    private float m_lineSpacing = 1;
    private float m_characterSpacing;
    private bool m_autoSize;
    private float m_fontSizeMin = 12;

    protected TextGraphic()
    {
        // Labels sit on buttons and panels; they should not catch touches meant for what is under them.
        RaycastTarget = false;
    }

    public string Text
    {
        get => m_text;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, m_text) || value == m_text) return;
            m_text = value;
            m_runsDirty = true;
            m_dirty = true;
        }
    }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get => m_fontSize; set => Set(ref m_fontSize, value); }
    public bool Bold { get => m_bold; set => Set(ref m_bold, value); }
    public bool WordWrap { get => m_wordWrap; set => Set(ref m_wordWrap, value); }
    public TextAnchor Alignment { get => m_alignment; set => Set(ref m_alignment, value); }
    public float LineSpacing { get => m_lineSpacing; set => Set(ref m_lineSpacing, value); }

    /// <summary>Extra space between characters, as a fraction of the font size.</summary>
    public float CharacterSpacing { get => m_characterSpacing; set => Set(ref m_characterSpacing, value); }

    /// <summary>Shrink the font (down to <see cref="FontSizeMin"/>) until the text fits its rect.</summary>
    public bool AutoSize { get => m_autoSize; set => Set(ref m_autoSize, value); }
    public float FontSizeMin { get => m_fontSizeMin; set => Set(ref m_fontSizeMin, value); }

    /// <summary>Outline thickness as a fraction of the font size; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>A drop shadow offset in canvas units (x right, y up); zero draws none.</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>The sprites for &lt;sprite=N&gt; tags (rich-text labels only).</summary>
    public virtual SpriteSet? SpriteSet => null;

    /// <summary>The layout for the rect of the last UI layout (or the given size), rebuilt only when something changed.</summary>
    public TextLayout GetLayout(float width, float height)
    {
        var metrics = UiSystem.CurrentMetrics;
        if (!m_dirty && width == m_lastWidth && height == m_lastHeight && ReferenceEquals(metrics, m_lastMetrics)) return m_layout;
        if (m_runsDirty)
        {
            BuildRuns(m_text, m_runs);
            m_runsDirty = false;
        }
        var settings = new TextLayout.Settings
        {
            FontSize = m_fontSize,
            Bold = m_bold,
            WordWrap = m_wordWrap,
            Alignment = m_alignment,
            LineSpacing = m_lineSpacing,
            CharacterSpacing = m_characterSpacing,
            AutoSize = m_autoSize,
            FontSizeMin = m_fontSizeMin,
        };
        m_layout.Build(m_text, m_runs, metrics, SpriteSet, settings, width, height);
        if (m_layout.MissingSprites > 0)
        {
            Log.Warning($"Label '{(IsAttached ? Name : "?")}': {m_layout.MissingSprites} sprite tag(s) in \"{m_text}\" name a sprite that {(SpriteSet == null ? "no sprite set" : $"sprite set '{SpriteSet.Name}' ({SpriteSet.Count} sprites)")} has.");
        }
        m_lastWidth = width;
        m_lastHeight = height;
        m_lastMetrics = metrics;
        m_dirty = false;
        return m_layout;
    }

    /// <summary>The layout for the element's current rect.</summary>
    public TextLayout GetLayout()
    {
        var rt = RectTransform;
        var r = rt?.Rect ?? default;
        return GetLayout(r.Width, r.Height);
    }

    /// <summary>Width the text needs on one line at <see cref="FontSize"/>, canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var scratch = new TextLayout();
            if (m_runsDirty)
            {
                BuildRuns(m_text, m_runs);
                m_runsDirty = false;
            }
            var settings = new TextLayout.Settings { FontSize = m_fontSize, Bold = m_bold, Alignment = TextAnchor.UpperLeft, LineSpacing = m_lineSpacing, CharacterSpacing = m_characterSpacing };
            scratch.Build(m_text, m_runs, UiSystem.CurrentMetrics, SpriteSet, settings, 0, 0);
            return scratch.Width;
        }
    }

    protected abstract void BuildRuns(string text, List<RichTextRun> runs);

    protected void MarkRunsDirty()
    {
        m_runsDirty = true;
        m_dirty = true;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        m_dirty = true;
    }
}
