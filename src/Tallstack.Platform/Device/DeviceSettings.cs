namespace Tallstack.Platform;

/// <summary>One engine's answers to fix in place of the machine's, for tests and tools; <see cref="Device"/> reads them.</summary>
public sealed class DeviceSettings
{
    public NetworkReachability? ReachabilityOverride { get; set; }

    public SystemLanguage? LanguageOverride { get; set; }

    public bool IsDevelopmentBuild { get; set; }
#if DEBUG
        = true;
#endif

    public Func<DateTime>? Clock { get; set; }

    public Func<Uri, bool>? UrlOpener { get; set; }
}
