namespace Tallstack.Platform;

/// <summary>
/// A shader name plus named float, colour and texture parameters. The window backend hands every
/// parameter to the shader as a uniform of the same name ("_ADDColor", "_FillAmount", ...).
/// A renderer's <see cref="MeshRenderer.Material"/> is a per-object copy made on first access.
/// Parameters the material does not set read as the shader's defaults (<see cref="Shaders.Find"/>).
/// </summary>
public sealed class Material
{
    private static int s_nextId;

    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> m_colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> m_textures = new(StringComparer.Ordinal);
    private string m_shader = Shaders.Lit;
    private bool m_transparent;
    private bool m_doubleSided;

    public Material(string shader = Shaders.Lit, string name = "Material")
    {
        Shader = shader;
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A new material of <paramref name="shader"/> with its main colour set.</summary>
    public Material(string shader, Color color, string name = "Material") : this(shader, name)
    {
        Color = color;
    }

    /// <summary>Unique per material object; the backend groups draws by it.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Shader
    {
        get => m_shader;
        set
        {
            m_shader = value;
            Description = Shaders.Find(value);
            Version++;
        }
    }

    /// <summary>The parameters of <see cref="Shader"/>, or null for a shader the backend does not know.</summary>
    public ShaderDescription? Description { get; private set; }

    /// <summary>Blended over what is behind it, drawn after opaque surfaces, farthest first.</summary>
    public bool Transparent
    {
        get => m_transparent;
        set { m_transparent = value; Version++; }
    }

    /// <summary>Both faces are drawn (planes and discs seen from either side).</summary>
    public bool DoubleSided
    {
        get => m_doubleSided;
        set { m_doubleSided = value; Version++; }
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor("_Color", Color.White);
        set => SetColor("_Color", value);
    }

    public Texture? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>Bumped on every parameter change.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, float> Floats => m_floats;
    public IReadOnlyDictionary<string, Color> Colors => m_colors;
    public IReadOnlyDictionary<string, Texture?> Textures => m_textures;

    public void SetFloat(string name, float value)
    {
        if (m_floats.TryGetValue(name, out var old) && old == value) return;
        m_floats[name] = value;
        Version++;
    }

    /// <summary>The value set, else the shader's default, else <paramref name="fallback"/>.</summary>
    public float GetFloat(string name, float fallback = 0f)
    {
        if (m_floats.TryGetValue(name, out var v)) return v;
        return Description != null && Description.TryGet(name, out var p) && p.Type == ShaderPropertyType.Float ? p.Default.X : fallback;
    }

    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name, int fallback = 0) => (int)GetFloat(name, fallback);

    public void SetColor(string name, Color value)
    {
        if (m_colors.TryGetValue(name, out var old) && old == value) return;
        m_colors[name] = value;
        Version++;
    }

    /// <summary>The value set, else the shader's default, else <paramref name="fallback"/>.</summary>
    public Color GetColor(string name, Color fallback = default)
    {
        if (m_colors.TryGetValue(name, out var v)) return v;
        return Description != null && Description.TryGet(name, out var p) && p.Type == ShaderPropertyType.Color ? p.DefaultColor : fallback;
    }

    public void SetTexture(string name, Texture? value)
    {
        m_textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => m_textures.TryGetValue(name, out var v) ? v : null;

    /// <summary>True when the shader exposes the parameter or the material sets it.</summary>
    public bool HasProperty(string name) =>
        (Description != null && Description.Has(name)) || m_floats.ContainsKey(name) || m_colors.ContainsKey(name) || m_textures.ContainsKey(name);

    /// <summary>Reads a float set on the material only (no shader default); the backend uses it to fill uniforms.</summary>
    public bool TryGetSetFloat(string name, out float value) => m_floats.TryGetValue(name, out value);

    public bool TryGetSetColor(string name, out Color value) => m_colors.TryGetValue(name, out value);

    public bool TryGetSetTexture(string name, out Texture? value) => m_textures.TryGetValue(name, out value);

    public Material Clone()
    {
        var copy = new Material(Shader, Name + " (Instance)")
        {
            m_transparent = m_transparent,
            m_doubleSided = m_doubleSided,
        };
        foreach (var (k, v) in m_floats) copy.m_floats[k] = v;
        foreach (var (k, v) in m_colors) copy.m_colors[k] = v;
        foreach (var (k, v) in m_textures) copy.m_textures[k] = v;
        return copy;
    }
}
