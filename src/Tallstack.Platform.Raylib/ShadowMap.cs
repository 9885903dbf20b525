using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// A depth-only framebuffer the sun's view is drawn into, in a lower-left part of it as large as the view needs.
/// Outside that part the map holds the far depth (nothing there casts).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private uint m_fbo;
    private int m_width;
    private int m_height;
    // The part drawn into since the whole map was last cleared.
    private int m_usedWidth;
    private int m_usedHeight;

    public uint DepthTexture { get; private set; }
    public int Resolution { get; private set; }
    public bool IsReady { get; private set; }

    /// <summary>Makes sure the map has the asked size; false when the driver cannot give one.</summary>
    public bool Ensure(int resolution)
    {
        resolution = Math.Clamp(resolution, 256, 4096);
        if (Resolution == resolution) return IsReady;
        Dispose();
        Resolution = resolution;
        m_usedWidth = m_usedHeight = resolution;
        m_fbo = Rlgl.LoadFramebuffer();
        if (m_fbo == 0)
        {
            Log.Warning("Shadows are off: the graphics driver gave no framebuffer.");
            return false;
        }
        Rlgl.EnableFramebuffer(m_fbo);
        DepthTexture = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(m_fbo, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(m_fbo);
        Rlgl.DisableFramebuffer();
        if (!IsReady) Log.Warning($"Shadows are off: a {resolution}x{resolution} depth framebuffer is not supported by the graphics driver.");
        return IsReady;
    }

    /// <summary>Binds the map and draws into its lower-left <paramref name="width"/> x <paramref name="height"/> texels.</summary>
    public void Begin(int width, int height)
    {
        m_width = Math.Clamp(width, 1, Resolution);
        m_height = Math.Clamp(height, 1, Resolution);
        Rlgl.EnableFramebuffer(m_fbo);
        Rlgl.Viewport(0, 0, m_width, m_height);
    }

    /// <summary>Clears the drawn part's depth, and the whole map when the part shrank (nothing may stay outside it).</summary>
    public void Clear()
    {
        if (m_width >= m_usedWidth && m_height >= m_usedHeight)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, m_width, m_height);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableScissorTest();
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
        m_usedWidth = m_width;
        m_usedHeight = m_height;
    }

    public void End() => Rlgl.DisableFramebuffer();

    public void Dispose()
    {
        if (m_fbo != 0) Rlgl.UnloadFramebuffer(m_fbo);
        m_fbo = 0;
        DepthTexture = 0;
        Resolution = 0;
        IsReady = false;
    }
}
