using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Reads the finished picture of the window. A multisampled window is first resolved into a plain
/// framebuffer and read from there: Mesa's software driver hands back one sample per pixel when the
/// multisampled buffer is read directly, so the picture would lose the smoothing the player sees.
/// </summary>
public static partial class ScreenCapture
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;

    /// <summary>The picture drawn so far this frame, as an image the caller unloads.</summary>
    public static Raylib_cs.Image Read()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlQuery.FramebufferSamples() is not > 1) return RL.LoadImageFromScreen();
        var width = RL.GetRenderWidth();
        var height = RL.GetRenderHeight();
        uint texture;
        unsafe { texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1); }
        var framebuffer = Rlgl.LoadFramebuffer();
        try
        {
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(framebuffer)) return RL.LoadImageFromScreen();
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
            Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
            unsafe
            {
                var pixels = Rlgl.ReadScreenPixels(width, height);
                return new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        finally
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(texture);
        }
    }

    // rlgl's own binding of the blit takes no arguments; the system's GL library has the real call
    // (only reached where the sample count could be asked of that library).
    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);
}
