namespace Tallstack.Platform;

/// <summary>
/// What every host shares: one engine with its screen size, the scripted-touch input queue, and the
/// fixed-frame loop (one frame, a number of frames, until a condition, or the frames real time says are
/// due). The headless host is this and nothing more; the window host adds drawing, sound and the mouse.
/// </summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(int width, int height)
    {
        Engine = new Engine();
        Engine.Screen.SetSize(width, height);
        Pointer = new ScriptedPointer(Engine.Input);
    }

    public Engine Engine { get; }

    /// <summary>A scripted finger on the engine's input, for tests, bots and scripted window runs.</summary>
    public ScriptedPointer Pointer { get; }

    public int FrameCount => Engine.Clock.FrameCount;

    public void Step() => Engine.Step();

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Engine.Step();
    }

    /// <summary>Runs up to <paramref name="frames"/> frames, fewer when the game asks to quit; returns how many ran.</summary>
    public int RunDueFrames(int frames)
    {
        var ran = 0;
        for (; ran < frames && !Engine.QuitRequested; ran++) Engine.Step();
        return ran;
    }

    /// <summary>
    /// Runs frames as real time makes them due (a frame 1/60 s after the one before, never ahead of real
    /// time, so that waits counted in frames last as long as in the window) until <paramref name="stop"/> is
    /// set, <paramref name="maxFrames"/> have run, <paramref name="done"/> (asked after each frame) holds or
    /// the game asks to quit; returns how many ran. For a worker that has the engine while the main thread
    /// is busy (the window opening).
    /// </summary>
    public int RunInRealTimeUntil(ManualResetEventSlim stop, int maxFrames, Func<bool>? done = null)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var frames = 0;
        while (frames < maxFrames && !stop.IsSet && !Engine.QuitRequested)
        {
            var early = (frames + 1) * Engine.FrameSeconds - System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            if (early > 0)
            {
                stop.Wait(TimeSpan.FromSeconds(early));
                continue;
            }
            Engine.Step();
            frames++;
            if (done?.Invoke() == true) break;
        }
        return frames;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step();
        }
        return condition();
    }

    /// <summary>Runs frames for a number of seconds of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Engine.FrameSeconds));

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
