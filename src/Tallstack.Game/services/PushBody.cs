namespace Tallstack.Game.Services;

/// <summary>The reminder prepared for the next trip to the background.</summary>
public sealed record PushBody(string title, string message, int badgeCount, DateTime setDateTime);
