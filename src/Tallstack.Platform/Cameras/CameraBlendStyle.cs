/*
 * Cut skips blending in CameraBrain; only EaseInOut curves progress in CameraBlend.Evaluate.
 */
namespace Tallstack.Platform;

public enum CameraBlendStyle
{
    Cut,
    Linear,
    EaseInOut,
}
