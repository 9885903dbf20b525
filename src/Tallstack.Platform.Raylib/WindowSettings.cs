using System.Text.Json;

namespace Tallstack.Platform.Raylib;

/// <summary>The remembered window: its last windowed size and whether it was full screen.</summary>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    /// <summary>The saved settings in <paramref name="dataDir"/>, or null when there are none or they cannot be read.</summary>
    public static WindowSettings? Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), s_json);
            if (s == null || s.Width < 64 || s.Height < 64 || s.Width > 16384 || s.Height > 16384)
            {
                Log.Warning($"'{path}' holds no usable window size; the default size is used.");
                return null;
            }
            return s;
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"'{path}' cannot be read ({ex.Message}); the default window size is used.");
            return null;
        }
    }

    /// <summary>Writes a temporary file and renames it over the old one; failures are logged, not thrown.</summary>
    public void Save(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, s_json));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window size could not be saved to '{path}': {ex.Message}");
        }
    }

    /// <summary>Scales a size down, keeping its shape, so that it fits a monitor with room for the title bar and task bar.</summary>
    public static (int Width, int Height) FitToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        var maxW = Math.Max(160, monitorWidth - 40);
        var maxH = Math.Max(160, monitorHeight - 100);
        var k = Math.Min(1.0, Math.Min((double)maxW / width, (double)maxH / height));
        return (Math.Max(64, (int)Math.Round(width * k)), Math.Max(64, (int)Math.Round(height * k)));
    }
}
