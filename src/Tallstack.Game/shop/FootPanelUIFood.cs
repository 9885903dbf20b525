using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>The buy station's panel face: the price in sprite digits under a header and a coin.</summary>
public sealed class FootPanelUIFood : FootPanelFace
{
    private int _needCoins = -1;

    public UITextElement? _needCoinsUI { get; set; }
    public Image? _headerImage { get; set; }
    public Image? _coinImage { get; set; }

    /// <summary>Raised when the gauge is full.</summary>
    public event Action? BuyFoodEvent;

    public int NeedCoins
    {
        get => _needCoins;
        set
        {
            if (_needCoins == value) return;
            _needCoins = value;
            WriteDigits(_needCoinsUI, value);
        }
    }

    protected override void Awake()
    {
        if (_panelUI != null) _panelUI.GaugeMaxEvent = RaiseFull;
    }

    private void RaiseFull() => BuyFoodEvent?.Invoke();

    protected override void FadeGraphics(float alpha)
    {
        Fade(_needCoinsUI, alpha);
        Fade(_headerImage, alpha);
        Fade(_coinImage, alpha);
    }
}
