using System.CommandLine;

namespace Tallstack.App;

/// <summary>The command line: play in a window (default), or run headless for a number of frames.</summary>
public static class CommandLine
{
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saved game, settings, logs and analytics (default: local app data/tallstack-dash, or $TALLSTACK_DATA_DIR)." };
    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window for --frames frames, then exit." };
    public static readonly Option<int> Frames = new("--frames") { Description = "Number of fixed 1/60 s frames to run (headless or with --screenshot).", DefaultValueFactory = _ => 600 };

    public static RootCommand Build()
    {
        var root = new RootCommand("Tallstack Dash: run, steer, stack the tallest sandwich.");
        root.Options.Add(DataDir);
        root.Options.Add(Headless);
        root.Options.Add(Frames);
        root.SetAction(parse =>
        {
            var options = new GameOptions
            {
                DataDir = Platform.DataFolder.Resolve(parse.GetValue(DataDir)),
                Frames = parse.GetValue(Frames),
            };
            return parse.GetValue(Headless) ? GameLauncher.RunHeadless(options) : GameLauncher.RunWindow(options);
        });
        root.Subcommands.Add(ConfigCommand.Build());
        return root;
    }
}
