using Tallstack.Game.Content.Stages;

namespace Tallstack.App;

/// <summary>What the command line chose for this run.</summary>
public sealed class GameOptions
{
    public required string DataDir { get; init; }
    public int Frames { get; init; } = 600;

    /// <summary>Window size asked for; null uses the remembered or default size.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>Run <see cref="Frames"/> frames in the window, write this PNG and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A screenshot run asks for multisampling too (the interactive window always does).</summary>
    public bool Multisample { get; init; }

    /// <summary>Play the first level with the stack grown to each of <see cref="RunViewProbeLayer.Heights"/> and write its pictures and probe points here.</summary>
    public string? ProbeRunFolder { get; init; }

    /// <summary>Show the rendering test scene instead of the game.</summary>
    public bool TestScene { get; init; }

    /// <summary>Show this stage instead of the game (from behind the runner's start, or as <see cref="StageView"/> says).</summary>
    public string? ShowStage { get; init; }
    public StagePreviewView StageView { get; init; }

    /// <summary>Show every food kind at once, as this view says, instead of the game.</summary>
    public Game.Content.Debug.FoodGalleryView? ShowFood { get; init; }

    /// <summary>A bot plays in the window instead of the mouse.</summary>
    public string? Autoplay { get; init; }
    public int AutoplayLevels { get; init; } = 3;

    /// <summary>With <see cref="Autoplay"/>: where the pictures of each screen go (the data folder's "shots" when not given).</summary>
    public string? ShotsFolder { get; init; }
    /// <summary>Write the mixed sound of the session to this WAV file when the window closes.</summary>
    public string? RecordAudioPath { get; init; }
    /// <summary>Play this stage with the runner on autopilot instead of the game.</summary>
    public string? ShowRun { get; init; }

    /// <summary>With <see cref="ShowRun"/>: no autopilot.</summary>
    public bool Straight { get; init; }

    /// <summary>The interface language chosen on the command line; null follows the saved choice or the system.</summary>
    public Platform.SystemLanguage? Language { get; init; }

    /// <summary>The debug panel may be opened in this run whatever the build.</summary>
    public bool Debug { get; init; }

    /// <summary>Open the face preview scene instead of the game.</summary>
    public bool FacePreview { get; init; }

    /// <summary>Open the shop as soon as the game has started.</summary>
    public bool ShowShop { get; init; }

    /// <summary>The house ad network: ads load, never load, or always fail.</summary>
    public Game.Services.AdNetworkMode Ads { get; init; } = Game.Services.AdNetworkMode.On;

    /// <summary>A JSON file or http(s) address with the server's configuration values; null for none.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>With <see cref="Autoplay"/>: whether the bot presses the rewarded-ad buttons.</summary>
    public bool ClaimRewards { get; init; }
}
