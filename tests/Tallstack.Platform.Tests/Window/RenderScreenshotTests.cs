using System.Numerics;
using Xunit.Abstractions;

namespace Tallstack.Platform.Tests.Window;

/// <summary>Runs the app's render test scene in a real window (Xvfb when no display) and checks its screenshot.</summary>
public sealed class RenderScreenshotTests : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay m_display;
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tallstack-shot-" + Guid.NewGuid().ToString("N"));

    private readonly ITestOutputHelper m_output;

    public RenderScreenshotTests(XDisplay display, ITestOutputHelper output)
    {
        m_display = display;
        m_output = output;
        Directory.CreateDirectory(m_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_dir, true); }
        catch (IOException) { }
    }

    private string Shoot(int width, int height, out string probes, params string[] extra) => Shoot(width, height, out probes, out _, extra);

    private string Shoot(int width, int height, out string probes, out string output, params string[] extra)
    {
        Skip.If(m_display.Name == null, m_display.Why);
        var png = Path.Combine(m_dir, $"scene-{width}x{height}{string.Concat(extra)}.png");
        int code;
        (code, output) = AppRunner.Run(m_display.Name!, TimeSpan.FromSeconds(120),
            ["--test-scene", "--screenshot", png, "--frames", "4", "--width", width.ToString(), "--height", height.ToString(), "--data-dir", m_dir, .. extra]);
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
        // A slab outside the picture still throws its shadow into it.
        var slab = Screenshot.Luminance(shot.AtProbe("slab_shadow"));
        Assert.True(slab < lit * 0.85f, $"the off-screen slab's shadow {slab} should darken the floor (lit: {lit})");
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
    public void TheTestSceneShowsEveryUiWidget()
    {
        var png = Shoot(576, 1024, out var probes);
        using var shot = new Screenshot(png, probes);
        var panel = shot.AtRect("ui_panel", 0.5f, 0.02f);
        Assert.True(Screenshot.Luminance(panel) < 40, $"the widget panel should be dark, is {panel}");

        // Images: a plain colour, a sprite (its transparent corner shows the panel), a 9-sliced sprite.
        var plain = shot.AtRect("ui_plain", 0.5f, 0.5f);
        Assert.True(plain.X > 200 && plain.Y < 90 && plain.Z < 110, $"plain image should be red, is {plain}");
        var star = shot.AtRect("ui_sprite", 0.5f, 0.45f);
        var starCorner = shot.AtRect("ui_sprite", 0.06f, 0.94f);
        Assert.True(star.X > 200 && star.Y > 170 && star.Z < 90, $"star sprite should be yellow, is {star}");
        Assert.True(Vector3.Distance(starCorner, panel) < 20, $"the star's corner should show the panel, is {starCorner}");
        // The sliced image is 330 x 150 canvas units, its sprite's corner radius 40: corners keep that radius
        // instead of stretching with the rect, so a point 20 units in from a corner is filled and 3 units in is not.
        var sliced = shot.Rect("ui_sliced");
        var unit = sliced.W / 150f;
        var slicedCentre = shot.AtRect("ui_sliced", 0.5f, 0.5f);
        var nearCorner = shot.At(new Vector2(sliced.X + 20 * unit, sliced.Y + 20 * unit));
        var corner = shot.At(new Vector2(sliced.X + 3 * unit, sliced.Y + 3 * unit));
        Assert.True(slicedCentre.Y > 170 && slicedCentre.Z > 170 && slicedCentre.X < 90, $"sliced image should be teal, is {slicedCentre}");
        Assert.True(Vector3.Distance(nearCorner, slicedCentre) < 25, $"a sliced corner should keep its radius: {nearCorner} against {slicedCentre}");
        Assert.True(Vector3.Distance(corner, panel) < 40, $"the sliced image's very corner should be cut round, is {corner}");

        // Fills at a half: horizontal from the left, vertical from the bottom.
        Assert.True(Screenshot.IsGreen(shot.AtRect("ui_hfill", 0.25f, 0.5f)), $"left half of the bar should be filled, is {shot.AtRect("ui_hfill", 0.25f, 0.5f)}");
        Assert.False(Screenshot.IsGreen(shot.AtRect("ui_hfill", 0.75f, 0.5f)), "right half of the bar should be empty");
        Assert.True(Screenshot.IsGreen(shot.AtRect("ui_vfill", 0.5f, 0.25f)), $"bottom half should be filled, is {shot.AtRect("ui_vfill", 0.5f, 0.25f)}");
        Assert.False(Screenshot.IsGreen(shot.AtRect("ui_vfill", 0.5f, 0.75f)), "top half should be empty");

        // The radial gauge at 0.5 covers half its ring, clockwise from twelve o'clock: one, three and five
        // o'clock are filled, seven, nine and eleven are not, and the hole shows the panel.
        foreach (var (clock, filled) in new[] { (1, true), (3, true), (5, true), (7, false), (9, false), (11, false) })
        {
            var a = clock * MathF.PI / 6;
            var c = shot.AtRect("ui_ring", 0.5f + 0.41f * MathF.Sin(a), 0.5f + 0.41f * MathF.Cos(a));
            Assert.True(Screenshot.IsGreen(c) == filled, $"ring at {clock} o'clock should be {(filled ? "filled" : "empty")}, is {c}");
            if (!filled) Assert.True(Vector3.Distance(c, panel) > 30, $"the empty part of the ring should still show its track, is {c}");
        }
        Assert.True(Vector3.Distance(shot.AtRect("ui_ring", 0.5f, 0.5f), panel) < 20, "the ring's hole should show the panel");

        // Labels: white text; rich text with a green met-colour digit sprite, red "Hot", a digit sprite tinted red.
        Assert.Contains(shot.Pixels("ui_label"), Screenshot.IsWhite);
        var s13 = shot.Pixels("ui_rich_13");
        Assert.True(s13.Count(Screenshot.IsGreen) > 15 && !s13.Any(Screenshot.IsRed), "<sprite=13> should be a green digit");
        var s5 = shot.Pixels("ui_rich_5");
        Assert.True(s5.Count(Screenshot.IsRed) > 15 && !s5.Any(Screenshot.IsWhite), "<sprite=5 color=FF0000> should be a red digit");
        Assert.True(shot.Pixels("ui_rich_hot").Count(Screenshot.IsRed) > 15, "<color=#FF3030> should colour its text");

        // A button in its normal look and held down by a finger: pressed tint 0.8.
        var normal = shot.AtRect("ui_button", 0.15f, 0.5f);
        var held = shot.AtRect("ui_button_held", 0.15f, 0.5f);
        Assert.True(normal.Z > 230 && normal.Z > normal.X + 120, $"button should be blue, is {normal}");
        Assert.InRange(held.Z / normal.Z, 0.72f, 0.88f);
        Assert.InRange(held.X / normal.X, 0.65f, 0.92f);

        // Toggles: the check mark shows on the one that is on.
        var on = shot.AtRect("ui_toggle_on", 0.41f, 0.29f);
        var off = shot.AtRect("ui_toggle_off", 0.41f, 0.29f);
        Assert.True(on.Y > on.X + 60 && on.Y > on.Z + 60, $"toggle on should show its green check, is {on}");
        Assert.True(Screenshot.Saturation(off) < 25 && Screenshot.Luminance(off) > 180, $"toggle off should show its plain box, is {off}");

        // White at half alpha over pure blue blends to lavender.
        var blend = shot.AtRect("ui_group_white", 0.5f, 0.8f);
        Assert.True(blend.X is > 105 and < 150 && blend.Y is > 105 and < 150 && blend.Z > 235, $"half-alpha white over blue should be (128, 128, 255), is {blend}");
        var blue = shot.AtRect("ui_group_back", 0.04f, 0.5f);
        Assert.True(blue.Z > 235 && blue.X < 20, $"the group's backing should be blue, is {blue}");

        // The 3D model stands in front of its white plate; the plate still shows around it.
        var model = shot.Pixels("ui_model");
        Assert.True(model.Count(Screenshot.IsRed) > 20, "the model's tomato should be drawn over the UI");
        Assert.True(model.Count(c => c.X > 170 && c.Y is > 110 and < 200 && c.Z < 120) > 100, "the model's bread should be drawn over the UI");
        Assert.True(Screenshot.IsWhite(shot.AtRect("ui_model", 0.5f, 0.06f)), $"the plate should show below the model, is {shot.AtRect("ui_model", 0.5f, 0.06f)}");

        // A canvas placed in the world lies on the floor, drawn in the 3D pass.
        var floorPanel = shot.AtProbe("floor_panel_side");
        Assert.True(floorPanel.X > 100 && floorPanel.Z > 160 && floorPanel.Y < 100, $"the floor panel should be purple, is {floorPanel}");
    }

    [SkippableTheory]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void TextStaysCrispAtAnyWindowSize(int width, int height)
    {
        var png = Shoot(width, height, out var probes);
        using var shot = new Screenshot(png, probes);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // Glyphs drawn from an atlas rasterised near their size on screen have edges that go from background
        // to ink in about one pixel (a fifth or more of the ink steps are over half the way); glyphs scaled up
        // from an atlas half their size have almost no such steps.
        var background = Screenshot.Luminance(shot.AtRect("ui_panel", 0.5f, 0.02f));
        var pixels = shot.Pixels("ui_label", out var columns);
        var ink = pixels.Select(c => Math.Clamp((Screenshot.Luminance(c) - background) / (255 - background), 0f, 1f)).ToArray();
        // Steps between horizontal neighbours where the ink changes: sharp edges go most of the way in one pixel.
        var steps = new List<float>();
        for (var i = 0; i + 1 < ink.Length; i++)
        {
            if ((i + 1) % columns == 0) continue;
            var d = MathF.Abs(ink[i + 1] - ink[i]);
            if (d > 0.1f) steps.Add(d);
        }
        var sharp = steps.Count(d => d > 0.5f) / (float)Math.Max(1, steps.Count);
        var solid = ink.Count(t => t > 0.85f);
        m_output.WriteLine($"{width}x{height}: {solid} fully inked pixels, {sharp:P0} of {steps.Count} ink steps sharp");
        Assert.True(solid > 60, $"the label should have fully inked pixels, has {solid}");
        Assert.True(sharp > 0.1f, $"text edges are smeared: only {sharp:P0} of the ink steps are sharp");
    }

    [SkippableFact]
    public void WithMultisamplingAskedForTheScreenshotShowsSmoothedEdges()
    {
        var png = Shoot(360, 640, out var probes, out var output, "--msaa");
        Skip.If(!output.Contains("Multisampling: 4 samples"), "the graphics driver offers no multisampling here");
        using var shot = new Screenshot(png, probes);
        // A square around the tilted cube: its silhouette and face edges cross every row. A hard edge steps from
        // one colour to the next between two pixels; a smoothed one has a pixel in between, unlike both
        // neighbours and between them.
        var centre = shot.Probe("box_center");
        var half = (int)MathF.Ceiling(Vector2.Distance(centre, shot.Probe("box_side")) * 0.85f);
        var blends = 0;
        for (var y = -half; y <= half; y++)
        {
            for (var x = -half; x <= half; x++)
            {
                var a = Screenshot.Luminance(shot.Pixel(centre + new Vector2(x - 1, y)));
                var b = Screenshot.Luminance(shot.Pixel(centre + new Vector2(x, y)));
                var c = Screenshot.Luminance(shot.Pixel(centre + new Vector2(x + 1, y)));
                if (MathF.Abs(b - a) > 6 && MathF.Abs(c - b) > 6 && (a - b) * (b - c) > 0) blends++;
            }
        }
        var rows = 2 * half + 1;
        m_output.WriteLine($"{blends} smoothed edge pixels over {rows} rows");
        Assert.True(blends >= rows, $"the cube's edges should be smoothed: {blends} in-between pixels over {rows} rows");
    }

    [SkippableFact]
    public void ALandscapeWindowIsFilledByTheThreeDViewWithTheUiInAPortraitColumn()
    {
        var png = Shoot(1280, 720, out var probes);
        using var shot = new Screenshot(png, probes);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The sky reaches both sides: nothing is letterboxed.
        foreach (var x in new[] { 4f, 1275f })
        {
            var c = shot.At(new Vector2(x, 714));
            Assert.True(c.Z > 150 && c.Z > c.X, $"top edge at x={x} should be sky, is {c}");
        }
        // The ring still fills clockwise from the top in a wider picture.
        var fill = shot.AtProbe("gauge_fill");
        Assert.True(fill.Y > 150 && fill.Y > fill.X + 60, $"filled half should be green, is {fill}");
        // The UI keeps a centred 9:16 column (405 px wide): the panel sits in it, the 3D floor shows beside it.
        var panel = shot.Rect("ui_panel");
        Assert.InRange(panel.X, 437f, 450f);
        Assert.InRange(panel.X + panel.Z, 830f, 843f);
        var beside = shot.At(new Vector2(panel.X - 30, panel.Y + panel.W * 0.5f));
        Assert.True(Screenshot.Luminance(beside) > 120, $"left of the column the floor should show, is {beside}");
        var plain = shot.AtRect("ui_plain", 0.5f, 0.5f);
        Assert.True(plain.X > 200 && plain.Y < 90, $"plain image should be red in the column, is {plain}");
    }
}
