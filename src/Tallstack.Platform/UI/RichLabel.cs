namespace Tallstack.Platform;

/// <summary>
/// A rich-text label: understands &lt;sprite=N&gt; (drawn from <see cref="Sprites"/>),
/// &lt;sprite=N color=RRGGBB&gt; and &lt;color=#RRGGBB&gt;...&lt;/color&gt;.
/// </summary>
public sealed class RichLabel : TextGraphic
{
    private SpriteSet? m_sprites;

    public SpriteSet? Sprites
    {
        get => m_sprites;
        set
        {
            if (ReferenceEquals(value, m_sprites)) return;
            m_sprites = value;
            MarkRunsDirty();
        }
    }

    public override SpriteSet? SpriteSet => m_sprites;

    protected override void BuildRuns(string text, List<RichTextRun> runs) => RichText.Parse(text, runs);
}
