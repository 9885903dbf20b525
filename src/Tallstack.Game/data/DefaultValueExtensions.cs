using System.Reflection;

namespace Tallstack.Game;

/// <summary>
/// Lookups of a key's <see cref="DefaultValueAttribute"/> for any enumeration member. The records are read
/// by reflection once per member and kept; callers on a per-frame path use their own typed tables instead,
/// because these lookups box the key.
/// </summary>
public static class DefaultValueExtensions
{
    // Reflection results, the same for every engine; concurrent because tests run engines on several threads.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Enum, DefaultValueAttribute?> s_records = new();

    /// <summary>The key's record, or null when the member has none (or is not a named member).</summary>
    public static DefaultValueAttribute? GetDefaultValueRecord(this Enum key)
    {
        if (s_records.TryGetValue(key, out var record)) return record;
        var name = Enum.GetName(key.GetType(), key);
        record = name == null ? null : key.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static)?.GetCustomAttribute<DefaultValueAttribute>();
        s_records[key] = record;
        return record;
    }

    /// <summary>The default as a value of its own kind, or null when the member has no record.</summary>
    public static object? GetDefaultValue(this Enum key) => key.GetDefaultValueRecord()?.defaultValue;

    /// <summary>The default converted to <typeparamref name="T"/>, or T's zero value (false, 0, empty text) without a record.</summary>
    public static T GetDefaultValue<T>(this Enum key)
    {
        var value = key.GetDefaultValue();
        if (value != null && ConfigValue.TryFromObject(value, out var typed)) return typed.To<T>();
        if (typeof(T) == typeof(string)) return (T)(object)"";
        return default!;
    }

    public static string GetDisplayName(this Enum key) => key.GetDefaultValueRecord()?.displayName ?? "";

    public static int GetSortPriority(this Enum key) => key.GetDefaultValueRecord()?.sortPriority ?? 0;
}
