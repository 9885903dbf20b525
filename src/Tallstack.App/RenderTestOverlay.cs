using Raylib_cs;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Tallstack.App;

/// <summary>
/// Draws a 2D ring gauge with a material over the render test scene, in the bottom-right corner
/// (<see cref="Size"/> pixels, <see cref="Margin"/> from the edges in a 576x1024 window, scaled with smaller
/// or larger ones like the UI), filled a quarter.
/// </summary>
public sealed class RenderTestOverlay : IWindowLayer
{
    public const int Size = 130;
    public const int Margin = 20;

    private readonly Platform.Material m_material;
    private MaterialShader2D? m_shader;

    public RenderTestOverlay()
    {
        m_material = new Platform.Material(Shaders.Gauge, RenderTestScene.FillColor, "Overlay gauge");
        m_material.SetColor(ShaderPropertyNames.BackColor, RenderTestScene.BackColor);
        m_material.SetFloat(ShaderPropertyNames.FillAmount, 0.25f);
    }

    public int Order => 500;

    public void Load(WindowContext context) => m_shader = new MaterialShader2D(context.Engine);

    public void BeforeFrames(WindowContext context)
    {
    }

    public void Draw(WindowContext context)
    {
        if (m_shader == null) return;
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var k = MathF.Min(context.Width / 576f, context.Height / 1024f);
        var size = MathF.Round(Size * k);
        var margin = MathF.Round(Margin * k);
        var dest = new Rectangle(context.Width - margin - size, context.Height - margin - size, size, size);
        m_shader.Begin(m_material);
        RL.DrawTexturePro(white, new Rectangle(0, 0, 1, 1), dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        m_shader.End();
    }

    public void Unload()
    {
        m_shader?.Dispose();
        m_shader = null;
    }
}
