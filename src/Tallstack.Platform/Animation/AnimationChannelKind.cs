/*
 * Separates transform channels, bound by path, from named ones sent to sinks.
 */
namespace Tallstack.Platform;

internal enum AnimationChannelKind
{
    Position,
    Rotation,
    Scale,
    Float,
    Color,
}
