using System.Diagnostics;
using Tallstack.Game.Flow;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.App;

/// <summary>
/// Logs, once, how long after the process started the PLAY button first became live: the start-up time a
/// player waits. It watches only until then.
/// </summary>
public sealed class StartupTimeLayer : IWindowLayer
{
    public const string MessagePrefix = "PLAY button live ";

    private bool m_done;

    public int Order => -200;

    public void Load(WindowContext context)
    {
    }

    public void BeforeFrames(WindowContext context)
    {
        if (m_done || !GameManager.Exists) return;
        var play = GameManager.Instance?.HudManager?.PlayButton;
        if (play is not { ActiveInHierarchy: true, IsDestroyed: false }) return;
        m_done = true;
        using var process = Process.GetCurrentProcess();
        var elapsed = DateTime.Now - process.StartTime;
        Log.Info($"{MessagePrefix}{elapsed.TotalMilliseconds:F0} ms after the process started.");
    }

    public void Draw(WindowContext context)
    {
    }

    public void Unload()
    {
    }
}
