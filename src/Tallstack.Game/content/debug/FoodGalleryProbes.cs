using System.Globalization;
using System.Numerics;
using System.Text;
using Tallstack.Game.Content.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Debug;

/// <summary>
/// Writes where each food kind shows on the screen in the food gallery (a rect in pixels from the bottom-left)
/// and the kind's main colour, once the camera has been placed, so that a window test can look at the
/// screenshot kind by kind.
/// </summary>
public sealed class FoodGalleryProbes : Behaviour
{
    private int m_frames;

    public string Path { get; set; } = "";

    /// <summary>Each kind's screen rect, read when the file is written.</summary>
    public List<(FoodType Type, Func<Vector4> Rect)> Rects { get; } = new();

    protected override void LateUpdate()
    {
        // The brain places the camera after the first frame's late updates.
        if (++m_frames != 2 || Path.Length == 0) return;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\n  \"width\": {Engine.Current.Screen.Width}, \"height\": {Engine.Current.Screen.Height},\n");
        foreach (var (type, rect) in Rects)
        {
            var r = rect();
            sb.Append(CultureInfo.InvariantCulture, $"  \"{type}\": [{r.X:F1}, {r.Y:F1}, {r.Z:F1}, {r.W:F1}],\n");
        }
        sb.Append("  \"main_colors\": {");
        for (var i = 0; i < Rects.Count; i++)
        {
            var type = Rects[i].Type;
            sb.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ", ")}\"{type}\": \"{FoodModels.MainColor(type).ToHex()[..6]}\"");
        }
        sb.Append("}\n}\n");
        try
        {
            File.WriteAllText(Path, sb.ToString());
        }
        catch (IOException ex)
        {
            Log.Error($"The probe file '{Path}' cannot be written: {ex.Message}");
        }
    }

    /// <summary>The screen rect around a world point, <paramref name="radius"/> world units each way.</summary>
    public static Vector4 Around(Vector3 world, float radius)
    {
        var camera = Platform.Camera.Main;
        if (camera == null) return Vector4.Zero;
        var centre = camera.WorldToScreenPoint(world);
        var edge = camera.WorldToScreenPoint(world + camera.Transform.Right * radius);
        var r = MathF.Max(1f, Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y)));
        return new Vector4(centre.X - r, centre.Y - r * 0.6f, 2 * r, 1.2f * r);
    }
}
