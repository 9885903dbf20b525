using System.Globalization;
using System.Text.Json;

namespace Tallstack.Platform;

/// <summary>
/// The persistent key-value store of integers, floats and strings. Reads are in-memory lookups; every
/// <see cref="Save"/> writes a temporary file of its own, syncs it, renames it over the old one and syncs
/// the folder, so a crash or a power cut leaves either the old or the new file, never a torn one.
/// The file is read entry by entry: a damaged entry is kept aside under "{key}.Damaged" and the rest is
/// used; only a file that is not JSON at all is kept aside whole. A save that cannot be written never
/// throws: the values stay in memory, the failure is logged once and <see cref="SaveProblem"/> says why,
/// and the next save tries again.
/// </summary>
public sealed class PersistentStore
{
    public const string DamagedSuffix = ".Damaged";

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    private static int s_tempCounter;

    private readonly Dictionary<string, Entry> m_entries = new(StringComparer.Ordinal);
    private readonly List<(string Name, string Json)> m_extra = new();
    private readonly string? m_path;
    private int m_version = 1;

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

    /// <summary>Why the last save failed, or null when it went through (or none was tried yet).</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>How many saves have failed since the store was opened; the window tells the player after the first.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the real one.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public static PersistentStore InMemory() => new(null);

    public static PersistentStore Open(string path)
    {
        var store = new PersistentStore(path);
        store.RemoveStaleTempFiles();
        store.Load();
        return store;
    }

    public IEnumerable<string> Keys => m_entries.Keys;
    public int Count => m_entries.Count;

    public bool HasKey(string key) => m_entries.ContainsKey(key);

    /// <summary>
    /// The integer under the key. An entry of another kind that is exactly an integer ("12345", 3.0) is
    /// converted and kept as one; any other entry of another kind is kept aside and the fallback returned.
    /// </summary>
    public int GetInt(string key, int fallback = 0)
    {
        if (!m_entries.TryGetValue(key, out var e)) return fallback;
        if (e.Kind == Kind.Int) return e.Int;
        int value;
        var exact = e.Kind == Kind.String
            ? StoreFileReader.TryParseExactInt(e.String ?? "", out value)
            : IsExactInt(e.Float, out value);
        return exact ? Convert(key, e, new Entry(Kind.Int, value, 0, null), value) : Mismatch(key, e, "an integer", fallback);
    }

    /// <summary>The float under the key; an integer or float text is converted, anything else kept aside.</summary>
    public float GetFloat(string key, float fallback = 0f)
    {
        if (!m_entries.TryGetValue(key, out var e)) return fallback;
        if (e.Kind == Kind.Float) return e.Float;
        float value;
        var exact = e.Kind == Kind.Int
            ? (double)(value = e.Int) == e.Int
            : StoreFileReader.TryParseFloat(e.String ?? "", out value);
        return exact ? Convert(key, e, new Entry(Kind.Float, 0, value, null), value) : Mismatch(key, e, "a float", fallback);
    }

    /// <summary>The text under the key; a number is read as its invariant text.</summary>
    public string GetString(string key, string fallback = "")
    {
        if (!m_entries.TryGetValue(key, out var e)) return fallback;
        if (e.Kind == Kind.String) return e.String ?? fallback;
        var text = Describe(e);
        return Convert(key, e, new Entry(Kind.String, 0, 0, text), text);
    }

    public void SetInt(string key, int value) => m_entries[key] = new Entry(Kind.Int, value, 0, null);
    public void SetFloat(string key, float value) => m_entries[key] = new Entry(Kind.Float, 0, value, null);
    public void SetString(string key, string value) => m_entries[key] = new Entry(Kind.String, 0, 0, value ?? "");

    public void DeleteKey(string key) => m_entries.Remove(key);
    public void DeleteAll() => m_entries.Clear();

    /// <summary>
    /// Keeps a damaged value's text under "{key}.Damaged" (numbered when that already holds other text),
    /// removes the key so that it follows its default again, and logs an error naming both. Returns the key used.
    /// </summary>
    public string SetAside(string key, string text, string reason)
    {
        var backup = key + DamagedSuffix;
        for (var n = 2; m_entries.TryGetValue(backup, out var taken) && !(taken.Kind == Kind.String && taken.String == text); n++)
            backup = key + DamagedSuffix + "." + n.ToString(CultureInfo.InvariantCulture);
        SetString(backup, text);
        m_entries.Remove(key);
        Log.Error($"The saved data \"{key}\" could not be read ({reason}); its text was kept under \"{backup}\" and the default is used.");
        return backup;
    }

    /// <summary>
    /// Writes every entry to disk (nothing to do for an in-memory store). Never throws for a folder or
    /// file that cannot be written: returns false, keeps every value in memory, logs the first failure
    /// (and each new reason) and sets <see cref="SaveProblem"/>; the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (m_path == null) return true;
        string? temp = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(m_path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (m_unreadableInPlace && !TrySetAside(out var error))
                throw new IOException($"the unreadable file could not be moved aside ({error}), so it is not overwritten");
            // A name of its own per write: another process saving into the same folder never truncates or renames this copy.
            temp = $"{m_path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Interlocked.Increment(ref s_tempCounter).ToString(CultureInfo.InvariantCulture)}.tmp";
            WriteTemp(temp);
            BeforeReplace?.Invoke(temp);
            File.Move(temp, m_path, overwrite: true);
            temp = null;
            if (!string.IsNullOrEmpty(dir)) DirectorySync.Flush(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The saved file is untouched; only the half-made copy goes.
            if (temp != null) TryDelete(temp);
            var reason = Reason(ex);
            FailedSaves++;
            if (SaveProblem != reason) Log.Error($"Progress can't be saved to '{m_path}': {reason}. The game goes on with the values in memory and tries again at the next save.");
            SaveProblem = reason;
            return false;
        }
        if (SaveProblem != null) Log.Info($"Saving to '{m_path}' works again.");
        SaveProblem = null;
        return true;
    }

    private T Convert<T>(string key, Entry from, Entry to, T value)
    {
        m_entries[key] = to;
        Log.Warning($"The saved data \"{key}\" held {Describe(from)} as a {from.Kind.ToString().ToLowerInvariant()}; it is read as {Describe(to)}.");
        return value;
    }

    private T Mismatch<T>(string key, Entry e, string wanted, T fallback)
    {
        SetAside(key, Describe(e), $"it holds a {e.Kind.ToString().ToLowerInvariant()} where {wanted} belongs");
        return fallback;
    }

    private static bool IsExactInt(float value, out int number)
    {
        number = 0;
        if (!float.IsFinite(value) || value != MathF.Truncate(value) || value < int.MinValue || value >= 2147483648f) return false;
        number = (int)value;
        return true;
    }

    private static string Describe(Entry e) => e.Kind switch
    {
        Kind.Int => e.Int.ToString(CultureInfo.InvariantCulture),
        Kind.Float => e.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => e.String ?? "",
    };

    // What the player reads in the window: the cause in plain words (the log line also names the file).
    private static string Reason(Exception ex) => ex switch
    {
        UnauthorizedAccessException => "the data folder is not writable",
        DirectoryNotFoundException => "the data folder is gone",
        IOException { HResult: 21 } => "a folder stands where the save file belongs",
        IOException { HResult: 28 or 122 } => "the disk is full",
        IOException { HResult: 30 } => "the disk is read-only",
        _ when ex.Message.Contains("Is a directory", StringComparison.Ordinal) => "a folder stands where the save file belongs",
        _ when ex.Message.Contains("No space left", StringComparison.Ordinal) => "the disk is full",
        _ when ex.Message.Contains("Read-only file system", StringComparison.Ordinal) => "the disk is read-only",
        _ when ex.Message.Length > 0 => ex.Message.TrimEnd('.'),
        _ => ex.GetType().Name,
    };

    private void WriteTemp(string temp)
    {
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("version", m_version);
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
                // What a newer game wrote beside the entries goes back unchanged.
                foreach (var (name, json) in m_extra)
                {
                    writer.WritePropertyName(name);
                    writer.WriteRawValue(json, skipInputValidation: false);
                }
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

    // Copies left by a process that was killed mid-save; those of a process still running are its own business.
    private void RemoveStaleTempFiles()
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(m_path!));
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
            var name = Path.GetFileName(m_path!);
            foreach (var file in Directory.EnumerateFiles(dir, name + ".*.tmp"))
            {
                var middle = Path.GetFileName(file)[(name.Length + 1)..^4];
                var dash = middle.IndexOf('-');
                if (dash > 0 && int.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && IsRunning(pid)) continue;
                TryDelete(file);
            }
            TryDelete(m_path + ".tmp");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private void Load()
    {
        if (m_path == null || !File.Exists(m_path)) return;
        StoreFileReader.Contents contents;
        try
        {
            contents = StoreFileReader.Read(File.ReadAllBytes(m_path));
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            if (TrySetAside(out var moveError))
            {
                Log.Warning($"Saved data file '{m_path}' could not be read ({ex.Message}); it was kept as '{SetAsidePath}' and the game starts from defaults.");
            }
            else
            {
                m_unreadableInPlace = true;
                Log.Warning($"Saved data file '{m_path}' could not be read ({ex.Message}) nor set aside ({moveError}); the game starts from defaults and will not overwrite it.");
            }
            return;
        }
        if (contents.NotUtf8) Log.Warning($"Saved data file '{m_path}' holds bytes that are not UTF-8; they read as \uFFFD.");
        if (contents.Unnamed > 0) Log.Error($"Saved data file '{m_path}': {contents.Unnamed} entries whose name or text is not valid Unicode could not be kept.");
        m_version = contents.Version;
        m_extra.AddRange(contents.Extra);
        foreach (var (key, e) in contents.Entries)
        {
            m_entries[key] = e.Kind switch
            {
                StoreFileReader.EntryKind.Int => new Entry(Kind.Int, e.Int, 0, null),
                StoreFileReader.EntryKind.Float => new Entry(Kind.Float, 0, e.Float, null),
                _ => new Entry(Kind.String, 0, 0, e.String),
            };
        }
        foreach (var damaged in contents.Damaged) SetAside(damaged.Key, damaged.Text, damaged.Reason);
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
