using System.Text.Json.Serialization;

namespace Tallstack.Game.Services;

/// <summary>Source-generated JSON for the files the services write.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ScheduledReminder))]
internal sealed partial class ServiceJsonContext : JsonSerializerContext
{
}
