using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// Placed in the first scene: creates the service coordinator when there is none, and (re)schedules the
/// daily reminder on the first frame after the coordinator exists and whenever the configured time changes.
/// </summary>
public sealed class CheckThridParty : Behaviour
{
    /// <summary>Builds the coordinator (its template).</summary>
    public Func<ThirdPartyManager>? manager { get; set; }

    public string currentNotificationTime = "";

    protected override void Start()
    {
        var coordinator = ThirdPartyManager.Of(Engine.Current);
        if (coordinator == null)
        {
            manager?.Invoke();
            return;
        }
        currentNotificationTime = ConfigData.GetValue<string>(Config.NotificationTime);
        coordinator.Notification?.AddCalenderTrigger();
    }

    protected override void LateUpdate()
    {
        var coordinator = ThirdPartyManager.Of(Engine.Current);
        if (coordinator == null) return;
        var time = ConfigData.GetValue<string>(Config.NotificationTime);
        if (string.Equals(time, currentNotificationTime, StringComparison.Ordinal)) return;
        currentNotificationTime = time;
        coordinator.Notification?.AddCalenderTrigger();
    }
}
