/*
 * Replays recorded frames through plain raylib calls and measures wall time and processor time per
 * frame. Replay first uploads each mesh it has not met, then walks the recording's index ranges: a
 * frame names a run of views, and a view names a run of draws. Uploaded meshes stay cached across
 * calls, keyed by the source mesh, until Dispose unloads them. The constructor, Replay and Dispose
 * all need the window's graphics context, so they belong between opening and closing the window.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Mesh = Tallstack.Platform.Mesh;
using RL = Raylib_cs.Raylib;

namespace Tallstack.Bench;

/// <summary>
/// The bare raylib loop of the window benchmarks: replays recorded frames (<see cref="FrameRecorder"/>) in the
/// open window with one <c>DrawMesh</c> per renderer and one default-lit material: no shadows, no sky, no UI.
/// </summary>
public sealed unsafe class BareReplay : IDisposable
{
    /// <summary>
    /// The attribute and uniform names are the ones raylib looks up by default, so DrawMesh fills
    /// them without any location being set by hand.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 n;
        void main() { n = mat3(matModel) * vertexNormal; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Brightness runs from 0.35 for faces turned away from the light to 1.0 for faces square to
    /// it. The normal is normalized here because interpolation and the model matrix can change its
    /// length.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 n;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { float d = max(dot(normalize(n), normalize(vec3(0.4, 1.0, -0.3))), 0.0); finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * d), 1.0); }
        """;

    private readonly int m_width;
    private readonly int m_height;
    private readonly Shader m_shader;
    private Material m_material;
    private readonly Dictionary<Mesh, Raylib_cs.Mesh> m_meshes = new();

    public BareReplay(int width, int height)
    {
        m_width = width;
        m_height = height;
        m_shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        m_material = RL.LoadMaterialDefault();
        m_material.Shader = m_shader;
    }

    /// <summary>
    /// Draws every recorded frame once, after <paramref name="settle"/> untimed draws of the first, and adds
    /// each frame's time (one frame's start to the next) to <paramref name="times"/>.
    /// </summary>
    /// <returns>Processor milliseconds per timed frame: the main thread's and the rasterizer threads'.</returns>
    public (double Main, double Raster) Replay(FrameRecorder recording, int settle, List<double> times, string? picture)
    {
        if (recording.Frames.Count == 0) return (0, 0);
        foreach (var d in recording.Draws)
        {
            // Uploading happens before the first draw, so no frame, timed or not, carries the cost
            // of filling vertex buffers.
            if (!m_meshes.ContainsKey(d.Mesh)) m_meshes[d.Mesh] = Upload(d.Mesh);
        }
        // Each view overwrites both matrices, so these are kept and put back before EndDrawing
        // flushes what is left in the batch.
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        var last = 0L;
        double main0 = 0, raster0 = 0;
        // Negative indices are the settling draws. With settle 2 and three frames, i runs -2, -1,
        // 0, 1, 2 and draws frames 0, 0, 0, 1, 2.
        for (var i = -settle; i < recording.Frames.Count; i++)
        {
            var frame = recording.Frames[Math.Max(0, i)];
            // The processor clocks are read only here, after settling, so the untimed draws stay
            // out of the averages.
            if (i == 0)
            {
                main0 = ThreadClocks.CurrentThreadMs();
                raster0 = ThreadClocks.RasterThreadsMs();
            }
            var start = Stopwatch.GetTimestamp();
            // An interval is known only when the next frame starts: i = 1 adds the time of frame
            // 0. Together with the one added after the loop, the list gains exactly one entry per
            // recorded frame.
            if (i > -settle && i > 0) times.Add(Stopwatch.GetElapsedTime(last, start).TotalMilliseconds);
            last = start;
            RL.BeginDrawing();
            RL.ClearBackground(Color.SkyBlue);
            for (var v = frame.FirstView; v < frame.FirstView + frame.ViewCount; v++)
            {
                var view = recording.Views[v];
                // Batched vertices are drawn with the state in force at the flush, so pending ones
                // must go out before the viewport and matrices change.
                Rlgl.DrawRenderBatchActive();
                Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
                // raylib multiplies column-vector matrices: the transpose of our row-vector ones.
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.ViewProj));
                // ViewProj already holds view and projection together, so the model-view must add
                // nothing.
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                Rlgl.EnableDepthTest();
                for (var d = view.FirstDraw; d < view.FirstDraw + view.DrawCount; d++)
                {
                    var draw = recording.Draws[d];
                    var c = draw.Color;
                    // DrawMesh sends the colour of map 0 to the shader as colDiffuse. Alpha is
                    // fixed at 255, so every mesh is drawn opaque.
                    m_material.Maps[0].Color = new Color(Tallstack.Platform.Color.ToByte(c.R), Tallstack.Platform.Color.ToByte(c.G), Tallstack.Platform.Color.ToByte(c.B), (byte)255);
                    RL.DrawMesh(m_meshes[draw.Mesh], m_material, Matrix4x4.Transpose(draw.Model));
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }
            Rlgl.Viewport(0, 0, m_width, m_height);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelview);
            // The picture is taken in the first pass, before EndDrawing swaps the buffers. With
            // settle at 1 or more the slow read-back falls in an untimed frame.
            if (i == -settle && picture != null) WritePicture(picture);
            RL.EndDrawing();
        }
        // The last frame's end.
        times.Add(Stopwatch.GetElapsedTime(last).TotalMilliseconds);
        var n = recording.Frames.Count;
        return ((ThreadClocks.CurrentThreadMs() - main0) / n, (ThreadClocks.RasterThreadsMs() - raster0) / n);
    }

    /// <summary>
    /// Call it between BeginDrawing and EndDrawing. The flush comes first because shapes still in
    /// the batch would be absent from the pixels read back.
    /// </summary>
    public static void WritePicture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static Raylib_cs.Mesh Upload(Mesh src)
    {
        // raylib's meshes take 16-bit indices; bigger ones are drawn unindexed.
        var indexed = src.VertexCount <= ushort.MaxValue;
        // Without an index buffer each triangle corner needs its own vertex, so the count is that
        // of the indices.
        var count = indexed ? src.VertexCount : src.Indices.Length;
        var m = new Raylib_cs.Mesh(count, src.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (indexed) m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        // Normals or UVs count only when there is one per vertex. Otherwise normals point up and
        // UVs are zero, which also avoids reading past a shorter array.
        var hasUv = src.Uvs.Length == src.VertexCount;
        var hasNormals = src.Normals.Length == src.VertexCount;
        // Indexed meshes copy vertices in order and swap the winding in the index loop below.
        // Unindexed ones swap here: corners 3, 4, 5 read indices 3, 5, 4.
        for (var i = 0; i < count; i++)
        {
            // raylib wants anticlockwise fronts: each triangle turned over.
            var k = indexed ? i : src.Indices[i - i % 3 + (i % 3 == 0 ? 0 : 3 - i % 3)];
            v[i] = src.Vertices[k];
            n[i] = hasNormals ? src.Normals[k] : Vector3.UnitY;
            t[i] = hasUv ? src.Uvs[k] : Vector2.Zero;
        }
        if (indexed)
        {
            var idx = m.IndicesAs<ushort>();
            for (var i = 0; i < src.Indices.Length; i += 3)
            {
                idx[i] = (ushort)src.Indices[i];
                idx[i + 1] = (ushort)src.Indices[i + 2];
                idx[i + 2] = (ushort)src.Indices[i + 1];
            }
        }
        // The upload writes the buffer ids into the struct, so it has to come before the return
        // copies it. False asks for static buffers, as the data does not change.
        RL.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in m_meshes.Values) RL.UnloadMesh(m);
        m_meshes.Clear();
        RL.UnloadShader(m_shader);
    }
}
