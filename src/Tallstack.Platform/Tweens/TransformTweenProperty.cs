/*
 * Byte-sized tags for position, scale and rotation; only Position has single-axis forms.
 */
namespace Tallstack.Platform;

internal enum TransformTweenProperty : byte
{
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
}
