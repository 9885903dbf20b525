/*
 * Reads typed settings objects from JSON files and caches them, so repeated loads share one
 * instance. Random draws come from one shared generator, which InitRandom replaces to make the
 * sequence repeatable.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// The engine services the stage code uses that are still being finished elsewhere: settings assets,
/// the shared random generator and the network state. Each member forwards to the engine once it is there.
/// </summary>
internal static class StagePlatform
{
    /// <summary>
    /// The type is part of the key, so one name loaded as two types gives two entries and
    /// LoadAsset's cast holds.
    /// </summary>
    private static readonly Dictionary<(Type, string), object> s_cache = new();
    private static Random s_random = new();

    /// <summary>
    /// Changing this does not reread cached assets; ClearCache must be called too.
    /// </summary>
    public static string ResourceRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// A misspelt field raises JsonException instead of silently leaving a default.
    /// </summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    public static T LoadAsset<T>(string name) where T : class
    {
        if (s_cache.TryGetValue((typeof(T), name), out var cached)) return (T)cached;
        var path = Path.Combine(ResourceRoot, name + ".json");
        if (!File.Exists(path)) throw new InvalidDataException($"Settings asset '{name}' was not found: there is no file 'Resources/{name}.json'.");
        try
        {
            var asset = JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), JsonOptions)
                ?? throw new InvalidDataException($"Settings asset 'Resources/{name}.json' is empty.");
            // Stored only after a successful parse, so a failed load is tried again on the next
            // call.
            s_cache[(typeof(T), name)] = asset;
            return asset;
        }
        catch (JsonException ex)
        {
            // LineNumber counts from zero, hence the + 1.
            throw new InvalidDataException($"Settings asset 'Resources/{name}.json' is malformed at line {ex.LineNumber + 1}, field '{ex.Path}': {ex.Message}", ex);
        }
    }

    public static void ClearCache() => s_cache.Clear();

    public static void InitRandom(int seed) => s_random = new Random(seed);
    public static float RandomValue => (float)s_random.NextDouble();
    /// <summary>
    /// An empty or reversed range returns min without advancing the generator: (3, 3) gives 3,
    /// while (0, 3) draws 0 to 2.
    /// </summary>
    public static int RandomRange(int min, int maxExclusive) => maxExclusive <= min ? min : s_random.Next(min, maxExclusive);

    public static bool HasNetwork => false;

    public static Engine Engine => Engine.Current;
}
