using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// Applies a language's data to up to three stacked labels (main, outline and cast shadow) and an image,
/// before the first frame in the player's language. The cast-shadow label is moved right and down by
/// <see cref="castShadowDistance"/>.
/// </summary>
public class SetLocalizationBase : Behaviour
{
    private Vector2 initOffsetMin;
    private Vector2 initOffsetMax;
    private Vector2 offsetCastShadow;

    public LocalizationBase? localization { get; set; }
    public TextGraphic? mainText { get; set; }
    public TextGraphic? outlineText { get; set; }
    public TextGraphic? castShadowText { get; set; }
    public float castShadowDistance { get; set; }
    public Image? image { get; set; }

    // The offsets are taken just before the first frame rather than when the component is added: the
    // builders place a label after making it localised.
    protected override void Start()
    {
        CaptureOffsets();
        SetLocalize(Localize.Language);
    }

    private void CaptureOffsets()
    {
        if (mainText?.RectTransform is { } rect)
        {
            initOffsetMin = rect.OffsetMin;
            initOffsetMax = rect.OffsetMax;
        }
        offsetCastShadow = new Vector2(castShadowDistance, -castShadowDistance);
    }

    public virtual void ResetPos()
    {
        foreach (var label in Labels())
        {
            if (label != null) label.Transform.LocalPosition = Vector3.Zero;
        }
    }

    public virtual void SetOffsets(Vector2 min, Vector2 max)
    {
        ResetPos();
        foreach (var label in Labels())
        {
            if (label?.RectTransform is not { } rect) continue;
            rect.OffsetMin = min;
            rect.OffsetMax = max;
        }
    }

    public virtual void SetLocalize(SystemLanguage language)
    {
        var data = localization?.GetLocalizationData(language);
        if (data == null) return;
        SetOffsets(initOffsetMin, initOffsetMax);
        var ui = data.UIText;
        Apply(mainText, ui, ui.MainMaterial);
        Apply(outlineText, ui, ui.OutlineMaterial);
        Apply(castShadowText, ui, ui.CastShadowMaterial);
        if (castShadowText?.RectTransform is { } shadow)
        {
            shadow.OffsetMin += offsetCastShadow;
            shadow.OffsetMax += offsetCastShadow;
        }
        if (image != null && data.UIImage != null) image.Sprite = data.UIImage;
    }

    private static void Apply(TextGraphic? label, LocalizationDataBase.LocalizationUIText ui, TextMaterial? material)
    {
        if (label == null) return;
        label.Text = ui.Text ?? string.Empty;
        if (ui.Font != null) label.Bold = ui.Font.Bold;
        material?.ApplyTo(label);
    }

    private TextGraphic?[] Labels() => [mainText, outlineText, castShadowText];
}
