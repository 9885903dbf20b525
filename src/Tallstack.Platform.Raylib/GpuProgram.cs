/*
 * Compiles a vertex and fragment shader pair and feeds it uniforms and material values. The
 * constructor resolves a location and, for textures, a fixed texture unit for each property of the
 * description, so that ApplyMaterial can walk them by index without string lookups. Uniform writes
 * go to the program GL has in use, so Use must come before Set, SetSampler or ApplyMaterial. Other
 * uniforms are found by name through Location, which remembers each answer.
 */
using System.Numerics;
using Raylib_cs;

namespace Tallstack.Platform.Raylib;

/// <summary>A linked shader program with its uniform locations looked up once.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Shader m_shader;
    private readonly Dictionary<string, int> m_locations = new(StringComparer.Ordinal);
    /// <summary>
    /// Both arrays run parallel to Description.Properties, so that list must keep its order and
    /// length after construction.
    /// </summary>
    private readonly int[] m_propertyLocations;
    private readonly int[] m_textureSlots;

    /// <summary>Texture unit of the shadow map; material textures start after it.</summary>
    public const int ShadowSlot = 1;
    private const int FirstMaterialSlot = 2;

    public GpuProgram(string name, string vertex, string fragment, ShaderDescription? description, int index)
    {
        Name = name;
        Vertex = vertex;
        Description = description;
        Index = index;
        m_shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        // When compiling or linking fails, raylib hands back its default shader rather than 0, so
        // both ids have to be checked.
        if (m_shader.Id == 0 || m_shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The '{name}' shader did not compile or link; see the log above for the driver's message.");
        var count = description?.Properties.Count ?? 0;
        m_propertyLocations = new int[count];
        m_textureSlots = new int[count];
        var slot = FirstMaterialSlot;
        for (var i = 0; i < count; i++)
        {
            var p = description!.Properties[i];
            m_propertyLocations[i] = Location(p.Name);
            // Only textures use up a unit: properties Float, Texture, Color, Texture get -1, 2,
            // -1, 3.
            m_textureSlots[i] = p.Type == ShaderPropertyType.Texture ? slot++ : -1;
        }
    }

    public string Name { get; }
    public string Vertex { get; }

    /// <summary>The raylib shader, for raylib's own drawing calls.</summary>
    public Shader Shader => m_shader;
    public ShaderDescription? Description { get; }
    public uint Id => m_shader.Id;

    /// <summary>Small number used to group draws by program.</summary>
    public int Index { get; }

    /// <summary>
    /// A uniform the linked program lacks gives -1, which is cached too, so the driver is asked
    /// once per name.
    /// </summary>
    public int Location(string uniform)
    {
        if (!m_locations.TryGetValue(uniform, out var loc))
        {
            loc = Raylib_cs.Raylib.GetShaderLocation(m_shader, uniform);
            m_locations[uniform] = loc;
        }
        return loc;
    }

    public void Use() => Rlgl.EnableShader(m_shader.Id);

    /// <summary>
    /// A negative location is skipped here and in the other overloads, so callers may set uniforms
    /// that the driver has optimised away.
    /// </summary>
    public void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>
    /// A sampler uniform takes the number of the texture unit, not the GL texture id.
    /// </summary>
    public void SetSampler(int loc, int slot)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>A row-vector matrix of System.Numerics, handed to GL as the column-vector matrix it stands for.</summary>
    public void Set(int loc, Matrix4x4 rowVector)
    {
        // Raylib-cs passes the struct's memory as raylib's row-major matrix; transposing gives GL the same map.
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVector));
    }

    /// <summary>
    /// The name overloads cost a dictionary lookup per call; code that runs for each draw can keep
    /// the result of Location instead.
    /// </summary>
    public void Set(string uniform, float v) => Set(Location(uniform), v);
    public void Set(string uniform, Vector2 v) => Set(Location(uniform), v);
    public void Set(string uniform, Vector3 v) => Set(Location(uniform), v);
    public void Set(string uniform, Vector4 v) => Set(Location(uniform), v);
    public void Set(string uniform, Matrix4x4 v) => Set(Location(uniform), v);

    /// <summary>Writes every parameter the shader declares: the material's value, else the declared default.</summary>
    public void ApplyMaterial(Material material, GpuTextureCache? textures)
    {
        var d = Description;
        if (d == null) return;
        for (var i = 0; i < m_propertyLocations.Length; i++)
        {
            var loc = m_propertyLocations[i];
            // Skipping here also avoids uploading and binding a texture that the program does not
            // read.
            if (loc < 0) continue;
            var p = d.Properties[i];
            switch (p.Type)
            {
                case ShaderPropertyType.Float:
                    Set(loc, material.TryGetSetFloat(p.Name, out var f) ? f : p.Default.X);
                    break;
                case ShaderPropertyType.Color:
                    Set(loc, material.TryGetSetColor(p.Name, out var c) ? c.ToVector4() : p.Default);
                    break;
                case ShaderPropertyType.Texture:
                    // Without a cache the caller binds the texture (raylib's 2D batch does).
                    if (textures == null) break;
                    // The result is ignored because a null texture is a valid outcome: the cache
                    // answers it with the white texture.
                    material.TryGetSetTexture(p.Name, out var tex);
                    var slot = m_textureSlots[i];
                    // The unit is selected before binding, since a bind affects the active unit.
                    // Get runs before EnableTexture, so any upload it does on this unit is
                    // finished when the final bind happens.
                    Rlgl.ActiveTextureSlot(slot);
                    Rlgl.EnableTexture(textures.Get(tex));
                    SetSampler(loc, slot);
                    break;
            }
        }
        // Back to unit 0, so that later texture binds do not replace one of the material's
        // textures.
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(m_shader);
}
