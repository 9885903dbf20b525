using R3;

namespace Tallstack.Platform;

/// <summary>
/// R3's default frame and time providers are process-wide; these forward to the engine running on the
/// calling flow, so frame- and time-based operators follow that engine's frames and game time.
/// </summary>
internal static class CurrentEngineProviders
{
    private static readonly CurrentFrameProvider s_frames = new();
    private static readonly CurrentTimeProvider s_time = new();

    public static void Install()
    {
        if (ObservableSystem.DefaultFrameProvider != s_frames) ObservableSystem.DefaultFrameProvider = s_frames;
        if (ObservableSystem.DefaultTimeProvider != s_time) ObservableSystem.DefaultTimeProvider = s_time;
    }

    private sealed class CurrentFrameProvider : FrameProvider
    {
        public override long GetFrameCount() => Engine.Current.FrameProvider.GetFrameCount();

        public override void Register(IFrameRunnerWorkItem callback) => Engine.Current.FrameProvider.Register(callback);
    }

    private sealed class CurrentTimeProvider : TimeProvider
    {
        public override long TimestampFrequency => Engine.Current.TimeProvider.TimestampFrequency;

        public override long GetTimestamp() => Engine.Current.TimeProvider.GetTimestamp();

        public override DateTimeOffset GetUtcNow() => Engine.Current.TimeProvider.GetUtcNow();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Engine.Current.TimeProvider.CreateTimer(callback, state, dueTime, period);
    }
}
