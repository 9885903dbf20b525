/*
 * Checks what SendEvent logs and writes for levels that start, fail and end. Most checks read the
 * engine's log lines; one plays a level and reads the analytics file back from a temporary folder.
 * The play count runs through the tests: a level's end raises it, so a start reports the plays
 * finished before it.
 */
using System.Text.Json;
using Tallstack.Game.Services;
using Tallstack.Game.Tests.Game;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void Events_before_the_services_are_ready_are_dropped_with_a_warning_but_play_counts_are_kept()
    {
        using var steps = new SceneSteps();
        // A store in memory keeps saved play data on the machine out of the counts.
        PersistentStore.Current = PersistentStore.InMemory();
        ConfigBootstrap.Create(steps.Engine);

        SendEvent.SendLevelStart(4, "34");
        SendEvent.SendLevelEnd(4, false, "34");

        Assert.Equal(2, steps.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == SendEvent.NotReadyWarning));
        Assert.DoesNotContain(steps.Logs.Lines, l => l.Message.StartsWith("Logging event", StringComparison.Ordinal));
        // The end counted the play although neither event could be sent, so the count is right
        // once the services are ready.
        Assert.Equal(1, StaticValues.PlayData.details.Single(d => d.Level == 4).PlayCount);
    }

    [Fact]
    public void A_played_level_writes_its_start_and_end_to_the_analytics_file_with_play_counts()
    {
        var folder = Directory.CreateTempSubdirectory("tallstack-analytics-test-");
        try
        {
            // The inner using disposes the game before the file is read, so the reads below do not
            // meet a log still being written.
            using (var game = new GameFixture(services: new ServiceOptions { DataFolder = folder.FullName }))
            {
                game.TapPlay();
                game.SteerOffTheTrack();
                game.Tap(game.Hud.ContinueButton);
                game.Steps.RunUntil("the level is ready again", () => GameFixture.Shown(game.Hud.PlayButton), 60);
                game.TapPlay();
                Assert.Contains(game.Steps.Logs.Lines, l => l.Message == "Logging event - level_start: level_name = 1, level_number = 1, play_count = 0, level_table_id = 34");
            }

            var bytes = File.ReadAllBytes(Path.Combine(folder.FullName, AnalyticsFile.FileName));
            // Read as raw bytes because ReadAllLines would silently strip a byte order mark; the
            // file must begin directly with the first JSON object.
            Assert.Equal((byte)'{', bytes[0]);
            // One JSON object per line, each parsed on its own.
            var events = File.ReadAllLines(Path.Combine(folder.FullName, AnalyticsFile.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var names = events.Select(e => e.GetProperty("name").GetString()).ToList();
            // Other events may lie in between and are filtered out; the order of these matters,
            // with the failure ahead of the end.
            Assert.Equal(["level_start", "level_failure", "level_end", "level_start"], names.Where(n => n is "level_start" or "level_end" or "level_failure"));
            var failure = events.First(e => e.GetProperty("name").GetString() == "level_failure").GetProperty("params");
            Assert.Equal("fall", failure.GetProperty("failure_type").GetString());
            var end = events.First(e => e.GetProperty("name").GetString() == "level_end").GetProperty("params");
            Assert.Equal(1, end.GetProperty("level_number").GetInt64());
            // The end already includes the play it closes: the first start said 0, this says 1,
            // and the restart below says 1 again.
            Assert.Equal(1, end.GetProperty("play_count").GetInt64());
            Assert.Equal(0, end.GetProperty("is_clear").GetInt64());
            Assert.Equal("34", end.GetProperty("level_table_id").GetString());
            var restart = events.Last(e => e.GetProperty("name").GetString() == "level_start").GetProperty("params");
            Assert.Equal(1, restart.GetProperty("play_count").GetInt64());
            Assert.True(events.All(e => e.TryGetProperty("time", out _)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_level_start_made_ahead_is_sent_as_made_until_the_play_counts_or_the_level_change()
    {
        using var game = new GameFixture();
        // The prepared event fits the first send. The end then raises the count to 1, so the
        // second send needs a fresh event, and level 8 was not prepared at all.
        SendEvent.PrepareLevelStart(7, 34);
        SendEvent.SendPreparedLevelStart(7, 34);
        SendEvent.SendLevelEnd(7, true, "34");
        SendEvent.SendPreparedLevelStart(7, 34);
        SendEvent.SendPreparedLevelStart(8, 34);

        var starts = game.Steps.Logs.Lines.Select(l => l.Message).Where(m => m.StartsWith("Logging event - level_start", StringComparison.Ordinal)).ToList();
        // Only the last three starts are compared, so one logged while the fixture was set up
        // would not matter.
        Assert.Equal(
            [
                "Logging event - level_start: level_name = 7, level_number = 7, play_count = 0, level_table_id = 34",
                "Logging event - level_start: level_name = 7, level_number = 7, play_count = 1, level_table_id = 34",
                "Logging event - level_start: level_name = 8, level_number = 8, play_count = 0, level_table_id = 34",
            ],
            starts[^3..]);
    }

    /// <summary>
    /// The valid "ok" parameter does not save the event: nothing is sent in part, and the error is
    /// logged, not thrown.
    /// </summary>
    [Fact]
    public void A_parameter_of_an_unsupported_kind_fails_the_whole_event()
    {
        using var game = new GameFixture();
        SendEvent.Send("custom", [new("ok", 1), new("bad", new object())]);
        Assert.Contains(game.Steps.Logs.Lines, l => l.Level == LogLevel.Error && l.Message == SendEvent.UnsupportedTypeError);
        Assert.DoesNotContain(game.Steps.Logs.Lines, l => l.Message.StartsWith("Logging event - custom", StringComparison.Ordinal));
    }
}
