using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Game.Services;
using Tallstack.Game.Tests.Support;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>
/// The whole game in a headless host, started the way the App starts it: content registered, "Loading"
/// loaded, which loads the stages and "Main". A fresh save, the test's advertisement layer, and helpers
/// that play: tap a control where it is drawn, run to the goal, steer off the track.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    /// <summary>Frames a whole level may take (a level is well under a minute of game time).</summary>
    public const int LevelFrames = 60 * 90;

    private readonly bool m_console;

    /// <param name="store">The saved data to start from (a restart keeps the store); a fresh one when not given.</param>
    /// <param name="services">The outside services to run for real (the house ad network, remote configuration, files) instead of the test's ad layer.</param>
    /// <param name="width">The window's width in pixels (with <paramref name="height"/>, the portrait 576x1024 when not given).</param>
    public GameFixture(Action? configure = null, PersistentStore? store = null, ServiceOptions? services = null, int width = 576, int height = 1024)
    {
        m_console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Steps = new SceneSteps(width, height);
        if (store != null) Steps.Engine.Store = store;
        ConfigBootstrap.Create(Steps.Engine);
        configure?.Invoke();
        if (services != null) ServiceOptions.Install(Steps.Engine, services);
        else Ads.Install(Steps.Engine, TestAds);
        GameContent.RegisterAll(Steps.Engine.Scenes);
        Steps.Engine.Scenes.LoadSceneImmediate(SceneName.Loading);
        if (services?.RemoteConfigSource != null)
        {
            // The fetch runs on another thread in real time, while headless frames take no time at all.
            Steps.RunUntil("the remote configuration is fetched", () =>
            {
                Thread.Sleep(1);
                return ThirdPartyManager.Of(Steps.Engine) is { IsFetchFirebase: true };
            }, 5000);
        }
        Steps.RunUntil("the game is ready for the play tap", () => GameManager.Exists && Game.IsStarted && Shown(Hud.PlayButton) && Tallstack.Game.Shop.ShopScene.Instance != null, 600);
    }

    public SceneSteps Steps { get; }
    public TestAds TestAds { get; } = new();
    public HeadlessHost Host => Steps.Host;
    public GameManager Game => GameManager.Instance!;
    public Player Player => Game.Player!;
    public HudManager Hud => Game.HudManager!;
    public GoalFaceRig GoalFace => Game.GoalFace!;

    public static bool Shown(SceneObject? obj) => obj is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>Presses and releases the finger on the centre of a control as it is laid out now.</summary>
    public void Tap(SceneObject? control)
    {
        Assert.NotNull(control);
        Assert.True(Shown(control), $"'{control!.Name}' is not shown, so it cannot be tapped.");
        var rect = control.GetComponent<RectTransform>()!.ScreenRect;
        Host.Pointer.Down(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        Host.Step();
        Host.Pointer.Up();
        Host.Step();
    }

    /// <summary>The play tap; returns once the runner runs.</summary>
    public void TapPlay()
    {
        Tap(Hud.PlayButton);
        Steps.RunUntil("the runner runs", () => Player.IsMove, 10);
    }

    /// <summary>Runs without touching the screen until the runner has jumped at the goal.</summary>
    public void RunToGoal() => Steps.RunUntil("the runner reaches the goal", () => Player.IsGoal, LevelFrames);

    /// <summary>Runs until the result sequence has judged the sandwich and offered the reward.</summary>
    public void RunToResult() => Steps.RunUntil("the result is offered", () => Game.LastResult != null && !Game.IsResultRunning, 60 * 20);

    /// <summary>
    /// Drags the finger across the screen to the left, stroke after stroke, until the runner has fallen off the
    /// track; then, unless <paramref name="untilRibbon"/> is false, until the fall has played and the failure screen shows.
    /// </summary>
    public void SteerOffTheTrack(bool untilRibbon = true)
    {
        var width = Host.Engine.Screen.Width;
        for (var stroke = 0; stroke < 4 && Game.LastDeath == null; stroke++)
        {
            Host.Pointer.Down(new Vector2(width * 0.95f, 500));
            Host.Step();
            Steps.DragTo(new Vector2(width * 0.05f, 500), 15);
            Host.Pointer.Up();
            Host.Step();
        }
        Steps.RunUntil("the runner dies", () => Game.LastDeath != null, 60 * 5);
        if (!untilRibbon) return;
        Steps.RunUntil("the failure screen shows", () => Shown(Hud.ContinueButton), 60 * 3);
        // Try again pops in before it can be pressed.
        Steps.Frames(20);
    }

    /// <summary>Replaces the carried stack with new pieces of <paramref name="types"/>, bottom first.</summary>
    public void SetStack(params FoodType[] types)
    {
        Player.ClearFood();
        Player.UpperToast.LinkParent(Player.BottomToast);
        foreach (var type in types)
        {
            var food = Game.CreateFood(type)!;
            food.Transform.Position = Player.Transform.Position;
            Player.AddFood(food);
        }
    }

    public void Dispose()
    {
        Steps.Dispose();
        Log.ConsoleEnabled = m_console;
    }
}
