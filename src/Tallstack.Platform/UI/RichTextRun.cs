namespace Tallstack.Platform;

/// <summary>A piece of parsed rich text: a stretch of the source text, or one sprite, with an optional colour.</summary>
public readonly record struct RichTextRun(RichTextRunKind Kind, int Start, int Length, int SpriteIndex, bool HasColor, Color Color)
{
    public static RichTextRun TextRun(int start, int length, bool hasColor, Color color) => new(RichTextRunKind.Text, start, length, -1, hasColor, color);
    public static RichTextRun SpriteRun(int index, bool hasColor, Color color) => new(RichTextRunKind.Sprite, 0, 0, index, hasColor, color);
}
