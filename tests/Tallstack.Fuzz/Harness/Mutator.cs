/*
 * Turns one input into a damaged one in one to three rounds, each working on the previous round's
 * output. A round edits either the raw bytes or the parsed JSON tree; a null from the JSON path
 * means the text could not be parsed or written back, and that round then falls back to bytes. The
 * choices come from one seeded random sequence, so a result depends on the seed and on the calls
 * made before it, not on the input alone.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tallstack.Fuzz;

/// <summary>
/// Makes damaged copies of good inputs: byte-level damage (flips, cuts, repeats, stray bytes, invalid
/// UTF-8, a byte-order mark) and JSON-aware damage (a value replaced by null, a wrong kind, a number at or
/// past a limit, a list emptied or grown, a member removed or added). Deterministic for a seed.
/// </summary>
public sealed class Mutator(int seed)
{
    /// <summary>
    /// Each entry has to be valid JSON because it goes through JsonNode.Parse; one that failed
    /// there would raise an exception that Json turns into a null, and so into byte damage. Several
    /// numbers sit around type limits: 2147483647 fits an int, 2147483648 does not, and 1e39 is
    /// past the float range.
    /// </summary>
    private static readonly string[] s_values =
    [
        "null", "0", "-1", "1", "2147483647", "2147483648", "-2147483649", "1e20", "1e39", "-1e309", "1.5", "-0.0",
        "\"\"", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"abc\"", "\"12345\"", "\"\\u0000\"", "\"\\uD800\"",
        "true", "false", "[]", "{}", "[null]", "{\"a\":null}", "\"2/30/1992 25:61:61 PM\"", "\"FACE_01\"", "\"BREAD_\"",
    ];

    /// <summary>
    /// Spliced in whole at a random offset, so an entry need not be valid text by itself.
    /// </summary>
    private static readonly byte[][] s_bytes =
    [
        "null"u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), ","u8.ToArray(), "\""u8.ToArray(),
        ":"u8.ToArray(), "\\"u8.ToArray(), [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xEF, 0xBB, 0xBF], [0x00], "9999999999"u8.ToArray(),
        "\\uD800"u8.ToArray(), "\"\\uDC00\""u8.ToArray(), "1e400"u8.ToArray(), "-"u8.ToArray(), "."u8.ToArray(),
    ];

    private readonly Random m_random = new(seed);

    public byte[] Mutate(byte[] input)
    {
        var rounds = 1 + m_random.Next(3);
        var data = input;
        // The ?? binds tighter than the conditional, so one round in three goes straight to bytes
        // and the others try JSON first.
        for (var i = 0; i < rounds; i++) data = m_random.Next(3) == 0 ? Bytes(data) : Json(data) ?? Bytes(data);
        return data;
    }

    private byte[] Bytes(byte[] data)
    {
        var list = new List<byte>(data);
        // Empty data gives offset 0 and fails the Count guards below, so draws 0, 1 and 3 drop to
        // the default and insert one byte.
        var at = list.Count == 0 ? 0 : m_random.Next(list.Count);
        switch (m_random.Next(6))
        {
            case 0 when list.Count > 0: list[at] ^= (byte)(1 << m_random.Next(8)); break;
            case 1 when list.Count > 0: list.RemoveRange(at, Math.Min(list.Count - at, 1 + m_random.Next(16))); break;
            case 2: list.InsertRange(at, s_bytes[m_random.Next(s_bytes.Length)]); break;
            case 3 when list.Count > 0:
                var length = Math.Min(list.Count - at, 1 + m_random.Next(64));
                list.InsertRange(at, list.GetRange(at, length));
                break;
            case 4: list.RemoveRange(at, list.Count - at); break; // cut short, as a torn write would
            default: list.Insert(at, (byte)m_random.Next(256)); break;
        }
        return list.ToArray();
    }

    // Text the JSON classes refuse (invalid UTF-8, a lone surrogate) is damaged byte by byte instead.
    private byte[]? Json(byte[] data)
    {
        // The node tree is built lazily, so bad content such as a repeated member name can surface
        // during the walk or the edit, after the parse itself has succeeded.
        try
        {
            return JsonCore(data);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or JsonException or FormatException)
        {
            return null;
        }
    }

    private byte[]? JsonCore(byte[] data)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(data, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
        // The text null parses to a null reference, which leaves no node to edit.
        if (root == null) return null;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[m_random.Next(nodes.Count)];
        // A draw whose guard fails lands in the default: a 1 drawn for a string replaces that
        // string with a listed value.
        switch (m_random.Next(5))
        {
            case 0 when target.Parent is JsonObject parent:
                parent.Remove(target.GetPropertyName());
                break;
            case 1 when target is JsonArray array && array.Count > 0:
                // The loop bound is drawn again on each pass, so growth adds one to four entries.
                // The clone is needed because a node can have only one parent, and adding an
                // attached one throws.
                if (m_random.Next(2) == 0) array.Clear();
                else for (var i = 0; i < 1 + m_random.Next(4); i++) array.Add(array[m_random.Next(array.Count)]?.DeepClone());
                break;
            case 2 when target is JsonObject obj:
                obj["Fuzz" + m_random.Next(10)] = JsonNode.Parse(s_values[m_random.Next(s_values.Length)]);
                break;
            case 3 when target is JsonValue value && value.TryGetValue<string>(out var text):
                // A text entry holding JSON (the saved records) is damaged inside the text too.
                var inner = Json(Encoding.UTF8.GetBytes(text));
                // The recursion gives null when the text is not JSON, and a listed value then
                // takes the string's place.
                Replace(target, inner != null ? JsonValue.Create(Encoding.UTF8.GetString(inner)) : JsonNode.Parse(s_values[m_random.Next(s_values.Length)]));
                break;
            default:
                Replace(target, JsonNode.Parse(s_values[m_random.Next(s_values.Length)]));
                break;
        }
        try
        {
            return Encoding.UTF8.GetBytes(root.ToJsonString());
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or JsonException)
        {
            return null; // the input held text the writer refuses (a lone surrogate): damage its bytes instead
        }
    }

    /// <summary>
    /// The parent holds the slot, so the swap goes through it by name or index. A root has no
    /// parent and stays as it is: the input 5 comes back as 5.
    /// </summary>
    private static void Replace(JsonNode target, JsonNode? with)
    {
        switch (target.Parent)
        {
            case JsonObject parent: parent[target.GetPropertyName()] = with; break;
            case JsonArray array: array[target.GetElementIndex()] = with; break;
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        if (node.Parent != null) into.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj.ToList()) if (child != null) Collect(child, into);
                break;
            case JsonArray array:
                foreach (var child in array.ToList()) if (child != null) Collect(child, into);
                break;
        }
        // Only a root without non-null children gets here with an empty list, since other nodes
        // were added on entry. It keeps the caller's random pick from facing an empty list.
        if (into.Count == 0) into.Add(node);
    }
}
