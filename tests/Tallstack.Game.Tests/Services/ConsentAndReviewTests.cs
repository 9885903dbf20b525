/*
 * Drives the consent dialog and the review dialog inside a running game, by direct calls, by taps
 * and, for consent, by the bot. Country flag, language, stored state and review level are set in
 * the callback given to GameFixture, because the dialogs have already acted on them when the
 * constructor returns. The tests then read the page, the open state and the stored choices.
 */
using Tallstack.Game.Services;
using Tallstack.Game.Tests.Game;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Services;

public sealed class ConsentAndReviewTests
{
    private static GDPR_UI Consent(GameFixture game) => game.Host.Engine.TryGetService<GDPR_UI>()!;
    private static AppReview Review(GameFixture game) => game.Host.Engine.TryGetService<AppReview>()!;

    /// <summary>
    /// Accepting with one switch off leads to one more page; accepting there turns both switches
    /// on, closes the dialog and lets time run again.
    /// </summary>
    [Fact]
    public void In_a_flagged_country_the_dialog_pauses_the_game_until_accepted_and_a_switch_left_off_asks_again()
    {
        using var game = new GameFixture(() => ConfigData.SetLocalValue(Config.is_gdpr_countries, true));
        var consent = Consent(game);
        Assert.True(consent.IsShowGdpr);
        Assert.Equal(0f, game.Host.Engine.Clock.TimeScale);
        Assert.Equal(0, consent.CurrentPageIndex);

        consent.ChangeActivePage(2);
        game.Steps.Frames(2);
        // Only advertising is switched on. Analytics stays off, which is why the next call goes to
        // page 3 and does not close the dialog.
        game.Tap(consent.toggleAdvertising!.SceneObject);
        Assert.True(GDPR_UI.advertising);
        Assert.False(GDPR_UI.analyticsSupport);
        consent.SupportThat();
        Assert.Equal(3, consent.CurrentPageIndex);
        Assert.True(consent.IsShowGdpr);

        consent.SupportThat();
        Assert.False(consent.IsShowGdpr);
        Assert.Equal(GDPR_UI.GdprCheckState.Agree, GDPR_UI.currentState);
        Assert.True(GDPR_UI.analyticsSupport && GDPR_UI.advertising);
        Assert.Equal(1f, game.Host.Engine.Clock.TimeScale);
        // The play button must react again once the dialog is gone.
        game.TapPlay();
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.Japanese)]
    public void The_bot_walks_the_dialog_to_its_acceptance_in_any_language(SystemLanguage language)
    {
        using var game = new GameFixture(() =>
        {
            Engine.Current.Device.LanguageOverride = language;
            ConfigData.SetLocalValue(Config.is_gdpr_countries, true);
        });
        var consent = Consent(game);
        Assert.True(consent.IsShowGdpr);
        var driver = new Tallstack.Bots.PlayDriver(game.Host.Engine, new Tallstack.Bots.GreedyBot(), levels: 1);
        var moments = new List<string>();
        driver.Moment += (moment, _) => moments.Add(moment);
        // At most 1200 frames, 20 seconds at 60 a second; a bot that finds no button fails below,
        // with its page and moments in the message.
        for (var frame = 0; frame < 60 * 20 && consent.IsShowGdpr; frame++)
        {
            driver.BeforeFrame();
            game.Host.Step();
        }
        Assert.False(consent.IsShowGdpr, $"the bot is stuck on page {consent.CurrentPageIndex} after {string.Join(", ", moments)}");
        // One moment per page, in this order and without repeats, so the bot did not circle
        // between pages.
        Assert.Equal(["consent", "consent_data", "consent_settings", "consent_confirm"], moments);
    }

    /// <summary>
    /// The dialog needs both a flagged country and a stored state of 0; a stored 2 keeps it closed
    /// even where the flag is set.
    /// </summary>
    [Theory]
    [InlineData(true, 2, false)]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    public void The_dialog_shows_only_in_flagged_countries_until_accepted(bool flagged, int storedState, bool shown)
    {
        using var game = new GameFixture(() =>
        {
            ConfigData.SetLocalValue(Config.is_gdpr_countries, flagged);
            Data.SetValue(DataType.GdprCheckState, storedState);
        });
        Assert.Equal(shown, Consent(game).IsShowGdpr);
        // Deciding whether to show the dialog must not change the stored answer.
        Assert.Equal(storedState, Data.GetValue<int>(DataType.GdprCheckState));
    }

    [Fact]
    public void A_page_beyond_the_list_shows_the_first()
    {
        using var game = new GameFixture(() => ConfigData.SetLocalValue(Config.is_gdpr_countries, true));
        var consent = Consent(game);
        // Leaves the first page beforehand; otherwise page 0 afterwards could just mean that
        // nothing happened.
        consent.ChangeActivePage(1);
        consent.ChangeActivePage(9);
        Assert.Equal(0, consent.CurrentPageIndex);
    }

    /// <summary>
    /// The review is set to level 1, so it opens with that level's result. Two stars hide the
    /// submit button, and submitting five opens the store.
    /// </summary>
    [Fact]
    public void The_review_opens_after_its_level_with_three_stars_and_a_high_rating_offers_the_store()
    {
        var opened = new List<Uri>();
        using var game = new GameFixture(() =>
        {
            ConfigData.SetLocalValue(Config.ShowAppReviewMission, 1);
            // Records the address and reports success, so no browser is opened by the test.
            Device.UrlOpener = uri => { opened.Add(uri); return true; };
        });
        var review = Review(game);
        Assert.False(review.IsOpen);
        game.TapPlay();
        game.RunToGoal();
        game.RunToResult();
        Assert.True(review.IsOpen);
        Assert.Equal(3, review.appRating);
        Assert.True(GameFixture.Shown(review.buttonCancel) && GameFixture.Shown(review.buttonSubmit));
        Assert.False(GameFixture.Shown(review.buttonNotNow));

        review.StarClick(2);
        Assert.False(GameFixture.Shown(review.buttonSubmit));
        Assert.True(GameFixture.Shown(review.buttonCancel));
        review.StarClick(5);
        game.Steps.Frames(2);
        game.Tap(review.buttonSubmit);
        Assert.False(review.IsOpen);
        // Assert.Single also returns the one element, so this checks both that a single address
        // was opened and which one.
        Assert.Equal(AppReviewSetting.Instance!.StoreUrl, Assert.Single(opened).AbsoluteUri);

        // With the review set to level 1, a request for level 2 leaves it closed.
        review.ShowAppReview(2);
        Assert.False(review.IsOpen);
    }
}
