/*
 * Lists the two ways a texture's texels can be sampled.
 */
namespace Tallstack.Platform;

public enum TextureFilter
{
    Bilinear,
    Point,
}
