/*
 * Owns the 3D renderer from Load to Unload and drives it twice a frame: PrepareFrame before the
 * window's drawing begins, Render within it.
 */
namespace Tallstack.Platform.Raylib;

/// <summary>The 3D pass: draws the engine's cameras with <see cref="SceneRenderer"/> before the UI.</summary>
public sealed class SceneRenderLayer : IWindowLayer, IWindowPrepass
{
    private SceneRenderer? m_renderer;

    public int Order => 0;

    /// <summary>
    /// Null before Load and after Unload; OffscreenRenderLayer reads it every frame and leaves its
    /// queue untouched while it is null.
    /// </summary>
    public SceneRenderer? Renderer => m_renderer;

    public void Load(WindowContext context)
    {
        m_renderer = new SceneRenderer();
        context.Scene = m_renderer;
    }

    public void BeforeFrames(WindowContext context)
    {
    }

    public void BeforeDrawing(WindowContext context) => m_renderer?.PrepareFrame(context.Engine, context.Width, context.Height);

    public void Draw(WindowContext context) => m_renderer?.Render(context.Engine, context.Width, context.Height);

    public void Unload()
    {
        m_renderer?.Dispose();
        m_renderer = null;
    }
}
