using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>What one language gives a localised label: its text, font and layer materials, and a picture.</summary>
public class LocalizationDataBase
{
    /// <summary>The text, font and materials of a language.</summary>
    public sealed class LocalizationUIText
    {
        public string Text { get; init; } = string.Empty;
        public TextFont? Font { get; init; }
        public TextMaterial? MainMaterial { get; init; }
        public TextMaterial? OutlineMaterial { get; init; }
        public TextMaterial? CastShadowMaterial { get; init; }
    }

    public virtual SystemLanguage Language { get; init; } = SystemLanguage.English;
    public virtual LocalizationUIText UIText { get; init; } = new();
    public virtual Sprite? UIImage { get; init; }
}
