/*
 * Reads through to Engine.Current on every call, so a size change shows at once.
 */
namespace Tallstack.Platform;

/// <summary>The running engine's screen.</summary>
public static class Screen
{
    public static int Width => Engine.Current.Screen.Width;
    public static int Height => Engine.Current.Screen.Height;
    public static PixelRect SafeArea => Engine.Current.Screen.SafeArea;
}
