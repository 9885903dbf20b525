using System.Collections;
using System.Numerics;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Flow;
using Tallstack.Game.Tests.Support;
using Tallstack.Game.UI;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Hud;

/// <summary>
/// The built HUD in a headless host with a fresh saved-data store and configuration, plus what the tests
/// do with it: tap a control where it is drawn, run a timed sequence, and record bus events.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    private readonly bool m_console;

    public HudFixture(int width = 576, int height = 1024, HudBuildSettings? settings = null, Action? beforeBuild = null)
    {
        m_console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Steps = new SceneSteps(width, height);
        ConfigBootstrap.Create(Steps.Engine);
        Steps.Engine.Scenes.CreateScene("Main");
        // A rewarded ad is always ready, so the rewarded buttons are pressable.
        Tallstack.Game.Services.Ads.Install(Steps.Engine, Ads);
        beforeBuild?.Invoke();
        Hud = HudBuilder.Build(settings);
        Runner = SceneObject.Spawn("TestRunner").AddComponent<SequenceHost>();
        Steps.Frames(2);
    }

    public SceneSteps Steps { get; }
    public Tallstack.Game.Tests.Game.TestAds Ads { get; } = new();
    public HeadlessHost Host => Steps.Host;
    public HudManager Hud { get; }
    public SequenceHost Runner { get; }
    public CaptureLogSink Logs => Steps.Logs;

    /// <summary>A control of the HUD by its object name (inactive ones included).</summary>
    public SceneObject Find(string name) =>
        Hud.SceneObject.FindChild(name, includeInactive: true) ?? throw new InvalidOperationException($"The HUD has no object '{name}'.");

    /// <summary>Presses and releases the finger on the centre of a control as it is laid out now.</summary>
    public void Tap(SceneObject control)
    {
        Host.Step();
        var rect = control.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Host.Pointer.Down(centre);
        Host.Step();
        Host.Pointer.Up();
        Host.Step();
    }

    public Sequence Run(IEnumerator routine) => Runner.StartSequence(routine);

    /// <summary>Records every event of <paramref name="type"/> sent from now on (its parameters, in order).</summary>
    public List<object?> Record(GameEventType type)
    {
        var seen = new List<object?>();
        GameEventManager.AppendEventHandle(type, e => seen.Add(e.Param));
        return seen;
    }

    public void Dispose()
    {
        Steps.Dispose();
        Log.ConsoleEnabled = m_console;
    }

    /// <summary>Owns the sequences a test starts.</summary>
    public sealed class SequenceHost : Behaviour
    {
    }
}
