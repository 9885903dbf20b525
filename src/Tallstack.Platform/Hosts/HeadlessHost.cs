namespace Tallstack.Platform;

/// <summary>
/// Runs the engine without a window or sound, one fixed frame per <see cref="Step"/>, with scripted touch
/// input. Scene tests, bots and benchmarks drive the game through it. A run is reproducible: the shared
/// random generator is seeded with <c>randomSeed</c>, and web pages the game opens are recorded in
/// <see cref="OpenedUrls"/> instead of starting a browser.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly List<string> m_openedUrls = new();

    public HeadlessHost(int width = 576, int height = 1024, int randomSeed = 0)
        : base(width, height)
    {
        Engine.Random.Seed(randomSeed);
        Engine.Device.UrlOpener = uri =>
        {
            m_openedUrls.Add(uri.AbsoluteUri);
            Log.Info($"Headless: the page '{uri.AbsoluteUri}' would open in the browser.");
            return true;
        };
    }

    /// <summary>Web pages the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => m_openedUrls;
}
