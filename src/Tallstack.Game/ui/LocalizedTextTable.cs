using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>One language's fixed texts by key, read from <c>Resources/Localization/{code}.json</c>.</summary>
public sealed record LocalizedTextTable
{
    public SystemLanguage Language { get; init; } = SystemLanguage.English;

    /// <summary>Text by key; "\n" breaks a line.</summary>
    public IReadOnlyDictionary<string, string> Texts { get; init; } = new Dictionary<string, string>();
}
