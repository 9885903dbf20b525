/*
 * Turns a JSON array of names into templates and back, leaving each element's lookup and its error
 * for an unregistered name to the single-name converter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>Reads a list of object templates from an array of registered names.</summary>
public sealed class ObjectTemplateListConverter : JsonConverter<IReadOnlyList<ObjectTemplate>>
{
    private static readonly ObjectTemplateNameConverter s_item = new();

    public override IReadOnlyList<ObjectTemplate>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A template list is an array of template names.");
        var list = new List<ObjectTemplate>();
        // Ends with the reader on EndArray, where the serializer expects a converter to stop; []
        // gives an empty list, and order and duplicates are kept.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The item converter returns null only for a JSON null, so ["A", null] fails here.
            list.Add(s_item.Read(ref reader, typeof(ObjectTemplate), options)
                ?? throw new JsonException("A template list cannot hold null."));
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, IReadOnlyList<ObjectTemplate> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var t in value) writer.WriteStringValue(t.Name);
        writer.WriteEndArray();
    }
}
