/*
 * Plays the option menu through real taps on its laid-out buttons and checks the effect outside
 * the menu: game time, saved data, audio sources, haptics, opened pages and the consent flow.
 * Tests about saved settings build a second game on the same in-memory store. Haptics are cast to
 * DesktopHaptics, whose records of vibrations and played effects the tests read.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Services;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>The gear menu in the real game: pausing, the saved switches, the links and the consent button.</summary>
public sealed class OptionMenuTests
{
    /// <summary>
    /// Answers at once, within the call, and counts how often it was shown; a null error stands for
    /// success.
    /// </summary>
    private sealed class FakeConsent(bool inRegion, string? error = null) : IConsentFlow
    {
        public int Shown { get; private set; }
        public bool IsUserInConsentRegion => inRegion;

        public void ShowForExistingUser(Action<string?> onComplete)
        {
            Shown++;
            onComplete(error);
        }
    }

    [Fact]
    public void Opening_the_menu_during_a_run_stops_game_time_and_closing_lets_it_run_again()
    {
        using var game = new GameFixture();
        var menu = game.Hud.OptionMenu!;
        game.TapPlay();
        game.Steps.Frames(30);

        game.Tap(menu.buttonOpen!.SceneObject);
        Assert.True(menu.IsShow);
        Assert.Equal(0f, Time.TimeScale);
        var position = game.Player.Transform.Position;
        // Frames still step while the time scale is 0, so an unchanged position shows that the run
        // is paused, not that the host stopped.
        game.Steps.Frames(60);
        Assert.Equal(position, game.Player.Transform.Position);

        game.Tap(menu.buttonClose!.SceneObject);
        Assert.False(menu.IsShow);
        Assert.Equal(1f, Time.TimeScale);
        game.Steps.Frames(10);
        Assert.NotEqual(position, game.Player.Transform.Position);
    }

    [Fact]
    public void Switching_vibration_on_vibrates_once_and_sound_off_mutes_every_toggled_source_and_both_survive_a_restart()
    {
        var store = PersistentStore.InMemory();
        using (var game = new GameFixture(store: store))
        {
            var menu = game.Hud.OptionMenu!;
            var haptics = (DesktopHaptics)Haptics.Of(game.Host.Engine);
            // A source that the menu knows nothing of beforehand; only its ToggleSound links it to
            // the switch.
            var extra = SceneObject.Spawn("Jingle");
            var extraSource = extra.AddComponent<AudioSource>();
            extra.AddComponent<ToggleSound>().optionMenu = menu;
            game.Steps.Frames(2);
            game.Tap(menu.buttonOpen!.SceneObject);

            // The switch starts on, so the first tap turns it off and must not vibrate; only the
            // second, turning it on, does.
            game.Tap(menu.toggleVibration!.SceneObject);
            Assert.False(Data.IsVibrationOn);
            Assert.Equal(0, haptics.VibrateCount);
            game.Tap(menu.toggleVibration.SceneObject);
            Assert.True(Data.IsVibrationOn);
            Assert.Equal(1, haptics.VibrateCount);
            // Leaves vibration off, which the restarted game must then show.
            game.Tap(menu.toggleVibration.SceneObject);
            Assert.Equal(1, haptics.VibrateCount);

            game.Tap(menu.toggleSound!.SceneObject);
            Assert.False(Data.IsSoundOn);
            Assert.True(extraSource.Mute);
            Assert.True(SoundManager.Instance!.AudioSource!.Mute);
        }

        using var restarted = new GameFixture(store: store);
        var again = restarted.Hud.OptionMenu!;
        Assert.False(again.toggleSound!.IsOn);
        Assert.False(again.toggleVibration!.IsOn);
        Assert.True(SoundManager.Instance!.AudioSource!.Mute);
    }

    [Fact]
    public void Vibration_off_keeps_the_food_moments_from_shaking_or_rumbling()
    {
        using var game = new GameFixture();
        var haptics = (DesktopHaptics)Haptics.Of(game.Host.Engine);
        // Without a connected gamepad, a missing rumble would prove nothing about the switch.
        game.Host.Engine.Input.Gamepad.SetConnected(true);
        Data.IsVibrationOn = false;
        game.TapPlay();
        game.Steps.RunUntil("food is picked up", () => game.Player.GetFoodList().Count > 0, 60 * 20);
        Assert.Empty(haptics.Played);
        Assert.Null(game.Host.Engine.Input.PendingRumble);

        Data.IsVibrationOn = true;
        var carried = game.Player.GetFoodList().Count;
        // Asks for at least three more pieces. This second half shows that pick-ups do shake and
        // rumble when allowed, so the silence above came from the switch.
        game.Steps.RunUntil("more food is picked up", () => game.Player.GetFoodList().Count > carried + 2, 60 * 20);
        Assert.NotEmpty(haptics.Played);
        Assert.NotNull(game.Host.Engine.Input.PendingRumble);
    }

    [Fact]
    public void The_links_open_their_pages()
    {
        using var game = new GameFixture();
        var menu = game.Hud.OptionMenu!;
        game.Tap(menu.buttonOpen!.SceneObject);
        game.Tap(menu.buttonPrivacy!.SceneObject);
        game.Tap(menu.buttonTerms!.SceneObject);
        // The headless host records the addresses in the order they were opened, so this also
        // checks that each button leads to its own page.
        Assert.Equal(new[] { OptionMenuSetting.Instance.PrivacyPolicyUrl, OptionMenuSetting.Instance.TermsOfUseUrl }, game.Host.OpenedUrls);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_consent_button_shows_only_in_consent_regions(bool configSaysRegion, bool flowSaysRegion, bool shown)
    {
        FakeConsent? consent = null;
        // GameFixture runs this callback after the configuration is set up and before any scene
        // loads, so the values and the fake are in place when the menu is built.
        using var game = new GameFixture(() =>
        {
            ConfigData.SetLocalValue(Config.is_gdpr_countries, configSaysRegion);
            // The player accepted the consent dialog before, so it does not cover the menu.
            Data.SetValue(DataType.GdprCheckState, 2);
            consent = new FakeConsent(flowSaysRegion);
            Engine.Current.SetService<IConsentFlow>(consent);
        });
        var menu = game.Hud.OptionMenu!;
        // Either source is enough: the configuration or the consent flow naming a consent region
        // shows the button.
        Assert.Equal(shown, GameFixture.Shown(menu.buttonPrivacySettings!.SceneObject));
        if (!shown) return;

        game.Tap(menu.buttonOpen!.SceneObject);
        game.Tap(menu.buttonPrivacySettings.SceneObject);
        Assert.Equal(1, consent!.Shown);
        // The fake reported no error, which is logged as OK.
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message == "LoadAndShowCmpFlow -> OK");
    }
}
