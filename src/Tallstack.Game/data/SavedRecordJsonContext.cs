using System.Text.Json.Serialization;

namespace Tallstack.Game;

/// <summary>The compact JSON form of the saved records: public fields, in declaration order, no white space.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(SkinData))]
[JsonSerializable(typeof(SkinSupplyState))]
[JsonSerializable(typeof(PlayData))]
internal sealed partial class SavedRecordJsonContext : JsonSerializerContext
{
}
