using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tallstack.Platform.Raylib;

/// <summary>Draws a canvas' draw list: images (simple, sliced, filled), labels with their sprites, outlines and shadows.</summary>
public sealed class UiRenderer : IDisposable
{
    private static readonly Vector2[] s_outlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly UiQuadWriter m_quads = new();
    private readonly Vector2[] m_fan = new Vector2[8];

    // Drawing a world canvas: model views are skipped there (the models are simply part of the scene), and
    // text atlases are picked by the screen pixels one canvas unit covers.
    private bool m_inWorld;
    private float m_worldTextScale;

    public UiRenderer(UiFontLibrary fonts, UiTextureCache textures)
    {
        Fonts = fonts;
        Textures = textures;
    }

    public UiFontLibrary Fonts { get; }

    /// <summary>
    /// Draws a model view's objects into its rect (screen pixels, origin bottom-left) at the given canvas-group
    /// alpha; see <see cref="UiModelDrawer"/>. The UI batch is flushed before and after, so the models sit in
    /// front of the UI drawn before them and behind the UI drawn after them.
    /// </summary>
    public Action<UiModelView, PixelRect, float>? ModelDrawer { get; set; }
    public UiTextureCache Textures { get; }

    /// <summary>What was drawn since the last <see cref="TakeStats"/> (the screen and world canvases).</summary>
    public UiDrawStats TakeStats() => m_quads.TakeStats();

    /// <summary>Draws images that carry a material with that material's shader; without it they draw as plain images.</summary>
    public MaterialShader2D? Materials { get; set; }

    /// <summary>Draws every screen-space canvas, bottom first. Call between BeginDrawing and EndDrawing.</summary>
    public void DrawScreen(UiSystem ui, ScreenInfo screen)
    {
        m_quads.BeginScreen(screen.Width, screen.Height, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            canvas.UpdateLayout(screen);
            DrawItems(canvas.DrawItems);
        }
        m_quads.End();
    }

    /// <summary>
    /// Draws the world-space canvases on <paramref name="camera"/>'s layers inside its 3D pass, with raylib's
    /// matrices set to that camera (vertices are world coordinates).
    /// </summary>
    public void DrawWorld(UiSystem ui, Camera camera, ScreenInfo screen)
    {
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            if ((camera.CullingMask & (1 << (canvas.SceneObject.Layer & 31))) == 0) continue;
            canvas.UpdateLayout(screen);
            var toWorld = canvas.Transform.LocalToWorldMatrix;
            m_worldTextScale = PixelsPerUnit(camera, toWorld);
            m_quads.BeginWorld(toWorld);
            m_inWorld = true;
            try
            {
                DrawItems(canvas.DrawItems);
            }
            finally
            {
                m_inWorld = false;
                m_quads.End();
            }
        }
    }

    /// <summary>
    /// About how many screen pixels one canvas unit covers where the canvas is (geometric mean of its two
    /// axes, so a panel lying on the floor counts its foreshortening); 1 when its centre is behind the camera.
    /// </summary>
    private static float PixelsPerUnit(Camera camera, Matrix4x4 toWorld)
    {
        var c = camera.WorldToScreenPoint(Vector3.Transform(Vector3.Zero, toWorld));
        if (c.Z <= camera.NearClipPlane) return 1f;
        var x = camera.WorldToScreenPoint(Vector3.Transform(Vector3.UnitX, toWorld));
        var y = camera.WorldToScreenPoint(Vector3.Transform(Vector3.UnitY, toWorld));
        var sx = new Vector2(x.X - c.X, x.Y - c.Y).Length();
        var sy = new Vector2(y.X - c.X, y.Y - c.Y).Length();
        var k = MathF.Sqrt(sx * sy);
        return k > 0 && float.IsFinite(k) ? k : 1f;
    }

    private void DrawItems(IReadOnlyList<UiDrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0.002f) continue;
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item);
                    break;
                case TextGraphic text:
                    DrawText(text, item);
                    break;
                case UiModelView view when ModelDrawer != null && view.Target != null && !m_inWorld:
                    DrawModel(view, item);
                    break;
            }
        }
    }

    private void DrawModel(UiModelView view, in UiDrawItem item)
    {
        var rect = UiLayoutBounds(item);
        m_quads.Suspend();
        try
        {
            ModelDrawer!(view, rect, item.Alpha * view.Color.A);
        }
        finally
        {
            m_quads.Resume();
        }
    }

    private static PixelRect UiLayoutBounds(in UiDrawItem item)
    {
        var a = Vector2.Transform(new Vector2(item.LocalRect.X, item.LocalRect.Y), item.LocalToScreen);
        var b = Vector2.Transform(new Vector2(item.LocalRect.XMax, item.LocalRect.YMax), item.LocalToScreen);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static RlColor ToRl(Color c, float alpha)
    {
        return new RlColor(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A * alpha));
    }

    private void DrawImage(Image image, in UiDrawItem item)
    {
        if (!image.HasSomethingToDraw) return;
        var tint = image.Color * image.StateTint;
        if (tint.A * item.Alpha <= 0.002f) return;
        if (image.Material is { } material && Materials != null)
        {
            DrawWithMaterial(image, material, item, ToRl(tint, item.Alpha));
            return;
        }
        var color = ToRl(tint, item.Alpha);
        var sprite = image.ShownSprite;
        var rect = item.LocalRect;
        var m = item.LocalToScreen;

        UiTextureRegion region;
        float u0, v0, u1, v1;
        if (sprite != null)
        {
            region = Textures.Get(sprite.Texture);
            u0 = region.U(sprite.Rect.X);
            u1 = region.U(sprite.Rect.XMax);
            v0 = region.V(sprite.Rect.Y);
            v1 = region.V(sprite.Rect.YMax);
            if (image.PreserveAspect && image.Type != ImageType.Sliced) rect = Fit(rect, sprite.Aspect);
        }
        else
        {
            region = Textures.White;
            u0 = u1 = region.U(0);
            v0 = v1 = region.V(0);
        }
        var tex = region.Id;

        switch (image.Type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                DrawSliced(region, m, rect, sprite, image.SliceScale, color);
                break;
            case ImageType.Filled:
                DrawFilled(image, tex, m, rect, u0, v0, u1, v1, color);
                break;
            default:
                m_quads.Rect(tex, m, rect.X, rect.Y, rect.XMax, rect.YMax, u0, v0, u1, v1, color);
                break;
        }
    }

    /// <summary>
    /// An image drawn by its material's shader (a gauge from its fill and zone parameters): the batch is
    /// flushed, the image's rect is drawn as one quad whose coordinates run 0..1 across it (v up), and the
    /// batch is flushed again under the shader. The sprite's whole texture, if any, stands in for "_MainTex".
    /// </summary>
    private void DrawWithMaterial(Image image, Material material, in UiDrawItem item, RlColor color)
    {
        var sprite = image.ShownSprite;
        var region = sprite != null ? Textures.Get(sprite.Texture) : Textures.White;
        var r = item.LocalRect;
        m_quads.Suspend();
        Materials!.Begin(material, region.UvTransform);
        Rlgl.DisableBackfaceCulling();
        // The shader turns v over (v = 1 at the top of the picture), so the bottom edge takes v = 1.
        m_quads.Rect(region.Id, item.LocalToScreen, r.X, r.Y, r.XMax, r.YMax, 0, 1, 1, 0, color);
        Rlgl.DrawRenderBatchActive();
        Materials.End();
        m_quads.Resume();
    }

    private static PixelRect Fit(PixelRect r, float aspect)
    {
        if (r.Width <= 0 || r.Height <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new PixelRect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new PixelRect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    private void DrawSliced(in UiTextureRegion region, in Matrix3x2 m, PixelRect r, Sprite sprite, float sliceScale, RlColor color)
    {
        var b = sprite.Border;
        // Borders in canvas units, shrunk together when the rect is smaller than both borders.
        float l = b.X * sliceScale, bo = b.Y * sliceScale, ri = b.Z * sliceScale, t = b.W * sliceScale;
        if (l + ri > r.Width && l + ri > 0)
        {
            var k = r.Width / (l + ri);
            l *= k;
            ri *= k;
        }
        if (bo + t > r.Height && bo + t > 0)
        {
            var k = r.Height / (bo + t);
            bo *= k;
            t *= k;
        }
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - t, r.YMax };
        var sr = sprite.Rect;
        Span<float> us = stackalloc float[] { region.U(sr.X), region.U(sr.X + b.X), region.U(sr.XMax - b.Z), region.U(sr.XMax) };
        Span<float> vs = stackalloc float[] { region.V(sr.Y), region.V(sr.Y + b.Y), region.V(sr.YMax - b.W), region.V(sr.YMax) };
        var tex = region.Id;
        for (var yi = 0; yi < 3; yi++)
        {
            if (ys[yi + 1] - ys[yi] <= 0.001f) continue;
            for (var xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] - xs[xi] <= 0.001f) continue;
                m_quads.Rect(tex, m, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], us[xi], vs[yi], us[xi + 1], vs[yi + 1], color);
            }
        }
    }

    private void DrawFilled(Image image, uint tex, in Matrix3x2 m, PixelRect r, float u0, float v0, float u1, float v1, RlColor color)
    {
        var f = image.FillAmount;
        if (f <= 0) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                if (image.FillOrigin == 1)
                {
                    var x = r.XMax - r.Width * f;
                    m_quads.Rect(tex, m, x, r.Y, r.XMax, r.YMax, u1 - (u1 - u0) * f, v0, u1, v1, color);
                }
                else
                {
                    m_quads.Rect(tex, m, r.X, r.Y, r.X + r.Width * f, r.YMax, u0, v0, u0 + (u1 - u0) * f, v1, color);
                }
                break;
            }
            case FillMethod.Vertical:
            {
                if (image.FillOrigin == 1)
                {
                    var y = r.YMax - r.Height * f;
                    m_quads.Rect(tex, m, r.X, y, r.XMax, r.YMax, u0, v1 - (v1 - v0) * f, u1, v1, color);
                }
                else
                {
                    m_quads.Rect(tex, m, r.X, r.Y, r.XMax, r.Y + r.Height * f, u0, v0, u1, v0 + (v1 - v0) * f, color);
                }
                break;
            }
            default:
                DrawRadial(image, tex, m, r, u0, v0, u1, v1, color);
                break;
        }
    }

    /// <summary>
    /// A 360° sweep from the origin side: the rect is cut along rays from its centre, in the square that
    /// maps onto it, so the corners are exact and the fill angle is even on the ring it shows.
    /// </summary>
    private void DrawRadial(Image image, uint tex, in Matrix3x2 m, PixelRect r, float u0, float v0, float u1, float v1, RlColor color)
    {
        var f = image.FillAmount;
        var start = (image.FillOrigin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var dir = image.FillClockwise ? -1f : 1f;
        var sweep = 360f * f;
        var count = 0;
        m_fan[count++] = Square(start);
        // Corners of the square lie at 45° + k·90°; add those the sweep passes, then the end.
        var next = image.FillClockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (next == start) next += dir * 90f;
        while ((next - start) * dir < sweep && count < m_fan.Length - 1)
        {
            m_fan[count++] = Square(next);
            next += dir * 90f;
        }
        m_fan[count++] = Square(start + dir * sweep);

        var center = new Vector2(0, 0);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = m_fan[i];
            var b = m_fan[i + 1];
            m_quads.Triangle(tex, m, Local(r, center), Local(r, a), Local(r, b), Uv(center, u0, v0, u1, v1), Uv(a, u0, v0, u1, v1), Uv(b, u0, v0, u1, v1), color);
        }
    }

    private static Vector2 Square(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var k = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / k;
    }

    private static Vector2 Local(PixelRect r, Vector2 n) => new(r.X + (n.X + 1) / 2 * r.Width, r.Y + (n.Y + 1) / 2 * r.Height);

    private static Vector2 Uv(Vector2 n, float u0, float v0, float u1, float v1) => new(u0 + (n.X + 1) / 2 * (u1 - u0), v0 + (n.Y + 1) / 2 * (v1 - v0));

    private void DrawText(TextGraphic label, in UiDrawItem item)
    {
        var tint = label.Color * label.StateTint;
        var alpha = item.Alpha;
        if (tint.A * alpha <= 0.002f || label.Text.Length == 0) return;
        var rect = item.LocalRect;
        var layout = label.GetLayout(rect.Width, rect.Height);
        if (layout.Glyphs.Count == 0) return;
        var m = item.LocalToScreen;
        var scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant())) * (m_inWorld ? m_worldTextScale : 1f);
        var font = Fonts.Get(label.Bold, layout.FontSize * scale);
        var k = layout.FontSize / font.BaseSize;
        var snap = m_quads.CanSnap(m);

        if (label.ShadowOffset != Vector2.Zero && label.ShadowColor.A > 0)
        {
            DrawGlyphs(label, layout, font, m, rect.X + label.ShadowOffset.X, rect.Y + label.ShadowOffset.Y, k, label.ShadowColor, alpha * tint.A, true, false);
        }
        if (label.OutlineWidth > 0 && label.OutlineColor.A > 0)
        {
            var o = label.OutlineWidth * layout.FontSize;
            foreach (var d in s_outlineDirections)
            {
                DrawGlyphs(label, layout, font, m, rect.X + d.X * o, rect.Y + d.Y * o, k, label.OutlineColor, alpha * tint.A, true, false);
            }
        }
        DrawGlyphs(label, layout, font, m, rect.X, rect.Y, k, tint, alpha, false, snap);
    }

    private void DrawGlyphs(TextGraphic label, TextLayout layout, UiFont font, in Matrix3x2 m, float ox, float oy, float k, Color baseColor, float alpha, bool flat, bool snap)
    {
        var glyphs = layout.Glyphs;
        var size = layout.FontSize;
        var sprites = label.SpriteSet;
        var fontTex = font.Font.Texture;
        float tw = fontTex.Width, th = fontTex.Height;
        var pad = font.Padding;
        var labelAlpha = label.Color.A;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.IsSprite)
            {
                if (sprites == null || (uint)g.SpriteIndex >= (uint)sprites.Count) continue;
                var sp = sprites.Sprites[g.SpriteIndex];
                var h = size * sprites.Scale;
                var w = g.Advance - sprites.Spacing * size;
                var y0 = oy + g.Baseline - sprites.Descent * size;
                var spColor = flat ? baseColor : (g.HasColor ? g.Color.WithAlpha(g.Color.A * labelAlpha) : Color.White.WithAlpha(labelAlpha)) * label.StateTint;
                var region = Textures.Get(sp.Texture);
                m_quads.Rect(region.Id, m, ox + g.X, y0, ox + g.X + w, y0 + h,
                    region.U(sp.Rect.X), region.V(sp.Rect.Y), region.U(sp.Rect.XMax), region.V(sp.Rect.YMax),
                    ToRl(spColor, alpha));
                continue;
            }
            if (g.IsWhiteSpace) continue;
            var index = font.GlyphIndex(g.Codepoint);
            var rec = font.Rect(index);
            var info = font.Glyph(index);
            var left = ox + g.X + (info.OffsetX - pad) * k;
            var top = oy + g.Baseline + (font.Ascent - info.OffsetY + pad) * k;
            var right = left + (rec.Width + 2 * pad) * k;
            var bottom = top - (rec.Height + 2 * pad) * k;
            var color = flat ? baseColor : g.HasColor ? g.Color.WithAlpha(g.Color.A * labelAlpha) * label.StateTint : baseColor;
            m_quads.Rect(fontTex.Id, m, left, bottom, right, top,
                (rec.X - pad) / tw, (rec.Y + rec.Height + pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y - pad) / th,
                ToRl(color, alpha), snap);
        }
    }

    public void Dispose()
    {
    }
}
