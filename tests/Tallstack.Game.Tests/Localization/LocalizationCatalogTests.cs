/*
 * Checks the shipped translations and the rules that pick the language on the screen. Most tests
 * use the catalog of a bare engine from SceneSteps; those that depend on the device language or on
 * real screens start a whole game instead. A chosen language is used only if it is shipped and the
 * installed font can draw it, and otherwise the texts come from the English table. Localize.Text
 * reads from the engine in force, so the font and the language are set up before a text is looked
 * up.
 */
using Tallstack.Game.Tests.Game;
using Tallstack.Game.Tests.Support;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Localization;

/// <summary>The shipped text tables, the language chosen and the fallback to English.</summary>
public sealed class LocalizationCatalogTests : IDisposable
{
    private readonly SceneSteps m_steps = new();

    /// <summary>
    /// Looked up from the engine on each use, so the tests and Localize.Text work on the same
    /// catalog.
    /// </summary>
    private LocalizationCatalog Catalog => LocalizationCatalog.Of(m_steps.Engine);

    [Fact]
    public void Every_shipped_language_has_every_English_text_and_the_bundled_font_has_every_character()
    {
        var font = BundledFont.Install(m_steps.Engine);
        Assert.NotNull(font?.Characters);
        var english = Catalog.Table(SystemLanguage.English)!.Texts;
        foreach (var (language, code) in LocalizationCatalog.Shipped)
        {
            var table = Catalog.Table(language);
            Assert.NotNull(table);
            Assert.Equal(language, table!.Language);
            // Compares the keys both ways: a missing translation fails, and so does a leftover key
            // that English no longer has.
            Assert.Equal(english.Keys.Order(), table.Texts.Keys.Order());
            foreach (var (key, text) in table.Texts)
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: '{key}' is empty");
                Assert.True(font!.CanShow(text), $"{code}: '{key}' has a character the font lacks: U+{font.Characters!.FirstMissing(text):X4}");
            }
            Assert.True(Catalog.IsShowable(language));
        }
    }

    /// <summary>
    /// Italian has no table of its own and Unknown names no language, so both read "PLAY".
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "hud.play", "プレイ")]
    [InlineData(SystemLanguage.French, "hud.next", "SUIVANT")]
    [InlineData(SystemLanguage.Portuguese, "menu.sound", "Som")]
    [InlineData(SystemLanguage.Italian, "hud.play", "PLAY")]
    [InlineData(SystemLanguage.Unknown, "hud.play", "PLAY")]
    public void The_chosen_language_is_shown_and_one_not_shipped_is_shown_in_English(SystemLanguage chosen, string key, string expected)
    {
        BundledFont.Install(m_steps.Engine);
        Catalog.ChosenLanguage = chosen;
        Assert.Equal(expected, Localize.Text(key));
    }

    [Fact]
    public void The_device_language_counts_unless_the_player_saved_another()
    {
        // The override is handed over as a setup step, so that the device already reports German
        // when the text is read.
        using var game = new GameFixture(() => Engine.Current.Device.LanguageOverride = SystemLanguage.German);
        Assert.Equal("SPIELEN", Localize.Text("hud.play"));
        StaticValues.CurrentLanguage = SystemLanguage.Spanish;
        Assert.Equal("JUGAR", Localize.Text("hud.play"));
    }

    /// <summary>
    /// ChosenLanguage is what was asked for and Language is what is in force. The font makes the
    /// two differ for Japanese, which is logged, and the later switch to French shows that the
    /// fallback does not stick.
    /// </summary>
    [Fact]
    public void A_language_the_font_cannot_show_falls_back_to_English_as_a_whole()
    {
        // A Latin-only font: Japanese cannot be drawn, French can.
        var latin = FontCharacterMap.FromCodepoints(Enumerable.Range(0x20, 0x250 - 0x20).Append(0x2026).Append(0xB7));
        UiFontFiles.Install(m_steps.Engine, new UiFontFiles(null, null, latin));
        Catalog.ChosenLanguage = SystemLanguage.Japanese;
        Assert.Equal(SystemLanguage.English, Catalog.Language);
        Assert.Equal("PLAY", Localize.Text("hud.play"));
        Assert.Contains(m_steps.Logs.Lines, l => l.Message.Contains("Japanese", StringComparison.Ordinal));

        Catalog.ChosenLanguage = SystemLanguage.French;
        Assert.Equal("JOUER", Localize.Text("hud.play"));
    }

    [Fact]
    public void A_key_no_table_has_reads_as_itself_and_is_reported_once()
    {
        Assert.Equal("no.such.key", Localize.Text("no.such.key"));
        Assert.Equal("no.such.key", Localize.Text("no.such.key"));
        // The key is read twice above, yet only one log line may mention it, so a label refreshed
        // often does not flood the log.
        Assert.Single(m_steps.Logs.Lines, l => l.Message.Contains("no.such.key", StringComparison.Ordinal));
    }

    /// <summary>
    /// Accepts a two-letter code, a code with a region, or the language's English name, and ignores
    /// case and surrounding blanks. Italian is recognised although it is not shipped; an unknown or
    /// empty code gives null.
    /// </summary>
    [Theory]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("German", SystemLanguage.German)]
    [InlineData(" ES ", SystemLanguage.Spanish)]
    [InlineData("it", SystemLanguage.Italian)]
    [InlineData("xx-nonsense", null)]
    [InlineData("", null)]
    public void Language_codes_name_their_language(string code, SystemLanguage? expected)
    {
        Assert.Equal(expected, LocalizationCatalog.ParseCode(code));
    }

    [Fact]
    public void The_game_shows_every_localised_label_of_its_screens_in_the_chosen_language()
    {
        using var game = new GameFixture(() => LocalizationCatalog.Of(Engine.Current).ChosenLanguage = SystemLanguage.Japanese);
        // The labels of the option menu are gathered separately from those of the HUD, and hidden
        // ones count as well, since most screens are closed at this point.
        var labels = game.Hud.SceneObject.GetComponentsInChildren<SetLocalization>(includeInactive: true)
            .Concat(game.Hud.OptionMenu!.SceneObject.GetComponentsInChildren<SetLocalization>(includeInactive: true))
            .Select(s => s.mainText!)
            .ToList();
        Assert.True(labels.Count > 20, $"only {labels.Count} localised labels");
        // Text made up of ASCII characters alone is taken as left untranslated, as a Japanese text
        // has characters above 0x7F. Empty labels are skipped.
        var english = labels.Select(l => l.Text).Where(t => t.Length > 0 && t.All(c => c < 0x80)).ToList();
        // The footer carries the game's name and the Esc key in every language.
        Assert.All(english, t => Assert.Contains("Esc", t));
        Assert.Equal("プレイ", game.Hud.PlayButton!.GetComponentInChildren<RichLabel>()!.Text);
    }

    public void Dispose() => m_steps.Dispose();
}
