/*
 * Forwards to the clock of whichever engine is current at the moment of the call; nothing is
 * cached, so a change of Engine.Current changes what later reads and TimeScale writes reach.
 */
namespace Tallstack.Platform;

/// <summary>The running engine's clock.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Clock.DeltaTime;
    public static float UnscaledDeltaTime => Engine.Current.Clock.UnscaledDeltaTime;
    public static float TimeScale
    {
        get => Engine.Current.Clock.TimeScale;
        set => Engine.Current.Clock.TimeScale = value;
    }
    public static float GameTime => Engine.Current.Clock.Time;
    public static float RealTime => Engine.Current.Clock.RealTime;
    public static int FrameCount => Engine.Current.Clock.FrameCount;
}
