using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The app-activation SDK. On the desktop there is no such SDK: initialising completes at once and the
/// app activation is written to the log only; nothing is sent anywhere.
/// </summary>
public sealed class FacebookController : Behaviour
{
    private bool m_initialized;
    private readonly bool isAdvertiserTrackingEnabled = false;

    public bool IsAdvertiserTrackingEnabled => isAdvertiserTrackingEnabled;

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
    }

    public bool IsInitialized() => m_initialized;

    public void Initialize()
    {
        if (m_initialized)
        {
            ActivateApp();
            return;
        }
        m_initialized = true;
        Log.Info("App-activation SDK initialised (desktop: nothing leaves this machine).");
        ActivateApp();
    }

    /// <summary>The SDK's hidden-or-shown report: the game pauses while hidden.</summary>
    public void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1 : 0;

    private static void ActivateApp() => Log.Info("App activated.");
}
