/*
 * Pairs a shader's ordered property list with a name index built once in the constructor, so
 * lookups by exact, case-sensitive name need no scan.
 */
namespace Tallstack.Platform;

/// <summary>The parameters one shader exposes. Materials report these as their properties.</summary>
public sealed class ShaderDescription
{
    private readonly Dictionary<string, int> m_index = new(StringComparer.Ordinal);

    public ShaderDescription(string name, IReadOnlyList<ShaderProperty> properties)
    {
        Name = name;
        Properties = properties;
        // For a repeated name the later position wins. The index stores positions, so the list
        // must not be reordered afterwards.
        for (var i = 0; i < properties.Count; i++) m_index[properties[i].Name] = i;
    }

    public string Name { get; }
    public IReadOnlyList<ShaderProperty> Properties { get; }

    public bool Has(string name) => m_index.ContainsKey(name);

    public bool TryGet(string name, out ShaderProperty property)
    {
        if (m_index.TryGetValue(name, out var i))
        {
            property = Properties[i];
            return true;
        }
        property = default;
        return false;
    }
}
