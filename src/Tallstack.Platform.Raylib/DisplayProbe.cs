using System.Runtime.InteropServices;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Asks, before raylib touches the GPU, whether a window can be opened at all: on X11 systems a display
/// that answers and offers OpenGL (GLX). Without this check a missing or dead display crashes inside
/// the native library instead of giving the game's own message. Windows and macOS always have a desktop.
/// </summary>
public static class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Glx = "libGL.so.1";

    /// <summary>
    /// Null when a window can be opened; otherwise why not, in one sentence. The probe's connection to the
    /// display is handed back in <paramref name="connection"/> to be disposed once the window is open: an X
    /// server that loses its last client resets, and refuses the window's own connection while it does.
    /// </summary>
    public static string? Problem(out IDisposable? connection)
    {
        connection = null;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return "the DISPLAY environment variable is not set";
        IntPtr display;
        try
        {
            display = XOpenDisplay(name);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
        if (display == IntPtr.Zero) return $"the display '{name}' does not answer";
        string? problem;
        try
        {
            problem = glXQueryExtension(display, out _, out _) ? null : $"the display '{name}' offers no OpenGL (GLX)";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "no OpenGL driver (libGL.so.1) is installed";
        }
        if (problem != null)
        {
            XCloseDisplay(display);
            return problem;
        }
        connection = new Connection(display);
        return null;
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr m_display = display;

        public void Dispose()
        {
            if (m_display == IntPtr.Zero) return;
            XCloseDisplay(m_display);
            m_display = IntPtr.Zero;
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(Glx)]
    [return: MarshalAs(UnmanagedType.I1)]
    private static extern bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
