using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tallstack.Platform.Raylib;

/// <summary>
/// The scene's unlit and gauge shaders for raylib's 2D drawing, so that a UI image can be drawn with a
/// <see cref="Material"/> (the roulette's gauge, a blinking icon). Between <see cref="Begin"/> and
/// <see cref="End"/> draw the image with raylib (DrawTexturePro and the like): the quad's texture
/// coordinates are the gauge's UVs, with v turned so that v = 1 is the top of the picture, and the
/// drawn texture stands in for "_MainTex" (when the picture lies on an atlas page, the region transform
/// given to <see cref="Begin"/> maps the quad's coordinates onto its place there). Needs the window's GL context.
/// </summary>
public sealed class MaterialShader2D : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 u_TexRegion;
        out vec2 v_uv;
        out vec2 v_texUv;
        out vec4 v_color;
        out vec3 v_worldPos;
        void main()
        {
            v_texUv = u_TexRegion.xy + vertexTexCoord * u_TexRegion.zw;
            v_uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            v_color = vertexColor;
            v_worldPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly GpuProgram m_unlit;
    private readonly GpuProgram m_gauge;
    private readonly Engine m_engine;
    private bool m_active;

    public MaterialShader2D(Engine engine)
    {
        m_engine = engine;
        m_unlit = new GpuProgram(Shaders.Unlit + "2D", Vertex, To2D(ShaderSources.UnlitFragment), Shaders.Find(Shaders.Unlit), 0);
        m_gauge = new GpuProgram(Shaders.Gauge + "2D", Vertex, To2D(ShaderSources.GaugeFragment), Shaders.Find(Shaders.Gauge), 1);
    }

    /// <summary>Starts drawing with <paramref name="material"/>'s shader and parameters; a lit material draws unlit here.</summary>
    public void Begin(Material material) => Begin(material, new System.Numerics.Vector4(0, 0, 1, 1));

    /// <summary>As <see cref="Begin(Material)"/>, the texture read at (x, y) + uv × (z, w) of the drawn texture.</summary>
    public void Begin(Material material, System.Numerics.Vector4 textureRegion)
    {
        if (m_active) End();
        var program = material.Shader == Shaders.Gauge ? m_gauge : m_unlit;
        RL.BeginShaderMode(program.Shader);
        program.Use();
        program.ApplyMaterial(material, null);
        program.Set("u_Time", m_engine.Clock.RealTime);
        program.Set("u_Transparent", 1f);
        program.Set("u_Fog", System.Numerics.Vector4.Zero);
        program.Set("u_TexRegion", textureRegion);
        m_active = true;
    }

    public void End()
    {
        if (!m_active) return;
        RL.EndShaderMode();
        m_active = false;
    }

    private static string To2D(string fragment) => fragment
        .Replace("uniform sampler2D _MainTex;", "uniform sampler2D texture0;\nin vec2 v_texUv;", StringComparison.Ordinal)
        .Replace("texture(_MainTex, v_uv)", "texture(texture0, v_texUv)", StringComparison.Ordinal);

    public void Dispose()
    {
        End();
        m_unlit.Dispose();
        m_gauge.Dispose();
    }
}
