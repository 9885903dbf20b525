using System.Numerics;

namespace Tallstack.Platform;

/// <summary>A named parameter a shader exposes, with the value used when a material does not set it.</summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyType Type, Vector4 Default)
{
    public static ShaderProperty Float(string name, float value) => new(name, ShaderPropertyType.Float, new Vector4(value, 0, 0, 0));
    public static ShaderProperty Colour(string name, Color value) => new(name, ShaderPropertyType.Color, value.ToVector4());

    /// <summary>A texture slot; unset, it samples plain white.</summary>
    public static ShaderProperty Texture(string name) => new(name, ShaderPropertyType.Texture, Vector4.One);

    public Color DefaultColor => new(Default.X, Default.Y, Default.Z, Default.W);
}
