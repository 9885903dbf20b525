using System.Numerics;

namespace Tallstack.Platform;

/// <summary>A rectangle of a texture, in texture pixels (origin bottom-left), with optional 9-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, PixelRect rect, string name = "Sprite", Vector4 border = default)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite '{name}': rect {rect} is not inside texture '{texture.Name}' ({texture.Width}x{texture.Height}).");
        Texture = texture;
        Rect = rect;
        Name = name;
        Border = border;
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public Sprite(Texture texture, string name = "Sprite", Vector4 border = default)
        : this(texture, new PixelRect(0, 0, texture.Width, texture.Height), name, border)
    {
    }

    public Texture Texture { get; }
    public PixelRect Rect { get; }
    public string Name { get; }

    /// <summary>9-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => new(Rect.Width, Rect.Height);
    public float Aspect => Rect.Width / Rect.Height;
    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"Sprite({Name})";
}
