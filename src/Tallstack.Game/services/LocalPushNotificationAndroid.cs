using System.Globalization;
using System.Text.Json;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The daily reminder as the phone schedules it. On the desktop the "notification service" is the file
/// <see cref="ReminderFileName"/> in the data folder (and the log): each trip to the background replaces it
/// with one daily notification whose first delivery is the next occurrence of the configured time.
/// </summary>
public sealed class LocalPushNotificationAndroid : LocalPushNotificationBase
{
    public const string ChannelId = "tall-ch_0";
    public const string PushTitle = "Tallstack Dash";
    public const string PushDescription = "reminder";
    public const string ReminderFileName = "reminder.json";

    public PushBody? pushBody;

    /// <summary>Where reminder.json goes; null writes only the log.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The notification last handed over (what reminder.json holds), or null.</summary>
    public ScheduledReminder? Scheduled { get; private set; }

    public override void AddCalenderTrigger(string title, string message, int badgeCount, int hour, int minute)
    {
        base.AddCalenderTrigger(title, message, badgeCount, hour, minute);
        var now = Device.LocalNow;
        pushBody = new PushBody(title, message, badgeCount, new DateTime(now.Year, now.Month, now.Day, hour, minute, 0, now.Kind));
    }

    public override void OnApplicationFocus(bool focus)
    {
        if (focus)
        {
            RemoveAllDeliveredNotifications();
            SetApplicationBadge(0);
            return;
        }
        if (pushBody == null) return;
        AllClear();
        var now = Device.LocalNow;
        var at = pushBody.setDateTime;
        while (at < now) at = at.AddDays(1);
        pushBody = pushBody with { setDateTime = at };
        Log.Info("set push notification: " + at.ToString(CultureInfo.CurrentCulture));
        var delay = (int)Math.Round((at - now).TotalSeconds, MidpointRounding.ToEven);
        RegisterChannel(ChannelId, PushTitle, PushDescription);
        AddSchedule(pushBody.title, pushBody.message, pushBody.badgeCount, delay, ChannelId);
    }

    public override void AllClear() => Scheduled = null;

    public override void SetApplicationBadge(int badge)
    {
        if (Scheduled == null || Scheduled.Badge == badge) return;
        Scheduled = Scheduled with { Badge = badge };
        Write(Scheduled);
    }

    public override void AddSchedule(string title, string message, int badgeCount, int elapsedTime, string channelId)
    {
        var fireAt = Device.LocalNow.AddSeconds(elapsedTime);
        Scheduled = new ScheduledReminder(channelId, title, message, badgeCount, fireAt, elapsedTime, "daily", "icon_small", "icon_large");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Reminder scheduled on {0} in {1} s, repeating daily: {2}", channelId, elapsedTime, message));
        Write(Scheduled);
    }

    private void Write(ScheduledReminder reminder)
    {
        if (DataFolder == null) return;
        var path = Path.Combine(DataFolder, ReminderFileName);
        try
        {
            Directory.CreateDirectory(DataFolder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(reminder, ServiceJsonContext.Default.ScheduledReminder));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The reminder could not be written to '{path}': {ex.Message}");
        }
    }
}
