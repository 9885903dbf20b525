using System.Reflection;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// Calls an operation by name on every component of an object that has one, the way designers wire
/// triggers to gates and doors. An operation may take no argument or one that accepts the sender.
/// </summary>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Reflection results, the same for every engine; concurrent because tests run engines on several threads.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type Type, string Name, Type? Arg), MethodInfo?> s_methods = new();

    /// <summary>Calls <paramref name="message"/> on the components of <paramref name="target"/>; returns how many took it.</summary>
    public static int Send(SceneObject target, string message, object? argument)
    {
        if (string.IsNullOrEmpty(message)) return 0;
        var taken = 0;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            var method = Find(component.GetType(), message, argument?.GetType());
            if (method == null) continue;
            var args = method.GetParameters().Length == 0 ? null : new[] { argument };
            method.Invoke(component, args);
            taken++;
            if (target.IsDestroyed) break;
        }
        return taken;
    }

    private static MethodInfo? Find(Type type, string name, Type? argType)
    {
        var key = (type, name, argType);
        if (s_methods.TryGetValue(key, out var cached)) return cached;
        MethodInfo? withArg = null;
        MethodInfo? withoutArg = null;
        foreach (var m in type.GetMethods(Flags))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) withoutArg ??= m;
            else if (ps.Length == 1 && (argType == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(argType))) withArg ??= m;
        }
        var found = withArg ?? withoutArg;
        s_methods[key] = found;
        return found;
    }
}
