using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>How one layer of a label is painted: its colour, and an outline when <see cref="OutlineWidth"/> is above 0.</summary>
public sealed record TextMaterial(Color Color, float OutlineWidth = 0f, Color OutlineColor = default)
{
    public void ApplyTo(TextGraphic label)
    {
        label.Color = Color;
        label.OutlineWidth = OutlineWidth;
        if (OutlineWidth > 0f) label.OutlineColor = OutlineColor;
    }
}
