using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>A zone label of the roulette ("x3"), turned about its pivot to sit in its zone.</summary>
public sealed class RouletteMultiText : Behaviour
{
    public RouletteHitRangeType HitRangeType { get; set; }

    public RouletteSetPlace SetPlace { get; set; }

    public TextGraphic? Text { get; set; }

    public RectTransform? Rect => GetComponent<RectTransform>();

    public void SetText(string s)
    {
        if (Text != null) Text.Text = s;
    }
}
