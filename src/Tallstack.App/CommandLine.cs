/*
 * Turns the program's arguments into a GameOptions and starts the game with or without a window.
 * The static option objects serve twice: Build registers them on the root command, and the action
 * it sets reads the parsed values back through the same objects. That action runs the Check
 * methods first; each returns a message for the first problem it finds, or null. Only when they
 * all return null are the options filled in and handed to GameLauncher, whose result becomes the
 * exit code.
 */
using System.CommandLine;
using Tallstack.Game.Content.Stages;

namespace Tallstack.App;

/// <summary>The command line: play in a window (default), or run headless for a number of frames.</summary>
public static class CommandLine
{
    /// <summary>
    /// Null when not given; the root action passes it through DataFolder.Resolve either way. The
    /// config subcommand has a --data-dir of its own and falls back to this one when its own is
    /// absent.
    /// </summary>
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saved game, settings, logs and analytics (default: local app data/tallstack-dash, or $TALLSTACK_DATA_DIR)." };
    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window for --frames frames, then exit." };
    /// <summary>
    /// The default of 600 frames is 10 seconds of game time at 1/60 s a frame.
    /// </summary>
    public static readonly Option<int> Frames = new("--frames") { Description = "Number of fixed 1/60 s frames to run (headless or with --screenshot).", DefaultValueFactory = _ => 600 };
    /// <summary>
    /// Nullable, so that "not given" stays distinct from a number: null passes the range check and
    /// reaches GameOptions as null.
    /// </summary>
    public static readonly Option<int?> Width = new("--width") { Description = "Window width in pixels (default: the last size, or 576)." };
    public static readonly Option<int?> Height = new("--height") { Description = "Window height in pixels (default: the last size, or 1024)." };
    public static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start full screen (F11 toggles)." };
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Run --frames frames in the window, write a PNG of it to this file and exit." };
    public static readonly Option<bool> Msaa = new("--msaa") { Description = "With --screenshot: ask for 4x multisampling as the interactive window does (smoother edges where the driver gives it, at its cost)." };
    public static readonly Option<string?> ProbeRun = new("--probe-run") { Description = "Play the first level with the stack grown to 20, 60 and 150 pieces and write a picture and the probe points of each into this folder, then close (for the window tests)." };
    public static readonly Option<bool> TestScene = new("--test-scene") { Description = "Show the rendering test scene instead of the game." };
    public static readonly Option<string?> ShowStage = new("--show-stage") { Description = "Show one stage scene (\"Stage01\") from behind the runner's start instead of the game." };
    public static readonly Option<string?> Autoplay = new("--autoplay") { Description = "A bot plays in the window instead of the mouse: greedy, straight or faller." };
    /// <summary>
    /// Its lower bound of 1 is checked only when --autoplay is given too.
    /// </summary>
    public static readonly Option<int> AutoplayLevels = new("--autoplay-levels") { Description = "With --autoplay: how many levels the bot plays before the game closes.", DefaultValueFactory = _ => 3 };
    public static readonly Option<string?> Shots = new("--shots") { Description = "With --autoplay: folder for a picture of each screen the bot reaches (title, running, gate, goal, result, roulette and its easing out, the fall, failure; the README lists them all)." };
    public static readonly Option<string?> RecordAudio = new("--record-audio") { Description = "Write the mixed sound of the session to this WAV file when the window closes, and log its level." };
    public static readonly Option<string?> ShowRun = new("--show-run") { Description = "Play one stage scene (\"Stage01\") with the runner on autopilot instead of the game." };
    public static readonly Option<bool> Straight = new("--straight") { Description = "With --show-run: no autopilot, the runner keeps to the centre line." };
    public static readonly Option<bool> ShowShop = new("--show-shop") { Description = "Open the in-body shop as soon as the game has started (a look at the room without playing to it)." };
    public static readonly Option<Game.Content.Debug.FoodGalleryView?> ShowFood = new("--show-food") { Description = "Show every food kind at once instead of the game: on the track (Track), in stacks (Stack) or on the result cards (Cards)." };
    public static readonly Option<StagePreviewView> StageView = new("--stage-view") { Description = "With --show-stage: look from behind the start (Runner), at the whole track (Overview) or at the goal (Goal)." };

    public static readonly Option<Game.Services.AdNetworkMode> AdsMode = new("--ads") { Description = "The house ad network: on (ads load, a few fail), off (no ad ever loads) or fail (every load fails).", DefaultValueFactory = _ => Game.Services.AdNetworkMode.On };
    public static readonly Option<string?> RemoteConfig = new("--remote-config") { Description = "A JSON file or http(s) address with the server's configuration values (an object of key → value)." };
    /// <summary>
    /// GameOptions holds this as a yes or no: the root action sets ClaimRewards to true for Always
    /// and to false for Never.
    /// </summary>
    public static readonly Option<ClaimPolicy> Claim = new("--claim") { Description = "With --autoplay: always (press the rewarded-ad buttons and watch the ads) or never.", DefaultValueFactory = _ => ClaimPolicy.Never };
    public static readonly Option<bool> Verbose = new("--verbose") { Description = "Also show on the terminal the start-up details that otherwise go to the log file only." };

    public static readonly Option<bool> Debug = new("--debug") { Description = "Allow the debug panel (F1, or four quick taps in the bottom-right corner) in any build." };
    public static readonly Option<bool> FacePreview = new("--face-preview") { Description = "Open the face preview (every face skin and reaction) instead of the game; implies --debug." };
    public static readonly Option<string?> Language = new("--language") { Description = "Interface language as a code (en, ja, fr, de, es, pt, or any other language code, shown in English); default: the system's language." };

    /// <summary>
    /// A new option needs three steps here: a static field, a line that adds it to the root so that
    /// the parser knows it, and a line in the action that copies its value into GameOptions. The
    /// clock is captured by the action and passed on only when a window opens; a headless run does
    /// not receive it.
    /// </summary>
    public static RootCommand Build(StartupClock? clock = null)
    {
        var root = new RootCommand("Tallstack Dash: run, steer, stack the tallest sandwich.");
        root.Options.Add(DataDir);
        root.Options.Add(Headless);
        root.Options.Add(Frames);
        root.Options.Add(Width);
        root.Options.Add(Height);
        root.Options.Add(Fullscreen);
        root.Options.Add(Screenshot);
        root.Options.Add(Msaa);
        root.Options.Add(TestScene);
        root.Options.Add(ProbeRun);
        root.Options.Add(ShowStage);
        root.Options.Add(StageView);
        root.Options.Add(ShowFood);
        root.Options.Add(Autoplay);
        root.Options.Add(AutoplayLevels);
        root.Options.Add(Shots);
        root.Options.Add(RecordAudio);
        root.Options.Add(ShowRun);
        root.Options.Add(Straight);
        root.Options.Add(Language);
        root.Options.Add(Debug);
        root.Options.Add(FacePreview);
        root.Options.Add(ShowShop);
        root.Options.Add(AdsMode);
        root.Options.Add(RemoteConfig);
        root.Options.Add(Claim);
        root.Options.Add(Verbose);
        // Runs when the root command itself is invoked. Naming the config subcommand runs that
        // command's action instead, so the checks below do not apply to it.
        root.SetAction(parse =>
        {
            // Set before the checks and the launch, so that the choice already holds for whatever
            // they log.
            Platform.Log.Verbose = parse.GetValue(Verbose);
            // The ?? chain stops at the first message, so one problem is reported at a time:
            // --width 10 with an unknown --autoplay bot names only the width. The language that
            // CheckLanguage parses is discarded here and parsed again for GameOptions below.
            var problem = Check(parse.GetValue(Width), parse.GetValue(Height), parse.GetValue(Frames), parse.GetValue(Headless), parse.GetValue(Screenshot))
                ?? CheckAutoplay(parse.GetValue(Autoplay), parse.GetValue(AutoplayLevels), parse.GetValue(Headless))
                ?? CheckLanguage(parse.GetValue(Language), out _);
            if (problem != null)
            {
                // Problems go to stderr, keeping stdout free of them, and exit code 1 is returned
                // before the data folder is resolved or the game started.
                Console.Error.WriteLine(problem);
                return 1;
            }
            // Filled only after the checks have passed. Most values are copied as parsed; the data
            // folder is resolved, the language code parsed, the claim policy reduced to a bool,
            // and Debug is also true when only --face-preview was given.
            var options = new GameOptions
            {
                DataDir = Platform.DataFolder.Resolve(parse.GetValue(DataDir)),
                Frames = parse.GetValue(Frames),
                Width = parse.GetValue(Width),
                Height = parse.GetValue(Height),
                Fullscreen = parse.GetValue(Fullscreen),
                ScreenshotPath = parse.GetValue(Screenshot),
                Multisample = parse.GetValue(Msaa),
                TestScene = parse.GetValue(TestScene),
                ProbeRunFolder = parse.GetValue(ProbeRun),
                ShowStage = parse.GetValue(ShowStage),
                StageView = parse.GetValue(StageView),
                ShowFood = parse.GetValue(ShowFood),
                Autoplay = parse.GetValue(Autoplay),
                AutoplayLevels = parse.GetValue(AutoplayLevels),
                ShotsFolder = parse.GetValue(Shots),
                RecordAudioPath = parse.GetValue(RecordAudio),
                ShowRun = parse.GetValue(ShowRun),
                Straight = parse.GetValue(Straight),
                ShowShop = parse.GetValue(ShowShop),
                Ads = parse.GetValue(AdsMode),
                RemoteConfig = parse.GetValue(RemoteConfig),
                ClaimRewards = parse.GetValue(Claim) == ClaimPolicy.Always,
                Language = Game.UI.LocalizationCatalog.ParseCode(parse.GetValue(Language)),
                Debug = parse.GetValue(Debug) || parse.GetValue(FacePreview),
                FacePreview = parse.GetValue(FacePreview),
            };
            return parse.GetValue(Headless) ? GameLauncher.RunHeadless(options) : GameLauncher.RunWindow(options, clock);
        });
        root.Subcommands.Add(ConfigCommand.Build());
        root.Subcommands.Add(Simulation.SimulateCommand.Build());
        return root;
    }

    /// <summary>
    /// The first thing wrong with the autoplay options, or null. Without a bot nothing is checked,
    /// so the level count and --headless matter only together with --autoplay.
    /// </summary>
    public static string? CheckAutoplay(string? bot, int levels, bool headless)
    {
        if (bot == null) return null;
        // The bot created here only tests the name, where null means unknown, and is then dropped;
        // GameOptions carries the name, not this instance.
        if (Simulation.Simulator.CreateBot(bot) == null) return $"--autoplay must be one of {string.Join(", ", Simulation.Simulator.BotNames)}, not '{bot}'.";
        if (levels < 1) return $"--autoplay-levels must be at least 1, not {levels}.";
        if (headless) return "--autoplay plays in the window; for headless play use the simulate command.";
        return null;
    }

    /// <summary>Whether <paramref name="code"/> names a language ("ja", "pt-BR", "Japanese"); null when it does (or is not given).</summary>
    public static string? CheckLanguage(string? code, out Platform.SystemLanguage? language)
    {
        // Stays null both when no code is given and when the code cannot be read; the returned
        // message tells the two apart.
        language = null;
        if (code == null) return null;
        language = Game.UI.LocalizationCatalog.ParseCode(code);
        if (language != null) return null;
        // The shipped codes are only examples for the message. What is accepted is decided by
        // ParseCode, not by this list.
        var shipped = string.Join(", ", Game.UI.LocalizationCatalog.Shipped.Select(s => s.Code));
        return $"--language must be a language code such as {shipped}, not '{code}'.";
    }

    /// <summary>The first thing wrong with the options given, or null.</summary>
    public static string? Check(int? width, int? height, int frames, bool headless, string? screenshot)
    {
        // A null width matches neither pattern, so a size left out passes. Both ends are allowed:
        // 64 and 16384 pass, 63 and 16385 do not.
        if (width is < 64 or > 16384) return $"--width must be between 64 and 16384 pixels, not {width}.";
        if (height is < 64 or > 16384) return $"--height must be between 64 and 16384 pixels, not {height}.";
        // Checked for every launch from the root command, even one without --headless or
        // --screenshot; the default of 600 passes.
        if (frames < 1) return $"--frames must be at least 1, not {frames}.";
        if (headless && screenshot != null) return "--screenshot needs a window; leave out --headless.";
        return null;
    }
}
