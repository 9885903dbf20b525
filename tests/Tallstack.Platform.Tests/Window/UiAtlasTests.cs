/*
 * Checks the two parts of the UI atlas on plain numbers and byte arrays, with no window.
 * UiAtlasPacker is judged by its results alone: where rectangles land, when it refuses one and
 * what area it reports. EdgeExtrusion.Copy is compared texel by texel with a clamped lookup into
 * the source picture.
 */
using Tallstack.Platform.Raylib;

namespace Tallstack.Platform.Tests.Window;

public sealed class UiAtlasTests
{
    [Fact]
    public void PackedRectanglesStayOnThePageAndNeverOverlap()
    {
        var packer = new UiAtlasPacker(768, 768);
        // The game's mix: panels, icons, a long digit strip, food icons, in the order screens ask for them.
        var sizes = new[] { (196, 196), (100, 100), (516, 52), (260, 260), (132, 132), (132, 132), (100, 100), (500, 60), (132, 132), (8, 8), (196, 196), (100, 100), (100, 100) };
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var (w, h) in sizes)
        {
            // A refusal is passed over here but still fails the count check after the loop.
            if (!packer.TryPlace(w, h, out var x, out var y)) continue;
            Assert.True(x >= 0 && y >= 0 && x + w <= 768 && y + h <= 768, $"({x}, {y}) {w}x{h} is off the page");
            foreach (var o in placed)
            {
                // Edges that only touch do not overlap: a 196 wide rectangle at x 0 and another at
                // x 196 give 196 < 196, which is false.
                var overlap = x < o.X + o.W && o.X < x + w && y < o.Y + o.H && o.Y < y + h;
                Assert.False(overlap, $"({x}, {y}) {w}x{h} overlaps ({o.X}, {o.Y}) {o.W}x{o.H}");
            }
            placed.Add((x, y, w, h));
        }
        Assert.False(packer.TryPlace(769, 10, out _, out _), "wider than the page");
        Assert.True(placed.Count == sizes.Length, $"only {placed.Count} of {sizes.Length} fitted on the page");
        Assert.Equal(placed.Sum(p => (long)p.W * p.H), packer.UsedArea);
    }

    [Fact]
    public void AFullPageRefusesAndKeepsWhatItHas()
    {
        var packer = new UiAtlasPacker(64, 64);
        var count = 0;
        while (packer.TryPlace(16, 16, out _, out _)) count++;
        // 64 / 16 = 4 per side, so 4 x 4 = 16 squares fill the page without a gap.
        Assert.Equal(16, count);
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        Assert.Equal(64L * 64, packer.UsedArea);
    }

    [Fact]
    public void TheFrameRepeatsTheEdgeTexels()
    {
        // A 2x2 picture: texel value = 10 * (x + 1) + y, alpha 255.
        var pixels = new byte[2 * 2 * 4];
        for (var y = 0; y < 2; y++)
        for (var x = 0; x < 2; x++)
        {
            var i = (y * 2 + x) * 4;
            // The rows hold 10, 20 and 11, 21, so a swapped axis or a wrong neighbour shows up as
            // a different value.
            pixels[i] = (byte)(10 * (x + 1) + y);
            pixels[i + 3] = 255;
        }
        const int pad = 2;
        // Each side is 2 + 2 * 2 = 6 texels, the picture plus the frame on both sides.
        var block = new byte[6 * 6 * 4];
        EdgeExtrusion.Copy(pixels, 2, 2, pad, block);
        for (var by = 0; by < 6; by++)
        for (var bx = 0; bx < 6; bx++)
        {
            // Positions 0 to 5 map to source 0, 0, 0, 1, 1, 1; block texel (5, 0) must therefore
            // repeat source (1, 0), value 20.
            var sx = Math.Clamp(bx - pad, 0, 1);
            var sy = Math.Clamp(by - pad, 0, 1);
            var i = (by * 6 + bx) * 4;
            Assert.Equal((byte)(10 * (sx + 1) + sy), block[i]);
            Assert.Equal(255, block[i + 3]);
        }
        // The block needs 6 * 6 * 4 = 144 bytes, so a 10 byte target must be rejected.
        Assert.Throws<ArgumentException>(() => EdgeExtrusion.Copy(pixels, 2, 2, pad, new byte[10]));
    }
}
