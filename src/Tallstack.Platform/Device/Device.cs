using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;

namespace Tallstack.Platform;

/// <summary>
/// What the game asks of the machine: network reachability, interface language, development-build flag,
/// the local clock and opening web pages. Each answer can be fixed for tests and tools.
/// </summary>
public static class Device
{
    // Without a running engine (the command line before a host starts) the machine's own answers apply.
    private static readonly DeviceSettings s_machine = new();

    private static DeviceSettings Settings => Engine.TryGetCurrent(out var engine) ? engine.Device : s_machine;

    private static DeviceSettings Writable => Engine.Current.Device;

    /// <summary>When set, answers <see cref="Reachability"/> instead of the machine's network state.</summary>
    public static NetworkReachability? ReachabilityOverride
    {
        get => Settings.ReachabilityOverride;
        set => Writable.ReachabilityOverride = value;
    }

    /// <summary>When set, answers <see cref="Language"/> instead of the user's culture.</summary>
    public static SystemLanguage? LanguageOverride
    {
        get => Settings.LanguageOverride;
        set => Writable.LanguageOverride = value;
    }

    /// <summary>A development build (debug tools, test configurations). Debug builds start true; the host may set it.</summary>
    public static bool IsDevelopmentBuild
    {
        get => Settings.IsDevelopmentBuild;
        set => Writable.IsDevelopmentBuild = value;
    }

    /// <summary>
    /// When set, receives every URL that passed the checks instead of the system browser (the headless host
    /// records them); returns whether it was opened.
    /// </summary>
    public static Func<Uri, bool>? UrlOpener
    {
        get => Settings.UrlOpener;
        set => Writable.UrlOpener = value;
    }

    /// <summary>Any network beyond loopback is up. A desktop has no carrier network, so that value is never reported.</summary>
    public static NetworkReachability Reachability
    {
        get
        {
            if (ReachabilityOverride is { } fixedValue) return fixedValue;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    public static SystemLanguage Language => LanguageOverride ?? LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>The local date and time: the machine's clock unless a test fixed it.</summary>
    public static DateTime LocalNow => Settings.Clock?.Invoke() ?? DateTime.Now;

    /// <summary>Replaces the local clock (null: the machine's clock again).</summary>
    public static void SetClock(Func<DateTime>? localNow) => Writable.Clock = localNow;

    /// <summary>Stops the local clock at <paramref name="localNow"/>.</summary>
    public static void FixClock(DateTime localNow) => Writable.Clock = () => localNow;

    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        var name = culture.Name;
        switch (culture.TwoLetterISOLanguageName)
        {
            case "af": return SystemLanguage.Afrikaans;
            case "ar": return SystemLanguage.Arabic;
            case "eu": return SystemLanguage.Basque;
            case "be": return SystemLanguage.Belarusian;
            case "bg": return SystemLanguage.Bulgarian;
            case "ca": return SystemLanguage.Catalan;
            case "zh":
                return name.Contains("Hant", StringComparison.Ordinal) || name.EndsWith("-TW", StringComparison.Ordinal)
                    || name.EndsWith("-HK", StringComparison.Ordinal) || name.EndsWith("-MO", StringComparison.Ordinal)
                    ? SystemLanguage.ChineseTraditional
                    : SystemLanguage.ChineseSimplified;
            case "cs": return SystemLanguage.Czech;
            case "da": return SystemLanguage.Danish;
            case "nl": return SystemLanguage.Dutch;
            case "en": return SystemLanguage.English;
            case "et": return SystemLanguage.Estonian;
            case "fo": return SystemLanguage.Faroese;
            case "fi": return SystemLanguage.Finnish;
            case "fr": return SystemLanguage.French;
            case "de": return SystemLanguage.German;
            case "el": return SystemLanguage.Greek;
            case "he": return SystemLanguage.Hebrew;
            case "hu": return SystemLanguage.Hungarian;
            case "is": return SystemLanguage.Icelandic;
            case "id": return SystemLanguage.Indonesian;
            case "it": return SystemLanguage.Italian;
            case "ja": return SystemLanguage.Japanese;
            case "ko": return SystemLanguage.Korean;
            case "lv": return SystemLanguage.Latvian;
            case "lt": return SystemLanguage.Lithuanian;
            case "nb" or "nn" or "no": return SystemLanguage.Norwegian;
            case "pl": return SystemLanguage.Polish;
            case "pt": return SystemLanguage.Portuguese;
            case "ro": return SystemLanguage.Romanian;
            case "ru": return SystemLanguage.Russian;
            case "sr" or "hr" or "bs" or "sh": return SystemLanguage.SerboCroatian;
            case "sk": return SystemLanguage.Slovak;
            case "sl": return SystemLanguage.Slovenian;
            case "es": return SystemLanguage.Spanish;
            case "sv": return SystemLanguage.Swedish;
            case "th": return SystemLanguage.Thai;
            case "tr": return SystemLanguage.Turkish;
            case "uk": return SystemLanguage.Ukrainian;
            case "vi": return SystemLanguage.Vietnamese;
            case "hi": return SystemLanguage.Hindi;
            default: return SystemLanguage.Unknown;
        }
    }

    /// <summary>
    /// Opens an absolute http or https URL in the browser. Anything else is refused with a warning. The
    /// browser is started directly, never through a shell, with the URL as its one argument, so no part of
    /// the URL can act as a command or an option.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryParseWebUrl(url, out var uri))
        {
            Log.Warning($"Not opening '{url}': only absolute http or https addresses are opened.");
            return false;
        }
        if (UrlOpener is { } opener) return opener(uri);
        try
        {
            using var process = Process.Start(LaunchFor(uri));
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Absolute, http or https, with a host.</summary>
    public static bool TryParseWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The process that opens <paramref name="uri"/>: the desktop's opener, no shell, the escaped URL as the only argument.</summary>
    internal static ProcessStartInfo LaunchFor(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }
}
