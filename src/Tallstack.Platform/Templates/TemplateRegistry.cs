namespace Tallstack.Platform;

/// <summary>Object templates by name, for content that refers to templates by name (stage layouts): the current engine's <see cref="Engine.Templates"/>.</summary>
public static class TemplateRegistry
{
    public static ObjectTemplate Register(ObjectTemplate template) => Engine.Current.Templates.Register(template);

    public static ObjectTemplate Register(string name, Func<SceneObject> build) => Register(new ObjectTemplate(name, build));

    public static bool TryGet(string name, out ObjectTemplate template) => Engine.Current.Templates.TryGet(name, out template);

    public static bool Contains(string name) => Engine.Current.Templates.Contains(name);

    public static ObjectTemplate Get(string name) => Engine.Current.Templates.Get(name);

    public static IEnumerable<string> Names => Engine.Current.Templates.Names;

    /// <inheritdoc cref="TemplateSet.FirstTime"/>
    public static bool FirstTime(string group) => Engine.Current.Templates.FirstTime(group);
}
