namespace Tallstack.Platform.Raylib;

/// <summary>
/// A window layer that also draws off-screen (shadow maps, render targets) before the window's picture
/// is begun each frame; the host calls it after the frame's engine steps, before BeginDrawing.
/// </summary>
public interface IWindowPrepass
{
    void BeforeDrawing(WindowContext context);
}
