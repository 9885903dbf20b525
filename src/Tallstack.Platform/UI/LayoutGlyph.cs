namespace Tallstack.Platform;

/// <summary>
/// One placed character or sprite of a label, in the label's local space (canvas units, origin at the
/// rect's bottom-left corner, y up). <see cref="Baseline"/> is the y of the text baseline.
/// </summary>
public readonly record struct LayoutGlyph(int Codepoint, int SpriteIndex, float X, float Baseline, float Advance, bool HasColor, Color Color)
{
    public bool IsSprite => SpriteIndex >= 0;
    public bool IsWhiteSpace => SpriteIndex < 0 && (Codepoint == ' ' || Codepoint == '\t' || Codepoint == 0x3000);
}
