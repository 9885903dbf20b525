/*
 * Follows server values from the check of a single value to their effect on a running game.
 * RemoteValueRules judges one key and text at a time. The other tests name a source for a
 * GameFixture, whose startup does the fetch, and then read the static ConfigData and the log. A
 * file must therefore be written before the fixture is built. A bad value costs its own key, while
 * a source that can't be read as an object leaves the whole game on local defaults.
 */
using Tallstack.Game.Services;
using Tallstack.Game.Tests.Game;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Check returns null for a value it accepts. Parsing alone is not enough: "-1" is a valid
    /// integer but no count, and "NaN" and "Infinity" are valid floats but no speed. "1e999" is too
    /// large for a float and is refused like them.
    /// </summary>
    [Theory]
    [InlineData(Config.RouletteNumCenter, "9", true)]
    [InlineData(Config.RouletteNumCenter, "-1", false)]
    [InlineData(Config.RouletteNumCenter, "2.5", false)]
    [InlineData(Config.RouletteNumCenter, "lots", false)]
    [InlineData(Config.PlayerSpeedZ, "NaN", false)]
    [InlineData(Config.PlayerSpeedZ, "Infinity", false)]
    [InlineData(Config.PlayerSpeedZ, "1e999", false)]
    [InlineData(Config.PlayerSpeedZ, "8.5", true)]
    [InlineData(Config.RouletteRangeCenter, "1.5", false)]
    [InlineData(Config.AdInterval, "-3", false)]
    [InlineData(Config.EnableRouletteBonus, "maybe", false)]
    [InlineData(Config.EnableRouletteBonus, "false", true)]
    [InlineData(Config.NotificationTime, "07:30", true)]
    public void Server_values_are_taken_only_when_they_parse_and_fit_their_key(Config key, string text, bool taken)
    {
        Assert.Equal(taken, RemoteValueRules.Check(key, text) == null);
    }

    [Fact]
    public void A_remote_file_changes_the_game_and_a_bad_value_is_refused_and_logged()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, """{ "EnableRouletteBonus": false, "PlayerSpeedZ": "NaN", "AdInterval": 99, "NoSuchKey": 1 }""");
            // The fixture is disposed at the end of the try block, before the finally block
            // deletes the file it was given.
            using var game = new GameFixture(services: new ServiceOptions { RemoteConfigSource = file });
            Assert.Equal(ConfigMode.Remote, ConfigData.Mode);
            Assert.False(ConfigData.GetValue<bool>(Config.EnableRouletteBonus));
            Assert.Equal(99, ConfigData.GetValue<int>(Config.AdInterval));
            // The refused "NaN" leaves the default of 6.0 in place, although the mode is Remote
            // and the other keys of the same file were taken.
            Assert.Equal(6.0f, ConfigData.GetValue<float>(Config.PlayerSpeedZ));
            Assert.Contains(game.Steps.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("PlayerSpeedZ", StringComparison.Ordinal));
            Assert.Contains(game.Steps.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("NoSuchKey", StringComparison.Ordinal));
            var log = game.Steps.Logs.Lines.Select(l => l.Message).ToList();
            Assert.True(log.IndexOf("Fetching data...") < log.IndexOf("Fetch completed successfully!"));

            // With the roulette switched off remotely, the result offers the coins with the ×N button instead.
            game.TapPlay();
            game.RunToGoal();
            game.SetStack(FoodType.TOMATO, FoodType.CHEESE);
            game.RunToResult();
            Assert.False(game.Hud.RouletteController!.IsActiveAndEnabled);
            Assert.True(GameFixture.Shown(game.Hud.AdButton));
            Assert.True(GameFixture.Shown(game.Hud.NextButton));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The first text is valid JSON whose root is an array, the second is not JSON at all; both
    /// must end in the same failure and the same log line.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ not json")]
    public void A_source_that_is_not_a_key_value_object_fails_the_fetch_and_the_defaults_stand(string text)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, text);
            using var game = new GameFixture(services: new ServiceOptions { RemoteConfigSource = file });
            // The flag means that the fetch has ended, not that it succeeded: it is true here
            // while the mode stays Local.
            Assert.True(ThirdPartyManager.Of(game.Host.Engine)!.IsFetchFirebase);
            Assert.Equal(ConfigMode.Local, ConfigData.Mode);
            Assert.Contains(game.Steps.Logs.Lines, l => l.Message == "[Firebase RemoteConfig]Fetch failed for unknown reason.");
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_missing_file_fails_at_once_rather_than_holding_the_loading_screen()
    {
        // Nothing creates this file. The fixture gets no extra frames before the asserts, so the
        // failure has to be known by the time it is built.
        using var game = new GameFixture(services: new ServiceOptions { RemoteConfigSource = Path.Combine(Path.GetTempPath(), "no-such-remote-config.json") });
        Assert.Equal(ConfigMode.Local, ConfigData.Mode);
        Assert.True(ThirdPartyManager.Of(game.Host.Engine)!.IsFetchFirebase);
    }
}
