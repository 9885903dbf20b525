using System.Globalization;
using System.Text.Json;

namespace Tallstack.Platform;

/// <summary>
/// Reads the save file entry by entry. One entry that cannot be read costs that entry only: the reader
/// hands it back as damaged, with its text and the reason, and goes on. Only text that is not a JSON
/// object at all fails the whole file. Members other than "version" and "entries" are kept as they are.
/// </summary>
internal static class StoreFileReader
{
    internal enum EntryKind : byte { Int, Float, String }

    internal readonly record struct StoredEntry(EntryKind Kind, int Int, float Float, string? String);

    internal readonly record struct DamagedEntry(string Key, string Text, string Reason);

    internal sealed class Contents
    {
        public readonly List<(string Key, StoredEntry Entry)> Entries = new();
        public readonly List<DamagedEntry> Damaged = new();

        /// <summary>Top-level members this version does not know, as raw JSON, written back unchanged.</summary>
        public readonly List<(string Name, string Json)> Extra = new();

        public int Version = 1;

        /// <summary>The file held bytes that are not UTF-8 (read as U+FFFD).</summary>
        public bool NotUtf8;

        /// <summary>Members dropped because their name (or text) is not valid Unicode, such as a lone escaped surrogate.</summary>
        public int Unnamed;
    }

    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    /// <summary>The file's entries; <see cref="FormatException"/> when it is not a JSON object.</summary>
    public static Contents Read(ReadOnlyMemory<byte> bytes)
    {
        // An editor may have added a byte-order mark; it is not part of the JSON.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        // Bytes that are not UTF-8 cost only the characters they stand for (each reads as U+FFFD), not the file.
        var notUtf8 = !System.Text.Unicode.Utf8.IsValid(bytes.Span);
        if (notUtf8) bytes = System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes.Span));
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, s_options);
        }
        catch (JsonException ex)
        {
            throw new FormatException("it is not JSON: " + FirstSentence(ex.Message), ex);
        }
        catch (ArgumentException ex)
        {
            throw new FormatException("it is not JSON: " + ex.Message, ex);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
            var contents = new Contents { NotUtf8 = notUtf8 };
            foreach (var member in root.EnumerateObject())
            {
                if (!TryName(member, out var name))
                {
                    contents.Unnamed++;
                    continue;
                }
                switch (name)
                {
                    case "version":
                        // A newer version number is kept (and written back); one that is no number is dropped.
                        if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var version) && version >= 1) contents.Version = version;
                        break;
                    case "entries" when member.Value.ValueKind == JsonValueKind.Object:
                        foreach (var entry in member.Value.EnumerateObject())
                        {
                            if (!TryName(entry, out var key))
                            {
                                contents.Unnamed++;
                                continue;
                            }
                            if (TryReadEntry(entry.Value, out var stored, out var reason)) contents.Entries.Add((key, stored));
                            else contents.Damaged.Add(new DamagedEntry(key, RawText(entry.Value), reason));
                        }
                        break;
                    case "entries":
                        throw new FormatException("\"entries\" is not an object");
                    default:
                        // Kept as written; a member whose text is not valid Unicode cannot be written back and goes.
                        if (TryRaw(member.Value, out var raw)) contents.Extra.Add((name, raw));
                        else contents.Unnamed++;
                        break;
                }
            }
            return contents;
        }
    }

    /// <summary>One entry: an object holding an "int", a "float" or a "string" member.</summary>
    public static bool TryReadEntry(JsonElement value, out StoredEntry entry, out string reason)
    {
        try
        {
            return TryReadEntryCore(value, out entry, out reason);
        }
        catch (InvalidOperationException)
        {
            // A member name escaped as a lone surrogate: looking up "int" has to read it, and cannot.
            entry = default;
            reason = "it holds a name that is not valid Unicode";
            return false;
        }
    }

    private static bool TryReadEntryCore(JsonElement value, out StoredEntry entry, out string reason)
    {
        entry = default;
        if (value.ValueKind != JsonValueKind.Object)
        {
            reason = "it is not an object";
            return false;
        }
        if (value.TryGetProperty("int", out var i))
        {
            if (TryInt(i, out var number))
            {
                entry = new StoredEntry(EntryKind.Int, number, 0, null);
                reason = "";
                return true;
            }
            reason = $"\"int\" is {Describe(i)}, not a 32-bit integer";
            return false;
        }
        if (value.TryGetProperty("float", out var f))
        {
            if (TryFloat(f, out var number))
            {
                entry = new StoredEntry(EntryKind.Float, 0, number, null);
                reason = "";
                return true;
            }
            reason = $"\"float\" is {Describe(f)}, not a 32-bit float";
            return false;
        }
        if (value.TryGetProperty("string", out var s))
        {
            if (s.ValueKind == JsonValueKind.String)
            {
                try
                {
                    entry = new StoredEntry(EntryKind.String, 0, 0, s.GetString() ?? "");
                }
                catch (InvalidOperationException)
                {
                    reason = "\"string\" is not valid Unicode text";
                    return false;
                }
                reason = "";
                return true;
            }
            reason = $"\"string\" is {Describe(s)}, not a text";
            return false;
        }
        reason = "it has no \"int\", \"float\" or \"string\" value";
        return false;
    }

    /// <summary>A number (or number text) that is exactly a 32-bit integer: 3 and 3.0 are, 1.5, 1e20 and 2147483648 are not.</summary>
    public static bool TryInt(JsonElement value, out int number)
    {
        number = 0;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                if (value.TryGetInt32(out number)) return true;
                return value.TryGetDecimal(out var d) && IsExactInt(d, out number);
            case JsonValueKind.String:
                return SafeString(value) is { } intText && TryParseExactInt(intText, out number);
            default:
                return false;
        }
    }

    public static bool TryParseExactInt(string text, out int number)
    {
        number = 0;
        return decimal.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && IsExactInt(d, out number);
    }

    /// <summary>A float as written (round-trip text) or as a JSON number; values beyond the float range are refused.</summary>
    public static bool TryFloat(JsonElement value, out float number)
    {
        number = 0;
        double d;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                if (!value.TryGetDouble(out d)) return false;
                break;
            case JsonValueKind.String:
                return SafeString(value) is { } floatText && TryParseFloat(floatText, out number);
            default:
                return false;
        }
        number = (float)d;
        return !float.IsInfinity(number);
    }

    /// <summary>Float text as the store writes it ("R", invariant culture), including NaN and the infinities it may have written.</summary>
    public static bool TryParseFloat(string text, out float number)
    {
        text = text.Trim();
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number)) return false;
        // float.Parse turns a number beyond the float range into infinity; only a written "Infinity" is one.
        return !float.IsInfinity(number) || text.Contains("Infinity", StringComparison.Ordinal) || text.Contains('∞');
    }

    private static bool IsExactInt(decimal d, out int number)
    {
        number = 0;
        if (d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return false;
        number = (int)d;
        return true;
    }

    private static string? SafeString(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static bool TryRaw(JsonElement value, out string raw)
    {
        try
        {
            raw = value.GetRawText();
            return true;
        }
        catch (InvalidOperationException)
        {
            raw = "";
            return false;
        }
    }

    private static string RawText(JsonElement value) => TryRaw(value, out var raw) ? raw : "(text that is not valid Unicode)";

    private static string Describe(JsonElement value)
    {
        var raw = RawText(value);
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
