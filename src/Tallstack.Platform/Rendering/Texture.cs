namespace Tallstack.Platform;

/// <summary>An RGBA8 image in memory, rows bottom to top; the window backend uploads it when first drawn.</summary>
public sealed class Texture
{
    private TextureFilter m_filter = TextureFilter.Bilinear;
    private bool m_repeat = true;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1x1, not {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    /// <summary>Blend neighbouring texels (smooth) or take the nearest one (crisp pixel art).</summary>
    public TextureFilter Filter
    {
        get => m_filter;
        set { m_filter = value; Version++; }
    }

    /// <summary>Repeat the picture outside 0..1, or stretch its edge texels.</summary>
    public bool Repeat
    {
        get => m_repeat;
        set { m_repeat = value; Version++; }
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = Color.ToByte(c.R);
        Pixels[i + 1] = Color.ToByte(c.G);
        Pixels[i + 2] = Color.ToByte(c.B);
        Pixels[i + 3] = Color.ToByte(c.A);
    }

    public void MarkChanged() => Version++;
}
