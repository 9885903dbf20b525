using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// The root of a UI tree. Layout is authored in canvas units at <see cref="ReferenceResolution"/> and scaled
/// to the window; a window wider than <see cref="MaxAspect"/> keeps the UI in a centred column of that
/// aspect. Drawing order is hierarchy order (later children draw on top).
/// </summary>
public sealed class Canvas : Behaviour
{
    private readonly List<UiDrawItem> m_items = new();
    private UiSystem? m_system;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>The size the layout is designed for, in canvas units (portrait 1080×1920 by default).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, in between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Widest width/height the UI column may take; 0 lets it fill any window. Defaults to the reference aspect.</summary>
    public float MaxAspect { get; set; } = 1080f / 1920f;

    /// <summary>Canvases with a higher order draw later (on top) and are hit-tested first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The part of the window the canvas covers, in screen pixels (origin bottom-left).</summary>
    public PixelRect ScreenArea { get; private set; }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The screen's safe area inside the canvas, in canvas units (origin at the canvas' bottom-left).</summary>
    public PixelRect SafeArea { get; private set; }

    /// <summary>
    /// The whole window in canvas units (origin at the canvas' bottom-left): wider than <see cref="Size"/> when the
    /// UI keeps a column in a wide window, for what must cover the window (a dim backdrop).
    /// </summary>
    public PixelRect WindowRect { get; private set; }

    /// <summary>Canvas units to screen pixels (or, for a world-space canvas, to the object's local plane).</summary>
    public Matrix3x2 CanvasToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>What the last layout found to draw, bottom first.</summary>
    public IReadOnlyList<UiDrawItem> DrawItems => m_items;

    internal List<UiDrawItem> Items => m_items;

    /// <summary>Safe-area fitters under this canvas, applied at every layout.</summary>
    internal List<SafeAreaFitter> Fitters { get; } = new();

    /// <summary>Order of registration, the tie-break between equal sort orders.</summary>
    internal int RegistrationIndex { get; set; }

    protected override void OnEnable()
    {
        if (!Engine.TryGetCurrent(out var engine)) return;
        m_system = UiSystem.Get(engine);
        m_system.Register(this);
    }

    protected override void OnDisable()
    {
        m_system?.Unregister(this);
        m_system = null;
    }

    /// <summary>Lays the tree out for a screen of the given size and collects what to draw.</summary>
    public void UpdateLayout(ScreenInfo screen)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace) FitToScreen(screen);
        else FitToWorld();
        for (var i = 0; i < Fitters.Count; i++) Fitters[i].Apply();
        UiLayout.Run(this, m_items);
    }

    private void FitToScreen(ScreenInfo screen)
    {
        float w = screen.Width, h = screen.Height;
        var area = new PixelRect(0, 0, w, h);
        if (MaxAspect > 0 && w > h * MaxAspect)
        {
            var cw = MathF.Round(h * MaxAspect);
            area = new PixelRect(MathF.Floor((w - cw) / 2), 0, cw, h);
        }
        var refW = MathF.Max(1, ReferenceResolution.X);
        var refH = MathF.Max(1, ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logW = MathF.Log2(area.Width / refW);
        var logH = MathF.Log2(area.Height / refH);
        var scale = MathF.Pow(2, logW + (logH - logW) * match);
        if (!(scale > 0) || float.IsInfinity(scale)) scale = 1;

        ScaleFactor = scale;
        ScreenArea = area;
        Size = new Vector2(area.Width / scale, area.Height / scale);
        WindowRect = new PixelRect(-area.X / scale, -area.Y / scale, w / scale, h / scale);
        CanvasToScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(area.X, area.Y);

        var safe = screen.SafeArea;
        var x0 = Math.Clamp(safe.X, area.X, area.XMax);
        var y0 = Math.Clamp(safe.Y, area.Y, area.YMax);
        var x1 = Math.Clamp(safe.XMax, area.X, area.XMax);
        var y1 = Math.Clamp(safe.YMax, area.Y, area.YMax);
        SafeArea = new PixelRect((x0 - area.X) / scale, (y0 - area.Y) / scale, (x1 - x0) / scale, (y1 - y0) / scale);
    }

    private void FitToWorld()
    {
        // A world canvas is as big as its own rect (or the reference size), centred on its object.
        var rt = GetComponent<RectTransform>();
        var size = rt != null && rt.SizeDelta.X > 0 && rt.SizeDelta.Y > 0 ? rt.SizeDelta : ReferenceResolution;
        ScaleFactor = 1;
        Size = size;
        ScreenArea = new PixelRect(-size.X / 2, -size.Y / 2, size.X, size.Y);
        SafeArea = new PixelRect(0, 0, size.X, size.Y);
        WindowRect = SafeArea;
        CanvasToScreen = Matrix3x2.CreateTranslation(-size.X / 2, -size.Y / 2);
    }

    /// <summary>A screen point (pixels, origin bottom-left) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Matrix3x2.Invert(CanvasToScreen, out var inv);
        return Vector2.Transform(screen, inv);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvas) => Vector2.Transform(canvas, CanvasToScreen);
}
