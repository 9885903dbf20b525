/*
 * Covers the debug tools from the option set up to the panel, the remote config overlay, the face
 * preview and the capture mode. Tests of a single tool build only the scene they need with
 * SceneSteps, while those that depend on the running game use GameFixture and step it frame by
 * frame. SROptions belongs to an engine and writes through to the saved data, the config and the
 * game, so most checks set an option and then look at those places. Stored values and config
 * overrides have to be in place before the component that reads them starts.
 */
using System.Numerics;
using Tallstack.Bots;
using Tallstack.Game.Constants;
using Tallstack.Game.Debug;
using Tallstack.Game.Flow;
using Tallstack.Game.Skin;
using Tallstack.Game.Tests.Support;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>The debug panel's option set, the panel itself, the server-switched overlay, the face preview and capture mode.</summary>
public sealed class DebugToolsTests
{
    [Fact]
    public void The_options_are_grouped_remote_config_first_and_sorted_with_their_labels()
    {
        using var steps = new SceneSteps();
        var entries = SROptions.Of(steps.Engine).Entries();

        Assert.Equal(["FetchRemoteData", "configMode", "MediationDebugger", "DeleteAll", "ToggleBannerAd", "LoadScene", "OpenAllSkin", "PlayerJumpPow"],
            entries.Take(8).Select(e => e.Name));
        // Zipping the list with itself shifted by one pairs each general entry with the next. The
        // sort value may stay equal but not fall.
        Assert.All(entries.Where(e => e.Category == SROptions.GeneralCategory).Zip(entries.Where(e => e.Category == SROptions.GeneralCategory).Skip(1)),
            pair => Assert.True(pair.First.Sort <= pair.Second.Sort, $"{pair.First.Name} before {pair.Second.Name}"));
        Assert.Equal("DisplayUI", entries[^1].Name);
        Assert.Equal("UI表示", entries[^1].Label);
        Assert.Equal("Reset Game", entries.Single(e => e.Name == "DeleteAll").Label);
        Assert.Equal(3, entries.Count(e => e.IsSpacer && e.Label.Length == 18));
        Assert.Equal(DebugOptionKind.Choice, entries.Single(e => e.Name == "configMode").Kind);

        // Steps stay inside the range and do not leave float dust.
        var damping = entries.Single(e => e.Name == "FoodPosDamping");
        // Ten steps up end at exactly 1, the top of the range. Three steps down then give 0.97, a
        // step of 0.01 each, and comparing the text would expose a remainder such as 0.9699999.
        damping.StepNumber(10);
        Assert.Equal(1f, SROptions.Of(steps.Engine).FoodPosDamping);
        damping.StepNumber(-3);
        Assert.Equal("0.97", damping.ValueText);
    }

    [Fact]
    public void Setting_the_mode_to_local_reads_the_stored_values_again_and_back_to_remote_the_fetched_ones()
    {
        using var steps = new SceneSteps();
        // The store is replaced before the config is created, so the local values come from an
        // empty store in memory and AdInterval falls back to its default.
        PersistentStore.Current = PersistentStore.InMemory();
        ConfigBootstrap.Create(steps.Engine);
        steps.Frames(1);
        var options = SROptions.Of(steps.Engine);
        var changed = new List<string>();
        options.PropertyChanged += (_, name) => changed.Add(name);
        // The fetched value is set before the switch, so that the two sources differ and each
        // reading tells which one is in use.
        ConfigData.SetRemoteValue(Config.AdInterval, new RemoteConfigValue("3"));
        options.configMode = ConfigMode.Remote;
        Assert.Equal(3, ConfigData.GetValue<int>(Config.AdInterval));

        options.configMode = ConfigMode.Local;
        Assert.Equal(Config.AdInterval.GetDefaultValue<int>(), ConfigData.GetValue<int>(Config.AdInterval));
        // Two mode switches have happened by now, to Remote and to Local, and each reports every
        // config key in order; hence the key list twice.
        Assert.Equal(ConfigData.GetConfigKeys().Concat(ConfigData.GetConfigKeys()), changed);
        Assert.Contains(steps.Logs.Lines, l => l.Message == "Refresh Option Panel");

        options.configMode = ConfigMode.Remote;
        Assert.Equal(3, ConfigData.GetValue<int>(Config.AdInterval));
    }

    [Fact]
    public void Without_the_coordinator_the_mediation_debugger_only_says_so()
    {
        using var steps = new SceneSteps();
        SROptions.Of(steps.Engine).MediationDebugger();
        // Comparing the whole log, not just searching it, also shows that the call wrote nothing
        // else.
        Assert.Equal(["ThirdPartyManager is not found."], steps.Logs.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Level_select_coins_and_unlocking_every_skin_act_on_the_game()
    {
        using var game = new GameFixture();
        var options = SROptions.Current;

        options.Level = 12;
        // The saved level and the running game are separate: setting the option starts a change
        // that the game completes some frames later, so the test waits for the game's own Level.
        game.Steps.RunUntil("level 12 is prepared", () => game.Game.Level == 12, 120);
        Assert.Equal(12, Data.CurrentLevel);

        // Remembers how long the log is, so that currency events from before the option was set
        // are left out. Setting the coins here must not be logged as earning or spending.
        var before = game.Steps.Logs.Lines.Count;
        options.Coin = 5000;
        Assert.Equal("5000", game.Hud.CoinText!.Text);
        Assert.Equal(5000, Data.Coin);
        Assert.DoesNotContain(game.Steps.Logs.Lines.Skip(before), l => l.Message.Contains("virtual_currency", StringComparison.Ordinal));

        options.OpenAllSkin();
        var owned = Data.Skin.HaveSkin;
        // The last skin of the last page stands for the whole walk through the pages: it is owned
        // only if the unlocking got that far. Faces have one more level, banks above pages.
        Assert.Contains(BreadSkinPageSetting.Instance!.PageList.SelectMany(p => p.SkinList).Last(), owned);
        Assert.Contains(FaceSkinPageSetting.Instance!.PageBankList.SelectMany(b => b.PageList).SelectMany(p => p.SkinList).Last(), owned);
        options.OpenAllSkin();
        Assert.Equal(owned, Data.Skin.HaveSkin);
    }

    [Fact]
    public void Reset_game_starts_again_from_a_fresh_save()
    {
        using var game = new GameFixture();
        Data.Coin = 700;
        Data.CurrentLevel = 9;
        SROptions.Current.DeleteAll();
        // Exists is asked before Instance, because the manager goes away during the restart and
        // there may be none to read in some frames.
        game.Steps.RunUntil("the game has started again", () => GameManager.Exists && GameManager.Instance is { IsStarted: true }, 1200);
        Assert.Equal(1, Data.CurrentLevel);
        Assert.Equal(0, Data.Coin);
        Assert.Equal(1, GameManager.Instance!.Level);
        Assert.Equal(["BREAD_01"], Data.Skin.HaveSkin);
    }

    [Fact]
    public void The_panel_opens_with_F1_or_four_corner_taps_only_where_debugging_is_on_and_pauses_the_game()
    {
        using var game = new GameFixture();
        var panel = game.Host.Engine.Scenes.FindComponent<DebugPanel>(includeInactive: true)!;
        var input = game.Host.Engine.Input;
        // One complete key press, with a frame for the key down and one for the key up. Without
        // the release, the next call would not be a new press.
        void PressF1()
        {
            input.SetKey(Key.F1, true);
            game.Host.Step();
            input.SetKey(Key.F1, false);
            game.Host.Step();
        }

        DebugSettings.Of(game.Host.Engine).Enabled = false;
        PressF1();
        Assert.False(panel.IsOpen);

        DebugSettings.Of(game.Host.Engine).Enabled = true;
        PressF1();
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, Time.TimeScale);

        // A number steps with its + button, as the player would press it.
        Assert.True(panel.ShowOption(nameof(SROptions.PlayerJumpPow)));
        game.Tap(panel.RowOf(nameof(SROptions.PlayerJumpPow))!.Plus.SceneObject);
        // The value is compared to three decimals, since adding steps to a float need not give 9.1
        // exactly.
        Assert.Equal(9.1f, SROptions.Current.PlayerJumpPow, 3);
        PressF1();
        Assert.False(panel.IsOpen);
        Assert.Equal(1f, Time.TimeScale);

        // F1 has just closed the panel, so only the taps can open it again. Each tap has one frame
        // down and one up, 5 units in from the right edge.
        var corner = new Vector2(game.Host.Engine.Screen.Width - 5, 5);
        for (var i = 0; i < DebugPanel.CornerTaps; i++)
        {
            game.Host.Pointer.Down(corner);
            game.Host.Step();
            game.Host.Pointer.Up();
            game.Host.Step();
        }
        Assert.True(panel.IsOpen);
    }

    [Fact]
    public void The_bots_picture_the_debug_panel_and_its_ad_page_play_on_and_end_in_the_face_preview()
    {
        using var game = new GameFixture();
        var driver = new PlayDriver(game.Host.Engine, new GreedyBot(), levels: 1) { PictureFacePreview = true };
        var moments = new List<string>();
        driver.Moment += (m, _) => moments.Add(m);
        // The limit of 60 * 120 = 7200 frames turns a stuck bot into a failure whose message lists
        // the moments reached.
        for (var frame = 0; frame < 60 * 120 && !driver.IsDone; frame++)
        {
            driver.BeforeFrame();
            game.Host.Step();
        }
        Assert.True(driver.IsDone, $"stuck after {string.Join(", ", moments)}");
        Assert.Equal(["title", "menu", "menu_vibration_off", "debug", "debug_ads"], moments.Take(5));
        Assert.True(Data.IsVibrationOn, "the bot switches vibration back on after its picture");
        // After the last level the face preview, opened from the debug options, with a reaction fired.
        Assert.Equal(["face_preview", "face_preview_eat"], moments.TakeLast(2));
        var face = game.Host.Engine.Scenes.FindComponent<DebugFaceManager>()!;
        // The reaction may still be blending in, in which case it is the next state and not yet
        // the current one; either counts.
        Assert.Contains("Eat", new[] { face.Animator!.CurrentStateName, face.Animator.NextStateName });
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_server_switch_alone_shows_the_overlay_with_every_key_in_order(bool serverSays, bool shown)
    {
        using var game = new GameFixture(() => ConfigData.SetLocalValue(Config.EnableProdDebug, serverSays));
        var overlay = game.Host.Engine.Scenes.FindComponent<EnableProdDebug>()!;
        // An overlay that stays hidden gives no sign of having decided, so the case with the
        // switch off waits until frame 400 has passed. The 600 frames allowed here leave room for
        // that.
        game.Steps.RunUntil("the overlay decided", () => overlay.IsShown || game.Host.FrameCount > 400, 600);
        Assert.Equal(shown, overlay.IsShown);
        Assert.Equal(shown ? 1f : 0f, overlay.rootCanvasGroup!.Alpha);
        if (!shown) return;

        // The overlay and its list fade separately: being shown does not open the list, which
        // needs the tap on its button.
        Assert.Equal(0f, overlay.remoteConfigListCanvasGroup!.Alpha);
        game.Tap(overlay.openCheckRemoteConfigButton!.SceneObject);
        Assert.Equal(1f, overlay.remoteConfigListCanvasGroup.Alpha);
        var rows = overlay.Rows.Select(r => r.GetComponent<CheckRemoteConfigItem>()!).ToList();
        // The rows are compared in order, so a key that is missing, repeated or moved fails here.
        // The value checked next shows that a number is written as plain text.
        Assert.Equal(ConfigData.GetConfigKeys(), rows.Select(r => r.key));
        Assert.Equal("1.8", rows.Single(r => r.key == nameof(Config.ResultAdsShowDelay)).value);
        game.Tap(overlay.closeCheckRemoteConfigButton!.SceneObject);
        Assert.Equal(0f, overlay.remoteConfigListCanvasGroup.Alpha);
    }

    [Fact]
    public void Without_a_network_the_overlay_decides_at_once_on_the_local_value()
    {
        using var steps = new SceneSteps();
        ConfigBootstrap.Create(steps.Engine);
        steps.Engine.Scenes.CreateScene("Main");
        steps.Frames(1);
        // Both the local value and the HasNetwork replacement are set before the overlay gets its
        // first frame, since it decides at once when there is no network.
        ConfigData.SetLocalValue(Config.EnableProdDebug, true);
        var overlay = Content.Debug.ProdDebugBuilder.Build();
        overlay.HasNetwork = static () => false;
        steps.Frames(2);
        // No coordinator ever came, and yet the overlay is up with its list built.
        Assert.True(overlay.IsShown);
        Assert.Equal(ConfigData.GetConfigs().Length, overlay.Rows.Count);
        Assert.Equal(4, overlay.PageCount);
    }

    [Fact]
    public void The_face_preview_steps_through_the_faces_without_wrapping_scales_and_fires_reactions()
    {
        using var game = new GameFixture();
        // Single mode replaces the game's scene, so the manager is searched for again in each
        // frame until its face exists.
        game.Host.Engine.Scenes.LoadSceneAsync(SceneName._DebugFacial, LoadSceneMode.Single);
        game.Steps.RunUntil("the preview shows a face", () => game.Host.Engine.Scenes.FindComponent<DebugFaceManager>() is { FaceObject: not null }, 120);
        var manager = game.Host.Engine.Scenes.FindComponent<DebugFaceManager>()!;
        var faces = FaceSkinSetting.Instance!.SettingList.Count;

        // Stepping back from the first face stays at 0. Going forward two clicks more than there
        // are faces must stop at the last index: with 5 faces, 7 clicks end at 4.
        manager.OnClickPrevFace();
        Assert.Equal(0, manager.FaceIndex);
        for (var i = 0; i < faces + 2; i++) manager.OnClickNextFace();
        Assert.Equal(faces - 1, manager.FaceIndex);
        Assert.Equal((faces - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), manager.FaceIdText!.Text);
        // One controller under the root means that each step removed the previous face, also after
        // all these clicks.
        Assert.Single(manager.FaceRoot!.SceneObject.GetComponentsInChildren<AnimationController>(includeInactive: true));

        var scales = new List<float>();
        // Three clicks shrink the face in steps of 0.2 and the fourth returns to full size, so
        // unlike the faces the scale does wrap.
        for (var i = 0; i < 4; i++)
        {
            manager.OnClickScale();
            scales.Add(manager.ScaleRoot!.LocalScale.X);
        }
        Assert.Equal([0.8f, 0.6f, 0.4f, 1.0f], scales);

        var buttons = manager._rootCanvas!.SceneObject.GetComponentsInChildren<DebugFaceButton>(includeInactive: true);
        var eat = buttons.Single(b => b._triggerName == "eat");
        // The button must drive the animator of the face shown now, not that of a face removed
        // while stepping.
        Assert.Same(manager.Animator, eat.Animator);
        eat.OnClickFaceButton();
        game.Steps.Frames(5);
        Assert.Contains("Eat", new[] { manager.Animator!.CurrentStateName, manager.Animator.NextStateName });

        // Buttons without a trigger name do not fire a reaction; the background and stage actions
        // are called on the first of them.
        var bg = buttons.First(b => b._triggerName.Length == 0);
        bg.ChangeBackGround();
        // One change moves from the first background to the second and leaves exactly one of the
        // three active.
        Assert.Equal([false, true, false], manager.BackGrounds.Select(b => b.ActiveSelf));
        bg.DisplayStage();
        Assert.False(manager.Stage!.ActiveSelf);
        bg.DisplayStage();
        Assert.True(manager.Stage.ActiveSelf);
        game.Steps.NoErrors();
    }

    [Fact]
    public void Capture_mode_stored_on_hides_the_listed_objects_at_the_start_and_switching_it_off_shows_them_at_once()
    {
        using var steps = new SceneSteps();
        PersistentStore.Current = PersistentStore.InMemory();
        // The setting is stored before the component exists, so it can only take effect by being
        // read when the component starts.
        PersistentStore.Current.SetInt(DebugCaptureMode.CaptureModeKey, 1);
        steps.Engine.Scenes.CreateScene("Main");
        var hud = SceneObject.Spawn("Hud");
        // The renderer sits on a child of the listed object and is checked through its own Enabled
        // flag, because hiding the parent alone would leave that flag true.
        var mesh = SceneObject.Spawn("Model", hud.Transform).AddComponent<MeshRenderer>();
        var capture = SceneObject.Spawn("Capture");
        var mode = capture.AddComponent<DebugCaptureMode>();
        mode.disableObjects.Add(hud);
        // The component's own object is listed on purpose: it has to be skipped, or the component
        // would switch itself off.
        mode.disableObjects.Add(capture);
        steps.Frames(1);
        Assert.False(hud.ActiveSelf);
        Assert.False(mesh.Enabled);
        Assert.True(capture.ActiveSelf, "the component's own object stays");

        // No frame runs between the switch and the checks, so the setter itself must bring the
        // objects back.
        DebugCaptureMode.CaptureMode = false;
        Assert.True(hud.ActiveSelf);
        Assert.True(mesh.Enabled);
        // The default of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, PersistentStore.Current.GetInt(DebugCaptureMode.CaptureModeKey, -1));
    }

    [Fact]
    public void Capture_mode_from_the_panel_hides_the_game_display()
    {
        using var game = new GameFixture();
        SROptions.Current.CaptureMode = true;
        Assert.False(game.Hud.MainCanvasGroup!.SceneObject.ActiveSelf);
        Assert.False(game.Hud.SettingCanvasGroup!.SceneObject.ActiveSelf);
        SROptions.Current.CaptureMode = false;
        // Shown is asked for the play button and not for the canvas group, so the check covers
        // what the player sees again and not only one object's flag.
        Assert.True(GameFixture.Shown(game.Hud.PlayButton));
    }
}
