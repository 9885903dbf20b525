using System.Runtime.InteropServices;

namespace Tallstack.Platform.Raylib;

/// <summary>Questions rlgl does not ask the OpenGL driver, answered straight from the system's GL library.</summary>
internal static partial class GlQuery
{
    private const int Samples = 0x80A9;

    /// <summary>Samples per pixel of the window's framebuffer (1 without multisampling); null when the GL library cannot be asked.</summary>
    public static int? FramebufferSamples()
    {
        try
        {
            var value = 0;
            GetIntegerv(Samples, ref value);
            return Math.Max(1, value);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, ref int value);
}
