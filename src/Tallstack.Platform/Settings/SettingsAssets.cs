using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallstack.Platform;

/// <summary>
/// Settings assets: JSON files under <c>Resources/</c> read by name on first use and kept for the run.
/// An asset is read-only data (declare it as a record with init-only members); run-time state belongs
/// elsewhere. Unknown fields are errors so that a misspelt name is caught instead of silently defaulted;
/// a type that wants to allow extra fields says so with <see cref="JsonUnmappedMemberHandlingAttribute"/>.
/// </summary>
public static class SettingsAssets
{

    private static readonly JsonSerializerOptions s_options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The folder the assets are read from; setting it (tests, tools) forgets what was loaded.</summary>
    /// <summary>The current engine's settings folder.</summary>
    public static string Root
    {
        get => Engine.Current.SettingsRoot;
        set => Engine.Current.SettingsRoot = value;
    }

    public static JsonSerializerOptions JsonOptions => s_options;

    /// <summary>
    /// The asset <c>Resources/{name}.json</c> as a <typeparamref name="T"/>, read once and then shared. When
    /// the file is missing, unreadable or malformed and the asset's assembly carries a built-in copy of it
    /// (an embedded resource "Resources/{name}.json"), the fault is logged as an error and the built-in copy
    /// is used instead; <see cref="FaultOf{T}"/> still tells of the file's fault.
    /// </summary>
    /// <exception cref="SettingsAssetException">The file is missing, unreadable or malformed and there is no built-in copy.</exception>
    public static T Load<T>(string name) where T : class
    {
        var engine = Engine.Current;
        var cache = engine.SettingsCache;
        if (cache.TryGetValue((typeof(T), name), out var cached)) return (T)cached;
        T asset;
        try
        {
            asset = TakePreload<T>(engine, name) ?? Read<T>(engine.SettingsRoot, name);
        }
        catch (SettingsAssetException ex) when (ReadBuiltIn<T>(name) is { } builtIn)
        {
            Log.Error(ex.Message + " The built-in copy of the asset is used instead.");
            engine.SettingsReplaced[(typeof(T), name)] = ex;
            asset = builtIn;
        }
        cache[(typeof(T), name)] = asset;
        return asset;
    }

    /// <summary>
    /// Starts reading the asset <c>Resources/{name}.json</c> on a worker thread, so that the first
    /// <see cref="Load{T}"/> finds it parsed (it waits for a read still running). A read that fails is
    /// dropped: that load reads the file again and reports the fault as always. Does nothing when the asset
    /// is loaded or being read already.
    /// </summary>
    public static void Preload<T>(string name) where T : class
    {
        var engine = Engine.Current;
        if (engine.SettingsCache.ContainsKey((typeof(T), name))) return;
        Preload<T>(engine, name);
    }

    /// <summary>
    /// As <see cref="Preload{T}(string)"/> for <paramref name="engine"/>, callable from any thread. The task
    /// gives the asset as read, or null when the file cannot be read (its load will say why).
    /// </summary>
    public static Task<T?> Preload<T>(Engine engine, string name) where T : class
    {
        var key = (typeof(T), name);
        var root = engine.SettingsRoot;
        if (engine.SettingsPreloads.TryGetValue(key, out var running)) return AsAsset<T>(running.Read);
        Task<object> read;
        // The worker reads a file and parses it; it sees no engine, so it cannot touch the run's state.
        if (ExecutionContext.IsFlowSuppressed()) read = Task.Run(object () => Read<T>(root, name));
        else
        {
            using (ExecutionContext.SuppressFlow()) read = Task.Run(object () => Read<T>(root, name));
        }
        if (!engine.SettingsPreloads.TryAdd(key, (root, read)) && engine.SettingsPreloads.TryGetValue(key, out running)) read = running.Read;
        return AsAsset<T>(read);
    }

    private static Task<T?> AsAsset<T>(Task<object> read) where T : class =>
        read.ContinueWith(static t => t.IsCompletedSuccessfully ? (T?)t.Result : null, TaskContinuationOptions.ExecuteSynchronously);

    private static T? TakePreload<T>(Engine engine, string name) where T : class
    {
        if (!engine.SettingsPreloads.TryRemove((typeof(T), name), out var preload)) return null;
        if (preload.Root != engine.SettingsRoot) return null;
        try
        {
            return (T)preload.Read.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Read again on this thread: the fault (or the built-in copy) is reported exactly as without the preload.
            return null;
        }
    }

    /// <summary>Why the file of a loaded asset was not used (its built-in copy was), or null when the file was.</summary>
    public static SettingsAssetException? FaultOf<T>(string name) where T : class
    {
        return Engine.Current.SettingsReplaced.TryGetValue((typeof(T), name), out var fault) ? fault : null;
    }

    /// <summary>The built-in copy of an asset (the embedded resource "Resources/{name}.json" of <typeparamref name="T"/>'s assembly), or null when there is none.</summary>
    public static T? LoadBuiltIn<T>(string name) where T : class => ReadBuiltIn<T>(name);

    /// <summary>Reads an asset from its bytes, exactly as <see cref="ReadFile{T}"/> reads the file of <paramref name="name"/> (tools and fuzzing).</summary>
    /// <exception cref="SettingsAssetException">The bytes are malformed.</exception>
    public static T ReadBytes<T>(byte[] bytes, string name) where T : class => Parse<T>(bytes, name, "Resources/" + name + ".json");

    /// <summary>Reads an asset file without the cache or the built-in fallback (validators and tools).</summary>
    /// <exception cref="SettingsAssetException">The file is missing, unreadable or malformed.</exception>
    public static T ReadFile<T>(string name) where T : class => Read<T>(Root, name);

    /// <summary>Forgets every loaded asset, so the next <see cref="Load{T}"/> reads the file again.</summary>
    public static void ClearCache()
    {
        var engine = Engine.Current;
        engine.SettingsCache.Clear();
        engine.SettingsReplaced.Clear();
        engine.SettingsPreloads.Clear();
    }

    /// <summary>The file that holds the asset <paramref name="name"/>.</summary>
    public static string PathOf(string name) => ResolvePath(Root, name);

    private static T Read<T>(string root, string name) where T : class
    {
        var path = ResolvePath(root, name);
        var display = Display(root, path);
        if (!File.Exists(path))
            throw new SettingsAssetException($"Settings asset '{name}' was not found: there is no file '{display}' (looked in '{root}').", path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SettingsAssetException($"Settings asset '{display}' cannot be read: {ex.Message}", path, inner: ex);
        }
        return Parse<T>(bytes, path, display);
    }

    private static T Parse<T>(byte[] bytes, string path, string display) where T : class
    {
        T asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(bytes, s_options)
                ?? throw new SettingsAssetException($"Settings asset '{display}' is empty: it holds null instead of a {typeof(T).Name}.", path, 1, "$");
        }
        catch (JsonException ex)
        {
            var line = ex.LineNumber + 1;
            var field = string.IsNullOrEmpty(ex.Path) ? "$" : ex.Path;
            throw new SettingsAssetException(
                $"Settings asset '{display}' is malformed at line {line}, field '{field}': {FirstSentence(ex.Message)}",
                path, line, field, ex);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            // A converter or a value the reader cannot hold (invalid UTF-8, a number out of range): still the file's fault.
            throw new SettingsAssetException($"Settings asset '{display}' cannot be read: {FirstSentence(ex.Message)}", path, inner: ex);
        }
        if (SettingsAssetCheck.FirstFault(asset) is { } fault)
            throw new SettingsAssetException($"Settings asset '{display}' is malformed at field '{fault.Path}': {fault.Reason}.", path, null, fault.Path);
        return asset;
    }

    private static T? ReadBuiltIn<T>(string name) where T : class
    {
        using var stream = typeof(T).Assembly.GetManifestResourceStream("Resources/" + name + ".json");
        if (stream == null) return null;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        try
        {
            return Parse<T>(memory.ToArray(), "built-in Resources/" + name + ".json", "built-in Resources/" + name + ".json");
        }
        catch (SettingsAssetException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }

    private static string ResolvePath(string root, string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name))
            throw new ArgumentException($"'{name}' is not a settings asset name: give a name relative to Resources/, without '.json'.", nameof(name));
        var full = Path.GetFullPath(Path.Combine(root, name + ".json"));
        var rootFull = Path.GetFullPath(root);
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"Settings asset name '{name}' leads outside the Resources folder.", nameof(name));
        return full;
    }

    private static string Display(string root, string path) => "Resources/" + Path.GetRelativePath(root, path).Replace('\\', '/');

    // System.Text.Json appends "Path: ... | LineNumber: ..." to its messages; ours already say where.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
