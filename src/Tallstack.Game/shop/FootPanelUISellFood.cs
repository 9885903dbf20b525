/*
 * Shows a sale price on a floor panel and turns a full gauge into SellFoodEvent, which Awake wires
 * up by taking over the panel's GaugeMaxEvent.
 */
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>The sell station's panel face: what one piece pays, in sprite digits under a header and a coin.</summary>
public sealed class FootPanelUISellFood : FootPanelFace
{
    /// <summary>
    /// Starts at -1 so that a first price of 0 still differs and reaches the label; the setter
    /// skips equal values.
    /// </summary>
    private int _priceCoins = -1;

    public UITextElement? _priceCoinsUI { get; set; }
    public Image? _headerImage { get; set; }
    public Image? _coinImage { get; set; }

    public event Action? SellFoodEvent;

    public int PriceCoins
    {
        get => _priceCoins;
        set
        {
            if (_priceCoins == value) return;
            _priceCoins = value;
            WriteDigits(_priceCoinsUI, value);
        }
    }

    protected override void Awake()
    {
        if (_panelUI != null) _panelUI.GaugeMaxEvent = RaiseFull;
    }

    private void RaiseFull() => SellFoodEvent?.Invoke();

    protected override void FadeGraphics(float alpha)
    {
        Fade(_priceCoinsUI, alpha);
        Fade(_headerImage, alpha);
        Fade(_coinImage, alpha);
    }
}
