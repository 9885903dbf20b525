/*
 * Stores the draws of recorded frames in three flat lists that refer to each other by index
 * ranges. BeginFrame opens a frame, BeginView adds a view to it, Draw adds to the latest view, and
 * EndFrame closes the frame's range and counts its triangles. Calls to BeginView and Draw outside
 * a recorded frame are ignored.
 */
using System.Numerics;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.Bench;

/// <summary>The 3D draws of a run of frames as the window host made them: views, meshes, world matrices, colours.</summary>
public sealed class FrameRecorder : ISceneDrawRecorder
{
    public struct View
    {
        public Matrix4x4 ViewProj;
        public int X, Y, Width, Height;
        /// <summary>
        /// Views own consecutive slices of Draws: if the first view has 3 draws and the second 2,
        /// they start at 0 and 3.
        /// </summary>
        public int FirstDraw;
        public int DrawCount;
    }

    public struct DrawCall
    {
        public Mesh Mesh;
        public Matrix4x4 Model;
        public Color Color;
    }

    public struct Frame
    {
        public int FirstView;
        public int ViewCount;
    }

    public List<View> Views { get; } = new();
    public List<DrawCall> Draws { get; } = new();
    public List<Frame> Frames { get; } = new();

    public bool Recording { get; private set; }

    /// <summary>Triangles drawn in the last frame recorded.</summary>
    public long LastFrameTriangles { get; private set; }

    public void Clear()
    {
        Views.Clear();
        Draws.Clear();
        Frames.Clear();
        Recording = false;
    }

    public void BeginFrame()
    {
        // ViewCount stays 0 until EndFrame fills it in, so a frame is not ready to replay before
        // then.
        Frames.Add(new Frame { FirstView = Views.Count });
        Recording = true;
    }

    public void EndFrame()
    {
        if (!Recording) return;
        Recording = false;
        // The list hands out a copy of the struct, so the changed copy must be stored back. Draw
        // does the same with its view.
        var f = Frames[^1];
        f.ViewCount = Views.Count - f.FirstView;
        Frames[^1] = f;
        long triangles = 0;
        for (var v = f.FirstView; v < Views.Count; v++)
        {
            var view = Views[v];
            // A mesh drawn twice counts twice, since the sum goes over draws and not over distinct
            // meshes.
            for (var d = view.FirstDraw; d < view.FirstDraw + view.DrawCount; d++) triangles += Draws[d].Mesh.TriangleCount;
        }
        LastFrameTriangles = triangles;
    }

    public void BeginView(Matrix4x4 viewProj, int x, int y, int width, int height)
    {
        if (!Recording) return;
        Views.Add(new View { ViewProj = viewProj, X = x, Y = y, Width = width, Height = height, FirstDraw = Draws.Count });
    }

    public void Draw(Mesh mesh, Matrix4x4 model, Color color)
    {
        if (!Recording || Views.Count == 0) return;
        Draws.Add(new DrawCall { Mesh = mesh, Model = model, Color = color });
        var v = Views[^1];
        v.DrawCount++;
        Views[^1] = v;
    }
}
