namespace Tallstack.Platform.Raylib;

/// <summary>
/// Where an engine texture lies on the GPU for the UI: a GL texture (an atlas page, or the texture's own)
/// and the texel offset of the texture's bottom-left corner on it. <see cref="U"/> and <see cref="V"/> turn
/// a texel position of the engine texture into texture coordinates of the GL texture.
/// </summary>
public readonly struct UiTextureRegion
{
    public UiTextureRegion(uint id, int offsetX, int offsetY, int textureWidth, int textureHeight, int glWidth, int glHeight)
    {
        Id = id;
        OffsetX = offsetX;
        OffsetY = offsetY;
        TextureWidth = textureWidth;
        TextureHeight = textureHeight;
        GlWidth = glWidth;
        GlHeight = glHeight;
    }

    public uint Id { get; }
    public int OffsetX { get; }
    public int OffsetY { get; }
    public int TextureWidth { get; }
    public int TextureHeight { get; }
    public int GlWidth { get; }
    public int GlHeight { get; }

    /// <summary>Whether the texture shares its GL texture with others.</summary>
    public bool IsPacked => GlWidth != TextureWidth || GlHeight != TextureHeight || OffsetX != 0 || OffsetY != 0;

    public float U(float texelX) => (OffsetX + texelX) / GlWidth;
    public float V(float texelY) => (OffsetY + texelY) / GlHeight;

    /// <summary>(u0, v0, scale u, scale v): maps the engine texture's own 0..1 coordinates onto the GL texture.</summary>
    public System.Numerics.Vector4 UvTransform =>
        new((float)OffsetX / GlWidth, (float)OffsetY / GlHeight, (float)TextureWidth / GlWidth, (float)TextureHeight / GlHeight);
}
