using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>A depth-only framebuffer the sun's view is drawn into.</summary>
internal sealed class ShadowMap : IDisposable
{
    private uint m_fbo;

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

    public void Begin()
    {
        Rlgl.EnableFramebuffer(m_fbo);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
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
