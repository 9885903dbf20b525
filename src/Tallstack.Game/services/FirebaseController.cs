using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// Analytics and remote configuration. On the desktop the server is the source given by
/// <see cref="ServiceOptions.RemoteConfigSource"/>: fetched off the main thread with a time-out, handed back
/// to the main thread, activated, checked key by key, copied into the configuration store and switched to
/// remote mode; then the readiness flag is raised. Without a source the fetch fails at once and the
/// configuration stays as it was.
/// </summary>
public sealed class FirebaseController : Behaviour
{
    private IReadOnlyDictionary<string, string> m_activated = new Dictionary<string, string>();
    private int m_fetchNumber;

    public FirebaseModel model { get; } = new();
    public FirebasePresenter presenter { get; private set; } = null!;

    /// <summary>Where the values come from and how long a fetch may take; set before the controller starts.</summary>
    public string? Source { get; set; }
    public TimeSpan FetchTimeout { get; set; } = TimeSpan.FromSeconds(5);

    public bool IsFetchFirebase => model.IsFetchFirebase;

    /// <summary>True while a fetch is on its way.</summary>
    public bool IsFetching { get; private set; }

    /// <summary>Local time of the last successful fetch.</summary>
    public DateTime LastFetchTime { get; private set; }

    /// <summary>Whether analytics collection was switched on.</summary>
    public bool IsAnalyticsEnabled { get; private set; }

    protected override void Awake()
    {
        presenter = new FirebasePresenter(model, this);
    }

    public void Initialize()
    {
        if (model.IsInitialized) return;
        presenter.Init();
        // The desktop has every dependency the services need.
        model.Status = DependencyStatus.Available;
        SetDefaultRemoteConfig();
        SetAnalytics();
        model.IsInitialized = true;
    }

    public void DisableFirebase() => model.IsFetchFirebase = true;

    public void SetDefaultRemoteConfig()
    {
        Defaults = ConfigData.GetDefaults();
        FetchRemoteConfig();
    }

    public void SetAnalytics()
    {
        IsAnalyticsEnabled = true;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Analytics collection on, session time-out {0} min.", model.sessionTimeoutDuration));
    }

    public void FetchRemoteConfig()
    {
        presenter.Init();
        Log.Info("Fetching data...");
        var number = ++m_fetchNumber;
        IsFetching = true;
        var source = Source;
        if (string.IsNullOrWhiteSpace(source))
        {
            Log.Info("Remote configuration: no source given; the built-in and local values stand.");
            OnFetched(number, RemoteFetchResult.NoSource);
            return;
        }
        var queue = Engine.Current.MainThread;
        var timeout = FetchTimeout;
        _ = Task.Run(async () =>
        {
            RemoteFetchResult result;
            try
            {
                result = await RemoteConfigFetcher.FetchAsync(source, timeout).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                result = RemoteFetchResult.Failed(ex.Message);
            }
            queue.Post(() => OnFetched(number, result));
        });
    }

    /// <summary>Fetches and copies synchronously (command-line tools that have no frame loop).</summary>
    public void FetchNow()
    {
        presenter.Init();
        Defaults = ConfigData.GetDefaults();
        Log.Info("Fetching data...");
        var number = ++m_fetchNumber;
        IsFetching = true;
        var result = RemoteConfigFetcher.FetchAsync(Source, FetchTimeout).GetAwaiter().GetResult();
        OnFetched(number, result);
    }

    private void OnFetched(int number, RemoteFetchResult result)
    {
        // A later fetch replaced this one.
        if (number != m_fetchNumber || IsDestroyed) return;
        IsFetching = false;
        if (result.Canceled) Log.Info("Fetch canceled.");
        else if (result.Status != LastFetchStatus.Success) Log.Info("Fetch encountered an error.");
        else Log.Info("Fetch completed successfully!");

        switch (result.Status)
        {
            case LastFetchStatus.Pending:
                Log.Warning("[Firebase RemoteConfig]Latest Fetch call sill pending.");
                break;
            case LastFetchStatus.Failure:
                if (result.Reason == FetchFailureReason.Error)
                {
                    Log.Error("[Firebase RemoteConfig]Fetch failed for unknown reason.");
                    if (result.Problem != null) Log.Warning("Remote configuration: " + result.Problem + "; the configuration stays as it was.");
                }
                else if (result.Reason == FetchFailureReason.Throttled)
                {
                    Log.Error("[Firebase RemoteConfig]Fetch throttled until " + DateTime.Now.ToString(CultureInfo.CurrentCulture));
                }
                break;
            case LastFetchStatus.Success:
                m_activated = result.Values;
                LastFetchTime = Device.LocalNow;
                Log.Info(string.Format(CultureInfo.CurrentCulture, "Remote data loaded and ready (last fetch time {0}).", LastFetchTime));
                break;
        }
        model.LastFetchStatus = result.Status;
        model.IsFetchFirebase = true;
    }

    /// <summary>After a successful fetch: every key's server value (its in-app default when the server has none) into the store, then remote mode.</summary>
    public void SetRemoteValue(LastFetchStatus status)
    {
        if (status != LastFetchStatus.Success) return;
        foreach (var name in m_activated.Keys)
        {
            if (!Enum.TryParse<Config>(name, ignoreCase: false, out _) || int.TryParse(name, out _))
                Log.Warning($"Remote configuration: '{name}' is not a configuration key of this game; ignored.");
        }
        foreach (var config in ConfigData.GetConfigs())
        {
            var name = config.ToString();
            string text;
            if (m_activated.TryGetValue(name, out var fetched))
            {
                if (RemoteValueRules.Check(config, fetched) is { } problem)
                {
                    Log.Error($"Remote configuration: the value of {name} was refused ({problem}); it keeps its default.");
                    text = DefaultText(config);
                }
                else
                {
                    text = fetched;
                }
            }
            else
            {
                text = DefaultText(config);
            }
            ConfigData.SetRemoteValue(config, new RemoteConfigValue(text));
        }
        ConfigData.Mode = ConfigMode.Remote;
    }

    /// <summary>The in-app defaults registered with the service.</summary>
    public IReadOnlyDictionary<string, object> Defaults { get; private set; } = new Dictionary<string, object>();

    /// <summary>The values of the last successful fetch, as the server sent them.</summary>
    public IReadOnlyDictionary<string, string> ActivatedValues => m_activated;

    private string DefaultText(Config config) => config.GetDefaultValue() switch
    {
        null => "",
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString() ?? "",
    };
}
