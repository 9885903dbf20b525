using System.Numerics;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// Draws an image whose material is the gauge shader in fan mode ("_FillMode" 2): a ring band opening
/// upward from the bottom centre of the rect, ±"_FanAngle" degrees wide, split into a centre zone
/// (|position| below "_RangeCenter"), two semi-centre zones (below centre + "_RangeSemiCenter") and two
/// edge zones, brightened towards white by "_AddColorAlpha". Position p lies at p × fan angle degrees,
/// counter-clockwise from straight up, which is where a needle turned by the same angle points.
/// The band is tessellated on the CPU: it is a few dozen triangles and needs no GL state change.
/// </summary>
internal static class UiFanGauge
{
    public const float FanMode = 2f;

    // Largest step of the tessellation, in degrees.
    private const float StepDegrees = 1.25f;

    public static bool IsFan(Material material) =>
        material.Shader == Shaders.Gauge && MathF.Abs(material.GetFloat(ShaderPropertyNames.FillMode) - FanMode) < 0.01f;

    public static void Draw(UiQuadWriter quads, Material material, in Matrix3x2 m, PixelRect rect, Color tint, float alpha)
    {
        var fan = Math.Clamp(material.GetFloat(ShaderPropertyNames.FanAngle, 25f), 1f, 89f);
        var inner = Math.Clamp(material.GetFloat(ShaderPropertyNames.InnerRadius, 0.6f), 0f, 0.98f);
        var center = Math.Clamp(material.GetFloat(ShaderPropertyNames.RangeCenter, 0.2f), 0f, 1f);
        var semi = Math.Clamp(center + material.GetFloat(ShaderPropertyNames.RangeSemiCenter, 0.4f), center, 1f);
        var flash = Math.Clamp(material.GetFloat(ShaderPropertyNames.AddColorAlpha), 0f, 1f);
        var cCenter = material.GetColor(ShaderPropertyNames.CenterColor, new Color(1f, 0.2f, 0.25f));
        var cSemi = material.GetColor(ShaderPropertyNames.SemiCenterColor, new Color(1f, 0.75f, 0.1f));
        var cEdge = material.GetColor(ShaderPropertyNames.EdgeColor, new Color(0.25f, 0.55f, 1f));
        var cBack = material.GetColor(ShaderPropertyNames.BackColor, new Color(0.15f, 0.15f, 0.18f, 0.85f));

        var sinFan = MathF.Sin(fan * MathF.PI / 180f);
        var radius = MathF.Min(rect.Height, rect.Width / (2f * sinFan));
        var apex = new Vector2(rect.X + rect.Width / 2f, rect.Y);
        var rOut = radius;
        var rIn = radius * inner;
        var rim = radius * 0.028f;
        var tex = Rlgl.GetTextureIdDefault();

        // The dark rim first, a little larger than the band on every side.
        var rimAngle = fan + rim / MathF.Max(rOut, 1f) * 180f / MathF.PI;
        Band(quads, tex, m, apex, MathF.Max(rIn - rim, 0f), rOut + rim, -rimAngle, rimAngle, Shade(cBack, tint, alpha, 0f));

        Span<float> bounds = stackalloc float[] { -1f, -semi, -center, center, semi, 1f };
        for (var i = 0; i < bounds.Length - 1; i++)
        {
            float p0 = bounds[i], p1 = bounds[i + 1];
            if (p1 - p0 <= 1e-5f) continue;
            var mid = MathF.Abs((p0 + p1) / 2f);
            var zone = mid < center ? cCenter : mid < semi ? cSemi : cEdge;
            Band(quads, tex, m, apex, rIn, rOut, p0 * fan, p1 * fan, Shade(zone, tint, alpha, flash));
        }

        // Thin light separators where the zones meet.
        var line = Shade(new Color(1f, 1f, 1f, 0.85f), tint, alpha, 0f);
        var half = radius * 0.006f;
        for (var i = 1; i < bounds.Length - 1; i++)
        {
            if (bounds[i] <= -1f || bounds[i] >= 1f || (i > 0 && bounds[i] - bounds[i - 1] <= 1e-5f)) continue;
            var d = Direction(bounds[i] * fan);
            var n = new Vector2(d.Y, -d.X) * half;
            var a = apex + d * rIn;
            var b = apex + d * rOut;
            quads.Triangle(tex, m, a - n, b - n, b + n, Vector2.Zero, Vector2.Zero, Vector2.Zero, line);
            quads.Triangle(tex, m, a - n, b + n, a + n, Vector2.Zero, Vector2.Zero, Vector2.Zero, line);
        }
    }

    /// <summary>The ring band between two angles (degrees counter-clockwise from up).</summary>
    private static void Band(UiQuadWriter quads, uint tex, in Matrix3x2 m, Vector2 apex, float rIn, float rOut, float from, float to, Raylib_cs.Color color)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling((to - from) / StepDegrees));
        var prev = Direction(from);
        for (var s = 1; s <= steps; s++)
        {
            var next = Direction(from + (to - from) * s / steps);
            var a = apex + prev * rIn;
            var b = apex + prev * rOut;
            var c = apex + next * rOut;
            var d = apex + next * rIn;
            quads.Triangle(tex, m, a, b, c, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
            quads.Triangle(tex, m, a, c, d, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
            prev = next;
        }
    }

    private static Vector2 Direction(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    private static Raylib_cs.Color Shade(Color c, Color tint, float alpha, float flash)
    {
        var r = c.R + (1f - c.R) * flash * 0.75f;
        var g = c.G + (1f - c.G) * flash * 0.75f;
        var b = c.B + (1f - c.B) * flash * 0.75f;
        return new Raylib_cs.Color(Color.ToByte(r * tint.R), Color.ToByte(g * tint.G), Color.ToByte(b * tint.B), Color.ToByte(c.A * tint.A * alpha));
    }
}
