/*
 * Draws simple vector shapes into textures made at run time and hands them back as sprites. Each
 * maker creates a new texture, collects shapes in a ShapeBuilder and calls Paint, which maps a
 * rectangle of shape space onto a rectangle of pixels. Panels, circles and rings use pixels as
 * shape space, icons use a centred box of about -1 to 1, and glyphs use a cell 1 high and
 * GlyphWidth wide, with y up in both. IconShape and GlyphShape only describe outlines and know
 * nothing of size or colour, so one description serves each resolution. Nothing is cached here: a
 * repeated call builds another texture, so callers should keep the result.
 */
using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Sprites made in code (there are no image files): rounded panels for 9-slicing, circles, rings, icons and
/// stroke-drawn glyphs for digit sprite sets. All are white unless a colour is given, so a UI image can tint them.
/// </summary>
public static class ProceduralSprites
{
    /// <summary>
    /// Cell width where the glyph height is 1. The coordinates in GlyphShape are written out for
    /// this value, so changing it alone moves the centre line and the cell edge but leaves the
    /// other strokes where they are.
    /// </summary>
    private const float GlyphWidth = 0.6f;
    /// <summary>
    /// Stroke width in the same units. Half of it is 0.085, which is why so many end points lie at
    /// 0.085 or 0.915: the edge of the stroke then just touches 0 or 1. A new width needs those
    /// coordinates changed too.
    /// </summary>
    private const float Stroke = 0.17f;

    /// <summary>A rounded rectangle with 9-slice borders covering its corners (draw it as <see cref="ImageType.Sliced"/>).</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color? fill = null, float outline = 0, Color outlineColor = default)
    {
        var tex = new Texture(width, height, "RoundedRect");
        // Room on each side for the outline plus one pixel, so that the painted edge is not cut
        // off by the texture border.
        var pad = outline + 1;
        // RoundedBox takes a centre and half sizes. With 64 by 64 pixels and an outline of 2, pad
        // is 3 and the half size 29, so the box runs from 3 to 61.
        new ShapeBuilder()
            .RoundedBox(new Vector2(width / 2f, height / 2f), new Vector2(width / 2f - pad, height / 2f - pad), radius)
            .Paint(tex, 0, 0, width, height, Vector2.Zero, new Vector2(width, height), fill ?? Color.White, outline, outlineColor);
        // The border must cover the rounded corner, or slicing would stretch part of the curve.
        // For a 64 pixel square with radius 12 and outline 2 it is 12 + 3 + 1 = 16. The cap keeps
        // two opposite borders from meeting: a 20 pixel square with radius 12 gets 9 instead of
        // 14, which leaves 2 pixels to stretch.
        var b = MathF.Min(MathF.Ceiling(radius + pad + 1), MathF.Min(width, height) / 2f - 1);
        return new Sprite(tex, "RoundedRect", new Vector4(b, b, b, b));
    }

    public static Sprite Circle(int diameter, Color? fill = null, float outline = 0, Color outlineColor = default)
    {
        var tex = new Texture(diameter, diameter, "Circle");
        var r = diameter / 2f;
        // The radius gives up the outline and one more pixel to stay inside the texture: diameter
        // 64 with outline 2 gives 32 - 2 - 1 = 29.
        new ShapeBuilder().Circle(new Vector2(r, r), r - outline - 1)
            .Paint(tex, 0, 0, diameter, diameter, Vector2.Zero, new Vector2(diameter, diameter), fill ?? Color.White, outline, outlineColor);
        return new Sprite(tex, "Circle");
    }

    /// <summary>A ring whose stroke is <paramref name="thickness"/> of the radius (for radial gauges).</summary>
    public static Sprite Ring(int diameter, float thickness, Color? fill = null)
    {
        var tex = new Texture(diameter, diameter, "Ring");
        var r = diameter / 2f;
        // The usable radius is one pixel short of the texture edge, and the fraction is clamped so
        // that some stroke always remains. Ring takes the radius of the stroke's centre line,
        // hence the w / 2 below: diameter 64 and thickness 0.25 give a stroke of 7.75 from radius
        // 23.25 to 31. A thickness of 1 closes the hole.
        var w = Math.Clamp(thickness, 0.01f, 1f) * (r - 1);
        new ShapeBuilder().Ring(new Vector2(r, r), r - 1 - w / 2, w)
            .Paint(tex, 0, 0, diameter, diameter, Vector2.Zero, new Vector2(diameter, diameter), fill ?? Color.White);
        return new Sprite(tex, "Ring");
    }

    public static Sprite Icon(UiIcon icon, int size, Color? fill = null, float outline = 0, Color outlineColor = default)
    {
        var tex = new Texture(size, size, icon.ToString());
        // Half the side of the shape-space square that is mapped onto the texture. Going beyond 1
        // shrinks the icon to make room for its outline: size 64 with outline 3 gives 1.125, which
        // leaves about 3.6 pixels around the -1 to 1 box.
        var margin = 1 + (outline + 1) * 2f / size;
        IconShape(icon).Paint(tex, 0, 0, size, size, new Vector2(-margin), new Vector2(margin), fill ?? Color.White, outline, outlineColor);
        return new Sprite(tex, icon.ToString());
    }

    /// <summary>Whether <see cref="GlyphSet"/> can draw the character.</summary>
    public static bool HasGlyph(char c) => c is >= '0' and <= '9' or '/' or 'L' or 'e' or 'v' or 'l' or 'x' or '+' or '-' or ' ';

    /// <summary>
    /// One sprite per character of <paramref name="chars"/> (digits, '/', 'L', 'e', 'v', 'l', 'x', '+', '-', ' '),
    /// bold rounded strokes, packed in one texture so a label draws them in one batch.
    /// </summary>
    public static SpriteSet GlyphSet(string chars, int height, Color fill, float outline = 0, Color outlineColor = default, string name = "Glyphs")
    {
        var colors = new Color[chars.Length];
        Array.Fill(colors, fill);
        return GlyphSet(chars, colors, height, outline, outlineColor, name);
    }

    /// <summary>As <see cref="GlyphSet(string,int,Color,float,Color,string)"/> with one colour per character.</summary>
    public static SpriteSet GlyphSet(string chars, IReadOnlyList<Color> colors, int height, float outline = 0, Color outlineColor = default, string name = "Glyphs")
    {
        // All characters are checked before the texture is created, so a bad string throws without
        // leaving one behind. GlyphShape itself would silently return an empty shape for an
        // unknown character.
        foreach (var c in chars)
        {
            if (!HasGlyph(c)) throw new ArgumentException($"There is no procedural glyph for '{c}'.", nameof(chars));
        }
        // One shape unit is height pixels, so this is the outline plus 1.5 pixels expressed in
        // shape units. At height 96 without outline it is 0.015625, and the cell becomes 61 by 99
        // pixels.
        var margin = (outline + 1.5f) / height;
        var cellW = (int)MathF.Ceiling((GlyphWidth + 2 * margin) * height);
        var cellH = (int)MathF.Ceiling((1 + 2 * margin) * height);
        // Empty columns after each cell, so that sampling at the edge of one glyph does not pick
        // up its neighbour.
        const int gap = 2;
        var tex = new Texture(chars.Length * (cellW + gap), cellH, name);
        var sprites = new Sprite[chars.Length];
        for (var i = 0; i < chars.Length; i++)
        {
            var x = i * (cellW + gap);
            // A space is left unpainted but still gets a cell and a sprite, so sprite i always
            // belongs to chars[i]. Repeated characters get a cell each, which TwoToneDigits relies
            // on.
            if (chars[i] != ' ')
            {
                GlyphShape(chars[i]).Paint(tex, x, 0, cellW, cellH, new Vector2(-margin, -margin),
                    new Vector2(GlyphWidth + margin, 1 + margin), colors[i], outline, outlineColor);
            }
            sprites[i] = new Sprite(tex, new PixelRect(x, 0, cellW, cellH), $"{name}[{i}]");
        }
        // The shapes' y = 0 lies one margin above the bottom of the cell; Descent passes that
        // distance on as a fraction of the glyph height.
        return new SpriteSet(sprites, name) { Descent = margin };
    }

    /// <summary>
    /// The digit sprite set of counters and price tags: 0-9 in <paramref name="normal"/>, 10-19 the same
    /// digits in <paramref name="met"/>, 20 a '/' separator in the normal colour and 21 in the met colour.
    /// </summary>
    public static SpriteSet TwoToneDigits(Color normal, Color met, int height = 96, float outline = 0, Color outlineColor = default)
    {
        // The position in this string is the sprite index, so the order is part of the contract:
        // digit 7 is sprite 7 in the normal colour and sprite 17 in the met colour.
        const string chars = "01234567890123456789//";
        var colors = new Color[22];
        // The pattern reads as "below 10, or equal to 20"; 10 to 19 and 21 take the met colour.
        for (var i = 0; i < 22; i++) colors[i] = i is < 10 or 20 ? normal : met;
        return GlyphSet(chars, colors, height, outline, outlineColor, "Digits");
    }

    /// <summary>
    /// Describes an icon in a box of about -1 to 1. Shapes marked cut remove area instead of adding
    /// it, and arcs take a start angle and a sweep in degrees, counter-clockwise when positive. A
    /// value without a case yields an empty shape.
    /// </summary>
    private static ShapeBuilder IconShape(UiIcon icon)
    {
        var b = new ShapeBuilder();
        switch (icon)
        {
            case UiIcon.Star:
            {
                var pts = new Vector2[10];
                for (var i = 0; i < 10; i++)
                {
                    // Ten points 36 degrees apart, starting straight up, alternate between the
                    // tips and the inner corners. The 0.08 shift centres the star by height: the
                    // top tip lands at 0.90 and the two lowest at -0.87, where they would
                    // otherwise be at 0.98 and -0.79.
                    var a = MathF.PI / 2 + i * MathF.PI / 5;
                    var r = i % 2 == 0 ? 0.98f : 0.42f;
                    pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a) - 0.08f) * r;
                }
                b.Polygon(pts);
                break;
            }
            case UiIcon.Check:
                b.Lines(0.32f, new Vector2(-0.62f, 0.02f), new Vector2(-0.18f, -0.44f), new Vector2(0.66f, 0.52f));
                break;
            case UiIcon.Cross:
                b.Line(new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), 0.32f).Line(new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f), 0.32f);
                break;
            case UiIcon.Play:
                b.Polygon(new Vector2(-0.5f, -0.72f), new Vector2(0.78f, 0), new Vector2(-0.5f, 0.72f));
                break;
            case UiIcon.Coin:
                b.Circle(Vector2.Zero, 0.96f).Ring(Vector2.Zero, 0.72f, 0.1f, cut: true).RoundedBox(Vector2.Zero, new Vector2(0.12f, 0.4f), 0.1f, cut: true);
                break;
            case UiIcon.Gear:
            {
                b.Circle(Vector2.Zero, 0.66f);
                for (var i = 0; i < 8; i++)
                {
                    // d points outwards and n across the tooth. Each tooth starts at 0.5, inside
                    // the body of radius 0.66, so no gap shows, and it narrows from 0.4 to 0.28 at
                    // the tip.
                    var a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var n = new Vector2(-d.Y, d.X);
                    b.Polygon(d * 0.5f + n * 0.2f, d * 0.95f + n * 0.14f, d * 0.95f - n * 0.14f, d * 0.5f - n * 0.2f);
                }
                b.Circle(Vector2.Zero, 0.28f, cut: true);
                break;
            }
            case UiIcon.Lock:
                // The body reaches up to 0.24 and the legs of the shackle go down to 0.1, so they
                // overlap and join without a seam.
                b.RoundedBox(new Vector2(0, -0.32f), new Vector2(0.72f, 0.56f), 0.14f)
                    .Arc(new Vector2(0, 0.3f), 0.42f, 0, 180, 0.2f)
                    .Line(new Vector2(-0.42f, 0.3f), new Vector2(-0.42f, 0.1f), 0.2f)
                    .Line(new Vector2(0.42f, 0.3f), new Vector2(0.42f, 0.1f), 0.2f)
                    .Circle(new Vector2(0, -0.22f), 0.14f, cut: true)
                    .Line(new Vector2(0, -0.22f), new Vector2(0, -0.5f), 0.12f, cut: true);
                break;
            case UiIcon.Heart:
                b.Circle(new Vector2(-0.42f, 0.3f), 0.46f).Circle(new Vector2(0.42f, 0.3f), 0.46f)
                    .Polygon(new Vector2(-0.86f, 0.18f), new Vector2(0, -0.86f), new Vector2(0.86f, 0.18f), new Vector2(0, 0.3f));
                break;
            case UiIcon.ArrowRight:
                b.Line(new Vector2(-0.66f, 0), new Vector2(0.6f, 0), 0.3f).Lines(0.3f, new Vector2(0.1f, 0.56f), new Vector2(0.66f, 0), new Vector2(0.1f, -0.56f));
                break;
            case UiIcon.ArrowLeft:
                // ArrowRight with each x negated; change the two together.
                b.Line(new Vector2(0.66f, 0), new Vector2(-0.6f, 0), 0.3f).Lines(0.3f, new Vector2(-0.1f, 0.56f), new Vector2(-0.66f, 0), new Vector2(-0.1f, -0.56f));
                break;
            case UiIcon.Speaker:
                Speaker(b);
                // Both waves start at -45 degrees and sweep 90, so they open to the right, away
                // from the body.
                b.Arc(new Vector2(0.05f, 0), 0.42f, -45, 90, 0.14f).Arc(new Vector2(0.05f, 0), 0.74f, -45, 90, 0.14f);
                break;
            case UiIcon.SpeakerOff:
                Speaker(b);
                b.Line(new Vector2(0.34f, -0.3f), new Vector2(0.86f, 0.3f), 0.16f).Line(new Vector2(0.34f, 0.3f), new Vector2(0.86f, -0.3f), 0.16f);
                break;
            case UiIcon.Vibrate:
                Phone(b);
                break;
            case UiIcon.VibrateOff:
                // The same phone crossed out: the slash is cut clear of the phone so it reads on top of it.
                Phone(b);
                // The cut is 0.36 wide and the slash 0.16, which leaves a gap of 0.1 on each side.
                // NextLayer must stay between them so that the cut does not apply to the slash
                // itself.
                b.Line(new Vector2(-0.8f, 0.8f), new Vector2(0.8f, -0.8f), 0.36f, cut: true)
                    .NextLayer()
                    .Line(new Vector2(-0.78f, 0.78f), new Vector2(0.78f, -0.78f), 0.16f);
                break;
            case UiIcon.Circle:
                b.Circle(Vector2.Zero, 0.96f);
                break;
        }
        return b;
    }

    // A phone with its screen, shaking: zigzag waves on both sides.
    private static void Phone(ShapeBuilder b)
    {
        // The screen sits 0.04 above the middle, leaving a thicker strip below it (0.24) than
        // above (0.16). The two zigzags mirror each other in x.
        b.RoundedBox(Vector2.Zero, new Vector2(0.36f, 0.7f), 0.14f)
            .RoundedBox(new Vector2(0, 0.04f), new Vector2(0.24f, 0.5f), 0.04f, cut: true)
            .Lines(0.1f, new Vector2(-0.62f, 0.4f), new Vector2(-0.78f, 0.2f), new Vector2(-0.56f, 0), new Vector2(-0.78f, -0.2f), new Vector2(-0.62f, -0.4f))
            .Lines(0.1f, new Vector2(0.62f, 0.4f), new Vector2(0.78f, 0.2f), new Vector2(0.56f, 0), new Vector2(0.78f, -0.2f), new Vector2(0.62f, -0.4f));
    }

    /// <summary>
    /// The body shared by Speaker and SpeakerOff. It ends at x = 0.02, and the callers draw their
    /// waves or cross in the space to the right.
    /// </summary>
    private static void Speaker(ShapeBuilder b)
    {
        b.Polygon(new Vector2(-0.8f, -0.28f), new Vector2(-0.42f, -0.28f), new Vector2(0.02f, -0.7f),
            new Vector2(0.02f, 0.7f), new Vector2(-0.42f, 0.28f), new Vector2(-0.8f, 0.28f));
    }

    /// <summary>
    /// Describes one character with its foot at y = 0. Space and unknown characters fall through to
    /// an empty shape, so a new case here also needs an entry in HasGlyph, or GlyphSet will refuse
    /// it.
    /// </summary>
    private static ShapeBuilder GlyphShape(char c)
    {
        var b = new ShapeBuilder();
        const float w = Stroke;
        var mid = GlyphWidth / 2;
        switch (c)
        {
            case '0':
                b.Line(new Vector2(0.085f, 0.36f), new Vector2(0.085f, 0.64f), w).Line(new Vector2(0.515f, 0.36f), new Vector2(0.515f, 0.64f), w)
                    .Arc(new Vector2(mid, 0.64f), 0.215f, 0, 180, w).Arc(new Vector2(mid, 0.36f), 0.215f, 180, 180, w);
                break;
            case '1':
                b.Line(new Vector2(0.36f, 0.085f), new Vector2(0.36f, 0.915f), w).Line(new Vector2(0.36f, 0.915f), new Vector2(0.14f, 0.75f), w);
                break;
            case '2':
            {
                var center = new Vector2(mid, 0.69f);
                b.Arc(center, 0.215f, 160, -205, w);
                // The arc runs from 160 degrees through -205 to -45, and this computes that end
                // point so that the diagonal starts exactly there. Changing the sweep means
                // changing this angle too.
                var end = center + 0.215f * new Vector2(MathF.Cos(-45 * MathF.PI / 180), MathF.Sin(-45 * MathF.PI / 180));
                b.Line(end, new Vector2(0.09f, 0.085f), w).Line(new Vector2(0.09f, 0.085f), new Vector2(0.53f, 0.085f), w);
                break;
            }
            case '3':
                // The upper arc ends at its lowest point (y = 0.51) and the lower one starts at
                // its highest (y = 0.515), so the two strokes merge in the middle.
                b.Arc(new Vector2(mid, 0.71f), 0.2f, 155, -245, w).Arc(new Vector2(mid, 0.3f), 0.215f, 90, -250, w);
                break;
            case '4':
                b.Line(new Vector2(0.43f, 0.085f), new Vector2(0.43f, 0.915f), w).Lines(w, new Vector2(0.43f, 0.915f), new Vector2(0.08f, 0.34f), new Vector2(0.55f, 0.34f));
                break;
            case '5':
            {
                var center = new Vector2(mid, 0.32f);
                // The point at 130 degrees on the bowl, where the arc below begins, so that the
                // stem runs into it without a break.
                var start = center + 0.23f * new Vector2(MathF.Cos(130 * MathF.PI / 180), MathF.Sin(130 * MathF.PI / 180));
                b.Lines(w, new Vector2(0.52f, 0.915f), new Vector2(0.14f, 0.915f), new Vector2(0.12f, 0.52f), start).Arc(center, 0.23f, 130, -290, w);
                break;
            }
            case '6':
                Six(b, flip: false);
                break;
            case '9':
                Six(b, flip: true);
                break;
            case '7':
                b.Lines(w, new Vector2(0.08f, 0.915f), new Vector2(0.52f, 0.915f), new Vector2(0.22f, 0.085f));
                break;
            case '8':
                b.Ring(new Vector2(mid, 0.715f), 0.185f, w).Ring(new Vector2(mid, 0.29f), 0.21f, w);
                break;
            case '/':
                b.Line(new Vector2(0.12f, 0.06f), new Vector2(0.48f, 0.94f), w);
                break;
            case 'L':
                b.Lines(w, new Vector2(0.12f, 0.915f), new Vector2(0.12f, 0.085f), new Vector2(0.52f, 0.085f));
                break;
            case 'e':
                // The arc starts at the right end of the bar and sweeps 320 degrees, leaving the
                // opening just below the bar.
                b.Arc(new Vector2(mid, 0.33f), 0.23f, 0, 320, w).Line(new Vector2(0.08f, 0.33f), new Vector2(0.53f, 0.33f), w);
                break;
            case 'v':
                b.Lines(w, new Vector2(0.08f, 0.6f), new Vector2(mid, 0.085f), new Vector2(0.52f, 0.6f));
                break;
            case 'l':
                b.Line(new Vector2(mid, 0.915f), new Vector2(mid, 0.085f), w);
                break;
            case 'x':
                b.Line(new Vector2(0.1f, 0.6f), new Vector2(0.5f, 0.085f), w).Line(new Vector2(0.1f, 0.085f), new Vector2(0.5f, 0.6f), w);
                break;
            case '+':
                b.Line(new Vector2(0.08f, 0.45f), new Vector2(0.52f, 0.45f), w).Line(new Vector2(mid, 0.23f), new Vector2(mid, 0.67f), w);
                break;
            case '-':
                b.Line(new Vector2(0.12f, 0.45f), new Vector2(0.48f, 0.45f), w);
                break;
        }
        return b;
    }

    /// <summary>
    /// Draws a ring with a curved stem. P maps each point for the '9': the ring centre (0.3, 0.3)
    /// becomes (0.3, 0.7).
    /// </summary>
    private static void Six(ShapeBuilder b, bool flip)
    {
        // A '9' is a '6' turned half way round.
        Vector2 P(float x, float y) => flip ? new Vector2(GlyphWidth - x, 1 - y) : new Vector2(x, y);
        // A half turn moves the start angle by 180 degrees but keeps the direction, so the sweep
        // below is the same for both digits.
        var a0 = flip ? 0f : 180f;
        b.Ring(P(GlyphWidth / 2, 0.3f), 0.215f, Stroke);
        // The stem begins at x = 0.62 - 0.535 = 0.085, the leftmost point of the ring's centre
        // line, so the two join smoothly.
        b.Arc(P(0.62f, 0.3f), 0.535f, a0, -62, Stroke);
    }
}
