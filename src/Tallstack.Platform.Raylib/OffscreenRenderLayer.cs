using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Draws the engine's off-screen picture requests (<see cref="OffscreenRenders"/>) before the window's picture
/// is begun: each into a render target at the request's supersampled size with the 3D renderer, read back,
/// scaled down with a box filter and written into the request's texture. A few requests a frame at most.
/// </summary>
public sealed unsafe class OffscreenRenderLayer : IWindowLayer, IWindowPrepass
{
    private readonly SceneRenderLayer m_scene;
    private readonly Dictionary<(int W, int H), RenderTexture2D> m_targets = new();
    private Engine? m_engine;

    public OffscreenRenderLayer(SceneRenderLayer scene)
    {
        m_scene = scene;
    }

    /// <summary>After the 3D layer's shadow pass (which sets the sun for the frame), before the UI.</summary>
    public int Order => 10;

    /// <summary>Pictures drawn so far.</summary>
    public int Drawn { get; private set; }

    public void Load(WindowContext context)
    {
        m_engine = context.Engine;
        OffscreenRenders.Of(context.Engine).IsSupported = true;
    }

    public void BeforeFrames(WindowContext context)
    {
    }

    public void BeforeDrawing(WindowContext context)
    {
        var renderer = m_scene.Renderer;
        if (renderer == null) return;
        var queue = OffscreenRenders.Of(context.Engine);
        for (var n = 0; n < queue.MaxPerFrame && queue.TryTake(out var request); n++)
        {
            try
            {
                DrawRequest(renderer, request, context);
                request.Complete();
                Drawn++;
            }
            catch (Exception ex)
            {
                request.Fail();
                Log.Error($"The off-screen picture '{request.Texture.Name}' could not be drawn: {ex.Message}");
            }
        }
    }

    private void DrawRequest(SceneRenderer renderer, OffscreenRenderRequest request, WindowContext context)
    {
        var texture = request.Texture;
        var ss = Math.Clamp(request.Supersample, 1, 4);
        var w = texture.Width * ss;
        var h = texture.Height * ss;
        var target = Target(w, h);

        var focus = request.Target.Position;
        var eye = focus + request.CameraOffset;
        var look = focus + request.LookOffset;
        var viewProj = UiModelDrawer.ViewProjection(eye, look, request.FieldOfView, (float)w / h, out var forward);

        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        renderer.RenderModels(context.Engine, request.Target, request.LayerMask, viewProj, eye, forward, new PixelRect(0, 0, w, h), 1f, w, h);
        Rlgl.DrawRenderBatchActive();
        RL.EndTextureMode();

        var pixels = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) throw new InvalidOperationException("the render target could not be read back");
        try
        {
            Downsample(pixels, w, ss, texture);
        }
        finally
        {
            RL.MemFree(pixels);
        }
        // Back to the window's framebuffer size for the passes that follow.
        Rlgl.Viewport(0, 0, context.Width, context.Height);
    }

    /// <summary>Averages each ss×ss block, weighting colour by coverage so that the edges do not darken.</summary>
    private static void Downsample(byte* src, int srcWidth, int ss, Texture texture)
    {
        var dst = texture.Pixels;
        var tw = texture.Width;
        var th = texture.Height;
        for (var y = 0; y < th; y++)
        {
            for (var x = 0; x < tw; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < ss; sy++)
                {
                    var row = src + ((y * ss + sy) * srcWidth + x * ss) * 4;
                    for (var sx = 0; sx < ss; sx++)
                    {
                        var p = row + sx * 4;
                        var pa = p[3];
                        r += p[0] * pa;
                        g += p[1] * pa;
                        b += p[2] * pa;
                        a += pa;
                    }
                }
                var i = (y * tw + x) * 4;
                if (a <= 0)
                {
                    dst[i] = dst[i + 1] = dst[i + 2] = dst[i + 3] = 0;
                    continue;
                }
                dst[i] = (byte)MathF.Min(255f, r / a + 0.5f);
                dst[i + 1] = (byte)MathF.Min(255f, g / a + 0.5f);
                dst[i + 2] = (byte)MathF.Min(255f, b / a + 0.5f);
                dst[i + 3] = (byte)MathF.Min(255f, a / (ss * ss) + 0.5f);
            }
        }
    }

    private RenderTexture2D Target(int w, int h)
    {
        if (m_targets.TryGetValue((w, h), out var target)) return target;
        target = RL.LoadRenderTexture(w, h);
        m_targets[(w, h)] = target;
        return target;
    }

    public void Draw(WindowContext context)
    {
    }

    public void Unload()
    {
        foreach (var target in m_targets.Values) RL.UnloadRenderTexture(target);
        m_targets.Clear();
        if (m_engine != null) OffscreenRenders.Of(m_engine).IsSupported = false;
    }
}
