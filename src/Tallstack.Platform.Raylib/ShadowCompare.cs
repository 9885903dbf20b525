using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Turns a depth texture into a comparing one (sampled by a <c>sampler2DShadow</c>, its four nearest texels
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

    private readonly delegate* unmanaged<int, int, int, void> m_texParameteri;
    private readonly delegate* unmanaged<int, void> m_enable;
    private readonly delegate* unmanaged<int, void> m_disable;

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
                return;
            }
        }
    }

    public bool IsAvailable => m_texParameteri != null;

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
