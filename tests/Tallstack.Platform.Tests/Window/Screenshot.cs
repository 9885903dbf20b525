using System.Numerics;
using System.Text.Json;

namespace Tallstack.Platform.Tests.Window;

/// <summary>A PNG written by the app, read back through raylib's image loader, with named probe points.</summary>
public sealed class Screenshot : IDisposable
{
    private readonly Raylib_cs.Image m_image;
    private readonly Dictionary<string, Vector2> m_probes = new();

    public Screenshot(string pngPath, string? probesPath = null)
    {
        m_image = Raylib_cs.Raylib.LoadImage(pngPath);
        if (m_image.Width == 0) throw new InvalidOperationException($"'{pngPath}' is not a readable PNG.");
        if (probesPath == null) return;
        using var doc = JsonDocument.Parse(File.ReadAllText(probesPath));
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Array) m_probes[p.Name] = new Vector2(p.Value[0].GetSingle(), p.Value[1].GetSingle());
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

    public static float Luminance(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;
    public static float Saturation(Vector3 c) => MathF.Max(c.X, MathF.Max(c.Y, c.Z)) - MathF.Min(c.X, MathF.Min(c.Y, c.Z));

    public void Dispose() => Raylib_cs.Raylib.UnloadImage(m_image);
}
