using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// The few GL calls of the shadow pass that rlgl has none for, reached straight through the system's GL
/// library. Turns a depth texture into a comparing one (sampled by a <c>sampler2DShadow</c>, its four nearest texels
/// compared and blended in one lookup). rlgl has no call for the comparison mode, so it is set straight
/// through the system's GL library; where that cannot be reached, <see cref="IsAvailable"/> is false and the
/// shaders compare the texels themselves.
/// </summary>
internal sealed unsafe class ShadowCompare
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int Lequal = 0x0203;

    private const int DepthClamp = 0x864F;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;
    private const int Nearest = 0x2600;

    private readonly delegate* unmanaged<int, int, int, void> m_texParameteri;
    private readonly delegate* unmanaged<int, void> m_enable;
    private readonly delegate* unmanaged<int, void> m_disable;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> m_blitFramebuffer;

    public ShadowCompare()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glTexParameteri", out var address))
            {
                m_texParameteri = (delegate* unmanaged<int, int, int, void>)address;
                if (NativeLibrary.TryGetExport(library, "glEnable", out var enable) && NativeLibrary.TryGetExport(library, "glDisable", out var disable))
                {
                    m_enable = (delegate* unmanaged<int, void>)enable;
                    m_disable = (delegate* unmanaged<int, void>)disable;
                }
                if (NativeLibrary.TryGetExport(library, "glBlitFramebuffer", out var blit))
                    m_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
                return;
            }
        }
    }

    public bool IsAvailable => m_texParameteri != null;

    /// <summary>True when depth can be copied from one framebuffer to another (<see cref="CopyDepth"/>).</summary>
    public bool CanCopyDepth => m_blitFramebuffer != null;

    /// <summary>
    /// Copies the depth of a rectangle from one framebuffer to the same place in another (the scissor test
    /// must be off); leaves <paramref name="to"/> bound.
    /// </summary>
    public void CopyDepth(uint from, uint to, int x, int y, int width, int height)
    {
        if (m_blitFramebuffer == null) return;
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        m_blitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, DepthBufferBit, Nearest);
        Rlgl.EnableFramebuffer(to);
    }

    /// <summary>Makes <paramref name="depthTexture"/> compare against the lookup's depth, less-or-equal passing, linearly filtered.</summary>
    public void Apply(uint depthTexture)
    {
        if (m_texParameteri == null) return;
        Rlgl.TextureParameters(depthTexture, Gl.TextureMinFilter, Gl.Linear);
        Rlgl.TextureParameters(depthTexture, Gl.TextureMagFilter, Gl.Linear);
        Rlgl.EnableTexture(depthTexture);
        m_texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        m_texParameteri(Texture2D, TextureCompareFunc, Lequal);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Clamps depth instead of clipping at the near and far planes while the map is drawn: a caster reaching
    /// past the near plane (a tall stack) still casts, at the nearest depth. Does nothing where GL cannot be reached.
    /// </summary>
    public void SetDepthClamp(bool on)
    {
        if (m_enable == null) return;
        if (on) m_enable(DepthClamp);
        else m_disable(DepthClamp);
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
