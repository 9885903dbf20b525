using System.Text.Json;
using System.Text.Json.Serialization;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>Reads an object template from its registered name in a settings asset, and writes it back as that name.</summary>
public sealed class ObjectTemplateNameConverter : JsonConverter<ObjectTemplate>
{
    public override ObjectTemplate? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("An object template is given by its name, as a string.");
        var name = reader.GetString()!;
        if (!TemplateRegistry.TryGet(name, out var template)) throw new JsonException($"No object template named '{name}' is registered.");
        return template;
    }

    public override void Write(Utf8JsonWriter writer, ObjectTemplate value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
