using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>The look of an on/off switch: the knob slides to the right and the track turns green while the toggle is on.</summary>
public sealed class UiSwitchLook : Behaviour
{
    public Toggle? Toggle { get; set; }
    public Image? Track { get; set; }
    public RectTransform? Knob { get; set; }
    public Color OnColor { get; set; } = Color.White;
    public Color OffColor { get; set; } = Color.White;
    public float Travel { get; set; } = 40f;

    protected override void LateUpdate()
    {
        if (Toggle == null) return;
        var on = Toggle.IsOn;
        if (Track != null) Track.Color = on ? OnColor : OffColor;
        if (Knob != null)
        {
            var target = on ? Travel : -Travel;
            var x = Knob.AnchoredPosition.X;
            // Slides over a few frames, in real time so it also moves while the game is paused.
            x += (target - x) * MathF.Min(1f, Time.UnscaledDeltaTime * 18f);
            if (MathF.Abs(target - x) < 0.5f) x = target;
            Knob.AnchoredPosition = new Vector2(x, 0);
        }
    }
}
