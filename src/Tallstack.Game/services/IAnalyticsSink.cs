namespace Tallstack.Game.Services;

/// <summary>Where sent analytics events go (the analytics service; on the desktop a file).</summary>
public interface IAnalyticsSink
{
    /// <summary>One event, its parameters converted (strings, 64-bit integers, 64-bit floats), in order.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
