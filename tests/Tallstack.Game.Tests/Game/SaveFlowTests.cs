/*
 * Runs the game on a real PersistentStore in a temporary folder, once with a path that can't be
 * written and once with a file full of damaged entries. The store is set in the fixture's
 * callback, so that the game starts up on it. The checks then cover play, the banner and what is
 * on disk afterwards.
 */
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>The real store under the whole game: damaged saves and a data folder whose save cannot be written.</summary>
public sealed class SaveFlowTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("tallstack-saveflow-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so no test sees
    /// another's folder.
    /// </summary>
    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void A_save_that_cannot_be_written_never_stops_the_flow_and_is_told_once()
    {
        // A folder where the save file belongs: every save fails, as in a read-only data folder.
        var savePath = Path.Combine(m_dir, "save.json");
        Directory.CreateDirectory(savePath);
        using var game = new GameFixture(() =>
        {
            PersistentStore.Current = PersistentStore.Open(savePath);
            ConfigData.SetLocalValue(Config.EnableRouletteBonus, false);
        });
        var banner = game.Host.Engine.Scenes.FindComponent<SaveProblemBanner>()!;
        Assert.NotNull(banner);

        game.TapPlay();
        game.RunToGoal();
        game.RunToResult();
        game.Tap(game.Hud.NextButton);
        game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(game.Hud.PlayButton), 60 * 5);

        Assert.Equal(2, Data.CurrentLevel);
        Assert.True(Data.Coin > 0);
        // More than one save must have failed, or the single logged error below would prove
        // nothing about repeats.
        Assert.True(PersistentStore.Current.FailedSaves > 1);
        Assert.StartsWith(SaveProblemBanner.MessagePrefix, banner.Message);
        Assert.Single(game.Steps.Logs.Errors, e => e.Contains("Progress can't be saved", StringComparison.Ordinal));

        game.Steps.Frames(60 * 8);
        Assert.False(banner.IsShowing);
        game.TapPlay();
        game.Steps.Frames(60);
        Assert.False(banner.IsShowing); // told once, not at every failed save
    }

    [Fact]
    public void A_save_with_damaged_entries_keeps_every_good_one_and_mends_the_rest_at_start_up()
    {
        var savePath = Path.Combine(m_dir, "save.json");
        // Each damaged entry breaks in its own way: 1e20 is beyond the range of an int, HaveSkin
        // holds JSON that is cut off, and others have the wrong shape or no valid time. The sound
        // flag is a string "0" and must still read as false.
        File.WriteAllText(savePath, """
            {"version":1,"entries":{
              "CurrentLevel":{"int":3},
              "Coin":{"int":1e20},
              "SelectFace":{"string":"FACE_02"},
              "HaveSkin":{"string":"{\"HaveSkin\":[\"BREAD_01\""},
              "SkinSupplyState":{"string":"[1,2]"},
              "KVB.PlayData":{"string":"{\"details\":7}"},
              "LastShopRewardTime":{"string":"yesterday"},
              "IsSoundOn":{"string":"0"},
            }}
            """);
        using var game = new GameFixture(() => PersistentStore.Current = PersistentStore.Open(savePath));

        Assert.Equal((3, "FACE_02", false), (Data.CurrentLevel, Data.SelectFace, Data.IsSoundOn));
        Assert.Equal(3, game.Game.Level);
        // Opened afresh from the path, so these checks see what was written to disk and not the
        // running game's memory.
        var saved = PersistentStore.Open(savePath);
        Assert.Null(saved.SetAsidePath);
        Assert.Equal(3, saved.GetInt("CurrentLevel"));
        foreach (var key in new[] { "Coin", "HaveSkin", "SkinSupplyState", "KVB.PlayData", "LastShopRewardTime" })
        {
            Assert.False(saved.HasKey(key), key);
            // The bad value moves to a second key, so the main key is free while the old content
            // is kept.
            Assert.True(saved.HasKey(key + ".Damaged"), key + " is kept aside");
            Assert.Contains(game.Steps.Logs.Errors, e => e.Contains($"\"{key}\"", StringComparison.Ordinal));
        }
        Assert.Equal(0, Data.Coin);
        Assert.Equal(["BREAD_01"], Data.Skin.HaveSkin);
    }
}
