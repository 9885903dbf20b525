using System.Numerics;
using System.Text.Json;

namespace Tallstack.Platform.Tests.Window;

/// <summary>A PNG written by the app, read back through raylib's image loader, with named probe points.</summary>
public sealed class Screenshot : IDisposable
{
    private readonly Raylib_cs.Image m_image;
    private readonly Dictionary<string, Vector2> m_probes = new();
    private readonly Dictionary<string, Vector4> m_rects = new();

    public Screenshot(string pngPath, string? probesPath = null)
    {
        m_image = Raylib_cs.Raylib.LoadImage(pngPath);
        if (m_image.Width == 0) throw new InvalidOperationException($"'{pngPath}' is not a readable PNG.");
        if (probesPath == null) return;
        using var doc = JsonDocument.Parse(File.ReadAllText(probesPath));
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Array) continue;
            var v = p.Value;
            if (v.GetArrayLength() == 4) m_rects[p.Name] = new Vector4(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
            else m_probes[p.Name] = new Vector2(v[0].GetSingle(), v[1].GetSingle());
        }
    }

    public int Width => m_image.Width;
    public int Height => m_image.Height;

    /// <summary>Screen position of a probe, in pixels from the bottom-left.</summary>
    public Vector2 Probe(string name) => m_probes.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"No probe '{name}' was written.");

    /// <summary>The average colour (0..255) of the 3x3 pixels around a point given from the bottom-left.</summary>
    public Vector3 At(Vector2 screen)
    {
        var sum = Vector3.Zero;
        var n = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var x = Math.Clamp((int)MathF.Round(screen.X) + dx, 0, Width - 1);
                var y = Math.Clamp(Height - 1 - (int)MathF.Round(screen.Y) + dy, 0, Height - 1);
                var c = Raylib_cs.Raylib.GetImageColor(m_image, x, y);
                sum += new Vector3(c.R, c.G, c.B);
                n++;
            }
        }
        return sum / n;
    }

    public Vector3 AtProbe(string name) => At(Probe(name));

    /// <summary>The colour (0..255) of the one pixel at a point given from the bottom-left.</summary>
    public Vector3 Pixel(Vector2 screen)
    {
        var x = Math.Clamp((int)MathF.Round(screen.X), 0, Width - 1);
        var y = Math.Clamp(Height - 1 - (int)MathF.Round(screen.Y), 0, Height - 1);
        var c = Raylib_cs.Raylib.GetImageColor(m_image, x, y);
        return new Vector3(c.R, c.G, c.B);
    }

    /// <summary>A probe rect (x, y, width, height in pixels from the bottom-left).</summary>
    public Vector4 Rect(string name)
    {
        if (!m_rects.TryGetValue(name, out var r)) throw new KeyNotFoundException($"No probe rect '{name}' was written.");
        if (r.Z <= 0 || r.W <= 0) throw new InvalidOperationException($"Probe rect '{name}' is empty: {r}.");
        return r;
    }

    /// <summary>The point at fractions (fx, fy) of a probe rect, from its bottom-left corner.</summary>
    public Vector2 InRect(string name, float fx, float fy)
    {
        var r = Rect(name);
        return new Vector2(r.X + r.Z * fx, r.Y + r.W * fy);
    }

    /// <summary>The colour at fractions (fx, fy) of a probe rect.</summary>
    public Vector3 AtRect(string name, float fx, float fy) => At(InRect(name, fx, fy));

    /// <summary>Every pixel (0..255) whose centre lies inside a probe rect, row by row from the bottom.</summary>
    public List<Vector3> Pixels(string name) => Pixels(name, out _);

    public List<Vector3> Pixels(string name, out int columns)
    {
        var r = Rect(name);
        var list = new List<Vector3>();
        var x0 = Math.Max(0, (int)MathF.Ceiling(r.X - 0.5f));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor(r.X + r.Z - 0.5f));
        var y0 = Math.Max(0, (int)MathF.Ceiling(r.Y - 0.5f));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor(r.Y + r.W - 0.5f));
        columns = Math.Max(0, x1 - x0 + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = Raylib_cs.Raylib.GetImageColor(m_image, x, Height - 1 - y);
                list.Add(new Vector3(c.R, c.G, c.B));
            }
        }
        return list;
    }

    public static float Luminance(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;
    public static bool IsRed(Vector3 c) => c.X > 170 && c.Y < 90 && c.Z < 90;
    public static bool IsGreen(Vector3 c) => c.Y > 150 && c.Y > c.X + 60 && c.Y > c.Z + 60;
    public static bool IsWhite(Vector3 c) => c.X > 215 && c.Y > 215 && c.Z > 215;
    public static float Saturation(Vector3 c) => MathF.Max(c.X, MathF.Max(c.Y, c.Z)) - MathF.Min(c.X, MathF.Min(c.Y, c.Z));

    public void Dispose() => Raylib_cs.Raylib.UnloadImage(m_image);
}
