namespace Tallstack.Game.Services;

/// <summary>
/// The attribution service's settings. The API key is a secret: it is never packaged, logged or shown; it
/// comes from the environment variable <see cref="ApiKeyVariable"/> when set.
/// </summary>
public sealed record TenjinConfig
{
    public const string ApiKeyVariable = "TALLSTACK_ATTRIBUTION_API_KEY";

    public string apiKey { get; init; } = "";

    public static TenjinConfig FromEnvironment() => new() { apiKey = Environment.GetEnvironmentVariable(ApiKeyVariable) ?? "" };
}
