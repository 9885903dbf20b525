/*
 * Lists the kinds of value a shader property can hold.
 */
namespace Tallstack.Platform;

public enum ShaderPropertyType
{
    Float,
    Color,
    Texture,
}
