namespace Tallstack.Platform.Tests.Window;

/// <summary>
/// One launch of the game for every run-view check of a window size: it plays the first level with the
/// stack grown to 20, 60 and 150 pieces and writes a picture with its probe points for each
/// (<c>--probe-run</c>). This one is a small portrait window; <see cref="LandscapeRunViewShots"/> a wide one.
/// </summary>
public class RunViewShots : IDisposable
{
    private readonly XDisplay m_display = new();
    private readonly Lazy<(int Code, string Output)> m_run;

    public RunViewShots() : this(360, 640)
    {
    }

    protected RunViewShots(int width, int height)
    {
        Width = width;
        Height = height;
        Folder = Path.Combine(Path.GetTempPath(), "tallstack-runview-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        // One engine frame per drawn frame, as a screenshot run does; the probe layer closes the game.
        m_run = new Lazy<(int, string)>(() => AppRunner.Run(m_display.Name!, TimeSpan.FromSeconds(180),
            "--probe-run", Folder, "--screenshot", Path.Combine(Folder, "last.png"), "--frames", "100000",
            "--width", Width.ToString(), "--height", Height.ToString(), "--data-dir", Path.Combine(Folder, "data")));
    }

    public int Width { get; }
    public int Height { get; }

    public string Folder { get; }

    /// <summary>The picture of the stack at <paramref name="pieces"/> pieces, with its probes; skips without a display.</summary>
    public Screenshot Shot(int pieces)
    {
        Skip.If(m_display.Name == null, m_display.Why);
        var (code, output) = m_run.Value;
        var png = Path.Combine(Folder, $"stack{pieces}.png");
        Assert.True(code == 0 && File.Exists(png), $"tallstack-dash --probe-run exited with {code}:\n{output}");
        var keep = Environment.GetEnvironmentVariable("TALLSTACK_KEEP_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(png, Path.Combine(keep, $"run-{Width}x{Height}-" + Path.GetFileName(png)), true);
        }
        return new Screenshot(png, png + ".probes.json");
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
        m_display.Dispose();
    }
}
