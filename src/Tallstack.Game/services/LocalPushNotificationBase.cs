using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The daily reminder's shared logic: a message picked at random, at the configured time of day
/// (<see cref="Config.NotificationTime"/>, "HH:MM"). Handed to the system only when the game loses focus.
/// </summary>
public abstract class LocalPushNotificationBase : Behaviour
{
    public List<LocalPushMessage> messages = new();
    public string notificationChannelId = "";
    public string notificationChannelTitle = "";
    public string notificationChannelDiscription = "";

    /// <summary>The hour of <see cref="Config.NotificationTime"/>, clamped to 0..23; 0 when it is not a number.</summary>
    public static int notificationHour => HourOf(ConfigData.GetValue<string>(Config.NotificationTime));

    /// <summary>The minute of <see cref="Config.NotificationTime"/>, clamped to 0..59; 0 when missing or not a number.</summary>
    public static int notificationMinute => MinuteOf(ConfigData.GetValue<string>(Config.NotificationTime));

    public static int HourOf(string? time)
    {
        var text = time ?? "";
        var colon = text.IndexOf(':');
        var part = colon >= 0 ? text[..colon] : text;
        return int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) ? Math.Clamp(h, 0, 23) : 0;
    }

    public static int MinuteOf(string? time)
    {
        var text = time ?? "";
        var colon = text.IndexOf(':');
        if (colon < 0) return 0;
        return int.TryParse(text[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? Math.Clamp(m, 0, 59) : 0;
    }

    /// <summary>Called when the window gains (true) or loses (false) focus, and with false when it closes.</summary>
    public virtual void OnApplicationFocus(bool focus)
    {
        if (!focus) return;
        RemoveAllDeliveredNotifications();
        SetApplicationBadge(0);
    }

    public virtual void RegisterChannel(string channelId, string title, string description)
    {
    }

    public virtual void AllClear()
    {
    }

    public virtual void RemoveAllDeliveredNotifications()
    {
    }

    public virtual void SetApplicationBadge(int badge)
    {
    }

    public virtual void AddSchedule(string title, string message, int badgeCount, int elapsedTime, string channelId)
    {
    }

    /// <summary>Prepares the next reminder with a message picked at random.</summary>
    public virtual void AddCalenderTrigger()
    {
        if (messages.Count == 0) return;
        var asset = messages[GameRandom.Range(0, messages.Count)];
        AddCalenderTrigger(asset.Title, asset.Message, 1, notificationHour, notificationMinute);
    }

    public virtual void AddCalenderTrigger(string title, string message, int badgeCount, int hour, int minute)
    {
        Log.InfoFormat("push notification: titie = {0}, message = {1}, time = {2}", title, message,
            hour.ToString("00", CultureInfo.InvariantCulture) + ":" + minute.ToString("00", CultureInfo.InvariantCulture));
    }
}
