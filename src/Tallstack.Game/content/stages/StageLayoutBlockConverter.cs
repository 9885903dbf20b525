/*
 * Maps a block between JSON and its record, taking the short string form when there is no pose and
 * going through a private twin record for the object form.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallstack.Game.Content.Stages;

/// <summary>Reads a layout block from either its template name or an object with a template and a pose.</summary>
public sealed class StageLayoutBlockConverter : JsonConverter<StageLayoutBlock>
{
    // The object form, read without this converter.
    private sealed record Entry
    {
        /// <summary>
        /// Stays empty when the object has no template; nothing here rejects that.
        /// </summary>
        public string Template { get; init; } = "";
        public IReadOnlyList<float>? Position { get; init; }
        public IReadOnlyList<float>? Rotation { get; init; }
    }

    public override StageLayoutBlock? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return new StageLayoutBlock { Template = reader.GetString()! };
            case JsonTokenType.StartObject:
                // Deserializing StageLayoutBlock here would pick this converter again through its
                // attribute and recurse without end.
                var entry = JsonSerializer.Deserialize<Entry>(ref reader, options)!;
                return new StageLayoutBlock { Template = entry.Template, Position = entry.Position, Rotation = entry.Rotation };
            // Numbers, booleans and arrays end here; a JSON null does not, since the serializer
            // handles it before calling Read.
            default:
                throw new JsonException("A block is a template name, or an object with \"Template\" and optional \"Position\" and \"Rotation\".");
        }
    }

    public override void Write(Utf8JsonWriter writer, StageLayoutBlock value, JsonSerializerOptions options)
    {
        // One pose part is enough for the object form: a block with only a Rotation would lose it
        // as a string.
        if (value.Position == null && value.Rotation == null)
        {
            writer.WriteStringValue(value.Template);
            return;
        }
        JsonSerializer.Serialize(writer, new Entry { Template = value.Template, Position = value.Position, Rotation = value.Rotation }, options);
    }
}
