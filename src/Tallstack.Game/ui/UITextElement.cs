using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>A label holder: setting <see cref="Text"/> writes the string to the plain and the rich-text label, each when present.</summary>
public sealed class UITextElement : Behaviour
{
    private string _text = "";

    public Label? Label { get; set; }
    public RichLabel? LabelTMP { get; set; }

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (Label != null) Label.Text = _text;
            if (LabelTMP != null) LabelTMP.Text = _text;
        }
    }

    /// <summary>The colour of whichever label is present.</summary>
    public Color Color
    {
        get => LabelTMP?.Color ?? Label?.Color ?? Color.White;
        set
        {
            if (Label != null) Label.Color = value;
            if (LabelTMP != null) LabelTMP.Color = value;
        }
    }
}
