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
    private PixelRect m_deviceSafeArea = new(0, 0, 576, 1024);
    private float m_reservedBottom;

    /// <summary>The part of the window the game's own controls may use: the device's safe area less <see cref="ReservedBottom"/>.</summary>
    public PixelRect SafeArea
    {
        get
        {
            if (m_reservedBottom <= 0) return m_deviceSafeArea;
            var s = m_deviceSafeArea;
            var top = s.Y + s.Height;
            var bottom = MathF.Min(top, MathF.Max(s.Y, m_reservedBottom));
            return new PixelRect(s.X, bottom, s.Width, top - bottom);
        }
    }

    /// <summary>
    /// Pixels at the bottom of the window kept free of the game's controls (an ad banner sits there); the
    /// safe area starts above them. 0 by default.
    /// </summary>
    public float ReservedBottom
    {
        get => m_reservedBottom;
        set
        {
            var v = float.IsFinite(value) ? MathF.Max(0, value) : 0;
            if (v == m_reservedBottom) return;
            m_reservedBottom = v;
            Version++;
        }
    }
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Bumped on every size change.</summary>
    public int Version { get; private set; }

    public void SetSize(int width, int height) => SetSize(width, height, new PixelRect(0, 0, width, height));

    public void SetSize(int width, int height, PixelRect safeArea)
    {
        if (width == Width && height == Height && safeArea == m_deviceSafeArea) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        m_deviceSafeArea = safeArea;
        Version++;
    }
}
