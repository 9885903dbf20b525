namespace Tallstack.Platform.Raylib;

/// <summary>
/// A part of the window backend that the window host drives: the 3D renderer, the UI renderer, input,
/// audio. Layers are loaded once the window and its GL context exist, fed before each batch of engine
/// frames, drawn in <see cref="Order"/> inside the window's drawing pass, and unloaded before it closes.
/// </summary>
public interface IWindowLayer
{
    /// <summary>Lower draws first: 3D is 0, UI is 100, overlays above.</summary>
    int Order { get; }

    void Load(WindowContext context);

    /// <summary>Once per drawn frame, before the engine frames that are due run (input goes here).</summary>
    void BeforeFrames(WindowContext context);

    /// <summary>Once per drawn frame, between BeginDrawing and EndDrawing.</summary>
    void Draw(WindowContext context);

    void Unload();
}
