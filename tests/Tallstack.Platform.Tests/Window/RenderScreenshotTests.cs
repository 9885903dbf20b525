using System.Numerics;

namespace Tallstack.Platform.Tests.Window;

/// <summary>Runs the app's render test scene in a real window (Xvfb when no display) and checks its screenshot.</summary>
public sealed class RenderScreenshotTests : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay m_display;
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tallstack-shot-" + Guid.NewGuid().ToString("N"));

    public RenderScreenshotTests(XDisplay display)
    {
        m_display = display;
        Directory.CreateDirectory(m_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_dir, true); }
        catch (IOException) { }
    }

    private string Shoot(int width, int height, out string probes)
    {
        Skip.If(m_display.Name == null, m_display.Why);
        var png = Path.Combine(m_dir, $"scene-{width}x{height}.png");
        var (code, output) = AppRunner.Run(m_display.Name!, TimeSpan.FromSeconds(120),
            "--test-scene", "--screenshot", png, "--frames", "4", "--width", width.ToString(), "--height", height.ToString(), "--data-dir", m_dir);
        Assert.True(code == 0, $"tallstack-dash exited with {code}:\n{output}");
        Assert.True(File.Exists(png), $"no screenshot was written:\n{output}");
        probes = png + ".probes.json";
        // Kept for a person to look at when a check fails.
        var keep = Environment.GetEnvironmentVariable("TALLSTACK_KEEP_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
        }
        return png;
    }

    [SkippableFact]
    public void TheTestSceneShowsEveryMaterialParameter()
    {
        var png = Shoot(576, 1024, out var probes);
        using var shot = new Screenshot(png, probes);
        Assert.Equal((576, 1024), (shot.Width, shot.Height));

        // Ring gauge at fill 0.5: the right half (clockwise from the top) is the fill colour, the left the back colour.
        var fill = shot.AtProbe("gauge_fill");
        var back = shot.AtProbe("gauge_back");
        Assert.True(fill.Y > 150 && fill.Y > fill.X + 60 && fill.Y > fill.Z + 60, $"filled half should be green, is {fill}");
        Assert.True(MathF.Max(back.X, MathF.Max(back.Y, back.Z)) < 70, $"empty half should be dark, is {back}");
        var hole = shot.AtProbe("gauge_center");
        Assert.True(Vector3.Distance(hole, fill) > 60 && Vector3.Distance(hole, back) > 60, $"the ring's hole should show what is behind it, is {hole}");

        // Grey-out: the same green fill, desaturated.
        var grey = shot.AtProbe("grey_fill");
        Assert.True(Screenshot.Saturation(grey) < 12 && Screenshot.Luminance(grey) > 50, $"grey-out should be a mid grey, is {grey}");

        // Additive colour adds red to a blue surface; the overlay turns it almost black.
        var add = shot.AtProbe("add_color");
        var addRef = shot.AtProbe("add_color_ref");
        Assert.True(addRef.Z > addRef.X + 60, $"reference box should be blue, is {addRef}");
        Assert.True(add.X > addRef.X + 100, $"_ADDColor should add red: {add} against {addRef}");
        var on = shot.AtProbe("add_on");
        var onRef = shot.AtProbe("add_on_ref");
        Assert.True(Screenshot.Luminance(on) < 25 && Screenshot.Luminance(onRef) > 60, $"_AddOnColor black at 0.95 should darken: {on} against {onRef}");

        // Fan zones by angle from the centre line.
        var centre = shot.AtProbe("fan_center");
        var semi = shot.AtProbe("fan_semi");
        var edge = shot.AtProbe("fan_edge");
        Assert.True(centre.X > 180 && centre.Y < 110, $"centre zone should be red, is {centre}");
        Assert.True(semi.X > 180 && semi.Y > 140 && semi.Z < 110, $"semi-centre zone should be yellow, is {semi}");
        Assert.True(edge.Z > edge.X + 60, $"edge zone should be blue, is {edge}");

        // Bar at fill 0.5, blinking and brightened: the filled part is still the greener one.
        var barFill = shot.AtProbe("bar_fill");
        var barBack = shot.AtProbe("bar_back");
        Assert.True(barFill.Y > barBack.Y + 40 && barFill.Y > barFill.X, $"bar fill {barFill} against back {barBack}");

        // A texture: the checker's dark and light blocks.
        var dark = Screenshot.Luminance(shot.AtProbe("checker_dark"));
        var light = Screenshot.Luminance(shot.AtProbe("checker_light"));
        Assert.True(light > dark + 60, $"checker blocks should differ: dark {dark}, light {light}");

        // The pillar's shadow darkens the floor; the sky is a blue gradient.
        var shadow = Screenshot.Luminance(shot.AtProbe("floor_shadow"));
        var lit = Screenshot.Luminance(shot.AtProbe("floor_lit"));
        Assert.True(shadow < lit * 0.85f, $"shadowed floor {shadow} should be darker than lit floor {lit}");
        var skyTop = shot.At(new Vector2(288, 1020));
        Assert.True(skyTop.Z > skyTop.X + 40, $"sky should be blue at the top, is {skyTop}");

        // The 2D gauge in the bottom-right corner (130 px, 20 px from the edges) is filled a quarter: twelve to three o'clock.
        var centre2D = new Vector2(576 - 20 - 65, 20 + 65);
        var r = 65f * 0.8f * 0.7071f;
        var quarter = shot.At(centre2D + new Vector2(r, r));
        var rest = shot.At(centre2D + new Vector2(-r, -r));
        Assert.True(quarter.Y > 150 && quarter.Y > quarter.X + 60, $"2D gauge's filled quarter should be green, is {quarter}");
        Assert.True(MathF.Max(rest.X, MathF.Max(rest.Y, rest.Z)) < 70, $"2D gauge's empty part should be dark, is {rest}");
    }

    [SkippableFact]
    public void ALandscapeWindowIsFilledByTheThreeDView()
    {
        var png = Shoot(1024, 576, out var probes);
        using var shot = new Screenshot(png, probes);
        Assert.Equal((1024, 576), (shot.Width, shot.Height));
        // The sky reaches both sides: nothing is letterboxed.
        foreach (var x in new[] { 4f, 1019f })
        {
            var c = shot.At(new Vector2(x, 570));
            Assert.True(c.Z > 150 && c.Z > c.X, $"top edge at x={x} should be sky, is {c}");
        }
        // The ring still fills clockwise from the top in a wider picture.
        var fill = shot.AtProbe("gauge_fill");
        Assert.True(fill.Y > 150 && fill.Y > fill.X + 60, $"filled half should be green, is {fill}");
    }
}
