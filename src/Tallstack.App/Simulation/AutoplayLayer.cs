using Raylib_cs;
using Tallstack.Bots;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Tallstack.App.Simulation;

/// <summary>
/// Plays the game in the window with a bot instead of the mouse, and writes a picture of each moment worth
/// looking at (title, running, a gate, the goal face, the result, the roulette, a failure) into a folder:
/// "02_result.png" is level 2's result screen. Drawn last, so each picture is the finished frame.
/// </summary>
public sealed class AutoplayLayer : IWindowLayer
{
    private readonly string m_folder;
    private readonly Queue<string> m_pending = new();
    private PlayDriver? m_driver;
    private bool m_quitRequested;

    public AutoplayLayer(ILevelBot bot, int levels, string folder, Engine engine, bool claimRewards = false)
    {
        m_folder = folder;
        Driver = new PlayDriver(engine, bot, levels) { ClaimRewards = claimRewards, TourSkins = true, PictureFacePreview = true };
        Driver.Moment += (moment, level) => m_pending.Enqueue($"{level:00}_{moment}");
        Driver.LevelFinished += report => Log.Info("Autoplay: " + System.Text.Json.JsonSerializer.Serialize(report));
    }

    public PlayDriver Driver
    {
        get => m_driver!;
        private set => m_driver = value;
    }

    /// <summary>Every level was played and every picture written.</summary>
    public bool Finished => Driver.IsDone && m_pending.Count == 0;

    public int Order => 10_000;

    public void Load(WindowContext context) => Directory.CreateDirectory(m_folder);

    // One decision per drawn frame: with --screenshot the host runs exactly one engine frame per drawn frame.
    public void BeforeFrames(WindowContext context) => Driver.BeforeFrame();

    public void Draw(WindowContext context)
    {
        while (m_pending.Count > 0)
        {
            var path = Path.Combine(m_folder, m_pending.Dequeue() + ".png");
            var image = ScreenCapture.Read();
            try
            {
                if (!RL.ExportImage(image, path)) Log.Error($"The picture '{path}' could not be written.");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        if (Driver.IsDone && !m_quitRequested)
        {
            m_quitRequested = true;
            context.Engine.RequestQuit();
        }
    }

    public void Unload()
    {
    }
}
