using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>One reminder text in several languages, with the language used when the player's has none.</summary>
public sealed record LocalPushMessage
{
    public string title { get; init; } = "";
    public SystemLanguage defaultLanguage { get; init; } = SystemLanguage.English;
    public IReadOnlyList<NotificationConfig> configs { get; init; } = [];

    public string Title => title;

    /// <summary>The text in the player's language, else in the default language, else empty.</summary>
    public string Message => MessageFor(StaticValues.CurrentLanguage);

    public string MessageFor(SystemLanguage language)
    {
        foreach (var c in configs)
        {
            if (c != null && c.language == language) return c.message;
        }
        foreach (var c in configs)
        {
            if (c != null && c.language == defaultLanguage) return c.message;
        }
        return "";
    }

    public sealed record NotificationConfig
    {
        public SystemLanguage language { get; init; } = SystemLanguage.English;
        public string message { get; init; } = "";

        public SystemLanguage Language => language;
        public string Message => message;
    }
}
