namespace Tallstack.Platform.Raylib;

/// <summary>
/// Copies an RGBA8 picture into a block <c>2 × padding</c> texels wider and taller, the picture in the
/// middle and its edge texels repeated outwards into the frame (corners take the corner texel). On an atlas
/// page the frame keeps bilinear filtering and 9-slice edges from reading a neighbour's texels.
/// </summary>
public static class EdgeExtrusion
{
    public static void Copy(ReadOnlySpan<byte> pixels, int width, int height, int padding, Span<byte> block)
    {
        var w = width + 2 * padding;
        var h = height + 2 * padding;
        if (pixels.Length < width * height * 4) throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        if (block.Length < w * h * 4) throw new ArgumentException($"The framed block needs {w * h * 4} bytes, not {block.Length}.", nameof(block));
        var rowBytes = width * 4;
        for (var by = 0; by < h; by++)
        {
            var sy = Math.Clamp(by - padding, 0, height - 1);
            var src = pixels.Slice(sy * rowBytes, rowBytes);
            var dst = block.Slice(by * w * 4, w * 4);
            src.CopyTo(dst.Slice(padding * 4));
            var first = src[..4];
            var last = src.Slice(rowBytes - 4, 4);
            for (var i = 0; i < padding; i++)
            {
                first.CopyTo(dst.Slice(i * 4, 4));
                last.CopyTo(dst.Slice((padding + width + i) * 4, 4));
            }
        }
    }
}
