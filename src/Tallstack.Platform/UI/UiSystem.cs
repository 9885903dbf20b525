using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// The engine's UI service: the live canvases in drawing order, the font metrics that labels lay out
/// with, and the pointer dispatcher. Early in every frame it lays the canvases out and routes the touch:
/// hit-testing from the top-most graphic down, skipping subtrees whose canvas group lets touches through,
/// pressing the button or toggle above the graphic hit and tapping it when the touch ends on it.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly Engine m_engine;
    private readonly List<Canvas> m_canvases = new();
    private int m_nextRegistration;
    private Selectable? m_pressed;

    private UiSystem(Engine engine)
    {
        m_engine = engine;
    }

    /// <summary>The engine's UI service, created (and added to the frame) on first use.</summary>
    public static UiSystem Get(Engine engine) => engine.GetService(static e =>
    {
        var system = new UiSystem(e);
        e.AddSystem(FramePhase.EarlyUpdate, system);
        return system;
    });

    /// <summary>The metrics of the running engine's UI font (an approximation when there is none).</summary>
    public static IFontMetrics CurrentMetrics =>
        Engine.TryGetCurrent(out var engine) && engine.TryGetService<UiSystem>() is { } system ? system.FontMetrics : ApproximateFontMetrics.Instance;

    /// <summary>Set by the window backend once its font is loaded.</summary>
    public IFontMetrics FontMetrics { get; set; } = ApproximateFontMetrics.Instance;

    /// <summary>Live canvases, bottom first (sort order, then the order they came alive).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return m_canvases;
        }
    }

    /// <summary>The touch of this frame began on (or is held over) a graphic that blocks touches.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The widget the current touch pressed, if any.</summary>
    public Selectable? Pressed => m_pressed;

    internal void Register(Canvas canvas)
    {
        if (m_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = m_nextRegistration++;
        m_canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        m_canvases.Remove(canvas);
        if (m_pressed != null && UiLayout.FindCanvas(m_pressed.Transform) == canvas) Release();
    }

    /// <summary>Lays out every live canvas for the engine's screen.</summary>
    public void UpdateLayout()
    {
        SortCanvases();
        for (var i = 0; i < m_canvases.Count; i++) m_canvases[i].UpdateLayout(m_engine.Screen);
    }

    public void Tick(FramePhase phase)
    {
        UpdateLayout();
        HandlePointer();
    }

    /// <summary>The top-most graphic that takes touches at a screen point (pixels, origin bottom-left).</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var c = m_canvases.Count - 1; c >= 0; c--)
        {
            var canvas = m_canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            var items = canvas.Items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
                if (item.Graphic is Image image && !image.HasSomethingToDraw) continue;
                if (item.Contains(screenPoint)) return item.Graphic;
            }
        }
        return null;
    }

    /// <summary>The button or toggle a touch on <paramref name="graphic"/> goes to: the nearest one on it or above it.</summary>
    public static Selectable? HandlerOf(Graphic? graphic)
    {
        if (graphic == null) return null;
        for (var t = graphic.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Selectable s && !s.IsDestroyed && s.IsActiveAndEnabled) return s;
            }
            // Stop at the root canvas: a touch never reaches past the UI tree.
            if (t.Parent == null || (t.SceneObject.GetComponent<Canvas>() != null && UiLayout.FindCanvas(t.Parent) == null)) break;
        }
        return null;
    }

    private void HandlePointer()
    {
        var input = m_engine.Input;
        if (input.TouchCount == 0)
        {
            IsPointerOverUi = false;
            if (m_pressed != null) Release();
            return;
        }
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
            {
                if (m_pressed != null) Release();
                var hit = Raycast(touch.Position);
                IsPointerOverUi = hit != null;
                var handler = HandlerOf(hit);
                if (handler != null && handler.IsPressable)
                {
                    m_pressed = handler;
                    handler.IsPressed = true;
                }
                break;
            }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
            {
                if (m_pressed == null) break;
                var over = HandlerOf(Raycast(touch.Position)) == m_pressed;
                m_pressed.IsPressed = over && m_pressed.IsPressable;
                break;
            }
            case TouchPhase.Ended:
            {
                var pressed = m_pressed;
                Release();
                IsPointerOverUi = false;
                if (pressed == null || !pressed.IsPressable) break;
                if (HandlerOf(Raycast(touch.Position)) == pressed) pressed.OnTap();
                break;
            }
            case TouchPhase.Canceled:
                Release();
                IsPointerOverUi = false;
                break;
        }
    }

    private void Release()
    {
        if (m_pressed != null) m_pressed.IsPressed = false;
        m_pressed = null;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is tiny and almost always sorted.
        for (var i = 1; i < m_canvases.Count; i++)
        {
            var c = m_canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(m_canvases[j], c) > 0)
            {
                m_canvases[j + 1] = m_canvases[j];
                j--;
            }
            m_canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var byOrder = a.SortOrder.CompareTo(b.SortOrder);
        return byOrder != 0 ? byOrder : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }
}
