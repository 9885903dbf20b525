using System.Numerics;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// The window layer that draws the engine's UI over the 3D view (Order 100). It loads the UI font, hands
/// its metrics to the engine's text layout, and draws every screen-space canvas each frame.
/// World-space canvases are drawn by the 3D layer through <see cref="DrawWorldCanvases"/>.
/// </summary>
public sealed class UiLayer : IWindowLayer
{
    private readonly string? m_fontFile;
    private UiFontLibrary? m_fonts;
    private UiTextureCache? m_textures;
    private UiRenderer? m_renderer;
    private MaterialShader2D? m_materials;
    private Engine? m_engine;

    /// <param name="fontFile">A TrueType file to prefer over the system search (optional).</param>
    public UiLayer(string? fontFile = null)
    {
        m_fontFile = fontFile;
    }

    public int Order => 100;

    public UiFontLibrary? Fonts => m_fonts;

    /// <summary>Set by the 3D layer to draw <see cref="UiModelView"/>s (see <see cref="UiRenderer.ModelDrawer"/>).</summary>
    public Action<UiModelView, Raylib_cs.Rectangle>? ModelDrawer
    {
        get => m_modelDrawer;
        set
        {
            m_modelDrawer = value;
            if (m_renderer != null) m_renderer.ModelDrawer = value;
        }
    }

    private Action<UiModelView, Raylib_cs.Rectangle>? m_modelDrawer;

    public void Load(WindowContext context)
    {
        m_engine = context.Engine;
        m_fonts = new UiFontLibrary(m_fontFile);
        m_textures = new UiTextureCache();
        m_materials = new MaterialShader2D(context.Engine);
        m_renderer = new UiRenderer(m_fonts, m_textures) { ModelDrawer = m_modelDrawer, Materials = m_materials };
        UiSystem.Get(context.Engine).FontMetrics = m_fonts.Metrics;
    }

    public void BeforeFrames(WindowContext context)
    {
    }

    public void Draw(WindowContext context)
    {
        if (m_renderer == null) return;
        m_renderer.DrawScreen(UiSystem.Get(context.Engine), context.Engine.Screen);
    }

    /// <summary>For the 3D layer, inside its 3D pass: draws canvases placed in the world.</summary>
    public void DrawWorldCanvases(Matrix4x4 worldToOutput)
    {
        if (m_renderer == null || m_engine == null) return;
        m_renderer.DrawWorld(UiSystem.Get(m_engine), worldToOutput);
    }

    public void Unload()
    {
        if (m_engine != null && m_engine.TryGetService<UiSystem>() is { } ui) ui.FontMetrics = ApproximateFontMetrics.Instance;
        m_renderer?.Dispose();
        m_materials?.Dispose();
        m_materials = null;
        m_textures?.Dispose();
        m_fonts?.Dispose();
        m_renderer = null;
        m_textures = null;
        m_fonts = null;
    }
}
