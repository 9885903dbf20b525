/*
 * Checks the daily reminder from its time text to the scheduled notification. The parsing and the
 * choice of message are called directly, while the scheduling test starts a whole game with a
 * fixed clock and a data folder of its own. There the reminder is scheduled when the game loses
 * focus, and the test reads it back from the Scheduled property, the reminder file and the log.
 */
using Tallstack.Game.Services;
using Tallstack.Game.Tests.Game;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Services;

public sealed class ReminderTests
{
    /// <summary>
    /// Hour and minute are read separately: a number too large is held at 23 or 59, and a part that
    /// is missing or not a number becomes 0, so "8:xx" still keeps its hour.
    /// </summary>
    [Theory]
    [InlineData("19:00", 19, 0)]
    [InlineData("25:70", 23, 59)]
    [InlineData("7", 7, 0)]
    [InlineData("soon", 0, 0)]
    [InlineData("8:xx", 8, 0)]
    public void The_time_of_day_is_read_leniently(string time, int hour, int minute)
    {
        Assert.Equal(hour, LocalPushNotificationBase.HourOf(time));
        Assert.Equal(minute, LocalPushNotificationBase.MinuteOf(time));
    }

    /// <summary>
    /// The reminder time here is 19:00. At 18:30 it is 1800 seconds away, at 19:00 sharp the delay
    /// is 0, and at 20:00 it has passed, so it moves to the next day: 23 hours, or 82800 seconds.
    /// </summary>
    [Theory]
    [InlineData(18, 30, 0, 1800)]
    [InlineData(19, 0, 0, 0)]
    [InlineData(20, 0, 0, 82800)]
    public void Losing_focus_schedules_the_next_occurrence_of_the_reminder_time(int hour, int minute, int second, int delay)
    {
        var folder = Directory.CreateTempSubdirectory("tallstack-reminder-test-");
        try
        {
            using var game = new GameFixture(() => Device.FixClock(new DateTime(2026, 12, 24, hour, minute, second)),
                services: new ServiceOptions { DataFolder = folder.FullName });
            var reminder = (LocalPushNotificationAndroid)ThirdPartyManager.Of(game.Host.Engine)!.Notification!;
            Assert.NotNull(reminder.pushBody);

            reminder.OnApplicationFocus(false);

            Assert.Equal(delay, reminder.Scheduled!.DelaySeconds);
            Assert.Equal(LocalPushNotificationAndroid.ChannelId, reminder.Scheduled.Channel);
            var file = File.ReadAllText(Path.Combine(folder.FullName, LocalPushNotificationAndroid.ReminderFileName));
            Assert.Contains("\"repeat\": \"daily\"", file);
            Assert.Contains(game.Steps.Logs.Lines, l => l.Message.StartsWith("set push notification: ", StringComparison.Ordinal));

            // Coming back clears the badge but keeps the reminder.
            reminder.OnApplicationFocus(true);
            Assert.Equal(0, reminder.Scheduled!.Badge);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_message_falls_back_to_the_default_language()
    {
        var message = new LocalPushMessage
        {
            defaultLanguage = SystemLanguage.English,
            configs = [new() { language = SystemLanguage.English, message = "Hi" }, new() { language = SystemLanguage.French, message = "Salut" }],
        };
        Assert.Equal("Salut", message.MessageFor(SystemLanguage.French));
        Assert.Equal("Hi", message.MessageFor(SystemLanguage.Japanese));
        // Neither Japanese nor the new default, German, has an entry, so nothing is left to fall
        // back to and the text is empty rather than null.
        Assert.Equal("", (message with { defaultLanguage = SystemLanguage.German }).MessageFor(SystemLanguage.Japanese));
    }
}
