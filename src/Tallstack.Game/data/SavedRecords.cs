using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>Reading and writing the JSON records and texts kept in string entries of the persistent store.</summary>
internal static class SavedRecords
{
    /// <summary>Stores the record's compact JSON under the key and flushes.</summary>
    public static void Write<T>(string key, T record, JsonTypeInfo<T> typeInfo)
    {
        var store = PersistentStore.Current;
        store.SetString(key, JsonSerializer.Serialize(record, typeInfo));
        store.Save();
    }

    /// <summary>
    /// The record saved under the key, or null when nothing (or JSON null) is saved. Text that does not
    /// parse is set aside (see <see cref="SetAside"/>) and also gives null, so the caller uses its default.
    /// </summary>
    public static T? Read<T>(string key, JsonTypeInfo<T> typeInfo) where T : class
    {
        var text = PersistentStore.Current.GetString(key, "");
        if (text.Length == 0) return null;
        try
        {
            return JsonSerializer.Deserialize(text, typeInfo);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            SetAside(key, text, ex.Message);
            return null;
        }
    }

    /// <summary>
    /// A damaged entry (hand-edited, or written by something else) must not stop the game: its text is
    /// moved to "{key}.Damaged" (numbered when that is taken by other text), the entry is removed so
    /// the key follows its default again, the error names the key, and the store is saved.
    /// </summary>
    public static void SetAside(string key, string text, string reason)
    {
        var store = PersistentStore.Current;
        store.SetAside(key, text, reason);
        store.Save();
    }
}
