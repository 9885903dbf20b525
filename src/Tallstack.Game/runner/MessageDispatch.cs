using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// Calls an operation by name on every component of an object that has one, the way designers wire
/// triggers to gates and doors. An operation may take no argument or one that accepts the sender.
/// </summary>
/// <remarks>
/// Each operation is looked up once per component type and compiled into a direct call, so a message
/// costs a dictionary look-up and a call: no reflection and no allocation in the frame a gate is crossed.
/// </remarks>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Type metadata only, shared by every engine in the process; safe to fill from parallel tests.
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Arg), Action<Component, object?>?> s_calls = new();

    /// <summary>Calls <paramref name="message"/> on the components of <paramref name="target"/>; returns how many took it.</summary>
    public static int Send(SceneObject target, string message, object? argument)
    {
        if (string.IsNullOrEmpty(message)) return 0;
        var taken = 0;
        var components = target.Components;
        var argType = argument?.GetType();
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            var call = Find(component.GetType(), message, argType);
            if (call == null) continue;
            call(component, argument);
            taken++;
            if (target.IsDestroyed) break;
        }
        return taken;
    }

    private static Action<Component, object?>? Find(Type type, string name, Type? argType)
    {
        var key = (type, name, argType);
        if (s_calls.TryGetValue(key, out var cached)) return cached;
        return s_calls.GetOrAdd(key, static k => Compile(k.Type, k.Name, k.Arg));
    }

    private static Action<Component, object?>? Compile(Type type, string name, Type? argType)
    {
        MethodInfo? withArg = null;
        MethodInfo? withoutArg = null;
        foreach (var m in type.GetMethods(Flags))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) withoutArg ??= m;
            else if (ps.Length == 1 && (argType == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(argType))) withArg ??= m;
        }
        var method = withArg ?? withoutArg;
        if (method == null) return null;
        var component = Expression.Parameter(typeof(Component), "component");
        var argument = Expression.Parameter(typeof(object), "argument");
        var self = Expression.Convert(component, type);
        var call = method.GetParameters().Length == 0
            ? Expression.Call(self, method)
            : Expression.Call(self, method, Expression.Convert(argument, method.GetParameters()[0].ParameterType));
        return Expression.Lambda<Action<Component, object?>>(call, component, argument).Compile();
    }
}
