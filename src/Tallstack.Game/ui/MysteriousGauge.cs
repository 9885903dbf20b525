using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>The mysterious-bonus gauge: a fill and a percentage label.</summary>
public sealed class MysteriousGauge : Behaviour
{
    private int _percentValue;

    public Image? FillImage { get; set; }

    /// <summary>Shows the number only; the "%" sign belongs to the artwork around it.</summary>
    public TextGraphic? GaugeText { get; set; }

    /// <summary>Sets the fill to value / 100 and the label to the value.</summary>
    public int PercentValue
    {
        get => _percentValue;
        set
        {
            _percentValue = value;
            if (FillImage != null) FillImage.FillAmount = value / 100f;
            if (GaugeText != null) GaugeText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", value);
        }
    }

    /// <summary>Sets the fill amount only.</summary>
    public float Value
    {
        set
        {
            if (FillImage != null) FillImage.FillAmount = value;
        }
    }
}
