using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// What the host chose for the outside services of this run: the ad network's behaviour, where remote
/// configuration comes from, and the folder the analytics and reminder files go to. Installed on the
/// engine by the composition root; without it ads never load, there is no remote source and nothing is
/// written to files (tools and tests).
/// </summary>
public sealed class ServiceOptions
{
    public static readonly ServiceOptions Default = new();

    public AdNetworkMode Ads { get; init; } = AdNetworkMode.Off;

    /// <summary>A JSON file or an http(s) address holding the server's key → value object; null for none.</summary>
    public string? RemoteConfigSource { get; init; }

    /// <summary>How long a remote-configuration fetch may take before it counts as failed, in seconds.</summary>
    public double RemoteConfigTimeoutSeconds { get; init; } = 5;

    /// <summary>The data folder (analytics.jsonl, reminder.json); null writes no files.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The ad network's load times, failure rate and ad lengths; null reads the packaged asset.</summary>
    public HouseAdSetting? AdSetting { get; init; }

    /// <summary>Seed of the ad network's own random draws (load delays, failures, promotions).</summary>
    public int Seed { get; init; } = 1;

    public static ServiceOptions Of(Engine engine) => engine.TryGetService<ServiceOptions>() ?? Default;

    public static void Install(Engine engine, ServiceOptions options) => engine.SetService(options);
}
