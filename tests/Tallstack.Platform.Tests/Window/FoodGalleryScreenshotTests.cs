using System.Numerics;
using System.Text.Json;

namespace Tallstack.Platform.Tests.Window;

/// <summary>
/// Shows every food kind in the food gallery in a real window and looks at each kind where the game says it
/// is: on the track and on the result cards alike, its place must show the kind's own main colour (the
/// models tell apart by these colours or their outlines, which the game's tests check on the meshes).
/// </summary>
public sealed class FoodGalleryScreenshotTests : IClassFixture<XDisplay>, IDisposable
{
    /// <summary>Lit and shaded, a surface stays within this CIE76 distance of its colour.</summary>
    private const float Shaded = 24f;

    private readonly XDisplay m_display;
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tallstack-food-" + Guid.NewGuid().ToString("N"));

    public FoodGalleryScreenshotTests(XDisplay display)
    {
        m_display = display;
        Directory.CreateDirectory(m_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_dir, true); }
        catch (IOException) { }
    }

    [SkippableTheory]
    [InlineData("Track", 576, 1024, 0.15f)]
    [InlineData("Track", 1280, 720, 0.15f)]
    [InlineData("Cards", 576, 1024, 0.15f)]
    [InlineData("Cards", 360, 640, 0.15f)]
    public void EachKindShowsItsMainColourWhereItIs(string view, int width, int height, float share)
    {
        Skip.If(m_display.Name == null, m_display.Why);
        var png = Path.Combine(m_dir, $"{view}-{width}x{height}.png");
        var (code, output) = AppRunner.Run(m_display.Name!, TimeSpan.FromSeconds(120),
            "--show-food", view, "--screenshot", png, "--frames", "20", "--width", width.ToString(), "--height", height.ToString(), "--data-dir", m_dir);
        Assert.True(code == 0, $"tallstack-dash exited with {code}:\n{output}");
        var probes = png + ".probes.json";
        using var shot = new Screenshot(png, probes);
        var colours = MainColours(probes);
        Assert.Equal(18, colours.Count);

        var faults = new List<string>();
        foreach (var (kind, colour) in colours)
        {
            var pixels = shot.Pixels(kind);
            var own = Share(pixels, colour);
            if (own < share) faults.Add($"{kind}: {own:P0} of its place shows its colour #{colour}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static Dictionary<string, string> MainColours(string probes)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(probes));
        return doc.RootElement.GetProperty("main_colors").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    private static float Share(List<Vector3> pixels, string hex)
    {
        var target = Lab(Rgb(hex));
        return pixels.Count == 0 ? 0f : pixels.Count(p => Vector3.Distance(Lab(p), target) < Shaded) / (float)pixels.Count;
    }

    private static Vector3 Rgb(string hex) => new(Convert.ToInt32(hex[..2], 16), Convert.ToInt32(hex[2..4], 16), Convert.ToInt32(hex[4..6], 16));

    private static Vector3 Lab(Vector3 rgb)
    {
        static float Linear(float v)
        {
            v /= 255f;
            return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        }
        var (r, g, b) = (Linear(rgb.X), Linear(rgb.Y), Linear(rgb.Z));
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
