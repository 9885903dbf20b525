using System.CommandLine;

namespace Tallstack.App;

/// <summary>The command line: play in a window (default), or run headless for a number of frames.</summary>
public static class CommandLine
{
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saved game, settings, logs and analytics (default: local app data/tallstack-dash, or $TALLSTACK_DATA_DIR)." };
    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window for --frames frames, then exit." };
    public static readonly Option<int> Frames = new("--frames") { Description = "Number of fixed 1/60 s frames to run (headless or with --screenshot).", DefaultValueFactory = _ => 600 };
    public static readonly Option<int?> Width = new("--width") { Description = "Window width in pixels (default: the last size, or 576)." };
    public static readonly Option<int?> Height = new("--height") { Description = "Window height in pixels (default: the last size, or 1024)." };
    public static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start full screen (F11 toggles)." };
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Run --frames frames in the window, write a PNG of it to this file and exit." };
    public static readonly Option<bool> TestScene = new("--test-scene") { Description = "Show the rendering test scene instead of the game." };

    public static RootCommand Build()
    {
        var root = new RootCommand("Tallstack Dash: run, steer, stack the tallest sandwich.");
        root.Options.Add(DataDir);
        root.Options.Add(Headless);
        root.Options.Add(Frames);
        root.Options.Add(Width);
        root.Options.Add(Height);
        root.Options.Add(Fullscreen);
        root.Options.Add(Screenshot);
        root.Options.Add(TestScene);
        root.Validators.Add(result =>
        {
            foreach (var option in new[] { Width, Height })
            {
                var v = result.GetValue(option);
                if (v is < 64 or > 16384) result.AddError($"{option.Name} must be between 64 and 16384 pixels, not {v}.");
            }
            if (result.GetValue(Frames) < 1) result.AddError("--frames must be at least 1.");
            if (result.GetValue(Headless) && result.GetValue(Screenshot) != null) result.AddError("--screenshot needs a window; leave out --headless.");
        });
        root.SetAction(parse =>
        {
            var options = new GameOptions
            {
                DataDir = Platform.DataFolder.Resolve(parse.GetValue(DataDir)),
                Frames = parse.GetValue(Frames),
                Width = parse.GetValue(Width),
                Height = parse.GetValue(Height),
                Fullscreen = parse.GetValue(Fullscreen),
                ScreenshotPath = parse.GetValue(Screenshot),
                TestScene = parse.GetValue(TestScene),
            };
            return parse.GetValue(Headless) ? GameLauncher.RunHeadless(options) : GameLauncher.RunWindow(options);
        });
        return root;
    }
}
