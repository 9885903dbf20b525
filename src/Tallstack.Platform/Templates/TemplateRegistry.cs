namespace Tallstack.Platform;

/// <summary>Object templates by name, for content that refers to templates by name (stage layouts).</summary>
public static class TemplateRegistry
{
    private static readonly Dictionary<string, ObjectTemplate> s_templates = new(StringComparer.Ordinal);

    public static ObjectTemplate Register(ObjectTemplate template)
    {
        s_templates[template.Name] = template;
        return template;
    }

    public static ObjectTemplate Register(string name, Func<SceneObject> build) => Register(new ObjectTemplate(name, build));

    public static bool TryGet(string name, out ObjectTemplate template) => s_templates.TryGetValue(name, out template!);

    public static ObjectTemplate Get(string name) =>
        s_templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No object template named '{name}' is registered.");

    public static IEnumerable<string> Names => s_templates.Keys;
}
