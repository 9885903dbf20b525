namespace Tallstack.Platform;

/// <summary>The object templates one engine knows, by name; <see cref="TemplateRegistry"/> is its front.</summary>
public sealed class TemplateSet
{
    private readonly Dictionary<string, ObjectTemplate> m_templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_groups = new(StringComparer.Ordinal);

    public ObjectTemplate Register(ObjectTemplate template)
    {
        m_templates[template.Name] = template;
        return template;
    }

    public bool TryGet(string name, out ObjectTemplate template) => m_templates.TryGetValue(name, out template!);

    public bool Contains(string name) => m_templates.ContainsKey(name);

    public ObjectTemplate Get(string name) =>
        m_templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No object template named '{name}' is registered.");

    public IEnumerable<string> Names => m_templates.Keys;

    /// <summary>True the first time a group of templates is named on this engine: content registered once per run asks it.</summary>
    public bool FirstTime(string group) => m_groups.Add(group);
}
