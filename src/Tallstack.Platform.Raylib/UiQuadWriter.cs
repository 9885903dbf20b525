using System.Numerics;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Emits textured quads into raylib's batch. Callers give corners in an element's local space (canvas
/// units) with the element's matrix; the writer maps them to raylib's coordinates: window pixels y-down
/// for screen canvases, or world space for canvases placed in the 3D scene.
/// </summary>
internal sealed class UiQuadWriter
{
    private Matrix4x4 m_output = Matrix4x4.Identity;
    private bool m_snap;
    private uint m_runTexture;
    private UiDrawStats m_stats;

    /// <summary>Counts since the last <see cref="TakeStats"/>.</summary>
    public UiDrawStats Stats => m_stats;

    public UiDrawStats TakeStats()
    {
        var s = m_stats;
        m_stats = default;
        return s;
    }

    /// <summary>Engine screen pixels (origin bottom-left) to raylib's window coordinates (origin top-left).</summary>
    public void BeginScreen(float engineWidth, float engineHeight, float windowWidth, float windowHeight)
    {
        m_output = Matrix4x4.CreateScale(windowWidth / engineWidth, -windowHeight / engineHeight, 1) * Matrix4x4.CreateTranslation(0, windowHeight, 0);
        m_snap = true;
        m_world = false;
        BeginState();
    }

    /// <summary>Canvas plane (x, y, 0) to the coordinates raylib's 3D mode expects.</summary>
    public void BeginWorld(Matrix4x4 planeToOutput)
    {
        m_output = planeToOutput;
        m_snap = false;
        m_world = true;
        BeginState();
        // Tested against the scene's depth but not written: the canvas' own layers are coplanar and must
        // draw over each other in hierarchy order.
        Rlgl.DisableDepthMask();
    }

    private bool m_world;

    private void BeginState()
    {
        m_runTexture = 0;
        // Raylib batches vertices and draws them later; flush so the culling state applies to our quads only
        // (mirrored or clockwise shapes, like a clockwise radial fill, must not be culled).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        m_runTexture = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        if (m_world) Rlgl.EnableDepthMask();
        m_world = false;
    }

    /// <summary>Hands the GL state back for other drawing in the middle of a canvas (a model view).</summary>
    public void Suspend()
    {
        if (m_runTexture != 0) m_stats.Flushes++;
        m_runTexture = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    public void Resume()
    {
        m_runTexture = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Whether glyph quads should be moved onto whole pixels (screen drawing without rotation).</summary>
    public bool CanSnap(in Matrix3x2 m) => m_snap && MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f;

    /// <summary>
    /// An axis-aligned local rect (x0, y0)-(x1, y1) with texture coordinates (u0, v0) at the bottom-left
    /// and (u1, v1) at the top-right.
    /// </summary>
    public void Rect(uint texture, in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color c, bool snap = false)
    {
        var p0 = Vector2.Transform(new Vector2(x0, y0), m);
        var p1 = Vector2.Transform(new Vector2(x1, y0), m);
        var p2 = Vector2.Transform(new Vector2(x1, y1), m);
        var p3 = Vector2.Transform(new Vector2(x0, y1), m);
        if (snap)
        {
            var d = new Vector2(MathF.Round(p3.X) - p3.X, MathF.Round(p3.Y) - p3.Y);
            p0 += d; p1 += d; p2 += d; p3 += d;
        }
        Emit(texture, p0, p1, p2, p3, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), c);
    }

    /// <summary>A triangle in local space (emitted as a quad with a repeated corner).</summary>
    public void Triangle(uint texture, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Raylib_cs.Color color)
    {
        var pa = Vector2.Transform(a, m);
        var pb = Vector2.Transform(b, m);
        var pc = Vector2.Transform(c, m);
        Emit(texture, pa, pb, pc, pc, ua, ub, uc, uc, color);
    }

    private void Emit(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Raylib_cs.Color c)
    {
        m_stats.Quads++;
        if (texture != m_runTexture)
        {
            if (m_runTexture != 0) m_stats.TextureSwitches++;
            m_stats.DrawCalls++;
            m_runTexture = texture;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Vertex(p0, t0);
        Vertex(p1, t1);
        Vertex(p2, t2);
        Vertex(p3, t3);
        Rlgl.End();
    }

    private void Vertex(Vector2 p, Vector2 uv)
    {
        var o = Vector3.Transform(new Vector3(p, 0), m_output);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(o.X, o.Y, o.Z);
    }
}
