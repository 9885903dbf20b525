using System.Collections.Concurrent;
using System.Reflection;

namespace Tallstack.Platform;

/// <summary>Checks the <see cref="RequiredAttribute"/> properties of the components of a built scene.</summary>
public static class RequiredReferences
{
    // Type metadata only, the same for every engine.
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> s_required = new();

    /// <summary>The faults of every component under <paramref name="roots"/> (inactive ones included), one line per unset property.</summary>
    public static List<string> Check(string sceneName, IEnumerable<SceneObject> roots)
    {
        var faults = new List<string>();
        foreach (var root in roots)
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                foreach (var property in RequiredOf(component.GetType()))
                {
                    if (property.GetValue(component) != null) continue;
                    faults.Add($"Scene '{sceneName}': {component.GetType().Name} on '{component.SceneObject.Name}' has no {property.Name} set; the scene's builder must set it.");
                }
            }
        }
        return faults;
    }

    private static PropertyInfo[] RequiredOf(Type type) => s_required.GetOrAdd(type, static t =>
        t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(p => p.GetIndexParameters().Length == 0 && p.IsDefined(typeof(RequiredAttribute), inherit: true))
            .ToArray());
}
