namespace Tallstack.Platform;

/// <summary>An axis-aligned rectangle in pixels (x, y of the bottom-left corner, width, height).</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>The drawing surface: size in pixels and the safe area the UI keeps inside.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 576;
    public int Height { get; private set; } = 1024;
    public PixelRect SafeArea { get; private set; } = new(0, 0, 576, 1024);
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Bumped on every size change.</summary>
    public int Version { get; private set; }

    public void SetSize(int width, int height) => SetSize(width, height, new PixelRect(0, 0, width, height));

    public void SetSize(int width, int height, PixelRect safeArea)
    {
        if (width == Width && height == Height && safeArea == SafeArea) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea;
        Version++;
    }
}
