using System.Globalization;
using System.Text.Json;

namespace Tallstack.Platform;

/// <summary>
/// The persistent key-value store of integers, floats and strings. Reads are in-memory lookups; every
/// <see cref="Save"/> writes a temporary file, syncs it and renames it over the old one, so a crash
/// leaves either the old or the new file, never a torn one. A file that cannot be read is kept aside
/// under a new name, a warning is logged and the store starts empty.
/// </summary>
public sealed class PersistentStore
{
    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    private readonly Dictionary<string, Entry> m_entries = new(StringComparer.Ordinal);
    private readonly string? m_path;

    // An unreadable file that could not be moved away must not be overwritten by the next save.
    private bool m_unreadableInPlace;

    private PersistentStore(string? path)
    {
        m_path = path;
    }

    /// <summary>The store the game reads and writes: the current engine's <see cref="Engine.Store"/>.</summary>
    public static PersistentStore Current
    {
        get => Engine.Current.Store;
        set => Engine.Current.Store = value;
    }

    public string? FilePath => m_path;

    /// <summary>The path of the copy a damaged file was moved to when this store was opened, if any.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the real one.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public static PersistentStore InMemory() => new(null);

    public static PersistentStore Open(string path)
    {
        var store = new PersistentStore(path);
        store.Load();
        return store;
    }

    public IEnumerable<string> Keys => m_entries.Keys;
    public int Count => m_entries.Count;

    public bool HasKey(string key) => m_entries.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        m_entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        m_entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        m_entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String ?? fallback : fallback;

    public void SetInt(string key, int value) => m_entries[key] = new Entry(Kind.Int, value, 0, null);
    public void SetFloat(string key, float value) => m_entries[key] = new Entry(Kind.Float, 0, value, null);
    public void SetString(string key, string value) => m_entries[key] = new Entry(Kind.String, 0, 0, value ?? "");

    public void DeleteKey(string key) => m_entries.Remove(key);
    public void DeleteAll() => m_entries.Clear();

    /// <summary>Writes every entry to disk (a no-op for an in-memory store).</summary>
    public void Save()
    {
        if (m_path == null) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(m_path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (m_unreadableInPlace && !TrySetAside(out var error))
        {
            throw new IOException($"Saved data file '{m_path}' could not be read and cannot be moved aside ({error}); it is not overwritten.");
        }
        var temp = m_path + ".tmp";
        try
        {
            WriteTemp(temp);
            BeforeReplace?.Invoke(temp);
            File.Move(temp, m_path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The saved file is untouched; only the half-made copy goes. The caller hears of the failure.
            TryDelete(temp);
            Log.Error($"Saving to '{m_path}' failed: {ex.Message}. The previous save is kept.");
            throw;
        }
    }

    private void WriteTemp(string temp)
    {
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("version", 1);
                writer.WriteStartObject("entries");
                foreach (var (key, e) in m_entries.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                {
                    writer.WriteStartObject(key);
                    switch (e.Kind)
                    {
                        case Kind.Int: writer.WriteNumber("int", e.Int); break;
                        case Kind.Float: writer.WriteString("float", e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                        default: writer.WriteString("string", e.String); break;
                    }
                    writer.WriteEndObject();
                }
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Load()
    {
        if (m_path == null || !File.Exists(m_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(m_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
            var entries = doc.RootElement.GetProperty("entries");
            foreach (var prop in entries.EnumerateObject())
            {
                var value = prop.Value;
                if (value.TryGetProperty("int", out var i)) SetInt(prop.Name, i.GetInt32());
                else if (value.TryGetProperty("float", out var f)) SetFloat(prop.Name, float.Parse(f.GetString()!, CultureInfo.InvariantCulture));
                else if (value.TryGetProperty("string", out var s)) SetString(prop.Name, s.GetString() ?? "");
                else throw new FormatException($"entry '{prop.Name}' has no int, float or string value");
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or KeyNotFoundException or InvalidOperationException
                                       or OverflowException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            m_entries.Clear();
            if (TrySetAside(out var moveError))
            {
                Log.Warning($"Saved data file '{m_path}' could not be read ({ex.Message}); it was kept as '{SetAsidePath}' and the game starts from defaults.");
            }
            else
            {
                m_unreadableInPlace = true;
                Log.Warning($"Saved data file '{m_path}' could not be read ({ex.Message}) nor set aside ({moveError}); the game starts from defaults and will not overwrite it.");
            }
        }
    }

    private bool TrySetAside(out string? error)
    {
        error = null;
        if (!File.Exists(m_path))
        {
            m_unreadableInPlace = false;
            return true;
        }
        var aside = FreeAsideName(m_path!);
        try
        {
            // Never overwrite an earlier set-aside copy: each one may be all that is left of a save.
            File.Move(m_path!, aside, overwrite: false);
            SetAsidePath = aside;
            m_unreadableInPlace = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    private static string FreeAsideName(string path)
    {
        var stem = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var candidate = stem;
        for (var n = 2; File.Exists(candidate); n++) candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }
}
