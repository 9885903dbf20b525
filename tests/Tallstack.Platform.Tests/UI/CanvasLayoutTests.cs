/*
 * Checks how a canvas maps its 1080-unit-wide layout onto windows of different shapes, and how
 * rects, pivots and safe-area fitters follow from that. Each test builds a UiFixture for a window
 * size, adds elements under its canvas, steps the host so that layout runs, and then compares
 * ScreenRect values in pixels. Expected pixels come from the canvas's own ScreenArea and
 * ScaleFactor or from plain window numbers. The pixel origin is at the bottom left, so YMax is an
 * upper edge.
 */
using System.Numerics;

namespace Tallstack.Platform.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// Tolerance in pixels: it admits an edge rounded to a whole pixel, which moves by at most 0.5,
    /// but not one that is a full pixel off.
    /// </summary>
    private const float Eps = 0.75f;

    [Theory]
    [InlineData(576, 1024)]   // the default 9:16 window
    [InlineData(1920, 1080)]  // landscape: a centred portrait column
    [InlineData(540, 1170)]   // a tall phone: the canvas is taller than 1920 units
    public void CornerAnchoredAndStretchedElementsFollowTheWindow(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var corner = UiFixture.Element("corner", ui.Canvas.Transform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100)).GetComponent<RectTransform>()!;
        var panel = UiFixture.Stretched("panel", ui.Canvas.Transform).GetComponent<RectTransform>()!;
        // A child of the stretched panel, so its expected position below, taken from the canvas
        // area, holds only if the panel fills that area.
        var inset = UiFixture.Element("inset", panel.Transform, new Vector2(0, 0), new Vector2(10, 10), new Vector2(100, 50)).GetComponent<RectTransform>()!;
        ui.Host.Step();

        var area = ui.Canvas.ScreenArea;
        var scale = ui.Canvas.ScaleFactor;
        // The column never exceeds the portrait aspect and is centred; it always spans the full height.
        Assert.True(area.Width <= height * 1080f / 1920f + 1);
        Assert.Equal(height, area.Height, Eps);
        // Centred means that the left and right margins match; one pixel of slack covers a column
        // whose width was rounded.
        Assert.Equal(width - area.XMax, area.X, 1f);
        // Width matching: the canvas is 1080 units wide whatever the window.
        Assert.Equal(1080, ui.Canvas.Size.X, 0.01f);

        Assert.Equal(area, panel.ScreenRect);
        var c = corner.ScreenRect;
        // Offsets are in canvas units, so they shrink with the window: at 576 wide the scale is
        // 576 / 1080 = 0.533, and 20 units leave a gap of about 10.7 px.
        Assert.Equal(area.XMax - 20 * scale, c.XMax, Eps);
        Assert.Equal(area.YMax - 20 * scale, c.YMax, Eps);
        Assert.Equal(200 * scale, c.Width, Eps);
        Assert.Equal(100 * scale, c.Height, Eps);
        var i = inset.ScreenRect;
        // Anchored at the bottom-left with the pivot there too.
        Assert.Equal(area.X + 10 * scale, i.X, Eps);
        Assert.Equal(area.Y + 10 * scale, i.Y, Eps);
    }

    [Theory]
    [InlineData(576, 1024, 0, 576)]     // portrait 9:16: the whole window
    [InlineData(360, 640, 0, 360)]
    [InlineData(1920, 1080, 656, 608)]  // landscape: a centred 9:16 column of full height
    [InlineData(1000, 1000, 219, 562)]  // square: wider than 9:16, so a column too
    public void TheUiKeepsACentredPortraitColumnInALandscapeWindow(int width, int height, float x, float columnWidth)
    {
        using var ui = new UiFixture(width, height);
        ui.Host.Step();

        var area = ui.Canvas.ScreenArea;
        // Compared without tolerance, so the column must sit on whole pixels: 1080 * 9 / 16 =
        // 607.5 becomes 608, leaving (1920 - 608) / 2 = 656 on the left, while 562.5 becomes 562
        // and leaves 219.
        Assert.Equal(x, area.X);
        Assert.Equal(columnWidth, area.Width);
        Assert.Equal(0, area.Y);
        Assert.Equal(height, area.Height);
    }

    [Fact]
    public void ScaleAndRotationActAboutThePivot()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Element("box", ui.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)).GetComponent<RectTransform>()!;
        rt.LocalScale = new Vector2(2, 2);
        ui.Host.Step();
        var s = ui.Canvas.ScaleFactor;
        var r = rt.ScreenRect;
        Assert.Equal(400 * s, r.Width, Eps);
        // The pivot is the box's centre, so doubling its size must leave the middle at 576 / 2 =
        // 288.
        Assert.Equal(288, r.X + r.Width / 2, Eps);

        // Scale is put back first, so that the next sizes show the rotation alone.
        rt.LocalScale = Vector2.One;
        rt.LocalRotationDegrees = 90;
        ui.Host.Step();
        r = rt.ScreenRect;
        // A quarter turn swaps the sides of the rect on screen: 200 x 100 units are now 100 wide
        // and 200 high.
        Assert.Equal(100 * s, r.Width, Eps);
        Assert.Equal(200 * s, r.Height, Eps);
        Assert.Equal(90, rt.LocalRotationDegrees, 0.01f);
    }

    [Fact]
    public void SafeAreaFitterKeepsInsideTheSafeArea()
    {
        using var ui = new UiFixture();
        ui.Host.Engine.Screen.SetSize(576, 1024, new PixelRect(0, 40, 576, 944));
        var safe = UiFixture.Stretched("safe", ui.Canvas.Transform);
        safe.AddComponent<SafeAreaFitter>();
        ui.Host.RunFrames(2);
        var r = safe.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(40, r.Y, Eps);
        // The safe area starts at 40 and is 944 high, so its top edge is 40 + 944 = 984.
        Assert.Equal(984, r.YMax, Eps);
    }

    [Theory]
    [InlineData(1280, 720)]  // landscape: the UI keeps a column, the backdrop goes past it
    [InlineData(576, 1024)]
    [InlineData(360, 640)]
    public void AWindowCoveringFitterSpansTheWholeWindow(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        // The safe area leaves out 30 px at the top and bottom, so a fitter that kept to it would
        // fail the check for the full height.
        ui.Host.Engine.Screen.SetSize(width, height, new PixelRect(0, 30, width, height - 60));
        var panel = UiFixture.Stretched("panel", ui.Canvas.Transform);
        // The parent panel is only as wide as the portrait column, so in the 1280 px window the
        // backdrop has to reach beyond its own parent.
        var backdrop = UiFixture.Stretched("backdrop", panel.Transform);
        backdrop.AddComponent<SafeAreaFitter>().CoverWindow = true;
        ui.Host.RunFrames(2);
        var r = backdrop.GetComponent<RectTransform>()!.ScreenRect;
        // Rounded to whole pixels because the rect comes out of scaled canvas units and may carry
        // small float errors.
        Assert.Equal(new PixelRect(0, 0, width, height), new PixelRect(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height)));
    }
}
