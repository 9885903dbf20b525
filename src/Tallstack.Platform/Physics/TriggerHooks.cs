using System.Reflection;

namespace Tallstack.Platform;

/// <summary>Which trigger hooks a behaviour type overrides, so that reports skip behaviours that ignore them.</summary>
internal static class TriggerHooks
{
    private static readonly Dictionary<Type, byte> s_cache = new();
    private static readonly object s_lock = new();

    /// <summary>Bit 0 enter, bit 1 stay, bit 2 exit: the hooks <paramref name="type"/> overrides.</summary>
    public static int Flags(Type type)
    {
        byte flags;
        lock (s_lock)
        {
            if (!s_cache.TryGetValue(type, out flags))
            {
                flags = (byte)((Has(type, "OnTriggerEnter") ? 1 : 0) | (Has(type, "OnTriggerStay") ? 2 : 0) | (Has(type, "OnTriggerExit") ? 4 : 0));
                s_cache[type] = flags;
            }
        }
        return flags;
    }

    private static bool Has(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { typeof(Collider) });
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
