namespace Tallstack.Platform;

/// <summary>The pictures a rich-text label draws for its &lt;sprite=N&gt; tags.</summary>
public sealed class SpriteSet
{
    public SpriteSet(IReadOnlyList<Sprite> sprites, string name = "SpriteSet")
    {
        Sprites = sprites;
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>Sprite height as a fraction of the font size.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>How far below the baseline a sprite's bottom sits, as a fraction of the font size.</summary>
    public float Descent { get; set; } = 0.12f;

    /// <summary>Extra space after each sprite, as a fraction of the font size.</summary>
    public float Spacing { get; set; }

    public int Count => Sprites.Count;
}
