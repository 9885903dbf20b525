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

    /// <summary>The asset <c>Resources/{name}.json</c> as a <typeparamref name="T"/>, read once and then shared.</summary>
    /// <exception cref="SettingsAssetException">The file is missing, unreadable or malformed.</exception>
    public static T Load<T>(string name) where T : class
    {
        var engine = Engine.Current;
        var cache = engine.SettingsCache;
        if (cache.TryGetValue((typeof(T), name), out var cached)) return (T)cached;
        var asset = Read<T>(engine.SettingsRoot, name);
        cache[(typeof(T), name)] = asset;
        return asset;
    }

    /// <summary>Forgets every loaded asset, so the next <see cref="Load{T}"/> reads the file again.</summary>
    public static void ClearCache()
    {
        Engine.Current.SettingsCache.Clear();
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
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, s_options)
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
