using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Runs the engine without a window or sound, one fixed frame per <see cref="Step"/>, with scripted touch
/// input. Scene tests, bots and benchmarks drive the game through it. A run is reproducible: the shared
/// random generator is seeded with <c>randomSeed</c>, and web pages the game opens are recorded in
/// <see cref="OpenedUrls"/> instead of starting a browser.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<string> m_openedUrls = new();

    public HeadlessHost(int width = 576, int height = 1024, int randomSeed = 0)
    {
        Engine = new Engine();
        Engine.Screen.SetSize(width, height);
        Pointer = new ScriptedPointer(Engine.Input);
        Engine.Random.Seed(randomSeed);
        Engine.Device.UrlOpener = uri =>
        {
            m_openedUrls.Add(uri.AbsoluteUri);
            Log.Info($"Headless: the page '{uri.AbsoluteUri}' would open in the browser.");
            return true;
        };
    }

    public Engine Engine { get; }
    public ScriptedPointer Pointer { get; }

    /// <summary>Web pages the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => m_openedUrls;
    public int FrameCount => Engine.Clock.FrameCount;

    public void Step() => Engine.Step();

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step();
        }
        return condition();
    }

    /// <summary>Runs frames for a number of seconds of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Engine.FrameSeconds));

    public void Dispose() => Engine.Dispose();
}

/// <summary>A scripted finger: press, move and release at screen positions (origin bottom-left) between frames.</summary>
public sealed class ScriptedPointer
{
    private readonly InputState m_input;

    internal ScriptedPointer(InputState input)
    {
        m_input = input;
    }

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    public void Down(Vector2 position)
    {
        Position = position;
        IsDown = true;
        m_input.SetPointer(true, position);
    }

    public void MoveTo(Vector2 position)
    {
        Position = position;
        m_input.SetPointer(IsDown, position);
    }

    public void Up()
    {
        IsDown = false;
        m_input.SetPointer(false, Position);
    }

    public void Cancel()
    {
        IsDown = false;
        m_input.CancelPointer();
    }
}
