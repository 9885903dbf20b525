/*
 * Checks how SetLocalization writes a language's text, font, materials and picture onto three
 * label layers and an image. The constructor builds a small canvas and a holder with English,
 * Japanese and German data, then runs one frame; xUnit creates a new instance for each test, so
 * changed labels or data do not leak between tests. Three tests call SetLocalize and read the
 * components back, while the last lets a frame apply the chosen language.
 */
using System.Numerics;
using Tallstack.Game.Tests.Support;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Localization;

/// <summary>A localised label's three layers and image following the data of a language.</summary>
public sealed class SetLocalizationTests : IDisposable
{
    private static readonly TextMaterial s_jaMain = new(Color.FromHex("FF0000"), 0.1f, Color.Black);
    private static readonly TextMaterial s_jaShadow = new(Color.FromHex("00000080"));

    private readonly SceneSteps m_steps = new();
    private readonly SetLocalization m_set;
    private readonly Label m_main;
    private readonly Label m_outline;
    private readonly Label m_shadow;
    private readonly Image m_image;
    private readonly Sprite m_jaPicture = ProceduralSprites.Circle(8);

    public SetLocalizationTests()
    {
        m_steps.Engine.Scenes.CreateScene("Main");
        var canvas = SceneObject.Spawn("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        m_main = AddLabel(canvas, "Main");
        m_outline = AddLabel(canvas, "Outline");
        m_shadow = AddLabel(canvas, "Shadow");
        m_image = new SceneObject("Picture").AddComponent<Image>();
        m_image.SceneObject.AddComponent<RectTransform>();
        m_image.SceneObject.Place(canvas.Transform);

        var holder = new SceneObject("Localized");
        var localization = holder.AddComponent<Tallstack.Game.UI.Localization>();
        // English and German carry text alone, while Japanese also sets a font, two materials and
        // a picture but no outline material; the tests use these gaps to check what is left
        // untouched.
        localization.data.Add(Data(SystemLanguage.English, "PLAY"));
        localization.data.Add(new LocalizationData
        {
            Language = SystemLanguage.Japanese,
            UIText = new LocalizationDataBase.LocalizationUIText
            {
                Text = "プレイ", Font = new TextFont(Bold: false), MainMaterial = s_jaMain, CastShadowMaterial = s_jaShadow,
            },
            UIImage = m_jaPicture,
        });
        localization.data.Add(Data(SystemLanguage.German, "SPIELEN"));
        m_set = holder.AddComponent<SetLocalization>();
        // The references are filled in before the holder joins the canvas and the frame runs, so
        // the component's first frame finds them set.
        m_set.localization = localization;
        m_set.mainText = m_main;
        m_set.outlineText = m_outline;
        m_set.castShadowText = m_shadow;
        m_set.castShadowDistance = 4f;
        m_set.image = m_image;
        holder.Place(canvas.Transform);
        m_steps.Frames(1);
    }

    private static LocalizationData Data(SystemLanguage language, string text) =>
        new() { Language = language, UIText = new LocalizationDataBase.LocalizationUIText { Text = text } };

    private static Label AddLabel(SceneObject canvas, string name)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        // Each layer gets the same rectangle, so the shadow's offsets can later be compared
        // directly with the main label's.
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(300, 100), new Vector2(0.5f, 0.5f));
        var label = obj.AddComponent<Label>();
        label.Text = "editor";
        label.Bold = true;
        label.Color = Color.White;
        obj.Place(canvas.Transform);
        return label;
    }

    [Fact]
    public void Japanese_uses_the_Japanese_text_font_materials_and_picture_and_moves_the_shadow_right_and_down()
    {
        m_set.SetLocalize(SystemLanguage.Japanese);

        Assert.All(new[] { m_main, m_outline, m_shadow }, l => Assert.Equal("プレイ", l.Text));
        // AddLabel makes the labels bold, so false here comes from the Japanese font.
        Assert.All(new[] { m_main, m_outline, m_shadow }, l => Assert.False(l.Bold));
        Assert.Equal(s_jaMain.Color, m_main.Color);
        Assert.Equal(0.1f, m_main.OutlineWidth);
        // No outline material: the outline layer keeps its own.
        Assert.Equal(Color.White, m_outline.Color);
        Assert.Equal(s_jaShadow.Color, m_shadow.Color);
        Assert.Same(m_jaPicture, m_image.Sprite);
        var main = m_main.RectTransform!;
        var shadow = m_shadow.RectTransform!;
        // A castShadowDistance of 4 becomes (4, -4) as y grows upwards; moving both offsets by the
        // same amount shifts the rectangle without resizing it.
        Assert.Equal(main.OffsetMin + new Vector2(4, -4), shadow.OffsetMin);
        Assert.Equal(main.OffsetMax + new Vector2(4, -4), shadow.OffsetMax);

        // Applying another language puts the shadow back first: it does not drift.
        m_set.SetLocalize(SystemLanguage.German);
        // A shift added on top of the Japanese position would give (8, -8) here.
        Assert.Equal(main.OffsetMin + new Vector2(4, -4), shadow.OffsetMin);
    }

    [Fact]
    public void A_language_without_data_takes_the_default_and_data_without_font_or_materials_changes_only_the_text()
    {
        // French has no entry, so the English one is used; it has no font, so the bold set by
        // AddLabel survives.
        m_set.SetLocalize(SystemLanguage.French);

        Assert.Equal("PLAY", m_main.Text);
        Assert.True(m_main.Bold);
        Assert.Equal(Color.White, m_main.Color);
        Assert.Null(m_image.Sprite);
    }

    [Fact]
    public void Without_data_for_the_language_or_the_default_the_labels_keep_their_editor_content()
    {
        var localization = (LocalizationBase)m_set.localization!;
        localization.data.RemoveAll(d => d.Language == SystemLanguage.English);
        // The constructor's frame may already have replaced this text, so it is put back before
        // the call under test.
        foreach (var label in new[] { m_main, m_outline, m_shadow }) label.Text = "editor";

        m_set.SetLocalize(SystemLanguage.French);

        Assert.All(new[] { m_main, m_outline, m_shadow }, l => Assert.Equal("editor", l.Text));
    }

    [Fact]
    public void The_first_frame_applies_the_players_language()
    {
        LocalizationCatalog.Of(m_steps.Engine).ChosenLanguage = SystemLanguage.German;
        // m_set has already had its first frame, so a new component is needed to see that step.
        // Only its mainText is set, leaving the other layers and the image out.
        var later = new SceneObject("Later");
        var set = later.AddComponent<SetLocalization>();
        set.localization = m_set.localization;
        var label = later.AddComponent<Label>();
        later.AddComponent<RectTransform>();
        set.mainText = label;
        later.Place(null);
        m_steps.Frames(1);
        Assert.Equal("SPIELEN", label.Text);
    }

    public void Dispose() => m_steps.Dispose();
}
