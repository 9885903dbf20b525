/*
 * Checks what Device answers about its surroundings: which addresses it opens, how it starts a
 * browser, and its clock, language and reachability. The constructor replaces the URL opener with
 * one that records the address and reports success, so no browser starts. The host is created
 * first because these settings belong to an engine, and so a test need not reset the overrides it
 * makes.
 */
using System.Globalization;

namespace Tallstack.Platform.Tests;

public sealed class DeviceTests : IDisposable
{
    // Device answers and the settings folder belong to an engine.
    private readonly HeadlessHost m_host = new();
    private readonly CaptureLogSink m_log = new();
    private readonly List<Uri> m_opened = new();

    public DeviceTests()
    {
        Device.UrlOpener = uri =>
        {
            m_opened.Add(uri);
            return true;
        };
    }

    public void Dispose()
    {
        m_host.Dispose();
        m_log.Dispose();
    }

    [Theory]
    [InlineData("https://play.example.com/store?id=tallstack&x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/Path", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("example.com/page", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteWebAddressesAreOpened(string? url, bool opens)
    {
        Assert.Equal(opens, Device.OpenUrl(url));
        Assert.Equal(opens ? 1 : 0, m_opened.Count);
        // A refusal, null included, returns false and logs a warning rather than throwing.
        if (!opens) Assert.Contains(m_log.Warnings, w => w.Contains("only absolute http or https"));
    }

    [Fact]
    public void TheBrowserStartsWithoutAShellAndTheUrlAsItsOnlyArgument()
    {
        // The text is full of shell characters yet parses as a web address. AbsoluteUri escapes
        // the space as %20, and the whole address travels as one entry of ArgumentList, so no
        // shell splits or interprets it.
        Assert.True(Device.TryParseWebUrl("https://example.com/a b;rm -rf ~&$(reboot)", out var uri));
        var launch = Device.LaunchFor(uri);
        Assert.False(launch.UseShellExecute);
        Assert.Equal(uri.AbsoluteUri, Assert.Single(launch.ArgumentList));
        Assert.DoesNotContain(" ", launch.ArgumentList[0]);
        Assert.Contains(launch.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }

    [Fact]
    public void ClockLanguageAndReachabilityCanBeFixed()
    {
        var noon = new DateTime(1992, 2, 16, 12, 15, 12, DateTimeKind.Local);
        Device.FixClock(noon);
        Assert.Equal(noon, Device.LocalNow);
        // Null gives the clock back to the system. The margin of an hour is ample, as the fixed
        // time lies years away.
        Device.SetClock(null);
        Assert.True((DateTime.Now - Device.LocalNow).Duration() < TimeSpan.FromHours(1));

        Device.LanguageOverride = SystemLanguage.Japanese;
        Assert.Equal(SystemLanguage.Japanese, Device.Language);
        Device.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Device.Reachability);
    }

    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("", SystemLanguage.Unknown)]
    public void CulturesMapToInterfaceLanguages(string culture, SystemLanguage expected)
    {
        // Chinese is told apart by region or script: zh-TW and zh-Hant both give Traditional,
        // zh-CN Simplified.
        Assert.Equal(expected, Device.LanguageOf(CultureInfo.GetCultureInfo(culture)));
        // Pins the numeric values, so reordering the enum fails here.
        Assert.Equal(10, (int)SystemLanguage.English);
        Assert.Equal(43, (int)SystemLanguage.Unknown);
    }
}
