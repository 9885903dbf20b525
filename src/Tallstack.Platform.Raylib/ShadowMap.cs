using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// A depth-only framebuffer the sun's view is drawn into. It is kept from frame to frame and wraps around
/// (<see cref="ShadowMapCache"/>): only parts of it are cleared and drawn again.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private uint m_fbo;

    public uint Framebuffer => m_fbo;

    public uint DepthTexture { get; private set; }
    public int Resolution { get; private set; }
    public bool IsReady { get; private set; }

    /// <summary>Bumped whenever the texture is made anew (what it held is gone).</summary>
    public int Generation { get; private set; }

    /// <summary>Makes sure the map has the asked size; false when the driver cannot give one.</summary>
    public bool Ensure(int resolution)
    {
        resolution = Math.Clamp(resolution, 256, 4096);
        if (Resolution == resolution) return IsReady;
        Dispose();
        Resolution = resolution;
        Generation++;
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
        // Looked up with wrap-around: the map's window slides over a grid fixed to the world.
        Rlgl.TextureParameters(DepthTexture, Gl.TextureWrapS, Gl.Repeat);
        Rlgl.TextureParameters(DepthTexture, Gl.TextureWrapT, Gl.Repeat);
        if (!IsReady) Log.Warning($"Shadows are off: a {resolution}x{resolution} depth framebuffer is not supported by the graphics driver.");
        return IsReady;
    }

    /// <summary>Binds the map, the whole texture as the viewport.</summary>
    public void Begin()
    {
        Rlgl.EnableFramebuffer(m_fbo);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.EnableScissorTest();
    }

    /// <summary>Limits drawing to a part of the texture.</summary>
    public void Limit(int x, int y, int width, int height) => Rlgl.Scissor(x, y, width, height);

    /// <summary>Limits drawing to a part of the texture and clears its depth.</summary>
    public void ClearPart(int x, int y, int width, int height)
    {
        Rlgl.Scissor(x, y, width, height);
        Rlgl.ClearScreenBuffers();
    }

    public void End()
    {
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        if (m_fbo != 0) Rlgl.UnloadFramebuffer(m_fbo);
        m_fbo = 0;
        DepthTexture = 0;
        Resolution = 0;
        IsReady = false;
    }
}
