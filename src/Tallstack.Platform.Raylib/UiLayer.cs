namespace Tallstack.Platform.Raylib;

/// <summary>
/// The window layer that draws the engine's UI over the 3D view (Order 100). It loads the UI font, hands
/// its metrics to the engine's text layout, and draws every screen-space canvas each frame.
/// When the window has a 3D layer, world-space canvases are drawn in its pass (<see cref="DrawWorldCanvases"/>)
/// and <see cref="UiModelView"/>s with its renderer (<see cref="UiModelDrawer"/>), unless another
/// <see cref="ModelDrawer"/> is set.
/// </summary>
public sealed class UiLayer : IWindowLayer
{
    private readonly string? m_fontFile;
    private readonly bool m_packSprites;
    private UiFontLibrary? m_fonts;
    private UiTextureCache? m_textures;
    private UiRenderer? m_renderer;
    private MaterialShader2D? m_materials;
    private Engine? m_engine;
    private Action<UiModelView, PixelRect, float>? m_modelDrawer;
    private bool m_ownModelDrawer;
    private SceneRenderer? m_scene;
    private Action<Camera>? m_worldOverlay;

    /// <param name="fontFile">A TrueType file to prefer over the system search (optional).</param>
    /// <param name="packSprites">Draw sprites from shared atlas pages (off: a GL texture per sprite texture, for comparison).</param>
    public UiLayer(string? fontFile = null, bool packSprites = true)
    {
        m_fontFile = fontFile;
        m_packSprites = packSprites;
    }

    /// <summary>What the last drawn frame's UI sent to the GPU (world canvases included).</summary>
    public UiDrawStats LastFrameStats { get; private set; }

    /// <summary>The UI's GPU textures (atlas pages and textures of their own).</summary>
    public UiTextureCache? Textures => m_textures;

    public int Order => 100;

    public UiFontLibrary? Fonts => m_fonts;

    /// <summary>Draws <see cref="UiModelView"/>s (see <see cref="UiRenderer.ModelDrawer"/>); the 3D layer's renderer unless set.</summary>
    public Action<UiModelView, PixelRect, float>? ModelDrawer
    {
        get => m_modelDrawer;
        set
        {
            m_modelDrawer = value;
            if (m_renderer != null) m_renderer.ModelDrawer = value;
        }
    }

    public void Load(WindowContext context)
    {
        m_engine = context.Engine;
        // The game's bundled font when it installed one, else the file given, else a system font.
        var files = UiFontFiles.Of(context.Engine);
        m_fonts = files?.RegularPath != null
            ? new UiFontLibrary(files.RegularPath, files.BoldPath, files.Characters)
            : new UiFontLibrary(m_fontFile);
        m_textures = new UiTextureCache(m_packSprites);
        m_materials = new MaterialShader2D(context.Engine);
        m_renderer = new UiRenderer(m_fonts, m_textures) { ModelDrawer = m_modelDrawer, Materials = m_materials };
        UiSystem.Get(context.Engine).FontMetrics = m_fonts.Metrics;
        m_scene = context.Scene;
        if (m_scene == null) return;
        if (m_modelDrawer == null)
        {
            ModelDrawer = new UiModelDrawer(m_scene).Draw;
            m_ownModelDrawer = true;
        }
        if (m_scene.WorldOverlay == null)
        {
            m_worldOverlay = DrawWorldCanvases;
            m_scene.WorldOverlay = m_worldOverlay;
        }
    }

    public void BeforeFrames(WindowContext context)
    {
        // Characters met in the last frames join the atlases before the next layout.
        if (m_fonts != null && m_fonts.ApplyNewGlyphs()) UiSystem.Get(context.Engine).FontMetrics = m_fonts.Metrics;
    }

    public void Draw(WindowContext context)
    {
        if (m_renderer == null) return;
        m_renderer.DrawScreen(UiSystem.Get(context.Engine), context.Engine.Screen);
        LastFrameStats = m_renderer.TakeStats();
    }

    /// <summary>
    /// For the 3D layer, inside a camera's pass with raylib's matrices set to that camera: draws the canvases
    /// placed in the world on the camera's layers.
    /// </summary>
    public void DrawWorldCanvases(Camera camera)
    {
        if (m_renderer == null || m_engine == null) return;
        m_renderer.DrawWorld(UiSystem.Get(m_engine), camera, m_engine.Screen);
    }

    public void Unload()
    {
        if (m_engine != null && m_engine.TryGetService<UiSystem>() is { } ui) ui.FontMetrics = ApproximateFontMetrics.Instance;
        if (m_scene != null && m_worldOverlay != null && m_scene.WorldOverlay == m_worldOverlay) m_scene.WorldOverlay = null;
        m_scene = null;
        m_worldOverlay = null;
        if (m_ownModelDrawer) m_modelDrawer = null;
        m_ownModelDrawer = false;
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
