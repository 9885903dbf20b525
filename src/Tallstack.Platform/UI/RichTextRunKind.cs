/*
 * Picks which branch of text layout handles a parsed run.
 */
namespace Tallstack.Platform;

public enum RichTextRunKind
{
    Text,
    Sprite,
    LineBreak,
}
