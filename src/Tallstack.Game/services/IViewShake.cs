namespace Tallstack.Game.Services;

/// <summary>
/// Something that can briefly shake the view: the desktop's stand-in for a vibration motor. The run
/// camera's impulse source registers itself as the engine service <c>IViewShake</c> while it is live
/// and puts <see cref="None"/> back when it goes; until then shakes go nowhere.
/// </summary>
public interface IViewShake
{
    /// <summary>Shakes the view with an impulse of <paramref name="strength"/> (the camera impulse's units; a bad-food shake is 3) that dies out over <paramref name="seconds"/>.</summary>
    void Shake(float strength, float seconds);

    /// <summary>A shake that does nothing.</summary>
    static IViewShake None { get; } = new NoViewShake();

    private sealed class NoViewShake : IViewShake
    {
        public void Shake(float strength, float seconds) { }
    }
}
