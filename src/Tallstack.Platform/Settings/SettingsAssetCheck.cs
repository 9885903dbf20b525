using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Tallstack.Platform;

/// <summary>
/// Checks a freshly read settings asset for what the JSON reader lets through but the game cannot use:
/// an explicit null where the record's member is not declared nullable (<c>"OrderList": null</c>, a null
/// inside a list of records), and text in a free-form JSON member that is not valid UTF-8. Each fault
/// names the member's path, so the file can be mended without a debugger.
/// </summary>
internal static class SettingsAssetCheck
{
    private const int MaxDepth = 32;

    private static readonly NullabilityInfoContext s_nullability = new();
    private static readonly Assembly s_platform = typeof(SettingsAssetCheck).Assembly;
    // The members of each record type with their nullability, found once: a layout's hundreds of entries
    // of one type, read on several threads at start-up, do not each ask reflection again.
    private static readonly ConcurrentDictionary<Type, RecordMember[]> s_members = new();

    private sealed record RecordMember(string Name, MemberInfo Member, NullabilityInfo Nullability)
    {
        public object? ValueOf(object record) => Member is PropertyInfo p ? p.GetValue(record) : ((FieldInfo)Member).GetValue(record);
    }

    /// <summary>The path and reason of the first fault, or null when the asset is sound.</summary>
    public static (string Path, string Reason)? FirstFault(object asset) => Visit(asset, "$", 0);

    private static (string, string)? Visit(object value, string path, int depth)
    {
        if (depth > MaxDepth) return null;
        var type = value.GetType();
        if (value is JsonElement element) return CheckJson(element, path);
        if (!IsRecord(type)) return null;
        foreach (var member in s_members.GetOrAdd(type, MembersOf))
        {
            var fault = Member(member.ValueOf(value), member.Nullability, path + "." + member.Name, depth);
            if (fault != null) return fault;
        }
        return null;
    }

    private static RecordMember[] MembersOf(Type type)
    {
        var members = new List<RecordMember>();
        // The context is not safe to share between threads.
        lock (s_nullability)
        {
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (property.GetIndexParameters().Length > 0 || property.GetMethod == null) continue;
                members.Add(new RecordMember(property.Name, property, s_nullability.Create(property)));
            }
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                members.Add(new RecordMember(field.Name, field, s_nullability.Create(field)));
            }
        }
        return [.. members];
    }

    private static (string, string)? Member(object? value, NullabilityInfo info, string path, int depth)
    {
        if (value == null)
        {
            return info.ReadState == NullabilityState.NotNull && !info.Type.IsValueType ? (path, "it is null; give a value or leave the member out") : null;
        }
        if (value is JsonElement element) return CheckJson(element, path);
        if (value is string) return null;
        if (value is IEnumerable list && info.Type != typeof(string))
        {
            var elementInfo = info.ElementType ?? (info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null);
            var index = 0;
            foreach (var item in list)
            {
                var itemPath = $"{path}[{index}]";
                if (item == null)
                {
                    if (elementInfo != null && elementInfo.ReadState == NullabilityState.NotNull && !elementInfo.Type.IsValueType)
                        return (itemPath, "the entry is null");
                }
                else
                {
                    var fault = Visit(item, itemPath, depth + 1);
                    if (fault != null) return fault;
                }
                index++;
            }
            return null;
        }
        return Visit(value, path, depth + 1);
    }

    // Game records: classes of the game's own assemblies, not the engine's types (templates) nor the framework's.
    private static bool IsRecord(Type type) =>
        type.IsClass && type.Assembly != s_platform && !type.Assembly.GetName().Name!.StartsWith("System", StringComparison.Ordinal) &&
        type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    // The reader checks the JSON's form but not that its names and texts are valid UTF-8; the piece reading it later would throw.
    private static (string, string)? CheckJson(JsonElement element, string path)
    {
        try
        {
            Walk(element, 0);
            return null;
        }
        catch (InvalidOperationException ex)
        {
            return (path, "it holds text that is not valid UTF-8 (" + ex.Message.TrimEnd('.') + ")");
        }

        static void Walk(JsonElement e, int depth)
        {
            if (depth > MaxDepth) return;
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        _ = p.Name;
                        Walk(p.Value, depth + 1);
                    }
                    break;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray()) Walk(item, depth + 1);
                    break;
                case JsonValueKind.String:
                    _ = e.GetString();
                    break;
            }
        }
    }
}
