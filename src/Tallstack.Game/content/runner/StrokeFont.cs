/*
 * Turns short texts into meshes by drawing every known character as a set of straight bars. Build
 * looks in a shared cache first, then works out the width of the text, places each glyph's strokes
 * around the origin and has Bar add two boxes per stroke to one ModelKit, a face and a wider rim.
 * The finished mesh is cached and handed to later callers, so it must not be changed by them.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// Chunky 3D lettering for signs in the world (gate numbers): each glyph is a few strokes on a 4 × 6
/// grid, drawn as bars with a dark rim behind them so that they read against any background.
/// </summary>
internal static class StrokeFont
{
    private const float GridWidth = 4f;
    private const float GridHeight = 6f;
    /// <summary>
    /// Distance in grid units from one glyph's left edge to the next; with a GridWidth of 4 it
    /// leaves 1.2 between the cells.
    /// </summary>
    private const float Advance = 5.2f;

    /// <summary>
    /// Strokes are centre lines from (X0, Y0) to (X1, Y1), with y pointing up from the baseline.
    /// Very short strokes, as in '÷' and '!', come out as dots because Bar lengthens each one by
    /// its thickness.
    /// </summary>
    private static readonly Dictionary<char, (float X0, float Y0, float X1, float Y1)[]> s_glyphs = new()
    {
        ['0'] = [(0, 0, 4, 0), (4, 0, 4, 6), (4, 6, 0, 6), (0, 6, 0, 0)],
        ['1'] = [(2, 0, 2, 6), (2, 6, 1, 5), (1, 0, 3, 0)],
        ['2'] = [(0, 6, 4, 6), (4, 6, 4, 3), (4, 3, 0, 3), (0, 3, 0, 0), (0, 0, 4, 0)],
        ['3'] = [(0, 6, 4, 6), (4, 6, 4, 0), (4, 0, 0, 0), (1, 3, 4, 3)],
        ['4'] = [(0, 6, 0, 3), (0, 3, 4, 3), (3, 6, 3, 0)],
        ['5'] = [(4, 6, 0, 6), (0, 6, 0, 3), (0, 3, 4, 3), (4, 3, 4, 0), (4, 0, 0, 0)],
        ['6'] = [(4, 6, 0, 6), (0, 6, 0, 0), (0, 0, 4, 0), (4, 0, 4, 3), (4, 3, 0, 3)],
        ['7'] = [(0, 6, 4, 6), (4, 6, 1.5f, 0)],
        ['8'] = [(0, 0, 4, 0), (4, 0, 4, 6), (4, 6, 0, 6), (0, 6, 0, 0), (0, 3, 4, 3)],
        ['9'] = [(4, 3, 0, 3), (0, 3, 0, 6), (0, 6, 4, 6), (4, 6, 4, 0), (4, 0, 0, 0)],
        ['+'] = [(0, 3, 4, 3), (2, 1, 2, 5)],
        ['-'] = [(0, 3, 4, 3)],
        ['×'] = [(0.4f, 1.4f, 3.6f, 4.6f), (0.4f, 4.6f, 3.6f, 1.4f)],
        ['÷'] = [(0, 3, 4, 3), (2, 4.7f, 2, 4.75f), (2, 1.25f, 2, 1.3f)],
        ['Y'] = [(0, 6, 2, 3), (4, 6, 2, 3), (2, 3, 2, 0)],
        ['U'] = [(0, 6, 0, 0), (0, 0, 4, 0), (4, 0, 4, 6)],
        ['M'] = [(0, 0, 0, 6), (0, 6, 2, 3), (2, 3, 4, 6), (4, 6, 4, 0)],
        ['C'] = [(4, 6, 0, 6), (0, 6, 0, 0), (0, 0, 4, 0)],
        ['K'] = [(0, 0, 0, 6), (0, 3, 4, 6), (1, 3.7f, 4, 0)],
        ['!'] = [(2, 6, 2, 2), (2, 0.1f, 2, 0.15f)],
    };

    private static readonly Dictionary<(string, float), Mesh> s_meshes = new();

    /// <summary>A mesh of <paramref name="text"/> centred on the origin in the xy plane, read from −z, letters <paramref name="height"/> tall.</summary>
    public static Mesh Build(string text, float height, Color face, Color rim)
    {
        // Held during the whole build, so two threads asking for the same text cannot both build
        // it or disturb the dictionary.
        lock (s_meshes)
        {
            if (s_meshes.TryGetValue((text, height), out var cached)) return cached;
            var k = new ModelKit();
            // One grid unit in world size. A height of 1.2 gives a unit of 0.2 and bars 0.32
            // thick; the centre lines span the 1.2, and the bars reach half their thickness beyond
            // it.
            var unit = height / GridHeight;
            var thick = unit * 1.6f;
            var count = 0;
            foreach (var c in text) count++;
            // Two characters give 5.2 + 4 = 9.2 units, so x0 is -4.6 and the cells run from -4.6
            // to -0.6 and from 0.6 to 4.6. Empty text has width 0 and adds no bars.
            var width = count > 0 ? (count - 1) * Advance + GridWidth : 0;
            var x0 = -width * 0.5f;
            var i = 0;
            foreach (var c in text)
            {
                if (s_glyphs.TryGetValue(c, out var strokes))
                {
                    foreach (var (ax, ay, bx, by) in strokes)
                    {
                        var a = new Vector2(x0 + (i * Advance + ax), ay - GridHeight * 0.5f) * unit;
                        var b = new Vector2(x0 + (i * Advance + bx), by - GridHeight * 0.5f) * unit;
                        Bar(k, a, b, thick, 0f, face);
                        // The rim is 2.5 units thick against the face's 1.6, so it shows 0.45
                        // units around it. Its centre lies 0.35 units further back, which keeps
                        // its front just behind the face's in spite of its greater depth.
                        Bar(k, a, b, thick + unit * 0.9f, unit * 0.35f, rim);
                    }
                }
                // Counted for characters without a glyph too, so a space leaves an empty cell.
                i++;
            }
            var mesh = k.ToMesh("Text " + text);
            s_meshes[(text, height)] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// Adds one bar between two points. The extra thickness in the length carries each end half a
    /// thickness past its point, which closes the corners where strokes meet. An upright stroke of
    /// 6 units with thickness 1.6 becomes 7.6 long, turned by 90 degrees about z.
    /// </summary>
    private static void Bar(ModelKit k, Vector2 a, Vector2 b, float thick, float back, Color color)
    {
        var d = b - a;
        var length = d.Length() + thick;
        var angle = MathF.Atan2(d.Y, d.X) / EulerAngles.Deg2Rad;
        var mid = (a + b) * 0.5f;
        k.Rounded(new Vector3(mid, back), new Vector3(length, thick, thick * 0.6f), thick * 0.25f, color, new Vector3(0, 0, angle));
    }
}
