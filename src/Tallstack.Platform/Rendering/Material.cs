namespace Tallstack.Platform;

/// <summary>
/// A shader name plus named float, colour and texture parameters. The window backend hands every
/// parameter to the shader as a uniform of the same name ("_ADDColor", "_FillAmount", ...).
/// A renderer's <see cref="MeshRenderer.Material"/> is a per-object copy made on first access.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> m_colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> m_textures = new(StringComparer.Ordinal);

    public Material(string shader = Shaders.Lit, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    public string Name { get; set; }
    public string Shader { get; set; }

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

    public float GetFloat(string name, float fallback = 0f) => m_floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name, int fallback = 0) => m_floats.TryGetValue(name, out var v) ? (int)v : fallback;

    public void SetColor(string name, Color value)
    {
        if (m_colors.TryGetValue(name, out var old) && old == value) return;
        m_colors[name] = value;
        Version++;
    }

    public Color GetColor(string name, Color fallback = default) => m_colors.TryGetValue(name, out var v) ? v : fallback;

    public void SetTexture(string name, Texture? value)
    {
        m_textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => m_textures.TryGetValue(name, out var v) ? v : null;

    public bool HasProperty(string name) => m_floats.ContainsKey(name) || m_colors.ContainsKey(name) || m_textures.ContainsKey(name);

    public Material Clone()
    {
        var copy = new Material(Shader, Name + " (Instance)");
        foreach (var (k, v) in m_floats) copy.m_floats[k] = v;
        foreach (var (k, v) in m_colors) copy.m_colors[k] = v;
        foreach (var (k, v) in m_textures) copy.m_textures[k] = v;
        return copy;
    }
}
