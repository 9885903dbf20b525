using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Platform;
using Xunit.Sdk;

namespace Tallstack.Game.Tests.Support;

/// <summary>
/// Reads a scene test as steps: do this, run until that (with a frame limit), check. Owns a headless
/// host with hook failures rethrown, a log capture and a clean event bus.
/// <code>
/// using var steps = new SceneSteps();
/// steps.LoadScene("Main")
///      .Do(() => hud.OnClickPlay())
///      .RunUntil("the runner moves", () => player.IsRun)
///      .Check(() => Assert.Equal(0, coins()));
/// </code>
/// </summary>
public sealed class SceneSteps : IDisposable
{
    public const int DefaultMaxFrames = 60 * 30;

    public SceneSteps(int width = 576, int height = 1024)
    {
        Host = new HeadlessHost(width, height);
        Host.Engine.RethrowHookExceptions = true;
        Logs = new CaptureLogSink();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public CaptureLogSink Logs { get; }
    public int FrameCount => Host.FrameCount;

    public SceneSteps Do(Action action)
    {
        action();
        return this;
    }

    public SceneSteps Frames(int count)
    {
        Host.RunFrames(count);
        return this;
    }

    /// <summary>Runs as many frames as <paramref name="realSeconds"/> of real time take (game time follows the time scale).</summary>
    public SceneSteps Seconds(float realSeconds) => Frames((int)MathF.Ceiling(realSeconds / Engine.FrameSeconds));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails naming <paramref name="what"/> when <paramref name="maxFrames"/> run out.</summary>
    public SceneSteps RunUntil(string what, Func<bool> condition, int maxFrames = DefaultMaxFrames)
    {
        var startFrame = Host.FrameCount;
        if (!Host.RunUntil(condition, maxFrames))
        {
            throw new XunitException(
                $"Gave up waiting until {what}: still not true after {maxFrames} frames (frame {startFrame} to {Host.FrameCount}).{RecentErrors()}");
        }
        return this;
    }

    /// <summary>Loads a scene additively and runs until the load is done.</summary>
    public SceneSteps LoadScene(string sceneName, int maxFrames = DefaultMaxFrames)
    {
        var op = Engine.Scenes.LoadSceneAsync(sceneName);
        RunUntil($"scene '{sceneName}' is loaded", () => op.IsDone, maxFrames);
        if (op.Error != null) throw new XunitException($"Loading scene '{sceneName}' failed: {op.Error}");
        return this;
    }

    public SceneSteps Check(Action assertion)
    {
        assertion();
        return this;
    }

    public SceneSteps Check(string what, Func<bool> condition)
    {
        if (!condition()) throw new XunitException($"Expected {what} at frame {Host.FrameCount}, but it was not so.{RecentErrors()}");
        return this;
    }

    /// <summary>Fails when anything was logged as an error so far.</summary>
    public SceneSteps NoErrors()
    {
        var errors = Logs.Errors.ToList();
        if (errors.Count > 0) throw new XunitException($"Expected no logged errors, got {errors.Count}:\n" + string.Join("\n", errors));
        return this;
    }

    /// <summary>Puts a finger down at a screen position (pixels, origin bottom-left) and runs one frame.</summary>
    public SceneSteps Press(Vector2 position)
    {
        Host.Pointer.Down(position);
        return Frames(1);
    }

    /// <summary>Moves the held finger to <paramref name="to"/> in equal steps, one frame each.</summary>
    public SceneSteps DragTo(Vector2 to, int frames = 10)
    {
        var from = Host.Pointer.Position;
        for (var i = 1; i <= frames; i++)
        {
            Host.Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
        return this;
    }

    public SceneSteps Release()
    {
        Host.Pointer.Up();
        return Frames(1);
    }

    private string RecentErrors()
    {
        var errors = Logs.Errors.TakeLast(5).ToList();
        return errors.Count == 0 ? "" : "\nLast logged errors:\n" + string.Join("\n", errors);
    }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }
}
