using System.Text.Json.Serialization;

namespace Tallstack.Game.Services;

/// <summary>A notification handed to the system: what reminder.json holds.</summary>
public sealed record ScheduledReminder(
    [property: JsonPropertyName("channel")] string Channel,
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("badge")] int Badge,
    [property: JsonPropertyName("fire_at")] DateTime FireAt,
    [property: JsonPropertyName("delay_seconds")] int DelaySeconds,
    [property: JsonPropertyName("repeat")] string Repeat,
    [property: JsonPropertyName("small_icon")] string SmallIcon,
    [property: JsonPropertyName("large_icon")] string LargeIcon);
