/*
 * Looks settings up in a JSON object and converts a value only when its JSON kind fits, so a
 * missing or mistyped setting gives the caller's fallback, null or false. The typed readers all go
 * through TryGet, which matches the name.
 */
using System.Text.Json;

namespace Tallstack.Game.Content.Runner;

/// <summary>Reading designer settings out of a stage layout's settings object, names matched without regard to case.</summary>
internal static class LayoutSettings
{
    public static bool TryGet(JsonElement settings, string name, out JsonElement value)
    {
        value = default;
        // EnumerateObject throws on anything but an object, so other kinds count as "not found".
        if (settings.ValueKind != JsonValueKind.Object) return false;
        foreach (var p in settings.EnumerateObject())
        {
            // The first match in document order wins when names differ only in case.
            if (!string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            value = p.Value;
            return true;
        }
        return false;
    }

    /// <summary>
    /// A fraction such as 2.5, or a number beyond the int range, also gives the fallback.
    /// </summary>
    public static int GetInt(JsonElement settings, string name, int fallback) =>
        TryGet(settings, name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    public static float GetFloat(JsonElement settings, string name, float fallback) =>
        TryGet(settings, name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    public static string? GetString(JsonElement settings, string name) =>
        TryGet(settings, name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>An enumeration value written by name ("Add") or by number (0).</summary>
    public static bool TryGetEnum<T>(JsonElement settings, string name, out T value) where T : struct, Enum
    {
        value = default;
        if (!TryGet(settings, name, out var v)) return false;
        // TryParse also accepts numeric text such as "99", so IsDefined must reject undeclared
        // values; value may then be non-default although the result is false.
        if (v.ValueKind == JsonValueKind.String) return Enum.TryParse(v.GetString(), ignoreCase: true, out value) && Enum.IsDefined(value);
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
        {
            value = (T)Enum.ToObject(typeof(T), i);
            return Enum.IsDefined(value);
        }
        return false;
    }
}
