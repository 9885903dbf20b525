using System.Collections.Concurrent;
using System.Reflection;

namespace Tallstack.Platform;

/// <summary>Which per-frame hooks a behaviour type overrides, so that the frame only calls those.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> s_cache = new();

    public bool HasStart { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    /// <summary>
    /// The first frame has work for it: a <c>Start</c>, or updates that begin after it. A behaviour
    /// without any of these (a collider, a renderer) has nothing to wait for.
    /// </summary>
    public bool NeedsStart => HasStart || HasUpdate || HasLateUpdate;

    public static BehaviourTypeInfo Get(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourTypeInfo
    {
        HasStart = Overrides(t, "Start"),
        HasUpdate = Overrides(t, "Update"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
