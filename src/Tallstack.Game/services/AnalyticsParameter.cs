namespace Tallstack.Game.Services;

/// <summary>One parameter of an analytics event: a name and a string, integer, float or boolean value.</summary>
public readonly record struct AnalyticsParameter(string Name, object? Value);
