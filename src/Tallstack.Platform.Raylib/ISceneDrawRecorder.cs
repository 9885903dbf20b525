using System.Numerics;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Told what the 3D renderer draws (for benchmarks that replay a frame elsewhere): each view as it begins,
/// then every renderer drawn in it with its world matrix and material colour.
/// </summary>
public interface ISceneDrawRecorder
{
    /// <summary>A camera or a model view begins: its view-projection (row vectors) and its viewport in pixels from the bottom-left.</summary>
    void BeginView(Matrix4x4 viewProj, int x, int y, int width, int height);

    void Draw(Mesh mesh, Matrix4x4 model, Color color);
}
